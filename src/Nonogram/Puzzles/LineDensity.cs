namespace Nonogram.Puzzles;

/// <summary>
/// In how many of a line's arrangements (that fit its clue and its cells so far) each cell is filled, as a share of
/// them all: counted by placing the runs from each end, the way the line solver tells which cells some arrangement
/// fills, but adding up the ways instead of asking whether there is one. The search tries first the side of a guess
/// that more arrangements of its row and column take.
/// </summary>
public sealed class LineDensity
{
    private readonly double[] before;
    private readonly double[] after;
    private readonly int[] crossedUpTo;
    private readonly int stride;

    public LineDensity(int longest)
    {
        stride = longest + 2;
        var runs = (longest / 2) + 2;
        before = new double[runs * stride];
        after = new double[runs * stride];
        crossedUpTo = new int[longest + 1];
    }

    /// <summary>
    /// The share of arrangements that fill cell <paramref name="at"/> of the line; 0.5 when none fits (the line then
    /// contradicts, which propagation finds first).
    /// </summary>
    public double Share(ReadOnlySpan<int> clue, ReadOnlySpan<Cell> line, int at)
    {
        var total = Count(clue, line);
        if (total <= 0)
        {
            return 0.5;
        }

        var n = line.Length;
        var k = clue.Length;

        // Each place run j can start at, weighted by the ways the runs before and after it fit around it.
        var covering = 0.0;
        for (var j = 0; j < k; j++)
        {
            var run = clue[j];
            for (var start = Math.Max(0, at - run + 1); start <= at && start + run <= n; start++)
            {
                covering += Ways(clue, line, j, start);
            }
        }

        var share = covering / total;
        return double.IsFinite(share) ? share : 0.5;
    }

    /// <summary>The arrangements with run <paramref name="j"/> starting at <paramref name="start"/> (after <see cref="Count"/>).</summary>
    private double Ways(ReadOnlySpan<int> clue, ReadOnlySpan<Cell> line, int j, int start)
    {
        var n = line.Length;
        var end = start + clue[j];
        if (crossedUpTo[end] != crossedUpTo[start])
        {
            return 0;
        }

        var left = start == 0 ? (j == 0 ? 1 : 0) : line[start - 1] != Cell.Filled ? before[(j * stride) + start - 1] : 0;
        if (left == 0)
        {
            return 0;
        }

        var right = end == n ? (j == clue.Length - 1 ? 1 : 0) : line[end] != Cell.Filled ? after[((j + 1) * stride) + end + 1] : 0;
        return left * right;
    }

    /// <summary>Fills the tables from both ends; the number of arrangements in all.</summary>
    private double Count(ReadOnlySpan<int> clue, ReadOnlySpan<Cell> line)
    {
        var n = line.Length;
        var k = clue.Length;
        crossedUpTo[0] = 0;
        for (var i = 0; i < n; i++)
        {
            crossedUpTo[i + 1] = crossedUpTo[i] + (line[i] == Cell.Crossed ? 1 : 0);
        }

        // before[j, i]: the ways the first j runs fit in cells [0, i), every other cell there empty.
        for (var i = 0; i <= n; i++)
        {
            before[i] = i == 0 || (before[i - 1] > 0 && line[i - 1] != Cell.Filled) ? 1 : 0;
        }

        for (var j = 1; j <= k; j++)
        {
            var run = clue[j - 1];
            var row = j * stride;
            before[row] = 0;
            for (var i = 1; i <= n; i++)
            {
                var ways = line[i - 1] != Cell.Filled ? before[row + i - 1] : 0;
                var start = i - run;
                if (start >= 0 && crossedUpTo[i] == crossedUpTo[start])
                {
                    ways += start == 0 ? (j == 1 ? 1 : 0)
                        : line[start - 1] != Cell.Filled ? before[((j - 1) * stride) + start - 1] : 0;
                }

                before[row + i] = ways;
            }
        }

        // after[j, i]: the ways runs j onwards fit in cells [i, n), every other cell there empty.
        var last = k * stride;
        for (var i = n; i >= 0; i--)
        {
            after[last + i] = i == n || (after[last + i + 1] > 0 && line[i] != Cell.Filled) ? 1 : 0;
        }

        for (var j = k - 1; j >= 0; j--)
        {
            var run = clue[j];
            var row = j * stride;
            after[row + n] = 0;
            for (var i = n - 1; i >= 0; i--)
            {
                var ways = line[i] != Cell.Filled ? after[row + i + 1] : 0;
                var end = i + run;
                if (end <= n && crossedUpTo[end] == crossedUpTo[i])
                {
                    ways += end == n ? (j == k - 1 ? 1 : 0)
                        : line[end] != Cell.Filled ? after[((j + 1) * stride) + end + 1] : 0;
                }

                after[row + i] = ways;
            }
        }

        return after[0];
    }
}
