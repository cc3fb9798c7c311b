namespace Nonogram.Puzzles;

/// <summary>
/// Settles the cells of one line that every arrangement of its clue consistent with the known cells agrees on.
/// Works by dynamic programming over the clue (which runs fit before and after each cell), in time proportional
/// to the clue's length times the line's, never by listing arrangements, so a 99-cell line costs microseconds.
/// An instance keeps its scratch tables between lines, so solving allocates nothing once warm; it is not thread-safe.
/// </summary>
public sealed class LineSolver
{
    /// <summary>What <see cref="Solve"/> returns when no arrangement of the clue fits the known cells.</summary>
    public const int Contradiction = -1;

    private int[] crossedBefore = [];
    private int[] filledBefore = [];
    private bool[] before = [];
    private bool[] after = [];
    private int[] cover = [];
    private int[] firstStart = [];
    private int[] lastStart = [];

    /// <summary>
    /// Cells the last successful <see cref="Solve"/> settled that the runs' reach alone does not explain (where a run
    /// can start at the earliest and the latest, the overlap of the two, and cells no run reaches): the count of
    /// settled cells that needed reasoning about which run covers a cell. The grade uses it.
    /// </summary>
    public int DeepCells { get; private set; }

    /// <summary>
    /// Settles in place the unknown cells of <paramref name="line"/> that the clue decides; returns how many it
    /// settled, or <see cref="Contradiction"/> (leaving the line untouched) when the clue cannot fit.
    /// </summary>
    public int Solve(ReadOnlySpan<int> clue, Span<Cell> line)
    {
        int n = line.Length, k = clue.Length, w = n + 1;
        Reserve(n, k);
        for (var i = 0; i < n; i++)
        {
            crossedBefore[i + 1] = crossedBefore[i] + (line[i] == Cell.Crossed ? 1 : 0);
            filledBefore[i + 1] = filledBefore[i] + (line[i] == Cell.Filled ? 1 : 0);
        }

        // before[j, i]: the first j runs fit in cells [0, i), every other cell there empty.
        for (var i = 0; i <= n; i++)
        {
            before[i] = filledBefore[i] == 0;
        }

        for (var j = 1; j <= k; j++)
        {
            int run = clue[j - 1], row = j * w, previous = (j - 1) * w;
            before[row] = false;
            for (var i = 1; i <= n; i++)
            {
                var fits = before[row + i - 1] && line[i - 1] != Cell.Filled;
                var start = i - run;
                if (!fits && start >= 0 && crossedBefore[i] == crossedBefore[start])
                {
                    fits = start == 0 ? j == 1 : line[start - 1] != Cell.Filled && before[previous + start - 1];
                }

                before[row + i] = fits;
            }
        }

        if (!before[(k * w) + n])
        {
            return Contradiction;
        }

        // after[j, i]: runs j onwards fit in cells [i, n), every other cell there empty.
        for (var i = 0; i <= n; i++)
        {
            after[(k * w) + i] = filledBefore[n] == filledBefore[i];
        }

        for (var j = k - 1; j >= 0; j--)
        {
            int run = clue[j], row = j * w, next = (j + 1) * w;
            after[row + n] = false;
            for (var i = n - 1; i >= 0; i--)
            {
                var fits = after[row + i + 1] && line[i] != Cell.Filled;
                var end = i + run;
                if (!fits && end <= n && crossedBefore[end] == crossedBefore[i])
                {
                    fits = end == n ? j == k - 1 : line[end] != Cell.Filled && after[next + end + 1];
                }

                after[row + i] = fits;
            }
        }

        // Every start of run j that some whole arrangement uses marks the cells it covers.
        Array.Clear(cover, 0, n + 1);
        for (var j = 0; j < k; j++)
        {
            var run = clue[j];
            firstStart[j] = -1;
            for (var start = 0; start + run <= n; start++)
            {
                var end = start + run;
                if (crossedBefore[end] != crossedBefore[start]
                    || !(start == 0 ? j == 0 : line[start - 1] != Cell.Filled && before[(j * w) + start - 1])
                    || !(end == n ? j == k - 1 : line[end] != Cell.Filled && after[((j + 1) * w) + end + 1]))
                {
                    continue;
                }

                cover[start]++;
                cover[end]--;
                if (firstStart[j] < 0)
                {
                    firstStart[j] = start;
                }

                lastStart[j] = start;
            }
        }

        var settled = 0;
        var deep = 0;
        var covered = 0;
        for (var i = 0; i < n; i++)
        {
            covered += cover[i];
            if (line[i] != Cell.Unknown)
            {
                continue;
            }

            var canBeEmpty = false;
            for (var j = 0; j <= k && !canBeEmpty; j++)
            {
                canBeEmpty = before[(j * w) + i] && after[(j * w) + i + 1];
            }

            if (!canBeEmpty)
            {
                line[i] = Cell.Filled;
            }
            else if (covered == 0)
            {
                line[i] = Cell.Crossed;
            }
            else
            {
                continue;
            }

            settled++;
            deep += ReachExplains(clue, i, line[i]) ? 0 : 1;
        }

        DeepCells = deep;
        return settled;
    }

    /// <summary>Whether the overlap of a run's earliest and latest places, or no run reaching the cell, settles it.</summary>
    private bool ReachExplains(ReadOnlySpan<int> clue, int cell, Cell value)
    {
        for (var j = 0; j < clue.Length; j++)
        {
            if (value == Cell.Filled && lastStart[j] <= cell && cell < firstStart[j] + clue[j])
            {
                return true;
            }

            if (value == Cell.Crossed && firstStart[j] <= cell && cell < lastStart[j] + clue[j])
            {
                return false;
            }
        }

        return value == Cell.Crossed;
    }

    private void Reserve(int n, int k)
    {
        var table = (n + 1) * (k + 1);
        if (before.Length < table)
        {
            before = new bool[table * 2];
            after = new bool[table * 2];
        }

        if (crossedBefore.Length < n + 1)
        {
            crossedBefore = new int[(n + 1) * 2];
            filledBefore = new int[(n + 1) * 2];
            cover = new int[(n + 1) * 2];
        }

        if (firstStart.Length < k)
        {
            firstStart = new int[k * 2];
            lastStart = new int[k * 2];
        }

        crossedBefore[0] = 0;
        filledBefore[0] = 0;
    }
}
