namespace Nonogram.Puzzles;

/// <summary>
/// The unknown cells waiting to be probed, in the order they came, each at most once: the whole board, or the cells on
/// every line a stretch of the trail crossed (each line gathered once a round).
/// </summary>
internal sealed class ProbeQueue(Propagator board)
{
    private readonly bool[] waiting = new bool[board.Width * board.Height];
    private readonly int[] lineGathered = new int[board.Width + board.Height];
    private readonly List<int> cells = [];
    private int gathered;

    public int Count => cells.Count;

    /// <summary>The cell at <paramref name="index"/>, which no longer counts as waiting (a later gather may add it again).</summary>
    public int Take(int index)
    {
        var cell = cells[index];
        waiting[cell] = false;
        return cell;
    }

    public void Clear()
    {
        foreach (var left in cells)
        {
            waiting[left] = false;
        }

        cells.Clear();
    }

    /// <summary>Queues every unknown cell, starting at <paramref name="origin"/> and going round.</summary>
    public void AddAll(int origin)
    {
        var count = board.Board.Length;
        for (var step = 0; step < count; step++)
        {
            Add((origin + step) % count);
        }
    }

    /// <summary>Queues the unknown cells on every line a cell set since the trail had <paramref name="mark"/> cells crosses.</summary>
    public void Gather(int mark)
    {
        gathered++;
        var width = board.Width;
        for (var t = mark; t < board.TrailLength; t++)
        {
            var at = board.TrailCell(t);
            GatherLine(at / width);
            GatherLine(board.Height + (at % width));
        }
    }

    private void GatherLine(int id)
    {
        if (lineGathered[id] == gathered)
        {
            return;
        }

        lineGathered[id] = gathered;
        int width = board.Width, height = board.Height;
        var (start, stride, length) = id < height ? (id * width, 1, width) : (id - height, width, height);
        for (int i = 0, at = start; i < length; i++, at += stride)
        {
            Add(at);
        }
    }

    private void Add(int cell)
    {
        if (board.Board[cell] == Cell.Unknown && !waiting[cell])
        {
            waiting[cell] = true;
            cells.Add(cell);
        }
    }
}
