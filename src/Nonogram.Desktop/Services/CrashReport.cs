using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Nonogram.Desktop.Services;

/// <summary>
/// What an unhandled exception leaves behind: a report beside the log (time, version, system, the exception and the
/// last log lines) and a note that the next start reads, so it can tell the player where the report is.
/// </summary>
public static class CrashReport
{
    /// <summary>Names the report of a crash that no start has mentioned yet.</summary>
    public const string NoteName = "last-crash.txt";

    // The note holds one path.
    private const int MaxNoteBytes = 4096;

    /// <summary>Writes the report into <paramref name="folder"/> and returns its path; never throws.</summary>
    public static string? Write(string folder, Exception exception, IReadOnlyList<string> recentLog, DateTimeOffset time)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ArgumentNullException.ThrowIfNull(recentLog);
        try
        {
            RollingLogFile.EnsureFolder(folder);
            var stamp = time.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, $"crash-{stamp}.txt");
            for (var n = 2; Storage.PlainFile.Inspect(path).Kind != Storage.FileKind.Missing; n++)
            {
                path = Path.Combine(folder, $"crash-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}.txt");
            }

            // Each file is made new (a link planted at its name is never written through), the note renamed into place.
            WriteNew(path, Text(exception, recentLog, time));
            var note = Path.Combine(folder, $"{NoteName}.{Guid.NewGuid():N}.tmp");
            WriteNew(note, path + "\n");
            File.Move(note, Path.Combine(folder, NoteName), overwrite: true);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The report of the last crash, if no start has mentioned it yet; reading it clears the note. A note that is not
    /// a small plain file (a link, a pipe, a device) is removed unread.
    /// </summary>
    public static string? TakeUnmentioned(string folder) => TakeUnmentioned(folder, out _);

    /// <summary>
    /// As <see cref="TakeUnmentioned(string)"/>; <paramref name="problem"/> says what was wrong with a note that was
    /// not a small plain file, or with the folder that holds it (a link to a folder elsewhere is never looked into).
    /// </summary>
    public static string? TakeUnmentioned(string folder, out string? problem)
    {
        problem = null;
        var note = Path.Combine(folder, NoteName);
        try
        {
            if (Storage.PlainFile.Inspect(folder).Kind != Storage.FileKind.Folder)
            {
                return null;
            }

            var (kind, length) = Storage.PlainFile.Inspect(note);
            if (kind == Storage.FileKind.Missing)
            {
                return null;
            }

            if (kind == Storage.FileKind.Folder)
            {
                problem = $"{note} is a folder, not the note of a crash; it was left as it is";
                return null;
            }

            var path = kind == Storage.FileKind.Plain && length <= MaxNoteBytes
                ? Encoding.UTF8.GetString(Storage.PlainFile.Read(note, MaxNoteBytes)).Trim().TrimStart('\uFEFF')
                : "";
            if (kind != Storage.FileKind.Plain || length > MaxNoteBytes)
            {
                problem = kind == Storage.FileKind.Plain
                    ? $"{note} is larger than the note of a crash ({length.ToString(CultureInfo.InvariantCulture)} bytes); it was removed unread"
                    : $"{note} is {Storage.PlainFile.Describe(kind)}, not the note of a crash; it was removed unread";
            }

            File.Delete(note);
            if (path.Length > 0 && problem is null && !NamesReport(path))
            {
                problem = $"{note} does not name a crash report; it was removed";
            }

            return path.Length > 0 && problem is null ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The note holds the path of a report this class wrote: crash-<time>.txt.
    private static bool NamesReport(string path) =>
        !path.Any(char.IsControl) && Path.GetFileName(path) is { } name
        && name.StartsWith("crash-", StringComparison.Ordinal) && name.EndsWith(".txt", StringComparison.Ordinal);

    private static void WriteNew(string path, string text)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(new UTF8Encoding(false).GetBytes(text));
    }

    public static string Text(Exception exception, IReadOnlyList<string> recentLog, DateTimeOffset time)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ArgumentNullException.ThrowIfNull(recentLog);
        var text = new StringBuilder();
        text.AppendLine("Nonogram crashed. Sending this file along with a description of what you did helps to fix it.");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Time:    {time.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: Nonogram {ProgramVersion.Text}");
        text.AppendLine(CultureInfo.InvariantCulture, $"System:  {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        text.AppendLine();
        text.AppendLine("Exception:");
        text.AppendLine(exception.ToString());
        text.AppendLine();
        text.AppendLine("Last lines of the log:");
        foreach (var line in recentLog)
        {
            text.AppendLine(line);
        }

        return text.ToString();
    }
}
