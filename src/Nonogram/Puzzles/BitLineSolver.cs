using System.Buffers.Binary;
using System.Numerics;

namespace Nonogram.Puzzles;

/// <summary>
/// The line solver's answer for lines of up to <see cref="MaxLength"/> cells, worked on all cells at once: a line is
/// two masks (filled, crossed), and the table "the first j runs fit in the first i cells" is one word per run, each
/// made from the last by shifts and a fill along the cells that may stay empty. The same table from the other end
/// (the line reversed) tells where each run can lie in some whole arrangement, and where a gap can. It settles exactly
/// the cells <see cref="LineSolver"/> does, in a few dozen word operations a run, and allocates nothing.
/// </summary>
public static class BitLineSolver
{
    /// <summary>The longest line it takes: a word holds the positions 0 to n, and shifts stay under 64.</summary>
    public const int MaxLength = 62;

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
    public static bool Solve(ReadOnlySpan<int> clue, int n, ref ulong filled, ref ulong crossed)
    {
        var k = clue.Length;
        Span<ulong> tables = stackalloc ulong[4 * (k + 1)];
        var before = tables[..(k + 1)];
        var ends = tables.Slice(k + 1, k + 1);
        var afterReversed = tables.Slice(2 * (k + 1), k + 1);
        if (!Forward(clue, reversed: false, n, filled, crossed, before, ends)
            || !Forward(clue, reversed: true, n, Reverse(filled, n), Reverse(crossed, n), afterReversed, tables[(3 * (k + 1))..]))
        {
            return false;
        }

        // after(g): bit i set when runs g onwards fit in cells [i, n); it is the reversed table read from the far end.
        var cells = (1UL << n) - 1;
        var open = ~filled & cells;
        ulong canFill = 0, canEmpty = 0;
        for (var g = 0; g <= k; g++)
        {
            var after = Reverse(afterReversed[k - g], n + 1);
            canEmpty |= before[g] & (after >> 1);
            if (g == 0)
            {
                continue;
            }

            // Run g - 1 can end at e when the runs before it fit ahead of it (ends), and the rest after a gap at e.
            var right = (open & (after >> 1)) | (g == k ? 1UL << n : 0);
            var valid = ends[g] & right;
            for (var t = 1; t <= clue[g - 1]; t++)
            {
                canFill |= valid >> t;
            }
        }

        var unknown = cells & ~filled & ~crossed;
        filled |= unknown & ~canEmpty;
        crossed |= unknown & ~canFill;
        return true;
    }

    /// <summary>
    /// before[j]: bit i set when the first j runs fit in cells [0, i) with every other cell there allowed empty;
    /// ends[j]: the i where run j - 1 ends exactly. False when the whole clue cannot fit.
    /// </summary>
    private static bool Forward(ReadOnlySpan<int> clue, bool reversed, int n, ulong filled, ulong crossed, Span<ulong> before, Span<ulong> ends)
    {
        var k = clue.Length;
        var positions = (1UL << (n + 1)) - 1;
        var cells = (1UL << n) - 1;
        var free = ~crossed & cells;
        var mayBeEmpty = (~filled & cells) << 1;
        before[0] = filled == 0 ? positions : (1UL << (BitOperations.TrailingZeroCount(filled) + 1)) - 1;
        for (var j = 1; j <= k; j++)
        {
            var run = reversed ? clue[k - j] : clue[j - 1];
            var window = ulong.MaxValue;
            for (var t = 1; t <= run; t++)
            {
                window &= free << t;
            }

            var left = ((before[j - 1] & ~filled & cells) << (run + 1)) | (j == 1 ? 1UL << run : 0);
            var start = window & left & positions;
            ends[j] = start;
            before[j] = Fill(start, mayBeEmpty) & positions;
        }

        return (before[k] >> n & 1) != 0;
    }

    /// <summary>Every bit reached from a set bit of <paramref name="from"/> by steps up through bits set in <paramref name="through"/>.</summary>
    private static ulong Fill(ulong from, ulong through)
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

    /// <summary>The lowest <paramref name="length"/> bits in the opposite order.</summary>
    private static ulong Reverse(ulong value, int length)
    {
        value = ((value >> 1) & 0x5555555555555555UL) | ((value & 0x5555555555555555UL) << 1);
        value = ((value >> 2) & 0x3333333333333333UL) | ((value & 0x3333333333333333UL) << 2);
        value = ((value >> 4) & 0x0F0F0F0F0F0F0F0FUL) | ((value & 0x0F0F0F0F0F0F0F0FUL) << 4);
        return BinaryPrimitives.ReverseEndianness(value) >> (64 - length);
    }
}
