namespace Nonogram.Puzzles;

/// <summary>
/// Runs the line solver over a puzzle's rows and columns until no line settles anything more. A pass is one sweep
/// over the rows, then the columns, solving each line whose cells changed since it was last solved; the passes and
/// the deductions that went past a run's reach are what the grade is made of.
/// </summary>
internal sealed class Propagator
{
    private readonly Puzzle puzzle;
    private readonly LineSolver solver = new();
    private readonly Cell[] line;
    private readonly bool[] rowDirty;
    private readonly bool[] columnDirty;

    public Propagator(Puzzle puzzle)
    {
        this.puzzle = puzzle;
        line = new Cell[Math.Max(puzzle.Width, puzzle.Height)];
        rowDirty = new bool[puzzle.Height];
        columnDirty = new bool[puzzle.Width];
    }

    /// <summary>The puzzle's rows and columns together.</summary>
    public int Lines => puzzle.Width + puzzle.Height;

    /// <summary>Lines solved since this propagator was made: the search's budget counts them.</summary>
    public long LineSolves { get; private set; }

    /// <summary>Passes of the last <see cref="Propagate"/> that solved at least one line.</summary>
    public int Passes { get; private set; }

    /// <summary>Line steps of the last <see cref="Propagate"/> that settled a cell past the runs' reach.</summary>
    public int DeepSteps { get; private set; }

    public void MarkAll()
    {
        Array.Fill(rowDirty, true);
        Array.Fill(columnDirty, true);
    }

    public void MarkCell(int index)
    {
        rowDirty[index / puzzle.Width] = true;
        columnDirty[index % puzzle.Width] = true;
    }

    /// <summary>Settles what the marked lines decide, and what follows, into <paramref name="board"/> (row by row); false on a contradiction.</summary>
    public bool Propagate(Cell[] board)
    {
        int width = puzzle.Width, height = puzzle.Height;
        Passes = 0;
        DeepSteps = 0;
        var pending = true;
        while (pending)
        {
            pending = false;
            var solved = false;
            for (var r = 0; r < height; r++)
            {
                if (!rowDirty[r])
                {
                    continue;
                }

                rowDirty[r] = false;
                solved = true;
                var cells = line.AsSpan(0, width);
                board.AsSpan(r * width, width).CopyTo(cells);
                var settled = Solve(puzzle.Rows[r], cells);
                if (settled < 0)
                {
                    return Fail();
                }

                for (var c = 0; settled > 0 && c < width; c++)
                {
                    if (board[(r * width) + c] != cells[c])
                    {
                        board[(r * width) + c] = cells[c];
                        columnDirty[c] = true;
                        settled--;
                    }
                }
            }

            for (var c = 0; c < width; c++)
            {
                if (!columnDirty[c])
                {
                    continue;
                }

                columnDirty[c] = false;
                solved = true;
                var cells = line.AsSpan(0, height);
                for (var r = 0; r < height; r++)
                {
                    cells[r] = board[(r * width) + c];
                }

                var settled = Solve(puzzle.Columns[c], cells);
                if (settled < 0)
                {
                    return Fail();
                }

                for (var r = 0; settled > 0 && r < height; r++)
                {
                    if (board[(r * width) + c] != cells[r])
                    {
                        board[(r * width) + c] = cells[r];
                        rowDirty[r] = true;
                        pending = true;
                        settled--;
                    }
                }
            }

            Passes += solved ? 1 : 0;
        }

        return true;
    }

    private int Solve(int[] clue, Span<Cell> cells)
    {
        LineSolves++;
        var settled = solver.Solve(clue, cells);
        DeepSteps += settled > 0 && solver.DeepCells > 0 ? 1 : 0;
        return settled;
    }

    private bool Fail()
    {
        Array.Clear(rowDirty);
        Array.Clear(columnDirty);
        return false;
    }
}
