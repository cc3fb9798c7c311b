/*
 * Follows the start of the program from its arguments to a held lock. HostOptions.Parse settles on
 * a data folder or a refusal, InstanceLock.TryAcquire admits one holder to that folder, and
 * LogText.Escape makes outside text fit for a log line. These are called directly, while exit
 * codes and messages come from a real child program run through DesktopProgram or RunIn. Tests
 * that touch the disk use paths under temp, which is new for each case because xUnit builds a new
 * instance of the class for each.
 */
using Nonogram.Desktop.Services;
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Storage.Tests;

/// <summary>How the program finds its data folder, keeps it to itself, and logs what came from outside.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(new[] { "--data-dir=/srv/games/nonogram" }, "/srv/games/nonogram")]
    [InlineData(new[] { "--data-dir", "/srv/games/nonogram" }, "/srv/games/nonogram")]
    [InlineData(new[] { "--data-dir", "/srv/a\nb" }, "/srv/a\nb")]
    [InlineData(new string[0], "/home/player/.config/nonogram")]
    public void The_data_folder_comes_from_the_command_line_or_the_users_configuration_folder(string[] args, string folder)
    {
        // The delegate supplies the configuration folder, which matters only without --data-dir:
        // "/home/player/.config" then becomes "/home/player/.config/nonogram". A newline in a
        // given path is kept as it is, since escaping belongs to logging.
        var options = HostOptions.Parse(args, () => "/home/player/.config");

        Assert.Equal(HostCommand.Run, options.Command);
        Assert.Equal(folder, options.DataDirectory);
    }

    [Fact]
    public void A_relative_data_folder_is_made_absolute_so_every_message_and_the_lock_name_one_folder()
    {
        var options = HostOptions.Parse(["--data-dir", "saves"]);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), options.DataDirectory);
    }

    /// <summary>
    /// Repeating the option is refused even when both values are "/a", so the count decides and not
    /// a conflict between folders. An empty value is refused in both spellings.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "" }, "not an empty text")]
    [InlineData(new[] { "--data-dir=" }, "not an empty text")]
    [InlineData(new[] { "--data-dir", "/a", "--data-dir", "/b" }, "more than once")]
    [InlineData(new[] { "--data-dir=/a", "--data-dir", "/a" }, "more than once")]
    [InlineData(new[] { "--data-dir", "/a\0b" }, "not a usable folder")]
    public void An_empty_or_repeated_data_folder_is_refused(string[] args, string message)
    {
        var options = HostOptions.Parse(args, () => "/home/player/.config");

        Assert.Equal(HostCommand.Refuse, options.Command);
        Assert.Contains(message, options.Error, StringComparison.Ordinal);
        // Exit code 2 means refused arguments; the tests below expect 1 for a lock that cannot be
        // taken and 3 for a folder in use.
        Assert.Equal(2, options.Answer(TextWriter.Null, TextWriter.Null));
    }

    [Theory]
    [InlineData("")]
    [InlineData("nonogram-config")]
    [InlineData("./.config")]
    public void Without_an_absolute_configuration_folder_the_game_refuses_to_pick_one_relative_to_where_it_started(string config)
    {
        // None of the three values is an absolute path, so a folder built from them would change
        // with the working directory. The error has to name --data-dir, the player's way out.
        var options = HostOptions.Parse([], () => config);

        Assert.Equal(HostCommand.Refuse, options.Command);
        Assert.Contains("--data-dir", options.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_home_folder_without_a_configuration_folder_gets_one_instead_of_a_folder_where_the_game_started()
    {
        var home = Path.Combine(temp.Path, "home");
        var startedIn = Path.Combine(temp.Path, "somewhere");
        Directory.CreateDirectory(home);
        Directory.CreateDirectory(startedIn);
        var environment = DesktopProgram.Environment(null);
        environment["HOME"] = home;
        // Cleared so that a value set on the machine running the tests cannot decide the folder;
        // HOME alone must lead to it. The .config folder does not exist yet, and the program has
        // to create it.
        environment["XDG_CONFIG_HOME"] = null;

        var run = RunIn(startedIn, environment);

        var expected = Path.Combine(home, ".config", "nonogram");
        Assert.Contains($"progress is kept in {Path.Combine(expected, JsonFilePrefs.FileName)}", run.Errors, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(expected, InstanceLock.FileName)));
        Assert.Empty(Directory.GetFileSystemEntries(startedIn));
    }

    [Fact]
    public void One_game_holds_its_data_folder_until_it_ends()
    {
        var folder = Path.Combine(temp.Path, "nonogram");

        using (var first = InstanceLock.TryAcquire(folder, out var problem))
        {
            Assert.True(first!.Held, problem);
            // Even the process that already holds the lock gets null on a second attempt, while a
            // different folder can be locked at the same time.
            Assert.Null(InstanceLock.TryAcquire(folder, out _));
            using var elsewhere = InstanceLock.TryAcquire(Path.Combine(temp.Path, "other"), out _);
            Assert.True(elsewhere!.Held);
        }

        // Free again once the first game ended. A program that another test starts at this moment may hold the lock's
        // open file for the instant between its fork and its exec, so the next game may have to ask twice.
        var next = InstanceLock.TryAcquire(folder, out _);
        // At most 100 pauses of 10 ms, about a second in all. If next is still null after that,
        // reading next!.Held throws and the test fails.
        for (var tries = 0; next is null && tries < 100; tries++)
        {
            Thread.Sleep(10);
            next = InstanceLock.TryAcquire(folder, out _);
        }

        using (next)
        {
            Assert.True(next!.Held);
        }
    }

    [Theory]
    [InlineData("a folder", "is a folder")]
    [InlineData("a dangling link", "is a link")]
    [InlineData("a link outside", "is a link")]
    [InlineData("a pipe", "is a pipe")]
    public void A_lock_that_cannot_be_taken_at_all_stops_the_start_and_says_why(string what, string why)
    {
        var folder = Path.Combine(temp.Path, "nonogram");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, InstanceLock.FileName);
        var outside = Path.Combine(temp.Path, "outside.txt");
        switch (what)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a dangling link":
                File.CreateSymbolicLink(path, outside);
                break;
            case "a link outside":
                File.WriteAllText(outside, "kept");
                File.CreateSymbolicLink(path, outside);
                break;
            default:
                // Opening one end of a pipe normally blocks until the other end is opened, so this
                // case also shows that the attempt returns instead of hanging.
                Assert.Equal(0, ProgramRun.Start("mkfifo", [path]).ExitCode);
                break;
        }

        using var taken = InstanceLock.TryAcquire(folder, out var problem);

        Assert.Null(taken);
        Assert.Contains(why, problem, StringComparison.Ordinal);
        // Only the link to an existing file expects "kept". In the other cases outside.txt must
        // not exist, which for the dangling link proves that nothing was created through it.
        Assert.Equal(what == "a link outside" ? "kept" : null, File.Exists(outside) ? File.ReadAllText(outside) : null);
        var run = DesktopProgram.Run("--data-dir", folder);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot be taken", run.Errors, StringComparison.Ordinal);
        // The display message would mean the program had gone on past the lock.
        Assert.DoesNotContain("needs a display", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_program_on_a_folder_in_use_says_so_and_exits_3_leaving_the_store_untouched()
    {
        var folder = Path.Combine(temp.Path, "nonogram");
        Directory.CreateDirectory(folder);
        // Text that is not valid JSON makes any handling of the store visible, as changed content
        // or as a third file beside the store and the lock.
        File.WriteAllText(Path.Combine(folder, JsonFilePrefs.FileName), "{ not even valid");
        using var running = InstanceLock.TryAcquire(folder, out _);

        var run = DesktopProgram.Run("--data-dir", folder);

        Assert.Equal(3, run.ExitCode);
        Assert.Contains($"already running with the data folder {folder}", run.Errors, StringComparison.Ordinal);
        Assert.Equal("{ not even valid", File.ReadAllText(Path.Combine(folder, JsonFilePrefs.FileName)));
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_killed_game_never_blocks_the_next_start()
    {
        var folder = Path.Combine(temp.Path, "nonogram");
        using (var writer = new StoreWriterProcess(folder))
        {
            // The writer takes the folder's lock as the game does.
            Assert.True(writer.WaitUntilWriting(TimeSpan.FromSeconds(20)), writer.Errors);
            // Proves that the child really holds the lock, so getting it later is due to the kill.
            // SIGKILL lets no cleanup code run, so the release cannot depend on any.
            Assert.Null(InstanceLock.TryAcquire(folder, out _));
            writer.Kill();
        }

        // Free again once the first game ended. A program that another test starts at this moment may hold the lock's
        // open file for the instant between its fork and its exec, so the next game may have to ask twice.
        var next = InstanceLock.TryAcquire(folder, out _);
        for (var tries = 0; next is null && tries < 100; tries++)
        {
            Thread.Sleep(10);
            next = InstanceLock.TryAcquire(folder, out _);
        }

        using (next)
        {
            Assert.True(next!.Held);
        }
    }

    [Theory]
    [InlineData("plain /path", "plain /path")]
    [InlineData("a\nwarning: forged", "a\\nwarning: forged")]
    [InlineData("tab\there\r", "tab\\there\\r")]
    [InlineData("\u001b[31mred", "\\u001b[31mred")]
    [InlineData("line\u2028sep", "line\\u2028sep")]
    [InlineData(@"C:\Users\p", @"C:\Users\p")]
    [InlineData("ñ ✓ 中", "ñ ✓ 中")]
    public void Outside_text_is_logged_with_its_control_characters_escaped(string text, string logged)
    {
        Assert.Equal(logged, LogText.Escape(text));
    }

    [Fact]
    public void A_newline_in_the_data_folder_cannot_forge_a_log_line()
    {
        var folder = Path.Combine(temp.Path, "a\n2026-12-24 10:00:00.000 warning: forged");

        var run = DesktopProgram.Run("--data-dir", folder);

        // An unescaped newline would put "warning: forged" on a line of its own, without the "kept
        // in" of the genuine message. The next check requires the escaped path to appear, so this
        // one cannot pass merely because the folder was never logged.
        Assert.DoesNotContain(run.Errors.Split('\n'), line => line.Contains("warning: forged", StringComparison.Ordinal) && !line.Contains("kept in", StringComparison.Ordinal));
        Assert.Contains("\\n2026-12-24 10:00:00.000 warning: forged", run.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the program with a chosen working directory, which shows where a relative path would
    /// end up.
    /// </summary>
    private static ProgramRun RunIn(string folder, Dictionary<string, string?> environment)
    {
        var info = ProgramRun.StartInfo(DesktopProgram.Dotnet, [DesktopProgram.Path], environment);
        info.WorkingDirectory = folder;
        using var process = System.Diagnostics.Process.Start(info)!;
        // Both streams are read before the wait begins, because a child that fills an unread pipe
        // would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)));
        process.WaitForExit();
        return new ProgramRun(process.ExitCode, output.Result, errors.Result);
    }
}
