using Nonogram.Puzzles;

namespace Nonogram;

/// <summary>
/// Which rows and columns of free play's board show exactly the runs of their clue, as last looked at, and which
/// changed since: the win is when none is unmatched, whatever the solution. Only the lines whose cells changed since
/// the last look are matched again.
/// </summary>
internal sealed class MatchedLines(Puzzle puzzle)
{
    private readonly bool[] rowMatched = new bool[puzzle.Height];
    private readonly bool[] columnMatched = new bool[puzzle.Width];
    private readonly bool[] rowToCheck = Filled(puzzle.Height);
    private readonly bool[] columnToCheck = Filled(puzzle.Width);
    private readonly bool[] filledLine = new bool[Math.Max(puzzle.Width, puzzle.Height)];
    private int unmatched = puzzle.Height + puzzle.Width;

    /// <summary>The cell at <paramref name="row"/> and <paramref name="column"/> (from 0) changed: both its lines are looked at again.</summary>
    public void Changed(int row, int column)
    {
        rowToCheck[row] = true;
        columnToCheck[column] = true;
    }

    /// <summary>Whether every line matches its clue, on cells given as 1 for filled (row by row).</summary>
    public bool AllMatch(ReadOnlySpan<byte> cells)
    {
        int width = puzzle.Width, height = puzzle.Height;
        for (var r = 0; r < height; r++)
        {
            if (rowToCheck[r])
            {
                rowToCheck[r] = false;
                Mark(ref rowMatched[r], Clue.Matches(Line(cells, r * width, 1, width), puzzle.RowClue(r)));
            }
        }

        for (var c = 0; c < width; c++)
        {
            if (columnToCheck[c])
            {
                columnToCheck[c] = false;
                Mark(ref columnMatched[c], Clue.Matches(Line(cells, c, width, height), puzzle.ColumnClue(c)));
            }
        }

        return unmatched == 0;
    }

    private static bool[] Filled(int count)
    {
        var all = new bool[count];
        Array.Fill(all, true);
        return all;
    }

    private void Mark(ref bool matched, bool now)
    {
        if (matched != now)
        {
            matched = now;
            unmatched += now ? -1 : 1;
        }
    }

    private ReadOnlySpan<bool> Line(ReadOnlySpan<byte> cells, int start, int stride, int length)
    {
        for (var i = 0; i < length; i++)
        {
            filledLine[i] = cells[start + (i * stride)] == 1;
        }

        return filledLine.AsSpan(0, length);
    }
}
