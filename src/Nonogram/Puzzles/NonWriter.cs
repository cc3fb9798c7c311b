using System.Globalization;
using System.Text;

namespace Nonogram.Puzzles;

/// <summary>The parts every .non file is written with, black and white or in colour.</summary>
internal static class NonWriter
{
    /// <summary>The size and who made the puzzle; a credit left blank is not written.</summary>
    public static void Head(StringBuilder text, int width, int height, string? title, string? author, string? copyright, string? license)
    {
        text.Append(CultureInfo.InvariantCulture, $"width {width}\nheight {height}\n");
        Credit(text, "title", title, quoted: true);
        Credit(text, "by", author, quoted: true);
        Credit(text, "copyright", copyright, quoted: true);
        Credit(text, "license", license, quoted: false);
    }

    /// <summary>A clue section after a blank line: its key, then a line per clue (an empty one for a line without runs).</summary>
    public static void Section(StringBuilder text, string key, IEnumerable<string> clues)
    {
        text.Append('\n').Append(key).Append('\n');
        foreach (var clue in clues)
        {
            text.Append(clue == "0" ? "" : clue).Append('\n');
        }
    }

    /// <summary>The goal after a blank line, its cells row by row in one quoted run.</summary>
    public static void Goal(StringBuilder text, int width, int height, Func<int, int, char> cell)
    {
        text.Append("\ngoal \"");
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                text.Append(cell(r, c));
            }
        }

        text.Append("\"\n");
    }

    private static void Credit(StringBuilder text, string key, string? value, bool quoted)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return;
        }

        var flat = value.ReplaceLineEndings(" ").Trim();
        text.Append(key).Append(' ').Append(quoted ? $"\"{flat}\"" : flat).Append('\n');
    }
}
