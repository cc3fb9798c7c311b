namespace Nonogram.Puzzles;

/// <summary>
/// Solves puzzles: the line solver to a fixed point (what logic alone settles, and its grade), then a complete
/// search on top of it that probes a cell, propagates and backtracks, to tell none, one or several solutions.
/// </summary>
public static class Solver
{
    /// <summary>What the line solver settles from an empty board, run to a fixed point.</summary>
    public static LogicResult Logic(Puzzle puzzle) => Logic(puzzle, out _);

    /// <summary>As <see cref="Logic(Puzzle)"/>, also giving the board logic reached (row by row).</summary>
    public static LogicResult Logic(Puzzle puzzle, out Cell[] board)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var propagator = new Propagator(puzzle);
        board = new Cell[puzzle.Width * puzzle.Height];
        return Logic(propagator, board);
    }

    /// <summary>
    /// Searches for up to <paramref name="maxSolutions"/> pictures that fit the clues (two tell one from several),
    /// within the limits (by default <see cref="SearchLimits.Default"/>).
    /// </summary>
    public static SolveResult Solve(Puzzle puzzle, SearchLimits? limits = null, int maxSolutions = 2)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSolutions, 1);
        limits ??= SearchLimits.Default;
        var propagator = new Propagator(puzzle);
        var board = new Cell[puzzle.Width * puzzle.Height];
        var logic = Logic(propagator, board);
        var search = new Search(puzzle, propagator, limits, maxSolutions);
        if (!logic.Contradiction)
        {
            search.Run(board);
        }

        var found = search.Solutions;
        var verdict = found.Count >= 2 ? Verdict.Several
            : search.Stopped ? Verdict.Undecided
            : found.Count == 1 ? Verdict.One
            : Verdict.None;
        return new SolveResult(verdict, found, logic, propagator.LineSolves);
    }

    private static LogicResult Logic(Propagator propagator, Cell[] board)
    {
        propagator.MarkAll();
        var consistent = propagator.Propagate(board);
        var solved = consistent && Array.IndexOf(board, Cell.Unknown) < 0;
        var grade = solved ? LogicResult.GradeOf(propagator.Passes, propagator.DeepSteps, propagator.Lines) : (Grade?)null;
        return new LogicResult(solved, !consistent, propagator.Passes, propagator.DeepSteps, grade);
    }

    /// <summary>The backtracking part: one instance per search, holding what it found and whether it ran out.</summary>
    private sealed class Search(Puzzle puzzle, Propagator propagator, SearchLimits limits, int maxSolutions)
    {
        public List<bool[,]> Solutions { get; } = [];

        public bool Stopped { get; private set; }

        /// <summary>Continues from a board already propagated without contradiction.</summary>
        public void Run(Cell[] board)
        {
            if (Solutions.Count >= maxSolutions || Stopped)
            {
                return;
            }

            if (propagator.LineSolves > limits.LineSolves || limits.Cancellation.IsCancellationRequested)
            {
                Stopped = true;
                return;
            }

            var cell = ProbeCell(board);
            if (cell < 0)
            {
                Solutions.Add(Picture(board));
                return;
            }

            foreach (var guess in (ReadOnlySpan<Cell>)[Cell.Filled, Cell.Crossed])
            {
                var next = (Cell[])board.Clone();
                next[cell] = guess;
                propagator.MarkCell(cell);
                if (propagator.Propagate(next))
                {
                    Run(next);
                }

                if (Solutions.Count >= maxSolutions || Stopped)
                {
                    return;
                }
            }
        }

        /// <summary>An unknown cell of the line with the fewest unknown cells, where a guess settles the most; -1 when none is left.</summary>
        private int ProbeCell(Cell[] board)
        {
            int width = puzzle.Width, height = puzzle.Height;
            int best = -1, fewest = int.MaxValue;
            for (var r = 0; r < height; r++)
            {
                int unknown = 0, first = -1;
                for (var c = 0; c < width; c++)
                {
                    if (board[(r * width) + c] == Cell.Unknown)
                    {
                        first = unknown++ == 0 ? (r * width) + c : first;
                    }
                }

                if (unknown > 0 && unknown < fewest)
                {
                    (best, fewest) = (first, unknown);
                }
            }

            for (var c = 0; c < width; c++)
            {
                int unknown = 0, first = -1;
                for (var r = 0; r < height; r++)
                {
                    if (board[(r * width) + c] == Cell.Unknown)
                    {
                        first = unknown++ == 0 ? (r * width) + c : first;
                    }
                }

                if (unknown > 0 && unknown < fewest)
                {
                    (best, fewest) = (first, unknown);
                }
            }

            return best;
        }

        private bool[,] Picture(Cell[] board)
        {
            var picture = new bool[puzzle.Height, puzzle.Width];
            for (var r = 0; r < puzzle.Height; r++)
            {
                for (var c = 0; c < puzzle.Width; c++)
                {
                    picture[r, c] = board[(r * puzzle.Width) + c] == Cell.Filled;
                }
            }

            return picture;
        }
    }
}
