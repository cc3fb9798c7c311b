using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>The rule that gives a colour line's clue its look, as <see cref="ClueLooks"/> does for black and white.</summary>
public static class ColourClueLooks
{
    /// <summary>
    /// The look of a colour clue over its line's cells (0 empty, k filled in colour k): impossible once a colour has
    /// more cells than the clue asks of it, a run longer than any of its runs, or the line more runs than the clue;
    /// matched when the runs are exactly the clue's (a clue of none is never faded, only warned).
    /// </summary>
    public static ClueLook Of(ReadOnlySpan<byte> line, ReadOnlySpan<ColourRun> clue)
    {
        Span<int> asked = stackalloc int[ColourPuzzle.MaxColours + 1];
        Span<int> longest = stackalloc int[ColourPuzzle.MaxColours + 1];
        foreach (var run in clue)
        {
            asked[run.Colour] += run.Length;
            longest[run.Colour] = Math.Max(longest[run.Colour], run.Length);
        }

        Span<int> count = stackalloc int[ColourPuzzle.MaxColours + 1];
        var runs = 0;
        var same = true;
        for (var i = 0; i < line.Length;)
        {
            var colour = line[i];
            if (colour == 0)
            {
                i++;
                continue;
            }

            if (colour > ColourPuzzle.MaxColours)
            {
                return ClueLook.Impossible;
            }

            var end = i;
            while (end < line.Length && line[end] == colour)
            {
                end++;
            }

            var length = end - i;
            count[colour] += length;
            if (length > longest[colour] || count[colour] > asked[colour])
            {
                return ClueLook.Impossible;
            }

            same &= runs < clue.Length && clue[runs] == new ColourRun(length, colour);
            runs++;
            i = end;
        }

        if (runs > clue.Length)
        {
            return ClueLook.Impossible;
        }

        return clue.Length > 0 && same && runs == clue.Length ? ClueLook.Matched : ClueLook.Open;
    }

    /// <summary>Whether a colour line (0 or anything past the colours empty) shows exactly the clue's runs.</summary>
    public static bool Matches(ReadOnlySpan<byte> line, ReadOnlySpan<ColourRun> clue, int colours)
    {
        var run = 0;
        for (var i = 0; i < line.Length;)
        {
            var ink = line[i] <= colours ? line[i] : 0;
            if (ink == 0)
            {
                i++;
                continue;
            }

            var end = i;
            while (end < line.Length && line[end] == ink)
            {
                end++;
            }

            if (run >= clue.Length || clue[run] != new ColourRun(end - i, ink))
            {
                return false;
            }

            run++;
            i = end;
        }

        return run == clue.Length;
    }
}
