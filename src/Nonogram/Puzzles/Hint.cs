namespace Nonogram.Puzzles;

/// <summary>
/// The next step a person could take on a board: a line (row or column, from 0) and the cells it settles, or the
/// first wrong cell. <see cref="Next"/> finds it.
/// </summary>
public sealed record Hint(HintKind Kind, bool IsRow, int Line, IReadOnlyList<HintCell> Cells)
{
    /// <summary>
    /// The hint for a player's board ([row, column]: filled, crossed, or unknown for an empty cell). The solution
    /// the board is held against is <paramref name="solution"/>, or else the only one the search finds; where there
    /// are several, only a line that cannot be met counts as a mistake. Among the lines that settle more cells it
    /// prefers one whose step the runs' reach alone explains, then the one that settles the most, then the first
    /// row, then the first column.
    /// </summary>
    /// <remarks>The search for a solution keeps to <paramref name="limits"/>, and once its cancellation fires the walk over the lines stops with an <see cref="OperationCanceledException"/>.</remarks>
    public static Hint Next(Puzzle puzzle, Cell[,] board, bool[,]? solution = null, SearchLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        ArgumentNullException.ThrowIfNull(board);
        var cancel = limits?.Cancellation ?? CancellationToken.None;
        int width = puzzle.Width, height = puzzle.Height;
        if (board.GetLength(0) != height || board.GetLength(1) != width)
        {
            throw new ArgumentException("The board must have the puzzle's size.", nameof(board));
        }

        if (MatchesClues(puzzle, board))
        {
            return new Hint(HintKind.Solved, true, 0, []);
        }

        if (solution is null)
        {
            var search = Solver.Solve(puzzle, limits ?? SearchLimits.Default);
            cancel.ThrowIfCancellationRequested();
            solution = search.Verdict == Verdict.One ? search.Solutions[0] : null;
        }

        if (solution is not null && FirstWrong(board, solution) is { } wrong)
        {
            return new Hint(HintKind.WrongCell, true, wrong.Row, [wrong]);
        }

        var solver = new LineSolver();
        Hint? best = null;
        var bestShallow = false;
        for (var index = 0; index < height + width; index++)
        {
            cancel.ThrowIfCancellationRequested();
            var isRow = index < height;
            var line = isRow ? index : index - height;
            var cells = CellsOf(board, isRow, line);
            var before = (Cell[])cells.Clone();
            var settled = solver.Solve(isRow ? puzzle.Rows[line] : puzzle.Columns[line], cells);
            if (settled == LineSolver.Contradiction)
            {
                return new Hint(HintKind.Contradiction, isRow, line, []);
            }

            var shallow = solver.DeepCells == 0;
            if (settled == 0 || (best is not null && (bestShallow, best.Cells.Count).CompareTo((shallow, settled)) >= 0))
            {
                continue;
            }

            var marks = new List<HintCell>(settled);
            for (var i = 0; i < cells.Length; i++)
            {
                if (before[i] != cells[i])
                {
                    marks.Add(isRow ? new HintCell(line, i, cells[i]) : new HintCell(i, line, cells[i]));
                }
            }

            (best, bestShallow) = (new Hint(HintKind.Line, isRow, line, marks), shallow);
        }

        if (best is not null)
        {
            return best;
        }

        for (var r = 0; solution is not null && r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                if (board[r, c] == Cell.Unknown)
                {
                    return new Hint(HintKind.NoLineStep, true, r, [new HintCell(r, c, solution[r, c] ? Cell.Filled : Cell.Crossed)]);
                }
            }
        }

        return new Hint(HintKind.NoLineStep, true, 0, []);
    }

    private static HintCell? FirstWrong(Cell[,] board, bool[,] solution)
    {
        for (var r = 0; r < board.GetLength(0); r++)
        {
            for (var c = 0; c < board.GetLength(1); c++)
            {
                if ((board[r, c] == Cell.Filled && !solution[r, c]) || (board[r, c] == Cell.Crossed && solution[r, c]))
                {
                    return new HintCell(r, c, solution[r, c] ? Cell.Filled : Cell.Crossed);
                }
            }
        }

        return null;
    }

    private static bool MatchesClues(Puzzle puzzle, Cell[,] board)
    {
        for (var index = 0; index < puzzle.Height + puzzle.Width; index++)
        {
            var isRow = index < puzzle.Height;
            var line = isRow ? index : index - puzzle.Height;
            var filled = Array.ConvertAll(CellsOf(board, isRow, line), cell => cell == Cell.Filled);
            if (!Clue.Matches(filled, isRow ? puzzle.Rows[line] : puzzle.Columns[line]))
            {
                return false;
            }
        }

        return true;
    }

    private static Cell[] CellsOf(Cell[,] board, bool isRow, int index)
    {
        var cells = new Cell[isRow ? board.GetLength(1) : board.GetLength(0)];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = isRow ? board[index, i] : board[i, index];
        }

        return cells;
    }
}
