namespace Nonogram.Puzzles;

/// <summary>
/// How far a complete search may go before it answers "undecided": a budget of line solves (the same answer on
/// every machine) and a cancellation a caller may tie to a time limit.
/// </summary>
public sealed record SearchLimits(long LineSolves, CancellationToken Cancellation = default)
{
    /// <summary>A budget that a few seconds cover on a 99x99 puzzle and that settles any puzzle logic solves.</summary>
    public static SearchLimits Default { get; } = new(4_000_000);
}
