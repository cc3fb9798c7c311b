using System.Globalization;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// What the editor's checker says of a puzzle: one solution, several or none (or that the solver could not tell in its
/// time), whether logic alone solves it, its grade, and where there are several, the cells on which two solutions differ.
/// </summary>
public sealed record EditorVerdict(Verdict Verdict, bool LogicSolves, Grade? Grade, bool[] Differ, int DifferCount)
{
    /// <summary>A picture that fits the clues, when one was found.</summary>
    public EditorPicture? Found { get; init; }

    /// <summary>How far the checker's search may go on one picture before it says it could not tell.</summary>
    public static readonly SearchLimits Limits = SearchLimits.Default;

    public bool Unique => Verdict == Verdict.One;

    /// <summary>
    /// Runs on a worker: the solver asked for two solutions, the grade when there is one. With several, the cells marked
    /// are where the drawn picture (itself a solution) and another solution differ, so every mark lies on the drawing;
    /// without a picture, where the two solutions found differ.
    /// </summary>
    public static EditorVerdict Of(Puzzle puzzle, CancellationToken cancel, EditorPicture? drawn = null)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var result = Solver.Solve(puzzle, Limits with { Cancellation = cancel }, maxSolutions: 2);
        var differ = new bool[puzzle.Width * puzzle.Height];
        var count = 0;
        if (result.Verdict == Verdict.Several)
        {
            var a = result.Solutions[0];
            var b = drawn is not null && Same(drawn, a) ? result.Solutions[1] : drawn?.Grid() ?? result.Solutions[1];
            for (var r = 0; r < puzzle.Height; r++)
            {
                for (var c = 0; c < puzzle.Width; c++)
                {
                    if (a[r, c] != b[r, c])
                    {
                        differ[(r * puzzle.Width) + c] = true;
                        count++;
                    }
                }
            }
        }

        return new EditorVerdict(result.Verdict, result.Verdict == Verdict.One && result.LogicSolvable, result.Grade, differ, count)
        {
            Found = result.Solutions.Count > 0 ? EditorPicture.Of(result.Solutions[0]) : null,
        };
    }

    /// <summary>
    /// The same for a colour puzzle, by the colour solver within the same limits. With several, the cells marked are
    /// where the puzzle's own picture (when <paramref name="drawn"/>, the goal: the drawing) and another solution
    /// differ in colour; without, where the two solutions found differ.
    /// </summary>
    public static EditorVerdict Of(ColourPuzzle puzzle, bool drawn, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var result = ColourSolver.Solve(puzzle, Limits with { Cancellation = cancel }, maxSolutions: 2);
        var differ = new bool[puzzle.Width * puzzle.Height];
        var count = 0;
        if (result.Verdict == Verdict.Several)
        {
            var a = result.Solutions[0];
            var goal = drawn ? puzzle.GoalGrid() : null;
            var b = goal is null || SameColours(goal, a) ? result.Solutions[1] : goal;
            for (var i = 0; i < differ.Length; i++)
            {
                if (a[i / puzzle.Width, i % puzzle.Width] != b[i / puzzle.Width, i % puzzle.Width])
                {
                    differ[i] = true;
                    count++;
                }
            }
        }

        return new EditorVerdict(result.Verdict, result.Verdict == Verdict.One && result.LogicSolvable, result.Grade, differ, count)
        {
            Found = result.Solutions.Count > 0 ? EditorPicture.Of(result.Solutions[0], puzzle.Inks, puzzle.Background) : null,
        };
    }

    private static bool SameColours(byte[,] a, byte[,] b)
    {
        foreach (var (x, y) in a.Cast<byte>().Zip(b.Cast<byte>()))
        {
            if (x != y)
            {
                return false;
            }
        }

        return true;
    }

    private static bool Same(EditorPicture picture, bool[,] solution)
    {
        for (var r = 0; r < picture.Height; r++)
        {
            for (var c = 0; c < picture.Width; c++)
            {
                if (picture[r, c] != solution[r, c])
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The checker's line under the picture.</summary>
    public string Text => Verdict switch
    {
        Verdict.One when LogicSolves && Grade is Grade grade => "One solution  \u00b7  logic solves it  \u00b7  " + grade.ToString().ToLowerInvariant(),
        Verdict.One => "One solution  \u00b7  logic alone does not solve it: it needs guessing",
        Verdict.Several => string.Create(CultureInfo.InvariantCulture, $"Several solutions  \u00b7  two of them differ on the {DifferCount} marked cells"),
        Verdict.None => "No solution: no picture fits these clues",
        _ => "The checker could not tell in its time: it may have several solutions",
    };
}
