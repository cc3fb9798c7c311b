namespace Nonogram;

/// <summary>The rule that gives a line's clue its look, and the clue of a solution line.</summary>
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
        var exact = true;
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

            exact &= runs < clue.Length && clue[runs] == run;
            runs++;
            run = 0;
        }

        if (count > asked || runs > clue.Length)
        {
            return ClueLook.Impossible;
        }

        // A clue of 0 asks for nothing, and its "0" already says the line is done: it is warned once a cell of its line
        // is filled, and otherwise stays as it is rather than being faded from the start.
        return exact && runs == clue.Length && clue.Length > 0 ? ClueLook.Matched : ClueLook.Open;
    }

    /// <summary>The run lengths of a line, left to right: the clue a solution line is given.</summary>
    public static int[] Runs(ReadOnlySpan<bool> line)
    {
        var runs = new List<int>();
        var run = 0;
        for (var i = 0; i <= line.Length; i++)
        {
            if (i < line.Length && line[i])
            {
                run++;
            }
            else if (run > 0)
            {
                runs.Add(run);
                run = 0;
            }
        }

        return [.. runs];
    }
}
