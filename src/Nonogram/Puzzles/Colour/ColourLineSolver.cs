namespace Nonogram.Puzzles.Colour;

/// <summary>
/// Settles what one colour line allows, by dynamic programming over its coloured runs. A cell is a mask of what it may
/// still be (bit 0 the background, bit k colour k). Going forward it finds, for each count of runs and each cell,
/// whether those runs fit before the cell (ending at it or with background between); going backward the same for the
/// runs that are left. A colour is kept in a cell exactly when some arrangement of the whole line puts it there, so
/// what is left is what every arrangement allows: the line solver answers as trying them all would, in time of the
/// runs times the cells. Its buffers grow to the longest line seen and are kept, so a solve allocates nothing.
/// </summary>
public sealed class ColourLineSolver
{
    private const uint Reached = 1u << 31;

    // Forward: before[i, j] the first i runs fit cells [0, j) with cell j - 1 background (or j = 0);
    // ending[i, j] the same with run i - 1 ending exactly at j. Backward: after[i, j] runs i on fit [j, N) with
    // cell j background (or j = N); starting[i, j] the same with run i starting exactly at j.
    private bool[] before = [];
    private bool[] ending = [];
    private bool[] after = [];
    private bool[] starting = [];
    private int[] reach = [];
    private int[] reachFrom = [];
    private uint reached;
    private int[] cover = [];
    private uint[] allowed = [];
    private uint[] reachedBy = [];
    private uint[] simple = [];
    private int[] first = [];
    private int[] rest = [];

    /// <summary>
    /// Narrows each cell to the colours some arrangement of the clue gives it; false (cells untouched) when no
    /// arrangement fits the line as it stands.
    /// </summary>
    public bool Solve(ReadOnlySpan<ColourRun> clue, Span<uint> cells) => Solve(clue, cells, overlapsOnly: false);

    /// <summary>
    /// As <see cref="Solve(ReadOnlySpan{ColourRun}, Span{uint})"/>, or with <paramref name="overlapsOnly"/> only what a
    /// person sees first: each run pushed as far to one end and to the other as the line allows colours the cells
    /// both places share, and a cell no run can reach is background. The rest stays as it was.
    /// </summary>
    public bool Solve(ReadOnlySpan<ColourRun> clue, Span<uint> cells, bool overlapsOnly)
    {
        if (!overlapsOnly)
        {
            return Solve(clue, cells, []);
        }

        if (simple.Length < cells.Length)
        {
            simple = new uint[cells.Length * 2];
        }

        var seen = simple.AsSpan(0, cells.Length);
        if (!Solve(clue, cells, seen))
        {
            return false;
        }

        seen.CopyTo(cells);
        return true;
    }

    /// <summary>
    /// Both at once: the cells narrowed as <see cref="Solve(ReadOnlySpan{ColourRun}, Span{uint})"/> does, and
    /// <paramref name="overlaps"/> (when not empty) given what the overlaps alone make of the cells as they were.
    /// </summary>
    public bool Solve(ReadOnlySpan<ColourRun> clue, Span<uint> cells, Span<uint> overlaps)
    {
        int n = clue.Length, length = cells.Length, stride = length + 1;
        Grow(n, length);
        Bounds(clue, length);
        reached = 0;
        Forward(clue, cells, stride);
        if (!before[(n * stride) + length] && !ending[(n * stride) + length])
        {
            return false;
        }

        Backward(clue, cells, stride);
        var result = allowed.AsSpan(0, length);
        result.Clear();
        var wanted = overlaps.Length > 0;
        var weak = wanted ? reachedBy.AsSpan(0, length) : [];
        weak.Clear();
        for (var i = 0; i <= n; i++)
        {
            var row = i * stride;
            for (var k = first[i]; k < length - rest[i]; k++)
            {
                if ((before[row + k] || ending[row + k]) && after[row + k] && (cells[k] & 1) != 0)
                {
                    result[k] = 1;
                }
            }
        }

        for (var i = 0; i < n; i++)
        {
            int run = clue[i].Length, colour = clue[i].Colour;
            var bit = 1u << colour;
            var reachAt = Reach(cells, colour, stride);
            var marks = cover.AsSpan(0, stride);
            marks.Clear();
            var any = false;
            int leftmost = -1, last = -1;
            for (var s = first[i]; s <= length - rest[i]; s++)
            {
                var e = s + run;
                if (reach[reachAt + e] < run)
                {
                    continue;
                }

                var fitsBefore = before[(i * stride) + s] || (i > 0 && ending[(i * stride) + s] && clue[i - 1].Colour != colour);
                var fitsAfter = after[((i + 1) * stride) + e] || (i + 1 < n && starting[((i + 1) * stride) + e] && clue[i + 1].Colour != colour);
                if (fitsBefore && fitsAfter)
                {
                    marks[s]++;
                    marks[e]--;
                    any = true;
                    leftmost = leftmost < 0 ? s : leftmost;
                    last = s;
                }
            }

            if (wanted)
            {
                Overlap(weak, bit, leftmost, last, run);
            }

            if (any)
            {
                var depth = 0;
                for (var k = leftmost; k < last + run; k++)
                {
                    depth += marks[k];
                    if (depth > 0)
                    {
                        result[k] |= bit;
                    }
                }
            }
        }

        // Bit 31 marks the cells some run reaches; an overlap's colour is settled, an unreached cell is background.
        for (var k = 0; k < overlaps.Length; k++)
        {
            var forced = weak[k] & ~Reached;
            overlaps[k] = forced != 0 ? forced : (weak[k] & Reached) != 0 ? cells[k] : 1u;
        }

        result.CopyTo(cells);
        return true;
    }

    /// <summary>What one run adds to the overlaps-only solve: its reach marked, its overlap coloured.</summary>
    private static void Overlap(Span<uint> result, uint bit, int first, int last, int run)
    {
        for (var k = first; k < last + run; k++)
        {
            result[k] |= Reached;
        }

        for (var k = last; k < first + run; k++)
        {
            result[k] = (result[k] & Reached) | bit;
        }
    }

    private void Forward(ReadOnlySpan<ColourRun> clue, ReadOnlySpan<uint> cells, int stride)
    {
        int n = clue.Length, length = cells.Length;
        for (var i = 0; i <= n; i++)
        {
            // Only cells from where i runs can end to where the rest can still fit are worked out; the rest stay false.
            int row = i * stride, low = first[i], high = length - rest[i];
            ending.AsSpan(row, stride).Clear();
            before.AsSpan(row, stride).Clear();
            if (i > 0)
            {
                int run = clue[i - 1].Length, colour = clue[i - 1].Colour, last = (i - 1) * stride;
                var reachAt = Reach(cells, colour, stride);
                for (var j = low; j <= high; j++)
                {
                    var s = j - run;
                    ending[row + j] = s >= 0 && reach[reachAt + j] >= run
                        && (before[last + s] || (i > 1 && ending[last + s] && clue[i - 2].Colour != colour));
                }
            }

            before[row] = i == 0;
            for (var j = Math.Max(1, low); j <= high; j++)
            {
                before[row + j] = (cells[j - 1] & 1) != 0 && (before[row + j - 1] || ending[row + j - 1]);
            }
        }
    }

    private void Backward(ReadOnlySpan<ColourRun> clue, ReadOnlySpan<uint> cells, int stride)
    {
        int n = clue.Length, length = cells.Length;
        for (var i = n; i >= 0; i--)
        {
            int row = i * stride, low = first[i], high = length - rest[i];
            starting.AsSpan(row, stride).Clear();
            after.AsSpan(row, stride).Clear();
            if (i < n)
            {
                int run = clue[i].Length, colour = clue[i].Colour, next = (i + 1) * stride;
                var reachAt = Reach(cells, colour, stride);
                for (var j = low; j <= high; j++)
                {
                    var e = j + run;
                    starting[row + j] = e <= length && reachFrom[reachAt + j] >= run
                        && (after[next + e] || (i + 1 < n && starting[next + e] && clue[i + 1].Colour != colour));
                }
            }

            after[row + length] = i == n;
            for (var j = Math.Min(high, length - 1); j >= low; j--)
            {
                after[row + j] = (cells[j] & 1) != 0 && (after[row + j + 1] || starting[row + j + 1]);
            }
        }
    }

    /// <summary>first[i]: the fewest cells the first i runs take; rest[i]: the fewest the runs from i on take.</summary>
    private void Bounds(ReadOnlySpan<ColourRun> clue, int length)
    {
        int n = clue.Length;
        first[0] = 0;
        for (var i = 0; i < n; i++)
        {
            first[i + 1] = Math.Min(length, first[i] + clue[i].Length + (i > 0 && clue[i - 1].Colour == clue[i].Colour ? 1 : 0));
        }

        rest[n] = 0;
        for (var i = n - 1; i >= 0; i--)
        {
            rest[i] = Math.Min(length, rest[i + 1] + clue[i].Length + (i + 1 < n && clue[i + 1].Colour == clue[i].Colour ? 1 : 0));
        }
    }

    /// <summary>
    /// Where the colour's counts start in <see cref="reach"/> and <see cref="reachFrom"/>, worked out once a solve:
    /// reach[at + j] is how many cells just before j allow the colour, reachFrom[at + j] how many from j on.
    /// </summary>
    private int Reach(ReadOnlySpan<uint> cells, int colour, int stride)
    {
        var at = colour * stride;
        if ((reached & (1u << colour)) != 0)
        {
            return at;
        }

        reached |= 1u << colour;
        var bit = 1u << colour;
        int length = cells.Length;
        reach[at] = 0;
        for (var j = 1; j <= length; j++)
        {
            reach[at + j] = (cells[j - 1] & bit) != 0 ? reach[at + j - 1] + 1 : 0;
        }

        reachFrom[at + length] = 0;
        for (var j = length - 1; j >= 0; j--)
        {
            reachFrom[at + j] = (cells[j] & bit) != 0 ? reachFrom[at + j + 1] + 1 : 0;
        }

        return at;
    }

    private void Grow(int runs, int length)
    {
        var size = (runs + 1) * (length + 1);
        if (before.Length < size)
        {
            size = Math.Max(size, before.Length * 2);
            before = new bool[size];
            ending = new bool[size];
            after = new bool[size];
            starting = new bool[size];
        }

        if (first.Length < runs + 1)
        {
            first = new int[Math.Max(runs + 1, first.Length * 2)];
            rest = new int[first.Length];
        }

        if (cover.Length < length + 1)
        {
            reach = new int[(ColourPuzzle.MaxColours + 1) * (length + 1)];
            reachFrom = new int[reach.Length];
            cover = new int[length + 1];
            allowed = new uint[length + 1];
            reachedBy = new uint[length + 1];
        }
    }
}
