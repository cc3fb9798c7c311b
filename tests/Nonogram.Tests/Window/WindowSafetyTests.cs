using System.Diagnostics;
using System.Text.Json;
using Nonogram.Desktop.Storage;
using Nonogram.Desktop.Window;
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Files;
using Nonogram.Tests.Support.Puzzles;
using Nonogram.Tests.Support.Window;

namespace Nonogram.Tests.Window;

/// <summary>The real program under X, ended every way it can end: killed, its window destroyed, hung up, unable to save, started twice.</summary>
[Trait("Category", "Window")]
public sealed class WindowSafetyTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void The_game_killed_mid_level_again_and_again_restarts_every_time_with_every_coin_it_spent_saved()
    {
        var kills = SafetyRun.Size(ci: 20, full: 60);
        var seed = SafetyRun.Seed("game kills");
        var random = new Random(seed);
        var dataDir = Path.Combine(temp.Path, "nonogram");
        Directory.CreateDirectory(dataDir);
        const int level = 5;
        const int coins = 60;
        File.WriteAllText(Path.Combine(dataDir, JsonFilePrefs.FileName), $"{{\"CoinPref\":{coins},\"NivelPref\":{level}}}");
        for (var kill = 1; kill <= kills; kill++)
        {
            var context = $"seed {seed}, kill {kill} of {kills}";
            var left = coins - kill;
            using (var game = WindowSession.Start(dataDirectory: dataDir))
            {
                Journey.WaitForHome(game, level, left + 1);
                game.Click(Journey.HomeLayout.CenterOf("btn_Play"));
                Journey.WaitForStored(game, "CoinPref", left);
                for (var press = random.Next(1, 4); press > 0; press--)
                {
                    game.Click(Journey.PlayLayout.CellCenter(random.Next(1, 6), random.Next(1, 6)));
                }

                Thread.Sleep(random.Next(300));
                game.Kill();
            }

            using (var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, JsonFilePrefs.FileName))))
            {
                Assert.True(saved.RootElement.GetProperty("CoinPref").GetInt32() == left, context);
                Assert.True(saved.RootElement.GetProperty("NivelPref").GetInt32() == level, context);
            }

            var log = new RecordingLog();
            Assert.Equal(left, JsonFilePrefs.Open(dataDir, log).GetInt("CoinPref"));
            Assert.Empty(log.Warnings);
            Assert.Empty(Directory.GetFiles(dataDir, "*.corrupt*"));
        }

        Console.Error.WriteLine($"game kills: {kills} survived");
    }

    [Fact]
    public void The_game_killed_during_free_play_again_and_again_keeps_a_whole_board_of_its_puzzle()
    {
        var kills = SafetyRun.Size(ci: 8, full: 30);
        var seed = SafetyRun.Seed("free play kills");
        var random = new Random(seed);
        var dataDir = Path.Combine(temp.Path, "free");
        Directory.CreateDirectory(dataDir);
        var puzzle = Nonogram.Puzzles.NonFormat.Read(PuzzleFiles.Text("heart.non"));
        for (var kill = 1; kill <= kills; kill++)
        {
            var context = $"seed {seed}, kill {kill} of {kills}";
            using (var game = WindowSession.Start(null, dataDir, "--open", PuzzleFiles.PathOf("heart.non")))
            {
                // The pointer off the window, so no row and column under it are lit; the mirror reads the store once
                // the new start has saved its empty board over the killed one's.
                game.PointAway();
                var empty = new string('0', puzzle.Width * puzzle.Height);
                var waited = Stopwatch.StartNew();
                while (!(Journey.Stored(game).TryGetProperty("FreeCells", out var saved) && saved.GetString() == empty) && waited.Elapsed < TimeSpan.FromSeconds(10))
                {
                    Thread.Sleep(50);
                }

                var mirror = FreeMirror.Of(game);
                mirror.WaitToBeShownBy(game, "the heart's board", "free_board");
                for (var press = random.Next(1, 5); press > 0; press--)
                {
                    game.ClickPixel(mirror.PixelOf(FreeScene.CellName(random.Next(1, puzzle.Height + 1), random.Next(1, puzzle.Width + 1))));
                }

                Thread.Sleep(random.Next(300));
                game.Kill();
            }

            var log = new RecordingLog();
            var store = JsonFilePrefs.Open(dataDir, log);
            var cells = store.GetString(SavedProgress.FreeCellsKey);
            Assert.True(store.GetString(SavedProgress.FreePuzzleKey).Length > 0, $"{context}: no unfinished puzzle was saved");
            Assert.True(cells.Length == puzzle.Width * puzzle.Height && cells.All(c => c is '0' or '1' or '2'), $"{context}: the saved board is \"{cells}\"");
            new WindowSettingsFile(dataDir, log).Load();
            Assert.Empty(log.Warnings);
            Assert.Empty(Directory.GetFiles(dataDir, "*.corrupt*"));
        }

        Console.Error.WriteLine($"free play kills: {kills} survived");
    }

    [Fact]
    public void A_window_destroyed_from_outside_saves_and_ends_with_code_4_and_a_clear_line()
    {
        using var game = WindowSession.Start("{\"CoinPref\":30,\"NivelPref\":2}");
        Journey.WaitForHome(game, 2, 30);
        game.Click(Journey.HomeLayout.CenterOf("btn_Play"));
        Journey.WaitForStored(game, "CoinPref", 29);

        game.Xdotool("windowclose", "%w");

        Assert.Equal(4, game.WaitForExit());
        Assert.Contains("window was closed from outside the game; progress saved", game.Log, StringComparison.Ordinal);
        Assert.DoesNotContain("X Error", game.Log, StringComparison.Ordinal);
        Assert.Equal(29, JsonFilePrefs.Open(game.DataDirectory, new RecordingLog()).GetInt("CoinPref"));
    }

    [Theory]
    [InlineData("QUIT", 0)]
    [InlineData("windowclose", 4)]
    public void Every_way_out_that_runs_code_saves_the_window_settings_beside_the_progress(string how, int exitCode)
    {
        using var game = WindowSession.Start("{\"CoinPref\":30,\"NivelPref\":2}");
        Journey.WaitForHome(game, 2, 30);
        var (_, _, width, height) = game.Geometry();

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
        using var game = WindowSession.Start(dataDirectory: Path.Combine(blocker, "nonogram"));
        Journey.WaitForHome(game, 1, 10);
        game.Click(Journey.HomeLayout.CenterOf("btn_Play"));
        WaitForLog(game, "Progress could not be saved");

        Assert.Equal(1, game.Stop("TERM"));
        Assert.Contains("the last changes could NOT be saved", game.Log, StringComparison.Ordinal);
        Assert.DoesNotContain("progress saved", game.Log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_no_reader_could_take_is_kept_aside_and_the_game_opens_its_window_on_an_empty_store()
    {
        using var game = WindowSession.Start("{\"LastCollect\":\"\\ud800\",\"CoinPref\":40}");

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

        var second = ProgramRun.Start(DesktopProgram.Dotnet, [DesktopProgram.Path, "--data-dir", first.DataDirectory], DesktopProgram.Environment(first.Display));

        Assert.Equal(3, second.ExitCode);
        Assert.Contains("already running with the data folder", second.Errors, StringComparison.Ordinal);
        first.Click(Journey.HomeLayout.CenterOf("btn_Play"));
        Journey.WaitForStored(first, "CoinPref", 29);
        Assert.Equal(0, first.Stop("TERM"));
    }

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
