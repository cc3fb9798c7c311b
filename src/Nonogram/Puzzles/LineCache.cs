namespace Nonogram.Puzzles;

/// <summary>
/// Remembers what the line solver made of a line: the line's number and its cells (two bits a cell) lead to the
/// settled cells, or to "contradiction". Keys are kept whole and compared exactly, so a hit is always the solver's own
/// answer. The store starts small and, each time it fills, starts again empty and twice as large, up to a size chosen
/// from the puzzle's.
/// </summary>
internal sealed class LineCache
{
    private const int Contradiction = 1;

    /// <summary>Words of the longest line a puzzle may have.</summary>
    private const int MaxWords = (Puzzle.MaxSize + 31) / 32;

    private readonly long largest;
    private ulong[] store;
    private int[] slots;
    private int slotMask;
    private int used;
    private int entries;

    public LineCache(int width, int height)
    {
        var cells = (long)width * height;

        // A word per 32 cells of a line. It starts at a few kilobytes (all a 5x5 level needs) and doubles each time it
        // fills, up to 256 words a cell (1.3 MB for a 25x25 search) and never past 32 MB.
        largest = Math.Clamp(cells * 256, 1L << 10, 1L << 22);
        (store, slots) = ([], []);
        Allocate((int)Math.Min(largest, 1L << 10));
    }

    private void Allocate(int words)
    {
        store = new ulong[words];
        var slotCount = 1 << 8;
        while (slotCount < words / 2)
        {
            slotCount <<= 1;
        }

        slots = new int[slotCount];
        slotMask = slotCount - 1;
        used = 0;
        entries = 0;
    }

    public long Hits { get; private set; }

    /// <summary>Looks a line up: true when known, with its answer in <paramref name="result"/> (or <paramref name="consistent"/> false for a contradiction).</summary>
    public bool TryGet(int lineId, ReadOnlySpan<Cell> line, Span<Cell> result, out bool consistent)
    {
        var words = Words(line.Length);
        Span<ulong> buffer = stackalloc ulong[MaxWords];
        var key = buffer[..words];
        Pack(line, key);
        var slot = (int)Hash(lineId, key) & slotMask;
        while (slots[slot] != 0)
        {
            var at = slots[slot] - 1;
            if ((int)store[at] == lineId && key.SequenceEqual(store.AsSpan(at + 1, words)))
            {
                consistent = (store[at] >> 32 & Contradiction) == 0;
                if (consistent)
                {
                    Unpack(store.AsSpan(at + 1 + words, words), result[..line.Length]);
                }

                Hits++;
                return true;
            }

            slot = (slot + 1) & slotMask;
        }

        consistent = false;
        return false;
    }

    /// <summary>Keeps the answer for a line: its settled cells, or null for a contradiction.</summary>
    public void Add(int lineId, ReadOnlySpan<Cell> line, ReadOnlySpan<Cell> settled, bool consistent)
    {
        var words = Words(line.Length);
        var size = 1 + (consistent ? 2 * words : words);
        if (used + size > store.Length || entries >= slots.Length / 2)
        {
            if (store.Length < largest)
            {
                Allocate((int)Math.Min(largest, store.Length * 2L));
            }
            else
            {
                Array.Clear(slots);
                used = 0;
                entries = 0;
            }

            if (size > store.Length)
            {
                return;
            }
        }

        var at = used;
        store[at] = (uint)lineId | ((ulong)(consistent ? 0 : Contradiction) << 32);
        Pack(line, store.AsSpan(at + 1, words));
        if (consistent)
        {
            Pack(settled, store.AsSpan(at + 1 + words, words));
        }

        used += size;
        entries++;
        var slot = (int)Hash(lineId, store.AsSpan(at + 1, words)) & slotMask;
        while (slots[slot] != 0)
        {
            slot = (slot + 1) & slotMask;
        }

        slots[slot] = at + 1;
    }

    private static int Words(int cells) => (cells + 31) / 32;

    private static void Pack(ReadOnlySpan<Cell> line, Span<ulong> key)
    {
        key.Clear();
        for (var i = 0; i < line.Length; i++)
        {
            key[i >> 5] |= (ulong)line[i] << ((i & 31) * 2);
        }
    }

    private static void Unpack(ReadOnlySpan<ulong> key, Span<Cell> line)
    {
        for (var i = 0; i < line.Length; i++)
        {
            line[i] = (Cell)((key[i >> 5] >> ((i & 31) * 2)) & 3);
        }
    }

    private static ulong Hash(int lineId, ReadOnlySpan<ulong> key)
    {
        var hash = 0x9E3779B97F4A7C15UL ^ (uint)lineId;
        foreach (var word in key)
        {
            hash = (hash ^ word) * 0xBF58476D1CE4E5B9UL;
            hash ^= hash >> 31;
        }

        return hash ^ (hash >> 29);
    }
}
