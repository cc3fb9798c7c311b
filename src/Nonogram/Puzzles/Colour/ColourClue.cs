using System.Globalization;
using System.Text;

namespace Nonogram.Puzzles.Colour;

/// <summary>
/// A colour line's clue: its runs in order, each a length and a colour. Two runs of different colours may touch; two
/// of the same colour need a background cell between them. A line of cells holds 0 for the background and 1 to 16
/// for a colour.
/// </summary>
public static class ColourClue
{
    /// <summary>The runs of a line of cells.</summary>
    public static ColourRun[] Of(ReadOnlySpan<byte> line)
    {
        var runs = new List<ColourRun>();
        for (var i = 0; i < line.Length;)
        {
            if (line[i] == 0)
            {
                i++;
                continue;
            }

            var start = i;
            while (i < line.Length && line[i] == line[start])
            {
                i++;
            }

            runs.Add(new ColourRun(i - start, line[start]));
        }

        return [.. runs];
    }

    /// <summary>The fewest cells the runs take: their lengths and a gap between each two of the same colour, counted without overflow.</summary>
    public static long LongSpan(ReadOnlySpan<ColourRun> runs)
    {
        long span = 0;
        for (var i = 0; i < runs.Length; i++)
        {
            span += runs[i].Length + (i > 0 && runs[i - 1].Colour == runs[i].Colour ? 1 : 0);
        }

        return span;
    }

    /// <summary>Whether a line of cells shows exactly the clue's runs.</summary>
    public static bool Matches(ReadOnlySpan<byte> line, ReadOnlySpan<ColourRun> clue) => Of(line).AsSpan().SequenceEqual(clue);

    /// <summary>The text of a clue as a .non file writes it: "3a,1b" with each colour's letter; "0" for no runs.</summary>
    public static string Text(ReadOnlySpan<ColourRun> runs, IReadOnlyList<ColourInk> inks)
    {
        ArgumentNullException.ThrowIfNull(inks);
        if (runs.Length == 0)
        {
            return "0";
        }

        var text = new StringBuilder();
        foreach (var run in runs)
        {
            text.Append(text.Length == 0 ? "" : ",").Append(run.Length.ToString(CultureInfo.InvariantCulture)).Append(inks[run.Colour - 1].Letter);
        }

        return text.ToString();
    }

    /// <summary>
    /// Reads "3a,1b" (commas or spaces between runs), each number with its colour's letter; a number without a letter
    /// has <paramref name="plain"/>. "0" and "" are a line without runs. Null for anything else: an unknown letter, a
    /// word, a 0 beside other runs, a number too long to be a run.
    /// </summary>
    public static ColourRun[]? TryParse(string text, Func<char, int> colourOf, int plain)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(colourOf);
        var trimmed = text.Trim();
        if (trimmed.Length == 0 || trimmed == "0")
        {
            return [];
        }

        var tokens = trimmed.Split([',', ' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        var runs = new ColourRun[tokens.Length];
        for (var i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            var digits = token.Length;
            while (digits > 0 && !char.IsAsciiDigit(token[digits - 1]))
            {
                digits--;
            }

            var colour = digits == token.Length ? plain : token.Length - digits == 1 ? colourOf(token[^1]) : 0;
            if (digits is 0 or > 4 || colour < 1
                || !int.TryParse(token.AsSpan(0, digits), NumberStyles.None, CultureInfo.InvariantCulture, out var length)
                || length == 0)
            {
                return null;
            }

            runs[i] = new ColourRun(length, colour);
        }

        return runs;
    }
}
