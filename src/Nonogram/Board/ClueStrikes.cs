using Nonogram.Puzzles;

namespace Nonogram;

/// <summary>
/// Which numbers of a line's clue the player's marks have placed: a number is struck once every way of laying the
/// clue over the line that keeps to its filled cells and its crosses puts that run in the same place, and the player
/// has filled that place. A line its marks cannot match strikes nothing. Keeps its buffers, so a call allocates
/// nothing once they are large enough.
/// </summary>
public sealed class ClueStrikes
{
    private bool[] before = [];
    private bool[] after = [];
    private int[] crossedUpTo = [];

    /// <summary>The struck numbers of <paramref name="clue"/> over <paramref name="line"/>, a bit each from the first (up to 64).</summary>
    public ulong Of(ReadOnlySpan<Cell> line, ReadOnlySpan<int> clue)
    {
        int n = line.Length, k = clue.Length;
        if (k == 0)
        {
            return 0;
        }

        Grow(n, k);
        crossedUpTo[0] = 0;
        for (var i = 0; i < n; i++)
        {
            crossedUpTo[i + 1] = crossedUpTo[i] + (line[i] == Cell.Crossed ? 1 : 0);
        }

        var width = n + 1;

        // before[j, i]: runs 0..j-1 fit in cells [0, i), covering every filled cell there.
        for (var i = 0; i <= n; i++)
        {
            before[i] = i == 0 || (before[i - 1] && line[i - 1] != Cell.Filled);
        }

        for (var j = 1; j <= k; j++)
        {
            var len = clue[j - 1];
            for (var i = 0; i <= n; i++)
            {
                var ok = i > 0 && line[i - 1] != Cell.Filled && before[(j * width) + i - 1];
                var start = i - len;
                if (!ok && start >= 0 && Clear(start, i))
                {
                    ok = start == 0 ? j == 1 : line[start - 1] != Cell.Filled && before[((j - 1) * width) + start - 1];
                }

                before[(j * width) + i] = ok;
            }
        }

        // after[j, i]: runs j..k-1 fit in cells [i, n), covering every filled cell there.
        for (var i = n; i >= 0; i--)
        {
            after[(k * width) + i] = i == n || (after[(k * width) + i + 1] && line[i] != Cell.Filled);
        }

        for (var j = k - 1; j >= 0; j--)
        {
            var len = clue[j];
            for (var i = n; i >= 0; i--)
            {
                var ok = i < n && line[i] != Cell.Filled && after[(j * width) + i + 1];
                var end = i + len;
                if (!ok && end <= n && Clear(i, end))
                {
                    ok = end == n ? j == k - 1 : line[end] != Cell.Filled && after[((j + 1) * width) + end + 1];
                }

                after[(j * width) + i] = ok;
            }
        }

        if (!after[0])
        {
            return 0;
        }

        ulong struck = 0;
        for (var j = 0; j < k && j < 64; j++)
        {
            var len = clue[j];
            var found = -1;
            var several = false;
            for (var s = 0; s + len <= n && !several; s++)
            {
                if (CanStart(line, clue, j, s, width))
                {
                    several = found >= 0;
                    found = s;
                }
            }

            if (found >= 0 && !several && Filled(line, found, len))
            {
                struck |= 1UL << j;
            }
        }

        return struck;
    }

    private bool CanStart(ReadOnlySpan<Cell> line, ReadOnlySpan<int> clue, int j, int s, int width)
    {
        int n = line.Length, k = clue.Length, end = s + clue[j];
        if (!Clear(s, end))
        {
            return false;
        }

        var left = s == 0 ? j == 0 : line[s - 1] != Cell.Filled && before[(j * width) + s - 1];
        var right = end == n ? j == k - 1 : line[end] != Cell.Filled && after[((j + 1) * width) + end + 1];
        return left && right;
    }

    private bool Clear(int from, int to) => crossedUpTo[to] - crossedUpTo[from] == 0;

    private static bool Filled(ReadOnlySpan<Cell> line, int from, int length)
    {
        foreach (var cell in line.Slice(from, length))
        {
            if (cell != Cell.Filled)
            {
                return false;
            }
        }

        return true;
    }

    private void Grow(int n, int k)
    {
        var size = (k + 1) * (n + 1);
        if (before.Length < size)
        {
            before = new bool[size];
            after = new bool[size];
        }

        if (crossedUpTo.Length < n + 1)
        {
            crossedUpTo = new int[n + 1];
        }
    }
}
