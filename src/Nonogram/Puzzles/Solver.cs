namespace Nonogram.Puzzles;

/// <summary>
/// Solves puzzles. <see cref="Solve"/> runs the line solver to a fixed point, then probes and searches depth first
/// (see <see cref="Search"/>) to tell none, one or several solutions; a puzzle with one is graded by how a person
/// would solve it (see <see cref="Grader"/>). <see cref="Logic(Puzzle)"/> is that person alone.
/// </summary>
public static class Solver
{
    /// <summary>What a person's techniques settle from an empty board, with the grade when they solve it.</summary>
    public static LogicResult Logic(Puzzle puzzle) => Logic(puzzle, out _);

    /// <summary>As <see cref="Logic(Puzzle)"/>, also giving the board the techniques reached (row by row).</summary>
    public static LogicResult Logic(Puzzle puzzle, out Cell[] board)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return new Grader(puzzle, SearchLimits.Unlimited).Run(out board);
    }

    /// <summary>
    /// Searches for up to <paramref name="maxSolutions"/> pictures that fit the clues (two tell one from several),
    /// within the limits (by default <see cref="SearchLimits.Default"/>): the line budget and the cancellation, which
    /// ends the solve within moments.
    /// </summary>
    public static SolveResult Solve(Puzzle puzzle, SearchLimits? limits = null, int maxSolutions = 2)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSolutions, 1);
        limits ??= SearchLimits.Default;
        // On lines that fit a word the plain search and the one that learns race (see SearchRace); on longer lines the
        // plain search goes alone.
        var outcome = puzzle.Width <= BitLineSolver.MaxLength && puzzle.Height <= BitLineSolver.MaxLength
            ? SearchRace.Run(puzzle, limits, maxSolutions)
            : SearchRace.Outcome.Of(puzzle, limits, maxSolutions, learn: false);
        var solutions = outcome.Solutions;

        var found = solutions.ConvertAll(solution => Picture(solution, puzzle.Width, puzzle.Height));
        var verdict = found.Count >= 2 ? Verdict.Several
            : outcome.Stopped ? Verdict.Undecided
            : found.Count == 1 ? Verdict.One
            : Verdict.None;
        // One solution is proved the only one only when more were asked for; the grade is for such puzzles.
        var logic = verdict == Verdict.One && maxSolutions > 1
            ? new Grader(puzzle, limits).Run(out _)
            : new LogicResult(false, verdict == Verdict.None, null, 0, null);
        return new SolveResult(verdict, found, logic, outcome.Lines) { Guesses = outcome.Guesses };
    }

    /// <summary>Whether line logic alone, run to a fixed point, fills the whole board; the board it reached row by row.</summary>
    public static bool LineLogic(Puzzle puzzle, out Cell[] board)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var lines = new Propagator(puzzle, remember: false);
        lines.QueueAll();
        var consistent = lines.Propagate();
        board = lines.Board.ToArray();
        return consistent && lines.Unknown == 0;
    }

    internal static bool[,] Picture(ReadOnlySpan<Cell> board, int width, int height)
    {
        var picture = new bool[height, width];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                picture[r, c] = board[(r * width) + c] == Cell.Filled;
            }
        }

        return picture;
    }
}
