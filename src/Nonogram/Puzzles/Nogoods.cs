namespace Nonogram.Puzzles;

/// <summary>
/// What a search that learns knows cannot happen: nogoods, each a set of cell values that no picture holds all at
/// once (a literal is a cell and a value: cell * 2, plus one for crossed). When all but one of a nogood's cells hold,
/// the last is set the other way; each nogood watches two of its literals that do not hold yet, so a cell set looks
/// only at the nogoods watching it. Beside them, on a stack that follows the trail, the reasons probing found for the
/// cells it fixed (the cells a contradicting side rested on), dropped when those cells are taken back.
/// </summary>
internal sealed class Nogoods
{
    private int[] literals = new int[1 << 14];
    private int used;
    private int[] starts = new int[1 << 10];
    private int[] lengths = new int[1 << 10];
    private readonly int[][] watches;
    private readonly int[] watching;
    private int[] reasons = new int[1 << 12];
    private int reasonsUsed;

    public Nogoods(int cells)
    {
        watches = new int[cells * 2][];
        watching = new int[cells * 2];
        for (var i = 0; i < watches.Length; i++)
        {
            watches[i] = new int[4];
        }
    }

    public int Count { get; private set; }

    /// <summary>Literals kept in all the nogoods.</summary>
    public int Size => used;

    public static int Literal(int cell, Cell value) => (cell * 2) + (value == Cell.Filled ? 0 : 1);

    public static Cell ValueOf(int literal) => (literal & 1) == 0 ? Cell.Filled : Cell.Crossed;

    /// <summary>The literals of a nogood.</summary>
    public ReadOnlySpan<int> Of(int nogood) => literals.AsSpan(starts[nogood], lengths[nogood]);

    /// <summary>
    /// Adds a nogood of at least two literals; the first two are watched (the one a backjump leaves open first, then
    /// the one that holds at the highest level). Returns its number.
    /// </summary>
    public int Add(ReadOnlySpan<int> nogood)
    {
        if (Count == starts.Length)
        {
            Array.Resize(ref starts, Count * 2);
            Array.Resize(ref lengths, Count * 2);
        }

        if (used + nogood.Length > literals.Length)
        {
            Array.Resize(ref literals, Math.Max(literals.Length * 2, used + nogood.Length));
        }

        nogood.CopyTo(literals.AsSpan(used));
        (starts[Count], lengths[Count]) = (used, nogood.Length);
        used += nogood.Length;
        Watch(nogood[0], Count);
        Watch(nogood[1], Count);
        return Count++;
    }

    /// <summary>Keeps a probe's reason (literals that hold) and returns where it starts.</summary>
    public int AddReason(ReadOnlySpan<int> reason)
    {
        if (reasonsUsed + reason.Length + 1 > reasons.Length)
        {
            Array.Resize(ref reasons, Math.Max(reasons.Length * 2, reasonsUsed + reason.Length + 1));
        }

        var start = reasonsUsed;
        reasons[start] = reason.Length;
        reason.CopyTo(reasons.AsSpan(start + 1));
        reasonsUsed += reason.Length + 1;
        return start;
    }

    public ReadOnlySpan<int> Reason(int start) => reasons.AsSpan(start + 1, reasons[start]);

    /// <summary>Drops the probe reasons from <paramref name="start"/> on (their cells were taken back).</summary>
    public void DropReasons(int start) => reasonsUsed = Math.Min(reasonsUsed, start);

    /// <summary>
    /// Looks at the nogoods watching each cell set from <paramref name="watched"/> on, setting the last open cell of
    /// any whose other cells all hold; false with the nogood when one holds entirely.
    /// </summary>
    public bool Propagate(Propagator board, ref int watched, out int conflict)
    {
        var cells = board.Board;
        while (watched < board.TrailLength)
        {
            var cell = board.TrailCell(watched++);
            var holds = Literal(cell, cells[cell]);
            var list = watches[holds];
            var n = watching[holds];
            var keep = 0;
            for (var i = 0; i < n; i++)
            {
                var nogood = list[i];
                var start = starts[nogood];
                var length = lengths[nogood];
                if (literals[start] == holds)
                {
                    (literals[start], literals[start + 1]) = (literals[start + 1], holds);
                }

                var moved = false;
                for (var k = 2; k < length; k++)
                {
                    var other = literals[start + k];
                    if (cells[other >> 1] != ValueOf(other))
                    {
                        (literals[start + 1], literals[start + k]) = (other, holds);
                        Watch(other, nogood);
                        moved = true;
                        break;
                    }
                }

                if (moved)
                {
                    continue;
                }

                list[keep++] = nogood;
                var last = literals[start];
                var value = cells[last >> 1];
                if (value == ValueOf(last))
                {
                    for (i++; i < n; i++)
                    {
                        list[keep++] = list[i];
                    }

                    watching[holds] = keep;
                    conflict = nogood;
                    return false;
                }

                if (value == Cell.Unknown)
                {
                    board.Set(last >> 1, ValueOf(last ^ 1), Because.Nogood, nogood);
                }
            }

            watching[holds] = keep;
        }

        conflict = -1;
        return true;
    }

    /// <summary>
    /// On the root's board (nothing guessed): forgets nogoods once they hold too many literals, the oldest first,
    /// drops those the root's board already meets or breaks, and watches the rest anew; false when one holds whole.
    /// </summary>
    public bool Reduce(Propagator board, int keepLiterals)
    {
        var cells = board.Board;
        var first = 0;
        while (first < Count && used - starts[first] > keepLiterals)
        {
            first++;
        }

        // Every literal kept is open on this board, so no cell set so far has a nogood to look at.
        board.NogoodsWatched();
        Array.Clear(watching);
        var (kept, at) = (0, 0);
        for (var nogood = first; nogood < Count; nogood++)
        {
            var (start, length) = (starts[nogood], lengths[nogood]);
            var begin = at;
            var met = false;
            for (var k = 0; k < length && !met; k++)
            {
                var literal = literals[start + k];
                var value = cells[literal >> 1];
                met = value != Cell.Unknown && value != ValueOf(literal);
                if (value == Cell.Unknown)
                {
                    literals[at++] = literal;
                }
            }

            if (met)
            {
                at = begin;
                continue;
            }

            if (at - begin == 0)
            {
                return false;
            }

            if (at - begin == 1)
            {
                // Every other cell holds on the root's board: the last is the other way for good.
                board.Set(literals[begin] >> 1, ValueOf(literals[begin] ^ 1));
                at = begin;
                continue;
            }

            (starts[kept], lengths[kept]) = (begin, at - begin);
            Watch(literals[begin], kept);
            Watch(literals[begin + 1], kept);
            kept++;
        }

        (Count, used) = (kept, at);
        return true;
    }

    private void Watch(int literal, int nogood)
    {
        ref var list = ref watches[literal];
        if (watching[literal] == list.Length)
        {
            Array.Resize(ref list, list.Length * 2);
        }

        list[watching[literal]++] = nogood;
    }
}
