using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// Which rows and columns of free play's board show exactly the runs of their clue, as last looked at, and which
/// changed since: the win is when none is unmatched, whatever the solution. Only the lines whose cells changed since
/// the last look are matched again. A colour line matches when its runs have the clue's lengths and colours.
/// </summary>
internal sealed class MatchedLines
{
    private readonly Puzzle? plain;
    private readonly ColourPuzzle? colour;
    private readonly int width;
    private readonly int height;
    private readonly bool[] rowMatched;
    private readonly bool[] columnMatched;
    private readonly bool[] rowToCheck;
    private readonly bool[] columnToCheck;
    private readonly bool[] filledLine;
    private readonly byte[] colourLine;
    private int unmatched;

    public MatchedLines(AnyPuzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        (plain, colour, width, height) = (puzzle.Plain, puzzle.Colour, puzzle.Width, puzzle.Height);
        rowMatched = new bool[height];
        columnMatched = new bool[width];
        rowToCheck = Filled(height);
        columnToCheck = Filled(width);
        filledLine = new bool[Math.Max(width, height)];
        colourLine = new byte[Math.Max(width, height)];
        unmatched = height + width;
    }

    /// <summary>The cell at <paramref name="row"/> and <paramref name="column"/> (from 0) changed: both its lines are looked at again.</summary>
    public void Changed(int row, int column)
    {
        rowToCheck[row] = true;
        columnToCheck[column] = true;
    }

    /// <summary>
    /// Whether every line matches its clue, on cells row by row: 1 for filled on black and white, a colour's number
    /// on colour (anything else empty).
    /// </summary>
    public bool AllMatch(ReadOnlySpan<byte> cells)
    {
        for (var r = 0; r < height; r++)
        {
            if (rowToCheck[r])
            {
                rowToCheck[r] = false;
                Mark(ref rowMatched[r], Matches(cells, r * width, 1, width, r));
            }
        }

        for (var c = 0; c < width; c++)
        {
            if (columnToCheck[c])
            {
                columnToCheck[c] = false;
                Mark(ref columnMatched[c], Matches(cells, c, width, height, height + c));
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

    private bool Matches(ReadOnlySpan<byte> cells, int start, int stride, int length, int line)
    {
        if (colour is not null)
        {
            for (var i = 0; i < length; i++)
            {
                colourLine[i] = cells[start + (i * stride)];
            }

            return ColourClueLooks.Matches(colourLine.AsSpan(0, length), colour.LineClue(line), colour.Inks.Count);
        }

        for (var i = 0; i < length; i++)
        {
            filledLine[i] = cells[start + (i * stride)] == 1;
        }

        return Clue.Matches(filledLine.AsSpan(0, length), line < height ? plain!.RowClue(line) : plain!.ColumnClue(line - height));
    }
}
