/*
 * Checks how the running program ends and what it leaves behind: its exit code, its log lines and
 * the files in its data folder. Each test first waits for the home screen, which shows that the
 * game has loaded its store, and only then ends or disturbs it. The exit codes told apart here are
 * 0 for a requested stop, 1 when progress could not be saved, 3 for a data folder already in use
 * and 4 for a window destroyed from outside.
 */
using System.Diagnostics;
using Nonogram.Desktop.Storage;
using Nonogram.Desktop.Window;
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Files;
using Nonogram.Tests.Support.Window;

namespace Nonogram.Tests.Window;

/// <summary>The real program under X, ended every way it can end: killed, its window destroyed, hung up, unable to save, started twice.</summary>
[Trait("Category", "Window")]
public sealed class WindowSafetyTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_window_destroyed_from_outside_saves_and_ends_with_code_4_and_a_clear_line()
    {
        using var game = WindowSession.Start("{\"CoinPref\":30,\"NivelPref\":2}");
        Journey.WaitForHome(game, 2, 30);
        game.Click(Journey.HomeLayout.CenterOf("btn_Play"));
        // Starting the level takes one coin, 30 to 29. Waiting until it is stored means the window
        // is destroyed with the level already under way.
        Journey.WaitForStored(game, "CoinPref", 29);

        game.Xdotool("windowclose", "%w");

        Assert.Equal(4, game.WaitForExit());
        Assert.Contains("window was closed from outside the game; progress saved", game.Log, StringComparison.Ordinal);
        Assert.DoesNotContain("X Error", game.Log, StringComparison.Ordinal);
        // Reads the file back through the game's own store class once the process has exited, so
        // the value comes from disk and not from the running game.
        Assert.Equal(29, JsonFilePrefs.Open(game.DataDirectory, new RecordingLog()).GetInt("CoinPref"));
    }

    [Theory]
    [InlineData("QUIT", 0)]
    [InlineData("windowclose", 4)]
    public void Every_way_out_that_runs_code_saves_the_window_settings_beside_the_progress(string how, int exitCode)
    {
        using var game = WindowSession.Start("{\"CoinPref\":30,\"NivelPref\":2}");
        Journey.WaitForHome(game, 2, 30);
        // The size is read while the window still exists; after the exit there is nothing left to
        // measure.
        var (_, _, width, height) = game.Geometry();

        // Destroying the window sends the process no signal, so its exit is awaited separately,
        // while Stop sends the named signal and returns the exit code itself.
        if (how == "windowclose")
        {
            game.Xdotool("windowclose", "%w");
            Assert.Equal(exitCode, game.WaitForExit());
        }
        else
        {
            Assert.Equal(exitCode, game.Stop(how));
        }

        var settings = new WindowSettingsFile(game.DataDirectory, new RecordingLog()).Load();
        Assert.Equal((width, height), (settings.Width, settings.Height));
        Assert.Contains("progress saved", game.Log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_closed_terminal_hangs_up_the_game_which_saves_and_exits_0()
    {
        using var game = WindowSession.Start("{\"CoinPref\":30,\"NivelPref\":2}");
        Journey.WaitForHome(game, 2, 30);

        Assert.Equal(0, game.Stop("HUP"));
        Assert.Contains("Nonogram closed; progress saved.", game.Log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_that_cannot_save_says_so_when_it_closes_and_exits_1()
    {
        // A plain file where the data folder's parent should be: nothing can be created there, even by root.
        var blocker = Path.Combine(temp.Path, "blocker");
        File.WriteAllText(blocker, "");
        // The data folder would lie beneath a plain file, so the game starts on defaults: level 1
        // with 10 coins.
        using var game = WindowSession.Start(dataDirectory: Path.Combine(blocker, "nonogram"));
        Journey.WaitForHome(game, 1, 10);
        game.Click(Journey.HomeLayout.CenterOf("btn_Play"));
        // Playing spends a coin and so forces a save. Waiting for its failure in the log proves
        // the game noticed while running, before the stop makes it report again.
        WaitForLog(game, "Progress could not be saved");

        Assert.Equal(1, game.Stop("TERM"));
        Assert.Contains("the last changes could NOT be saved", game.Log, StringComparison.Ordinal);
        Assert.DoesNotContain("progress saved", game.Log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_no_reader_could_take_is_kept_aside_and_the_game_opens_its_window_on_an_empty_store()
    {
        using var game = WindowSession.Start("{\"LastCollect\":\"\\ud800\",\"CoinPref\":40}");

        // Level 1 and 10 coins are the defaults. The 40 coins in the rejected file are not picked
        // up, even though that entry is well formed.
        Journey.WaitForHome(game, 1, 10);

        Assert.Single(Directory.GetFiles(game.DataDirectory, "prefs.json.corrupt-*"));
        Assert.Single(game.Log.Split('\n'), line => line.Contains("kept aside", StringComparison.Ordinal));
        Assert.Equal(0, game.Stop("TERM"));
    }

    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_with_code_3_and_the_first_plays_on()
    {
        using var first = WindowSession.Start("{\"CoinPref\":30,\"NivelPref\":2}");
        Journey.WaitForHome(first, 2, 30);

        // Shares the first game's display and data folder. This one runs as a plain process,
        // because it is expected to exit without a window to wait for.
        var second = ProgramRun.Start(DesktopProgram.Dotnet, [DesktopProgram.Path, "--data-dir", first.DataDirectory], DesktopProgram.Environment(first.Display));

        Assert.Equal(3, second.ExitCode);
        Assert.Contains("already running with the data folder", second.Errors, StringComparison.Ordinal);
        // A click that still costs a coin, 30 to 29, shows that the first game kept both its
        // window and its ability to save.
        first.Click(Journey.HomeLayout.CenterOf("btn_Play"));
        Journey.WaitForStored(first, "CoinPref", 29);
        Assert.Equal(0, first.Stop("TERM"));
    }

    /// <summary>
    /// Polls every 50 ms because the log grows while the game runs. After 10 seconds it fails the
    /// test and prints the whole log, so the message shows what was written instead.
    /// </summary>
    private static void WaitForLog(WindowSession game, string text)
    {
        var clock = Stopwatch.StartNew();
        while (!game.Log.Contains(text, StringComparison.Ordinal))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"waited for \"{text}\" in the game's log:\n{game.Log}");
            Thread.Sleep(50);
        }
    }
}
