namespace Nonogram.Puzzles;

/// <summary>
/// How far a complete search may go before it answers "undecided": a budget of line solves (the same answer on
/// every machine) and a cancellation a caller may tie to a time limit. Every solve watches the cancellation every
/// few lines, so a cancelled solve ends within a few milliseconds.
/// </summary>
public sealed record SearchLimits(long LineSolves, CancellationToken Cancellation = default)
{
    /// <summary>A budget that a few seconds cover on a 99x99 puzzle and that settles any puzzle logic solves.</summary>
    public static SearchLimits Default { get; } = new(4_000_000);

    /// <summary>No budget of lines: only a cancellation ends the search.</summary>
    public static SearchLimits Unlimited { get; } = new(long.MaxValue);

    /// <summary>No budget of lines, and the search ends when the time runs out.</summary>
    public static SearchLimits For(CancellationToken cancellation) => new(long.MaxValue, cancellation);
}
