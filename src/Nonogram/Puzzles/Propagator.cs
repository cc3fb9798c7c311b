namespace Nonogram.Puzzles;

/// <summary>
/// A board being solved, and the line solver run over it until no line settles anything more. Every cell set goes
/// on a trail, so a guess or a probe is taken back by <see cref="Undo"/> rather than by copying the board; lines wait
/// in a queue when a cell of theirs changed, and what the line solver made of a line is kept in a
/// <see cref="LineCache"/>, or for lines of a word's length in a <see cref="WordLineCache"/> (unless one pass of line
/// logic is all that is wanted). Memory is the board, the trail and the caches: all bounded by the puzzle's size. It stops
/// at the limits' line budget or cancellation, checked every few lines, so a cancelled solve ends within moments.
/// </summary>
internal sealed class Propagator
{
    private readonly int[][] clues;
    private readonly int width;
    private readonly int height;
    private readonly Cell[] board;
    private readonly int[] trail;
    private readonly int[] queue;
    private readonly bool[] queued;
    private readonly Cell[] line;
    private readonly Cell[] settled;
    private readonly LineSolver solver = new();
    private readonly LineCache? cache;
    private readonly WordLineCache? words;
    private readonly CancellationToken cancellation;
    private readonly long lineBudget;
    private readonly bool masks;
    private readonly ulong[] tables = new ulong[BitLineSolver.ScratchLength];
    private readonly ulong[] rowFilled;
    private readonly ulong[] rowCrossed;
    private readonly ulong[] columnFilled;
    private readonly ulong[] columnCrossed;
    private readonly bool reasons;
    private readonly int[] position;
    private readonly Because[] because;
    private readonly int[] cause;
    private readonly int[] batch;
    private readonly int[] level;
    private int trailLength;
    private int head;
    private int count;
    private int watched;
    private int solving;

    public Propagator(Puzzle puzzle, SearchLimits? limits = null, bool remember = true)
    {
        width = puzzle.Width;
        height = puzzle.Height;
        clues = [.. puzzle.Rows, .. puzzle.Columns];
        board = new Cell[width * height];
        trail = new int[width * height];
        queue = new int[width + height];
        queued = new bool[width + height];
        line = new Cell[Math.Max(width, height)];
        settled = new Cell[Math.Max(width, height)];
        cache = remember ? new LineCache(width, height) : null;
        cancellation = limits?.Cancellation ?? default;
        lineBudget = limits?.LineSolves ?? long.MaxValue;
        Unknown = width * height;

        // Lines short enough for a word keep their cells as two masks too, for the word-wide line solver.
        (rowFilled, rowCrossed) = width <= BitLineSolver.MaxLength ? (new ulong[height], new ulong[height]) : ([], []);
        (columnFilled, columnCrossed) = height <= BitLineSolver.MaxLength ? (new ulong[width], new ulong[width]) : ([], []);
        masks = rowFilled.Length + columnFilled.Length > 0;

        // Why each cell was set is kept only where a search may learn from it: boards whose lines all fit a word.
        reasons = WordLines;
        var kept = reasons ? width * height : 0;
        (position, because, cause, batch, level) = (new int[kept], new Because[kept], new int[kept], new int[kept], new int[kept]);

        // Sixteen slots a cell, from 256 to 8192 (a 25x25 search), a few hundred kilobytes at most: small enough to
        // stay near the processor, large enough to hold the lines a node's probes meet.
        words = remember && masks ? new WordLineCache(Math.Clamp(System.Numerics.BitOperations.Log2((uint)(width * height)) + 4, 8, 13)) : null;
    }

    public int Width => width;

    public int Height => height;

    /// <summary>The cells row by row; change them only through <see cref="Set(int, Cell)"/>.</summary>
    public ReadOnlySpan<Cell> Board => board;

    /// <summary>Cells not yet settled.</summary>
    public int Unknown { get; private set; }

    /// <summary>Cells set so far; <see cref="Undo"/> takes the board back to an earlier length.</summary>
    public int TrailLength => trailLength;

    /// <summary>Lines looked at since this board was made (answered by the cache or by the solver).</summary>
    public long LineSolves { get; private set; }

    /// <summary>The budget ran out or the solve was cancelled: every answer since is "undecided".</summary>
    public bool Stopped { get; private set; }

    /// <summary>Learned nogoods propagated with the lines (only for a search that learns; lines of a word's length).</summary>
    public Nogoods? Nogoods { get; set; }

    /// <summary>The guesses standing: the level a cell set now is recorded at.</summary>
    public int Level { get; set; }

    /// <summary>The line whose solve failed last (rows first, then columns), or -1 when a nogood did (<see cref="ConflictNogood"/>).</summary>
    public int ConflictLine { get; private set; } = -1;

    /// <summary>The nogood whose cells all came to hold last, when <see cref="ConflictLine"/> is -1.</summary>
    public int ConflictNogood { get; private set; } = -1;

    /// <summary>Whether lines are kept as masks both ways (every line of a word's length), as learning needs.</summary>
    public bool WordLines => rowFilled.Length > 0 && columnFilled.Length > 0;

    /// <summary>The place on the trail of a cell that is set.</summary>
    public int PositionOf(int cell) => position[cell];

    /// <summary>Why the cell at a place on the trail was set.</summary>
    public Because BecauseAt(int index) => because[index];

    /// <summary>The line (for <see cref="Because.Line"/>), nogood or probe reason behind the cell at a place on the trail.</summary>
    public int CauseAt(int index) => cause[index];

    /// <summary>For a cell the line solver set: the trail's length when that solve began (its line's cells before it).</summary>
    public int BatchAt(int index) => batch[index];

    /// <summary>The level the cell at a place on the trail was set at.</summary>
    public int LevelAt(int index) => level[index];

    /// <summary>The clue of a line: rows first, then columns.</summary>
    public ReadOnlySpan<int> Clue(int id) => clues[id];

    /// <summary>The cell set at a place on the trail.</summary>
    public int TrailCell(int index) => trail[index];

    /// <summary>Queues every line, for a first propagation from the clues alone.</summary>
    public void QueueAll()
    {
        for (var id = 0; id < queue.Length; id++)
        {
            Enqueue(id);
        }
    }

    /// <summary>Sets an unknown cell and queues its two lines; false when the cell already holds the other value.</summary>
    public bool Set(int cell, Cell value) => Set(cell, value, Because.Guess, -1);

    /// <summary>As <see cref="Set(int, Cell)"/>, with the reason a search that learns keeps for it.</summary>
    public bool Set(int cell, Cell value, Because why, int reason)
    {
        if (board[cell] != Cell.Unknown)
        {
            return board[cell] == value;
        }

        if (reasons)
        {
            (because[trailLength], cause[trailLength]) = (why, reason);
        }

        Assign(cell, value);
        Enqueue(cell / width);
        Enqueue(height + (cell % width));
        return true;
    }

    /// <summary>Gives the cell at a place on the trail a new reason (a probe's trial side that turned out forced).</summary>
    public void Explain(int index, Because why, int reason) => (because[index], cause[index]) = (why, reason);

    /// <summary>The nogoods were rebuilt around the board as it stands: none waits to be looked at.</summary>
    public void NogoodsWatched() => watched = trailLength;

    /// <summary>Takes back every cell set after the trail had <paramref name="mark"/> cells, and empties the queue.</summary>
    public void Undo(int mark)
    {
        watched = Math.Min(watched, mark);
        while (trailLength > mark)
        {
            var cell = trail[--trailLength];
            if (reasons && because[trailLength] == Because.Probe)
            {
                Nogoods?.DropReasons(cause[trailLength]);
            }

            board[cell] = Cell.Unknown;
            if (masks)
            {
                Mark(cell / width, cell % width, Cell.Unknown);
            }

            Unknown++;
        }

        ClearQueue();
    }

    /// <summary>Solves queued lines until none is left; false on a contradiction or when stopped (see <see cref="Stopped"/>).</summary>
    public bool Propagate()
    {
        while (true)
        {
            if (Nogoods is not null && watched < trailLength)
            {
                if (!Nogoods.Propagate(this, ref watched, out var failed))
                {
                    (ConflictLine, ConflictNogood) = (-1, failed);
                    ClearQueue();
                    return false;
                }

                continue;
            }

            if (count == 0)
            {
                return true;
            }

            var id = queue[head];
            head = head + 1 == queue.Length ? 0 : head + 1;
            count--;
            queued[id] = false;
            if (!SolveLine(id))
            {
                (ConflictLine, ConflictNogood) = (id, -1);
                ClearQueue();
                return false;
            }
        }
    }

    private bool SolveLine(int id)
    {
        LineSolves++;
        if (((LineSolves & 31) == 0 && cancellation.IsCancellationRequested) || LineSolves > lineBudget)
        {
            Stopped = true;
        }

        if (Stopped)
        {
            return false;
        }

        var isRow = id < height;
        var length = isRow ? width : height;
        solving = trailLength;
        if (length <= BitLineSolver.MaxLength)
        {
            return SolveWords(id, isRow, length);
        }

        var cells = line.AsSpan(0, length);
        var result = settled.AsSpan(0, length);
        if (isRow)
        {
            board.AsSpan(id * width, width).CopyTo(cells);
        }
        else
        {
            for (int r = 0, at = id - height; r < height; r++, at += width)
            {
                cells[r] = board[at];
            }
        }

        var consistent = false;
        if (cache is null || !cache.TryGet(id, cells, result, out consistent))
        {
            cells.CopyTo(result);
            consistent = solver.Solve(clues[id], result) != LineSolver.Contradiction;
            cache?.Add(id, cells, result, consistent);
        }

        if (!consistent)
        {
            return false;
        }

        for (var i = 0; i < length; i++)
        {
            if (cells[i] == result[i])
            {
                continue;
            }

            if (isRow)
            {
                Assign((id * width) + i, result[i]);
                Enqueue(height + i);
            }
            else
            {
                Assign((i * width) + id - height, result[i]);
                Enqueue(i);
            }
        }

        return true;
    }

    /// <summary>A short line from its two masks, solved word-wide (faster than the cache could answer it).</summary>
    private bool SolveWords(int id, bool isRow, int length)
    {
        var index = isRow ? id : id - height;
        var (filled, crossed) = isRow ? (rowFilled[index], rowCrossed[index]) : (columnFilled[index], columnCrossed[index]);
        var (wasFilled, wasCrossed) = (filled, crossed);
        if (words is null || !words.TryGet(id, ref filled, ref crossed, out var consistent))
        {
            consistent = BitLineSolver.Solve(clues[id], length, ref filled, ref crossed, tables);
            words?.Add(id, wasFilled, wasCrossed, filled, crossed, consistent);
        }

        if (!consistent)
        {
            return false;
        }

        for (var bits = (filled & ~wasFilled) | (crossed & ~wasCrossed); bits != 0; bits &= bits - 1)
        {
            var i = System.Numerics.BitOperations.TrailingZeroCount(bits);
            var value = (filled >> i & 1) != 0 ? Cell.Filled : Cell.Crossed;
            if (isRow)
            {
                if (reasons)
                {
                    (because[trailLength], cause[trailLength]) = (Because.Line, id);
                }

                Assign((index * width) + i, index, i, value);
                Enqueue(height + i);
            }
            else
            {
                if (reasons)
                {
                    (because[trailLength], cause[trailLength]) = (Because.Line, id);
                }

                Assign((i * width) + index, i, index, value);
                Enqueue(i);
            }
        }

        return true;
    }

    private void Assign(int cell, Cell value) => Assign(cell, cell / width, cell % width, value);

    private void Assign(int cell, int row, int column, Cell value)
    {
        board[cell] = value;
        if (reasons)
        {
            position[cell] = trailLength;
            batch[trailLength] = solving;
            level[trailLength] = Level;
        }

        trail[trailLength++] = cell;
        Unknown--;
        Mark(row, column, value);
    }

    /// <summary>Sets or clears (with <see cref="Cell.Unknown"/>) a cell's bit in its row's and column's masks, where they are kept.</summary>
    private void Mark(int row, int column, Cell value)
    {
        if (rowFilled.Length > 0)
        {
            var bit = 1UL << column;
            rowFilled[row] = value == Cell.Filled ? rowFilled[row] | bit : rowFilled[row] & ~bit;
            rowCrossed[row] = value == Cell.Crossed ? rowCrossed[row] | bit : rowCrossed[row] & ~bit;
        }

        if (columnFilled.Length > 0)
        {
            var bit = 1UL << row;
            columnFilled[column] = value == Cell.Filled ? columnFilled[column] | bit : columnFilled[column] & ~bit;
            columnCrossed[column] = value == Cell.Crossed ? columnCrossed[column] | bit : columnCrossed[column] & ~bit;
        }
    }

    private void Enqueue(int id)
    {
        if (queued[id])
        {
            return;
        }

        queued[id] = true;
        var tail = head + count;
        queue[tail >= queue.Length ? tail - queue.Length : tail] = id;
        count++;
    }

    private void ClearQueue()
    {
        for (; count > 0; count--)
        {
            queued[queue[head]] = false;
            head = head + 1 == queue.Length ? 0 : head + 1;
        }
    }
}
