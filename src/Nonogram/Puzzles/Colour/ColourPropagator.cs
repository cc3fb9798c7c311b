using System.Numerics;

namespace Nonogram.Puzzles.Colour;

/// <summary>
/// A colour board being solved, and the colour line solver run over it until no line settles anything more. A cell
/// is the mask of colours it may still take; every narrowing goes on a trail with the mask it replaced, so a guess
/// or a probe is taken back by <see cref="Undo"/>. Lines wait in a queue when a cell of theirs changed. It stops at
/// the limits' line budget or cancellation, checked every few lines, as the black-and-white solver does.
/// </summary>
public sealed class ColourPropagator
{
    private const int CancelCheckEvery = 64;

    private readonly ColourPuzzle puzzle;
    private readonly int width;
    private readonly int height;
    private readonly uint[] board;
    private readonly int[] queue;
    private readonly bool[] queued;
    private readonly uint[] line;
    private readonly ColourLineSolver solver = new();
    private readonly CancellationToken cancellation;
    private readonly long lineBudget;
    private int[] trailCells;
    private uint[] trailMasks;
    private int trailLength;
    private int head;
    private int count;

    public ColourPropagator(ColourPuzzle puzzle, SearchLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        this.puzzle = puzzle;
        width = puzzle.Width;
        height = puzzle.Height;
        board = new uint[width * height];
        board.AsSpan().Fill(puzzle.AnyCell);
        queue = new int[width + height];
        queued = new bool[width + height];
        line = new uint[Math.Max(width, height)];
        trailCells = new int[width * height];
        trailMasks = new uint[width * height];
        cancellation = limits?.Cancellation ?? default;
        lineBudget = limits?.LineSolves ?? long.MaxValue;
        Unknown = width * height;
    }

    public int Width => width;

    public int Height => height;

    /// <summary>The cells row by row, each the mask of colours it may take; change them only through <see cref="Narrow"/>.</summary>
    public ReadOnlySpan<uint> Board => board;

    /// <summary>Cells that may still take more than one colour.</summary>
    public int Unknown { get; private set; }

    public int TrailLength => trailLength;

    public long LineSolves { get; private set; }

    /// <summary>The budget ran out or the solve was cancelled: every answer since is "undecided".</summary>
    public bool Stopped { get; private set; }

    /// <summary>Lines the line solver narrowed since this board was made.</summary>
    public int LinesNarrowed { get; private set; }

    /// <summary>The cell narrowed at a place on the trail.</summary>
    public int TrailCell(int index) => trailCells[index];

    public void QueueAll()
    {
        for (var id = 0; id < queue.Length; id++)
        {
            Enqueue(id);
        }
    }

    /// <summary>Keeps only the colours of <paramref name="mask"/> in the cell and queues its lines; false when none would be left.</summary>
    public bool Narrow(int cell, uint mask)
    {
        var old = board[cell];
        var now = old & mask;
        if (now == old)
        {
            return true;
        }

        if (now == 0)
        {
            return false;
        }

        if (trailLength == trailCells.Length)
        {
            Array.Resize(ref trailCells, trailLength * 2);
            Array.Resize(ref trailMasks, trailLength * 2);
        }

        trailCells[trailLength] = cell;
        trailMasks[trailLength++] = old;
        board[cell] = now;
        if (BitOperations.PopCount(now) == 1)
        {
            Unknown--;
        }

        Enqueue(cell / width);
        Enqueue(height + (cell % width));
        return true;
    }

    /// <summary>Takes the board back to an earlier trail length and empties the queue.</summary>
    public void Undo(int mark)
    {
        while (trailLength > mark)
        {
            trailLength--;
            var cell = trailCells[trailLength];
            if (BitOperations.PopCount(board[cell]) == 1)
            {
                Unknown++;
            }

            board[cell] = trailMasks[trailLength];
        }

        ClearQueue();
    }

    /// <summary>Runs the queued lines until none is left: false at a contradiction or when the limits stop it.</summary>
    public bool Propagate()
    {
        while (count > 0)
        {
            if (Stopped || LineSolves >= lineBudget || (LineSolves % CancelCheckEvery == 0 && cancellation.IsCancellationRequested))
            {
                Stopped = true;
                ClearQueue();
                return false;
            }

            var id = queue[head];
            head = (head + 1) % queue.Length;
            count--;
            LineSolves++;

            // The line stays marked as queued while it is solved, so what it settles does not queue it again.
            var solved = SolveLine(id);
            queued[id] = false;
            if (!solved)
            {
                ClearQueue();
                return false;
            }
        }

        return true;
    }

    private bool SolveLine(int id)
    {
        var isRow = id < height;
        var length = isRow ? width : height;
        var cells = line.AsSpan(0, length);
        for (var k = 0; k < length; k++)
        {
            cells[k] = board[CellOf(id, k)];
        }

        if (!solver.Solve(puzzle.LineClue(id), cells))
        {
            return false;
        }

        var narrowed = false;
        for (var k = 0; k < length; k++)
        {
            var cell = CellOf(id, k);
            if (cells[k] != board[cell])
            {
                narrowed = true;
                Narrow(cell, cells[k]);
            }
        }

        LinesNarrowed += narrowed ? 1 : 0;
        return true;
    }

    private int CellOf(int id, int k) => id < height ? (id * width) + k : (k * width) + (id - height);

    private void Enqueue(int id)
    {
        if (queued[id])
        {
            return;
        }

        queued[id] = true;
        queue[(head + count) % queue.Length] = id;
        count++;
    }

    private void ClearQueue()
    {
        for (var i = 0; i < count; i++)
        {
            queued[queue[(head + i) % queue.Length]] = false;
        }

        head = 0;
        count = 0;
    }
}
