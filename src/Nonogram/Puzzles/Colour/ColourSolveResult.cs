namespace Nonogram.Puzzles.Colour;

/// <summary>
/// The answer of a complete search on a colour puzzle: how many pictures fit (with up to the asked number of them,
/// each [row, column] of colours, 0 the background), whether logic alone reaches the solution and its grade when it
/// does, and the lines the search looked at.
/// </summary>
public sealed record ColourSolveResult(Verdict Verdict, IReadOnlyList<byte[,]> Solutions, bool LogicSolvable, Grade? Grade, long LineSolves)
{
    /// <summary>Guesses the search took (0 when line logic and probing settled everything).</summary>
    public long Guesses { get; init; }
}
