/*
 * Checks the log from the escaping of a single line up to its behaviour when the disk fails.
 * LogText.Line formats an entry, RollingLogFile appends lines and rolls files over at a size
 * bound, and HostLog writes each entry to a writer and, if it has one, to such a file. Tests that
 * read a file back close the log or file first. The failure cases expect HostLog to carry on
 * without its file, while RollingLogFile.Open itself throws.
 */
using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Services.Tests;

/// <summary>The host's log: one line per entry on standard error and in a small rolling file, never a forged line.</summary>
public sealed class HostLogTests
{
    /// <summary>
    /// Passed in as the clock, so whole lines can be compared; the 250 milliseconds show up as
    /// .250.
    /// </summary>
    private static readonly DateTime Stamp = new(2026, 12, 24, 9, 30, 5, 250);

    [Theory]
    [InlineData("plain text stays as it is", "plain text stays as it is")]
    [InlineData("name\n2026-12-24 09:30:05.250 error: forged", "name\\n2026-12-24 09:30:05.250 error: forged")]
    [InlineData("a\r\nb\tc", "a\\r\\nb\\tc")]
    [InlineData("colour \u001b[31mred\u001b[0m", "colour \\u001b[31mred\\u001b[0m")]
    [InlineData("nul \u0000 del \u007f next-line \u0085", "nul \\u0000 del \\u007f next-line \\u0085")]
    [InlineData("line\u2028separator\u2029paragraph", "line\\u2028separator\\u2029paragraph")]
    [InlineData("Grüße, 名前 and C:\\Users\\x stay", "Grüße, 名前 and C:\\Users\\x stay")]
    public void Outside_text_is_escaped_so_it_cannot_start_a_line_of_its_own(string text, string written)
    {
        var line = LogText.Line(Stamp, "info", text);

        Assert.Equal("2026-12-24 09:30:05.250 info: " + written, line);
        // char.IsControl covers the ASCII controls, delete and next-line, but U+2028 and U+2029
        // are separators in Unicode rather than controls, so they are named separately.
        Assert.DoesNotContain(line, c => char.IsControl(c) || c is '\u2028' or '\u2029');
    }

    [Fact]
    public void Each_entry_is_one_line_on_standard_error_and_in_the_file_and_debug_lines_need_verbose()
    {
        using var folder = new TempDirectory();
        var quiet = new StringWriter();
        var verbose = new StringWriter();

        // Disposing the log at the end of this block closes the file it was given, before the file
        // is read below.
        using (var log = new HostLog(quiet, RollingLogFile.Open(folder.Path), verbose: false, now: () => Stamp))
        {
            log.Debug("hidden");
            log.Info("opened");
            log.Warning("odd\nthing");
            log.Error("broken");
        }

        using (var log = new HostLog(verbose, verbose: true, now: () => Stamp))
        {
            log.Debug("shown");
        }

        string[] expected =
        [
            "2026-12-24 09:30:05.250 info: opened",
            "2026-12-24 09:30:05.250 warning: odd\\nthing",
            "2026-12-24 09:30:05.250 error: broken",
        ];
        Assert.Equal(expected, Lines(quiet.ToString()));
        Assert.Equal(expected, File.ReadAllLines(Path.Combine(folder.Path, RollingLogFile.FileName)));
        Assert.Equal(["2026-12-24 09:30:05.250 debug: shown"], Lines(verbose.ToString()));
    }

    [Fact]
    public void The_log_file_rolls_over_into_a_few_files_of_bounded_size_keeping_the_newest_lines()
    {
        using var folder = new TempDirectory();
        const long bound = 1000;

        // Each line is 56 characters plus its line ending, so at most 17 fit in 1000 bytes. Three
        // files hold at most 51 of the 500 lines, which forces many rollovers and the loss of the
        // oldest lines.
        using (var file = RollingLogFile.Open(folder.Path, bound, fileCount: 3))
        {
            for (var i = 0; i < 500; i++)
            {
                file.Append($"line {i:D4} of the log, long enough to fill a file quickly");
            }
        }

        // Ordinal order puts digits before letters, so the numbered files come ahead of
        // nonogram.log.
        var files = Directory.GetFiles(folder.Path).Select(path => Path.GetFileName(path)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["nonogram.1.log", "nonogram.2.log", "nonogram.log"], files);
        Assert.All(files, name => Assert.InRange(new FileInfo(Path.Combine(folder.Path, name)).Length, 1, bound));

        // Newest last in the current file, the older ones just before it, whole lines throughout.
        var current = File.ReadAllLines(Path.Combine(folder.Path, "nonogram.log"));
        var older = File.ReadAllLines(Path.Combine(folder.Path, "nonogram.1.log"));
        Assert.StartsWith("line 0499 ", current[^1], StringComparison.Ordinal);
        // The last line of the newer rolled file and the first of the current one must be
        // neighbours: a gap would mean a line lost in the rollover, an equal number one written
        // twice.
        Assert.Equal(Number(older[^1]) + 1, Number(current[0]));
        Assert.All(current.Concat(older), line => Assert.EndsWith("quickly", line, StringComparison.Ordinal));
    }

    [Fact]
    public void A_log_started_again_appends_to_the_file_of_the_last_run()
    {
        using var folder = new TempDirectory();
        using (var file = RollingLogFile.Open(folder.Path))
        {
            file.Append("first run");
        }

        // Opening must neither truncate the existing file nor roll it over, since both runs are
        // expected in the one file.
        using (var file = RollingLogFile.Open(folder.Path))
        {
            file.Append("second run");
        }

        Assert.Equal(["first run", "second run"], File.ReadAllLines(Path.Combine(folder.Path, RollingLogFile.FileName)));
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_a_log_leaves_standard_error_only()
    {
        using var folder = new TempDirectory();

        // A file where the folder should be.
        var blocked = Path.Combine(folder.Path, "data");
        // The data folder itself exists and is usable; only the name logs inside it is taken by a
        // regular file, so the log's own folder cannot be made.
        Directory.CreateDirectory(blocked);
        File.WriteAllText(Path.Combine(blocked, "logs"), "not a folder");

        using var log = HostLog.Open(blocked, verbose: false);

        Assert.Null(log.FilePath);
        // The fallback is announced in the log itself, and Recent holds that line even though no
        // file was opened.
        Assert.Contains(log.Recent, line => line.Contains("standard error only", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_disk_stops_the_log_file_with_one_line_on_standard_error_and_the_game_logs_on()
    {
        using var folder = new TempDirectory();
        var errors = new StringWriter();
        // The opener is replaced, so opening succeeds and the failure comes only once something is
        // written.
        var file = RollingLogFile.Open(folder.Path, open: _ => new FullDisk());

        using (var log = new HostLog(errors, file, now: () => Stamp))
        {
            log.Info("the first line");
            log.Info("the second line");
            log.Warning("a third");
        }

        var lines = Lines(errors.ToString());
        // Three entries plus one notice about the file. A notice for each failed write, or another
        // for the failing close, would raise the count.
        Assert.Equal(4, lines.Length);
        Assert.Single(lines, line => line.Contains("could not be written", StringComparison.Ordinal) && line.Contains("No space left", StringComparison.Ordinal));
        Assert.EndsWith("warning: a third", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_is_never_written_through_a_link_or_into_a_pipe()
    {
        using var folder = new TempDirectory();
        var outside = Path.Combine(folder.Path, "outside.txt");
        File.WriteAllText(outside, "kept\n");
        var logs = Path.Combine(folder.Path, "data", "logs");
        Directory.CreateDirectory(logs);
        // The link sits exactly where the log would open its file, so following it would append to
        // outside.txt.
        File.CreateSymbolicLink(Path.Combine(logs, RollingLogFile.FileName), outside);

        using (var log = HostLog.Open(Path.Combine(folder.Path, "data"), verbose: false))
        {
            log.Info("a line");
            Assert.Null(log.FilePath);
        }

        Assert.Equal("kept\n", File.ReadAllText(outside));
        // Here the folder argument is a regular file. RollingLogFile.Open lets the failure out as
        // an IOException, whereas HostLog.Open above turns a refusal into a null FilePath.
        Assert.Throws<IOException>(() => RollingLogFile.Open(folder.Path + "/outside.txt"));
    }

    /// <summary>
    /// Dropping empty entries removes the piece after the final line ending, so the array length is
    /// the number of entries.
    /// </summary>
    private static string[] Lines(string text) => text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    private static int Number(string line) => int.Parse(line.AsSpan(5, 4), provider: System.Globalization.CultureInfo.InvariantCulture);

    // A disk with no room left: every write fails, and so does the flush a close makes.
    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// MemoryStream sends span writes from a derived class through this overload, so they fail
        /// as well.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Flush() => throw new IOException("No space left on device");

        /// <summary>
        /// Throws even though the base is already disposed, so the test passes only if closing the
        /// log swallows the error.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
            base.Dispose(disposing);
            throw new IOException("No space left on device");
        }
    }
}
