namespace Nonogram.Puzzles;

/// <summary>What a person's techniques make of a puzzle from an empty board (see <see cref="Grader"/>).</summary>
/// <param name="Solved">Every cell settled: logic alone solves the puzzle (and its solution is the only one).</param>
/// <param name="Contradiction">The lines cannot all be met: the puzzle has no solution.</param>
/// <param name="Hardest">The hardest technique the solve needed, when solved.</param>
/// <param name="Steps">Steps taken: lines a technique settled cells in, and probes.</param>
/// <param name="Grade">The grade when solved, null otherwise.</param>
public sealed record LogicResult(bool Solved, bool Contradiction, Technique? Hardest, int Steps, Grade? Grade)
{
    /// <summary>Steps taken with each technique, indexed by <see cref="Technique"/>.</summary>
    public IReadOnlyList<int> StepsByTechnique { get; init; } = [];

    /// <summary>
    /// The grade of a solve, by its hardest technique and how often the harder ones were needed: master needs probing;
    /// expert weighs every arrangement of a line on more than a tenth as many steps as the puzzle has lines; hard
    /// needs that at all, or joining and splitting on more than a tenth; medium needs joining and splitting, or forcing
    /// from the walls on more than a twentieth; easy is overlaps, small spaces and complete lines (and a little forcing).
    /// </summary>
    public static Grade GradeOf(Technique hardest, IReadOnlyList<int> steps, int lines)
    {
        ArgumentNullException.ThrowIfNull(steps);
        int Share(Technique technique) => (int)technique < steps.Count ? steps[(int)technique] * 20 / Math.Max(1, lines) : 0;
        return hardest == Technique.Probing ? Puzzles.Grade.Master
            : Share(Technique.EveryArrangement) > 2 ? Puzzles.Grade.Expert
            : Share(Technique.EveryArrangement) > 0 || Share(Technique.JoiningAndSplitting) > 2 ? Puzzles.Grade.Hard
            : hardest == Technique.JoiningAndSplitting || Share(Technique.Walls) > 1 ? Puzzles.Grade.Medium
            : Puzzles.Grade.Easy;
    }
}
