namespace Nonogram.Puzzles;

/// <summary>
/// The answer of a complete search: how many pictures fit (with up to the asked number of them, each
/// [row, column] with true filled), whether logic alone reaches the solution, and its grade.
/// </summary>
public sealed record SolveResult(Verdict Verdict, IReadOnlyList<bool[,]> Solutions, LogicResult Logic, long LineSolves)
{
    public bool LogicSolvable => Logic.Solved;

    public Grade? Grade => Logic.Grade;

    /// <summary>Guesses the search took (0 when probing settled everything).</summary>
    public long Guesses { get; init; }
}
