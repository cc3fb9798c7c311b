using System.Globalization;

namespace Nonogram.Puzzles;

/// <summary>A line's clue: the lengths of its runs of filled cells in order, read from and written as text such as "1,3" ("0" or "" for none).</summary>
public static class Clue
{
    /// <summary>The runs of a line of cells, where true is filled.</summary>
    public static int[] Of(ReadOnlySpan<bool> line)
    {
        var runs = new List<int>();
        var run = 0;
        foreach (var filled in line)
        {
            if (filled)
            {
                run++;
            }
            else if (run > 0)
            {
                runs.Add(run);
                run = 0;
            }
        }

        if (run > 0)
        {
            runs.Add(run);
        }

        return [.. runs];
    }

    /// <summary>
    /// Whether a line's filled cells show exactly the runs of its clue, in order: the rule by which a line is done,
    /// whatever else is marked on it. Allocates nothing.
    /// </summary>
    public static bool Matches(ReadOnlySpan<bool> filled, ReadOnlySpan<int> clue)
    {
        int run = 0, index = 0;
        for (var i = 0; i <= filled.Length; i++)
        {
            if (i < filled.Length && filled[i])
            {
                run++;
                continue;
            }

            if (run > 0)
            {
                if (index >= clue.Length || clue[index] != run)
                {
                    return false;
                }

                index++;
                run = 0;
            }
        }

        return index == clue.Length;
    }

    /// <summary>
    /// Reads "1,3", "1, 3" or "1 3"; "0" and "" are a line without runs. Returns null for anything else
    /// (a word, a negative number, a 0 beside other numbers, a number too large to be a run).
    /// </summary>
    public static int[]? TryParse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var trimmed = text.Trim();
        if (trimmed.Length == 0 || trimmed == "0")
        {
            return [];
        }

        var parts = trimmed.Contains(',', StringComparison.Ordinal)
            ? trimmed.Split(',', StringSplitOptions.TrimEntries)
            : trimmed.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        var runs = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length > 4
                || !int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out runs[i])
                || runs[i] == 0)
            {
                return null;
            }
        }

        return runs;
    }

    /// <summary>Reads a clue text, throwing on one that <see cref="TryParse"/> refuses.</summary>
    public static int[] Parse(string text) =>
        TryParse(text) ?? throw new FormatException($"\"{text}\" is not a clue: numbers separated by commas, or 0.");

    /// <summary>The text of a clue: its numbers joined by ","; "0" for a line without runs.</summary>
    public static string Text(IReadOnlyList<int> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        return runs.Count == 0 ? "0" : string.Join(',', runs.Select(r => r.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The cells the runs take with one gap between each two: what must fit in the line. A clue from a file can hold
    /// far more than any line; its span is counted without overflow and stops at <see cref="int.MaxValue"/>.
    /// </summary>
    public static int Span(IReadOnlyList<int> runs) => (int)Math.Min(int.MaxValue, LongSpan(runs));

    /// <summary>The span of <see cref="Span"/>, counted in full.</summary>
    public static long LongSpan(IReadOnlyList<int> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var span = runs.Count - 1L;
        foreach (var run in runs)
        {
            span += run;
        }

        return Math.Max(0, span);
    }
}
