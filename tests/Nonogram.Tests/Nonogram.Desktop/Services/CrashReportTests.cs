/*
 * Exercises crash reporting against a temporary folder that each test creates and deletes. The
 * first two tests call CrashReport directly, writing a report and then asking for the latest one
 * not yet mentioned; the third goes through CrashGuard, which writes the report and logs its path.
 * A fixed timestamp makes the file name and contents predictable.
 */
using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Services.Tests;

/// <summary>What a crash leaves for the player to send, and how the next start points at it.</summary>
public sealed class CrashReportTests
{
    /// <summary>
    /// The offset is deliberately not zero: 10:15:30 at +01:00 is 09:15:30 UTC, so the file name
    /// (UTC) and the text (local time with offset) must differ.
    /// </summary>
    private static readonly DateTimeOffset When = new(2026, 12, 24, 10, 15, 30, TimeSpan.FromHours(1));

    [Fact]
    public void A_crash_report_holds_the_time_the_version_the_exception_and_the_last_log_lines()
    {
        using var folder = new TempDirectory();
        var exception = Thrown();

        var path = CrashReport.Write(folder.Path, exception, ["2026-12-24 10:15:29.000 info: opened"], When);

        Assert.Equal(Path.Combine(folder.Path, "crash-20261224T091530Z.txt"), path);
        var text = File.ReadAllText(path!);
        Assert.Contains("2026-12-24 10:15:30 +01:00", text, StringComparison.Ordinal);
        Assert.Contains($"Nonogram {HostOptions.Version}", text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: the board fell over", text, StringComparison.Ordinal);
        Assert.Contains(nameof(Thrown), text, StringComparison.Ordinal);
        Assert.Contains("info: opened", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_next_start_hears_of_the_last_crash_once()
    {
        using var folder = new TempDirectory();
        var first = CrashReport.Write(folder.Path, Thrown(), [], When);
        // Same folder and same moment as the first, so a name built from the time alone would
        // collide; both files must survive.
        var second = CrashReport.Write(folder.Path, Thrown(), [], When);

        Assert.NotEqual(first, second);
        Assert.Equal(second, CrashReport.TakeUnmentioned(folder.Path));
        Assert.Null(CrashReport.TakeUnmentioned(folder.Path));
        Assert.True(File.Exists(first) && File.Exists(second), "the reports themselves stay for the player to send");
    }

    [Fact]
    public void A_guard_reports_the_first_crash_only_and_logs_where_the_report_is()
    {
        using var folder = new TempDirectory();
        var errors = new StringWriter();
        using var log = new HostLog(errors);
        using var guard = new CrashGuard(log, folder.Path);

        var path = guard.Report(Thrown());
        Assert.Null(guard.Report(new InvalidOperationException("an echo of the first")));

        Assert.NotNull(path);
        Assert.Single(Directory.GetFiles(folder.Path, "crash-*.txt"));
        Assert.Contains($"the crash report is {path}", errors.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Throws and catches, because an exception that was only constructed has no stack trace, and
    /// the report is checked for this method's name.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("the board fell over");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
