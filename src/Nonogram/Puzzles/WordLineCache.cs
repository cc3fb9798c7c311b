namespace Nonogram.Puzzles;

/// <summary>
/// What the word-wide line solver made of a line lately: a fixed table, each slot one line's number and masks with
/// the masks it settled to (or "contradiction"), the slot chosen by a hash and taken over by the next line that
/// hashes there. Keys are compared whole, so a hit is the solver's own answer. A search meets the same lines in the
/// same states over and over (every probe of a node runs much the same propagation), and a hit costs a few loads
/// instead of the solver's few hundred word operations.
/// </summary>
internal sealed class WordLineCache
{
    private readonly Entry[] entries;
    private readonly int mask;

    public WordLineCache(int bits)
    {
        entries = new Entry[1 << bits];
        mask = (1 << bits) - 1;
    }

    /// <summary>True when the line in this state was seen: <paramref name="filled"/> and <paramref name="crossed"/> become the answer, <paramref name="consistent"/> false for a contradiction.</summary>
    public bool TryGet(int id, ref ulong filled, ref ulong crossed, out bool consistent)
    {
        ref var entry = ref entries[Slot(id, filled, crossed)];
        if (entry.Id == id + 1 && entry.Filled == filled && entry.Crossed == crossed)
        {
            consistent = entry.Consistent;
            (filled, crossed) = (entry.NewFilled, entry.NewCrossed);
            return true;
        }

        consistent = false;
        return false;
    }

    public void Add(int id, ulong filled, ulong crossed, ulong newFilled, ulong newCrossed, bool consistent) =>
        entries[Slot(id, filled, crossed)] = new Entry(id + 1, filled, crossed, newFilled, newCrossed, consistent);

    private int Slot(int id, ulong filled, ulong crossed)
    {
        var hash = (filled * 0x9E3779B97F4A7C15UL) ^ (crossed * 0xC2B2AE3D27D4EB4FUL) ^ ((ulong)id * 0x165667B19E3779F9UL);
        return (int)(hash >> 40) & mask;
    }

    private readonly record struct Entry(int Id, ulong Filled, ulong Crossed, ulong NewFilled, ulong NewCrossed, bool Consistent);
}
