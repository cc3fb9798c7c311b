using System.Globalization;
using System.Text;

namespace Nonogram.Desktop.Services;

/// <summary>How one log entry reads: a time stamp, its kind, and its text on one line.</summary>
public static class LogText
{
    /// <summary>
    /// The entry as one line. Control characters (newlines, tabs, escape codes) and Unicode line breaks in the text
    /// are written as escapes, so a name or message from outside can never start a line of its own.
    /// </summary>
    public static string Line(DateTime stamp, string kind, string text) =>
        $"{stamp.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {kind}: {Escape(text)}";

    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Any(NeedsEscape))
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\n':
                    escaped.Append("\\n");
                    break;
                case '\r':
                    escaped.Append("\\r");
                    break;
                case '\t':
                    escaped.Append("\\t");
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

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
