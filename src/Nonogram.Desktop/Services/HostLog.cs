using Nonogram.Engine;

namespace Nonogram.Desktop.Services;

/// <summary>
/// The game's log: each entry one time-stamped line on standard error and in the rolling file in the data folder.
/// Debug lines are written only when asked for (--verbose). The last lines are kept for a crash report.
/// </summary>
public sealed class HostLog : ILog, IDisposable
{
    public const int RecentCount = 40;

    private readonly TextWriter errors;
    private readonly Func<DateTime> now;
    private readonly Queue<string> recent = new();
    private readonly object gate = new();
    private RollingLogFile? file;

    public HostLog(TextWriter? errors = null, RollingLogFile? file = null, bool verbose = false, Func<DateTime>? now = null)
    {
        this.errors = errors ?? Console.Error;
        this.file = file;
        Verbose = verbose;
        this.now = now ?? (() => DateTime.Now);
    }

    public bool Verbose { get; }

    /// <summary>The file the log is written to, or null when it goes to standard error only.</summary>
    public string? FilePath => file?.CurrentPath;

    /// <summary>
    /// The log of the game kept in <paramref name="dataDirectory"/>/logs; when that folder cannot be written the log
    /// goes to standard error only, and says so once.
    /// </summary>
    public static HostLog Open(string dataDirectory, bool verbose)
    {
        var folder = Path.Combine(dataDirectory, "logs");
        try
        {
            return new HostLog(file: RollingLogFile.Open(folder), verbose: verbose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var log = new HostLog(verbose: verbose);
            log.Warning($"the log cannot be written to {Path.Combine(folder, RollingLogFile.FileName)} ({e.Message}); it goes to standard error only.");
            return log;
        }
    }

    /// <summary>The last lines written, oldest first, for a crash report.</summary>
    public IReadOnlyList<string> Recent
    {
        get
        {
            lock (gate)
            {
                return [.. recent];
            }
        }
    }

    public void Debug(string line)
    {
        if (Verbose)
        {
            Write("debug", line);
        }
    }

    public void Info(string line) => Write("info", line);

    public void Warning(string line) => Write("warning", line);

    public void Error(string line) => Write("error", line);

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private void Write(string kind, string text)
    {
        var line = LogText.Line(now(), kind, text);

        // Signal handlers and a crash on another thread log too; one lock keeps lines whole and in order.
        lock (gate)
        {
            errors.WriteLine(line);
            errors.Flush();
            recent.Enqueue(line);
            if (recent.Count > RecentCount)
            {
                recent.Dequeue();
            }

            try
            {
                file?.Append(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
            {
                // A full disk must not end the game; the file is given up and standard error carries on.
                var folder = file?.Folder;
                var broken = file;
                file = null;
                broken?.Dispose();
                errors.WriteLine(LogText.Line(now(), "warning", $"the log file in {folder} could not be written ({e.Message}); standard error only from now on."));
            }
        }
    }
}
