using Nonogram.Puzzles;

namespace Nonogram;

/// <summary>The rule that gives a line's clue its look.</summary>
public static class ClueLooks
{
    /// <summary>The look of a clue (its run lengths, none for an empty line) over the filled cells of its line.</summary>
    public static ClueLook Of(ReadOnlySpan<bool> filled, ReadOnlySpan<int> clue)
    {
        var asked = 0;
        var longest = 0;
        foreach (var n in clue)
        {
            asked += n;
            longest = Math.Max(longest, n);
        }

        var count = 0;
        var runs = 0;
        var run = 0;
        for (var i = 0; i <= filled.Length; i++)
        {
            if (i < filled.Length && filled[i])
            {
                run++;
                count++;
                continue;
            }

            if (run == 0)
            {
                continue;
            }

            if (run > longest)
            {
                return ClueLook.Impossible;
            }

            runs++;
            run = 0;
        }

        if (count > asked || runs > clue.Length)
        {
            return ClueLook.Impossible;
        }

        // A clue of 0 asks for nothing, and its "0" already says the line is done: it is warned once a cell of its line
        // is filled, and otherwise stays as it is rather than being faded from the start.
        return clue.Length > 0 && Clue.Matches(filled, clue) ? ClueLook.Matched : ClueLook.Open;
    }
}
