using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// Which numbers of a line's clue the player's marks have placed: a number is struck once every way of laying the
/// clue over the line that keeps to its painted cells and its crosses puts that run in the same place, and the player
/// has painted that place in the run's colour. Runs of one colour need a gap between them, runs of different colours
/// may touch; a black-and-white line is a line of one colour. A line its marks cannot match strikes nothing. Keeps its
/// buffers, so a call allocates nothing once they are large enough.
/// </summary>
public sealed class ClueStrikes
{
    // A cell as the rule reads it: open (0), painted in a colour (1 to 16), or crossed.
    private const byte Open = 0;
    private const byte Crossed = byte.MaxValue;

    private byte[] cells = [];
    private int[] lengths = [];
    private int[] colours = [];
    private int[] first = [];
    private bool[] before = [];
    private bool[] after = [];

    // openUpTo[i]: the open cells in [0, i); paintedUpTo[c, i]: the cells in [0, i) painted in colour c.
    private int[] openUpTo = [];
    private int[] paintedUpTo = [];
    private int n;
    private int k;
    private int width;

    /// <summary>The struck numbers of a black-and-white <paramref name="clue"/> over <paramref name="line"/>, a bit each from the first (up to 64).</summary>
    public ulong Of(ReadOnlySpan<Cell> line, ReadOnlySpan<int> clue)
    {
        Grow(line.Length, clue.Length, colourCount: 1);
        for (var i = 0; i < n; i++)
        {
            cells[i] = line[i] switch { Cell.Filled => 1, Cell.Crossed => Crossed, _ => Open };
        }

        for (var j = 0; j < k; j++)
        {
            (lengths[j], colours[j]) = (clue[j], 1);
        }

        return Struck(colourCount: 1);
    }

    /// <summary>
    /// The struck numbers of a colour <paramref name="clue"/> over <paramref name="line"/>, a bit each from the first
    /// (up to 64): a filled cell is painted in the colour <paramref name="inks"/> gives it.
    /// </summary>
    public ulong Of(ReadOnlySpan<Cell> line, ReadOnlySpan<byte> inks, ReadOnlySpan<ColourRun> clue)
    {
        var colourCount = 1;
        foreach (var run in clue)
        {
            colourCount = Math.Max(colourCount, run.Colour);
        }

        Grow(line.Length, clue.Length, colourCount);
        for (var i = 0; i < n; i++)
        {
            cells[i] = line[i] switch { Cell.Filled => inks[i] is > 0 and < Crossed ? inks[i] : Crossed, Cell.Crossed => Crossed, _ => Open };
        }

        for (var j = 0; j < k; j++)
        {
            (lengths[j], colours[j]) = (clue[j].Length, clue[j].Colour);
        }

        return Struck(colourCount);
    }

    private ulong Struck(int colourCount)
    {
        if (k == 0)
        {
            return 0;
        }

        // Run j can start no sooner than the runs before it packed to the left allow (first[j]) and no later than the
        // runs after it packed to the right allow (first[j] + slack): the tables below are worked out only over that
        // window of each run, slack + 1 cells wide, where a whole line of every run over every cell would cost the
        // clue's length times the line's.
        var least = 0;
        for (var j = 0; j < k; j++)
        {
            first[j] = least;
            least += lengths[j] + (j + 1 < k && colours[j + 1] == colours[j] ? 1 : 0);
        }

        var slack = n - least;
        if (slack < 0)
        {
            return 0;
        }

        openUpTo[0] = 0;
        for (var c = 1; c <= colourCount; c++)
        {
            paintedUpTo[c * width] = 0;
        }

        for (var i = 0; i < n; i++)
        {
            openUpTo[i + 1] = openUpTo[i] + (cells[i] == Open ? 1 : 0);
            for (var c = 1; c <= colourCount; c++)
            {
                paintedUpTo[(c * width) + i + 1] = paintedUpTo[(c * width) + i] + (cells[i] == c ? 1 : 0);
            }
        }

        // before[j, i]: runs 0..j-1 fit in cells [0, i), each within its window, covering every painted cell there;
        // false below the end of those runs packed to the left, and read no further than run j's latest start. The
        // cell below each window is set false, as its first cell reads it.
        for (var i = 0; i <= slack; i++)
        {
            before[i] = i == 0 || (before[i - 1] && !Painted(i - 1));
        }

        for (var j = 1; j < k; j++)
        {
            var from = first[j - 1] + lengths[j - 1];
            var row = j * width;
            if (from > 0)
            {
                before[row + from - 1] = false;
            }

            for (var i = from; i <= first[j] + slack; i++)
            {
                var start = i - lengths[j - 1];
                before[row + i] = (i > 0 && !Painted(i - 1) && before[row + i - 1])
                    || (start <= first[j - 1] + slack && Fits(j - 1, start) && Leads(j - 1, start));
            }
        }

        // after[j, i]: runs j..k-1 fit in cells [i, n), covering every painted cell there; false past run j's latest
        // start (the cell past each window set so), and read no lower than its earliest (after the last run: no lower
        // than the end of the runs before it packed to the left).
        var last = first[k - 1] + lengths[k - 1];
        for (var i = n; i >= last; i--)
        {
            after[(k * width) + i] = i == n || (after[(k * width) + i + 1] && !Painted(i));
        }

        for (var j = k - 1; j >= 0; j--)
        {
            var to = first[j] + slack;
            var row = j * width;
            if (to < n)
            {
                after[row + to + 1] = false;
            }

            for (var i = to; i >= first[j]; i--)
            {
                after[row + i] = (i < n && !Painted(i) && after[row + i + 1])
                    || (Fits(j, i) && Trails(j, i + lengths[j]));
            }
        }

        if (!after[0])
        {
            return 0;
        }

        ulong struck = 0;
        for (var j = 0; j < k && j < 64; j++)
        {
            var found = -1;
            var several = false;
            for (var s = first[j]; s <= first[j] + slack && !several; s++)
            {
                if (Fits(j, s) && Leads(j, s) && Trails(j, s + lengths[j]))
                {
                    several = found >= 0;
                    found = s;
                }
            }

            if (found >= 0 && !several && openUpTo[found + lengths[j]] - openUpTo[found] == 0)
            {
                struck |= 1UL << j;
            }
        }

        return struck;
    }

    // Whether run j may lie on cells [s, s + its length): each open or painted in its colour.
    private bool Fits(int j, int s)
    {
        var end = s + lengths[j];
        var row = colours[j] * width;
        return (openUpTo[end] - openUpTo[s]) + (paintedUpTo[row + end] - paintedUpTo[row + s]) == lengths[j];
    }

    // Whether the runs before run j fit in cells [0, s), so that run j may start at s: right against the run before
    // when that one is of another colour, a cell of background after it when it is of the same colour.
    private bool Leads(int j, int s) =>
        j == 0 || colours[j - 1] != colours[j]
            ? before[(j * width) + s]
            : s > 0 && !Painted(s - 1) && before[(j * width) + s - 1];

    // Whether the runs after run j fit in cells [end, n), so that run j may end at end.
    private bool Trails(int j, int end) =>
        j == k - 1 || colours[j + 1] != colours[j]
            ? after[((j + 1) * width) + end]
            : end < n && !Painted(end) && after[((j + 1) * width) + end + 1];

    private bool Painted(int i) => cells[i] is not Open and not Crossed;

    private void Grow(int length, int runs, int colourCount)
    {
        (n, k, width) = (length, runs, length + 1);
        if (cells.Length < n)
        {
            cells = new byte[n];
            openUpTo = new int[n + 1];
        }

        if (lengths.Length < k)
        {
            lengths = new int[k];
            colours = new int[k];
            first = new int[k];
        }

        if (before.Length < (k + 1) * width)
        {
            before = new bool[(k + 1) * width];
            after = new bool[(k + 1) * width];
        }

        if (paintedUpTo.Length < (colourCount + 1) * width)
        {
            paintedUpTo = new int[(colourCount + 1) * width];
        }
    }
}
