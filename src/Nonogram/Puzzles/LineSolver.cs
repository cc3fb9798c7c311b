namespace Nonogram.Puzzles;

/// <summary>
/// Settles the cells of one line that every arrangement of its clue consistent with the known cells agrees on.
/// Works by dynamic programming over the clue (which runs fit before and after each cell), never by listing
/// arrangements, filling its tables only in the band of cells each run can reach: at most the clue's length times the
/// line's, and far less on a line whose runs leave little room, so a 99-cell line costs a few microseconds.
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
    private int[] need = [];
    private int[] rest = [];
    private bool[] empty = [];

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

        // need[j]: cells the runs before run j take with a gap after each; rest[j]: cells runs j onwards take with
        // the gaps between them. Run j starts in [need[j], n - rest[j]]: the tables are only filled in that band.
        need[0] = 0;
        for (var j = 0; j < k; j++)
        {
            need[j + 1] = need[j] + clue[j] + 1;
        }

        rest[k] = 0;
        for (var j = k - 1; j >= 0; j--)
        {
            rest[j] = clue[j] + (j == k - 1 ? 0 : rest[j + 1] + 1);
        }

        if (k > 0 && rest[0] > n)
        {
            return Contradiction;
        }

        // before[j, i]: the first j runs fit in cells [0, i), every other cell there empty.
        for (var i = 0; i <= n; i++)
        {
            before[i] = filledBefore[i] == 0;
        }

        for (var j = 1; j <= k; j++)
        {
            int run = clue[j - 1], row = j * w, previous = (j - 1) * w;
            int low = need[j] - 1, high = n - (j == k ? 0 : rest[j] + 1);
            before.AsSpan(row, w).Clear();
            for (var i = low; i <= high; i++)
            {
                var fits = before[row + i - 1] && line[i - 1] != Cell.Filled;
                var start = i - run;
                if (!fits && crossedBefore[i] == crossedBefore[start])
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
            int low = need[j], high = n - rest[j];
            after.AsSpan(row, w).Clear();
            for (var i = high; i >= low; i--)
            {
                var fits = after[row + i + 1] && line[i] != Cell.Filled;
                var end = i + run;
                if (!fits && crossedBefore[end] == crossedBefore[i])
                {
                    fits = end == n ? j == k - 1 : line[end] != Cell.Filled && after[next + end + 1];
                }

                after[row + i] = fits;
            }
        }

        // Every start of run j that some whole arrangement uses marks the cells it covers; a gap j (before run j, or
        // after the last) that some arrangement leaves at cell i lets i be empty.
        Array.Clear(cover, 0, n + 1);
        Array.Clear(empty, 0, n);
        for (var j = 0; j < k; j++)
        {
            var run = clue[j];
            firstStart[j] = -1;
            for (int start = need[j], last = n - rest[j]; start <= last; start++)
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

        for (var j = 0; j <= k; j++)
        {
            int row = j * w, low = j == 0 ? 0 : need[j] - 1, high = j == k ? n - 1 : n - rest[j] - 1;
            for (var i = low; i <= high; i++)
            {
                empty[i] |= before[row + i] && after[row + i + 1];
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

            if (!empty[i])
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
            empty = new bool[(n + 1) * 2];
        }

        if (firstStart.Length < k + 1)
        {
            firstStart = new int[(k + 1) * 2];
            lastStart = new int[(k + 1) * 2];
            need = new int[(k + 1) * 2];
            rest = new int[(k + 1) * 2];
        }

        crossedBefore[0] = 0;
        filledBefore[0] = 0;
    }
}
