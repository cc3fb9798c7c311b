/*
 * Starts the game twice on one data folder: first with a switch in its environment that makes it
 * crash, then normally. Between the two runs the test reads the crash report, the log and the
 * saved preferences from that folder. The second run must find the same folder untouched, so it is
 * deleted only at the end.
 */
using Nonogram.Desktop.Services;
using Nonogram.Tests.Support.Window;

namespace Nonogram.Tests.Window;

/// <summary>An unhandled exception, forced by the tests' hidden switch, leaves a crash report that the next start points at.</summary>
[Trait("Category", "Window")]
public sealed class CrashWindowTests
{
    /// <summary>
    /// Each case pairs a value of the switch with the start of the exception message it must
    /// produce, so a report of some other exception fails.
    /// </summary>
    [Theory]
    [InlineData("1", "a crash asked for by")]
    [InlineData("thread", "a crash on another thread asked for by")]
    public void An_unhandled_exception_leaves_a_crash_report_beside_the_log_and_the_next_start_says_where_it_is(string where, string message)
    {
        var data = Path.Combine(Path.GetTempPath(), "nonogram-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            var crashing = new WindowLaunch
            {
                DataDirectory = data,
                PrefsJson = """{"NivelPref": 7, "CoinPref": 12}""",
                Environment = new Dictionary<string, string?> { [CrashGuard.TestSwitch] = where },
            };
            string crashLog;
            using (var game = WindowSession.Start(crashing))
            {
                Assert.NotEqual(0, game.WaitForExit());
                crashLog = game.Log;
            }

            var logs = Path.Combine(data, "logs");
            // Assert.Single fails on no report as well as on several, and returns the one path
            // that the log lines must name.
            var report = Assert.Single(Directory.GetFiles(logs, "crash-*.txt"));
            var text = File.ReadAllText(report);
            Assert.Contains("Version: Nonogram 0.1.0", text, StringComparison.Ordinal);
            Assert.Contains("Time:", text, StringComparison.Ordinal);
            Assert.Contains("System.InvalidOperationException: " + message, text, StringComparison.Ordinal);
            Assert.Contains("progress is kept in", text, StringComparison.Ordinal);
            Assert.Contains($"the crash report is {report}", crashLog, StringComparison.Ordinal);
            Assert.Contains($"the crash report is {report}", File.ReadAllText(Path.Combine(logs, RollingLogFile.FileName)), StringComparison.Ordinal);

            // The progress saved before the crash is still there, and the next start tells where the report went.
            Assert.Contains("\"NivelPref\": 7", File.ReadAllText(Path.Combine(data, "prefs.json")), StringComparison.Ordinal);
            // No preferences and no switch are passed this time: level 7 and 12 coins can only
            // come from what the first run left in the folder.
            using var next = WindowSession.Start(new WindowLaunch { DataDirectory = data });
            Journey.WaitForHome(next, 7, 12);
            Assert.Equal(0, next.Stop());
            Assert.Contains($"The last run of the game crashed; its crash report is {report}", next.Log, StringComparison.Ordinal);
        }
        finally
        {
            // Runs after the second session is disposed, since its using ends with the try block.
            Directory.Delete(data, recursive: true);
        }
    }
}
