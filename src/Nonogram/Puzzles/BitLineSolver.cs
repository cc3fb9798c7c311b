using System.Numerics;

namespace Nonogram.Puzzles;

/// <summary>
/// The line solver's answer for lines of up to <see cref="MaxLength"/> cells, worked on all cells at once: a line is
/// two masks (filled, crossed), and the table "the first j runs fit in the first i cells" is one word per run, each
/// made from the last by shifts and a fill along the cells that may stay empty. The same table from the other end
/// ("runs j onwards fit in the cells from i") tells where each run can lie in some whole arrangement, and where a gap
/// can. It settles exactly
/// the cells <see cref="LineSolver"/> does, in a few dozen word operations a run, and allocates nothing.
/// </summary>
public static class BitLineSolver
{
    /// <summary>The longest line it takes: a word holds the positions 0 to n, and shifts stay under 64.</summary>
    public const int MaxLength = 62;

    /// <summary>Words of room the tables of the longest line take.</summary>
    public const int ScratchLength = (3 * ((MaxLength + 1) / 2)) + 2;

    /// <summary>As <see cref="LineSolver.Solve"/>: settles the line in place, returns how many cells it settled or <see cref="LineSolver.Contradiction"/>.</summary>
    public static int Solve(ReadOnlySpan<int> clue, Span<Cell> line)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(line.Length, MaxLength);
        ulong filled = 0, crossed = 0;
        for (var i = 0; i < line.Length; i++)
        {
            filled |= line[i] == Cell.Filled ? 1UL << i : 0;
            crossed |= line[i] == Cell.Crossed ? 1UL << i : 0;
        }

        var (wasFilled, wasCrossed) = (filled, crossed);
        if (!Solve(clue, line.Length, ref filled, ref crossed))
        {
            return LineSolver.Contradiction;
        }

        var settled = (filled & ~wasFilled) | (crossed & ~wasCrossed);
        for (var bits = settled; bits != 0; bits &= bits - 1)
        {
            var i = BitOperations.TrailingZeroCount(bits);
            line[i] = (filled >> i & 1) != 0 ? Cell.Filled : Cell.Crossed;
        }

        return BitOperations.PopCount(settled);
    }

    /// <summary>
    /// The same on a line of <paramref name="n"/> cells held as two masks (bit i for cell i): adds the cells the clue
    /// settles to them; false when the clue cannot fit (the masks then stay as they were).
    /// </summary>
    public static bool Solve(ReadOnlySpan<int> clue, int n, ref ulong filled, ref ulong crossed) =>
        Solve(clue, n, ref filled, ref crossed, stackalloc ulong[ScratchLength]);

    /// <summary>
    /// Whether the clue fits a line of <paramref name="n"/> cells with these cells set at all: the first half of
    /// <see cref="Solve(ReadOnlySpan{int}, int, ref ulong, ref ulong, Span{ulong})"/>, about half its work.
    /// </summary>
    public static bool Fits(ReadOnlySpan<int> clue, int n, ulong filled, ulong crossed)
    {
        var positions = (1UL << (n + 1)) - 1;
        var cells = (1UL << n) - 1;
        var free = ~crossed & cells;
        var open = ~filled & cells;
        var before = filled == 0 ? positions : (1UL << (BitOperations.TrailingZeroCount(filled) + 1)) - 1;
        for (var j = 1; j <= clue.Length; j++)
        {
            var run = clue[j - 1];
            var window = ulong.MaxValue;
            for (var t = 1; t <= run; t++)
            {
                window &= free << t;
            }

            var ends = window & (((before & open) << (run + 1)) | (j == 1 ? 1UL << run : 0));
            before = FillUp(ends, open << 1) & positions;
        }

        return (before >> n & 1) != 0;
    }

    /// <summary>As above, with room for the tables given by the caller (at least <see cref="ScratchLength"/> words).</summary>
    public static bool Solve(ReadOnlySpan<int> clue, int n, ref ulong filled, ref ulong crossed, Span<ulong> tables)
    {
        var k = clue.Length;
        var positions = (1UL << (n + 1)) - 1;
        var cells = (1UL << n) - 1;
        var free = ~crossed & cells;
        var open = ~filled & cells;

        // before[j]: bit i set when the first j runs fit in cells [0, i), every other cell there allowed empty.
        var before = tables[..(k + 1)];
        before[0] = filled == 0 ? positions : (1UL << (BitOperations.TrailingZeroCount(filled) + 1)) - 1;
        for (var j = 1; j <= k; j++)
        {
            var run = clue[j - 1];
            var window = ulong.MaxValue;
            for (var t = 1; t <= run; t++)
            {
                window &= free << t;
            }

            // Run j - 1 ends at i: its cells free, and the runs before it fit ahead of a gap (or it starts the line).
            var ends = window & (((before[j - 1] & open) << (run + 1)) | (j == 1 ? 1UL << run : 0));
            before[j] = FillUp(ends, open << 1) & positions;
        }

        if ((before[k] >> n & 1) == 0)
        {
            return false;
        }

        // after[j]: bit i set when runs j onwards fit in cells [i, n); starts[j]: where run j can start with them.
        var after = tables.Slice(k + 1, k + 1);
        var starts = tables.Slice((2 * k) + 2, k);
        after[k] = filled == 0 ? positions : positions & ~((1UL << (64 - BitOperations.LeadingZeroCount(filled))) - 1);
        for (var j = k - 1; j >= 0; j--)
        {
            var run = clue[j];
            var window = ulong.MaxValue;
            for (var t = 0; t < run; t++)
            {
                window &= free >> t;
            }

            var begins = window & (((open & (after[j + 1] >> 1)) >> run) | (j == k - 1 ? 1UL << (n - run) : 0));
            starts[j] = begins;
            after[j] = FillDown(begins, open) & positions;
        }

        ulong canFill = 0, canEmpty = 0;
        for (var g = 0; g <= k; g++)
        {
            canEmpty |= before[g] & (after[g] >> 1);
            if (g == k)
            {
                break;
            }

            // Run g can start at s when the runs before it fit ahead of a gap at s - 1 (or s is the line's start).
            var valid = starts[g] & (((before[g] & open) << 1) | (g == 0 ? 1UL : 0));
            for (var t = 0; t < clue[g]; t++)
            {
                canFill |= valid << t;
            }
        }

        var unknown = cells & ~filled & ~crossed;
        filled |= unknown & ~canEmpty;
        crossed |= unknown & ~canFill;
        return true;
    }

    /// <summary>Every bit reached from a set bit of <paramref name="from"/> by steps up through bits set in <paramref name="through"/>.</summary>
    private static ulong FillUp(ulong from, ulong through)
    {
        from |= (from << 1) & through;
        through &= through << 1;
        from |= (from << 2) & through;
        through &= through << 2;
        from |= (from << 4) & through;
        through &= through << 4;
        from |= (from << 8) & through;
        through &= through << 8;
        from |= (from << 16) & through;
        through &= through << 16;
        return from | ((from << 32) & through);
    }

    /// <summary>Every bit reached from a set bit of <paramref name="from"/> by steps down onto bits set in <paramref name="through"/>.</summary>
    private static ulong FillDown(ulong from, ulong through)
    {
        from |= (from >> 1) & through;
        through &= through >> 1;
        from |= (from >> 2) & through;
        through &= through >> 2;
        from |= (from >> 4) & through;
        through &= through >> 4;
        from |= (from >> 8) & through;
        through &= through >> 8;
        from |= (from >> 16) & through;
        through &= through >> 16;
        return from | ((from >> 32) & through);
    }
}
