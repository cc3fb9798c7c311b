namespace Nonogram.Puzzles;

/// <summary>What the line solver alone makes of a puzzle from an empty board.</summary>
/// <param name="Solved">Every cell settled: logic alone solves the puzzle (and its solution is the only one).</param>
/// <param name="Contradiction">The lines cannot all be met: the puzzle has no solution.</param>
/// <param name="Passes">Sweeps over the rows and columns until nothing more settled.</param>
/// <param name="DeepSteps">Line steps that settled a cell the runs' reach alone does not explain.</param>
/// <param name="Grade">The grade when solved, null otherwise.</param>
public sealed record LogicResult(bool Solved, bool Contradiction, int Passes, int DeepSteps, Grade? Grade)
{
    /// <summary>
    /// Easy: a few passes and hardly a deep step; hard: many passes, or deep steps on more than half as many lines as
    /// the puzzle has; medium between. Deep steps are counted against the number of lines so sizes compare fairly.
    /// </summary>
    public static Grade GradeOf(int passes, int deepSteps, int lines)
    {
        var deepShare = deepSteps / (double)Math.Max(1, lines);
        return passes <= 4 && deepShare <= 0.1 ? Puzzles.Grade.Easy
            : passes <= 9 && deepShare <= 0.5 ? Puzzles.Grade.Medium
            : Puzzles.Grade.Hard;
    }
}
