using System.Globalization;
using System.Text;

namespace Nonogram.Desktop.Services;

/// <summary>How one log entry reads, and text from outside the game (a folder, a file's key) made safe for a log line.</summary>
public static class LogText
{
    /// <summary>The entry as one line: a time stamp, its kind, and its text with every control character escaped.</summary>
    public static string Line(DateTime stamp, string kind, string text) =>
        $"{stamp.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {kind}: {Escape(text)}";

    /// <summary>
    /// Writes control characters as escapes (a newline as \n, others as \u001b), so an outside text can never start
    /// a line of its own or recolour a terminal. Backslashes stay as they are: Windows paths read as paths.
    /// </summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Any(NeedsEscape))
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\n':
                    escaped.Append(@"\n");
                    break;
                case '\r':
                    escaped.Append(@"\r");
                    break;
                case '\t':
                    escaped.Append(@"\t");
                    break;
                case var other when NeedsEscape(other):
                    escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)other:x4}");
                    break;
                default:
                    escaped.Append(c);
                    break;
            }
        }

        return escaped.ToString();
    }

    // Line and paragraph separators end a line in some terminals and viewers too.
    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
