/*
 * Plays whole sessions of the running program and checks both what it shows and what it stores.
 * Each test starts the game on known progress, then alternates input with the waits imported from
 * Journey, so a key or click is sent only once the expected screen or stored value has appeared.
 * Starting a level costs one coin, and solving it moves the stored level on by one; the expected
 * numbers follow from that.
 */
using Nonogram.Tests.Support.Window;
using static Nonogram.Tests.Support.Window.Journey;

namespace Nonogram.Tests.Window;

/// <summary>The real program played as a desktop player plays it: keys, window sizes, the window's close button.</summary>
[Trait("Category", "Window")]
public sealed class PlaythroughWindowTests : IDisposable
{
    /// <summary>
    /// Only the restart test creates this folder, which is why Dispose checks that it exists.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "nonogram-playthrough-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Enter_plays_and_takes_the_next_level_and_Escape_goes_home_and_then_does_nothing()
    {
        using var game = WindowSession.Start("""{"NivelPref": 1, "CoinPref": 5}""");
        WaitForHome(game, 1, 5);

        game.Key("Return");
        WaitForLevel(game, 1);
        WaitForStored(game, "CoinPref", 4);
        Solve(game, 1);
        WaitForVictory(game);

        game.Key("Return");
        WaitForLevel(game, 2);
        WaitForStored(game, "CoinPref", 3);

        game.Key("Escape");
        WaitForHome(game, 2, 3);
        game.Key("Escape");
        WaitForHome(game, 2, 3);

        // Level 2 was started but not solved, so the level stays 2 and its coin stays spent: 5 - 1
        // - 1 = 3.
        ClosesKeeping(game, level: 2, coins: 3);
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(1920, 1080)]
    public void At_the_smallest_window_and_at_full_hd_clicks_land_on_the_cells_they_aim_at(int width, int height)
    {
        using var game = WindowSession.Start("""{"NivelPref": 1, "CoinPref": 5}""");
        WaitForHome(game, 1, 5);

        // A full-HD window fits the display only from its corner.
        game.Xdotool("windowmove", "--sync", "%w", "0", "0");
        ResizeTo(game, width, height);
        WaitForHome(game, 1, 5);

        PressPlay(game, 1);
        Solve(game, 1);
        WaitForVictory(game);
        game.Screenshot($"playthrough-victory-{width}x{height}").Dispose();

        ClosesKeeping(game, level: 2, coins: 4);
    }

    [Fact]
    public void The_window_s_close_button_mid_level_saves_what_was_spent_and_a_restart_goes_on_from_there()
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"NivelPref": 5, "CoinPref": 7}""");
        // The block ends the first session before the second opens the same folder, since a
        // running game keeps others out of it.
        using (var game = WindowSession.Start(dataDirectory: data))
        {
            WaitForHome(game, 5, 7);
            PressPlay(game, 5);
            WaitForStored(game, "CoinPref", 6);
            game.Click(PlayLayout.CellCenter(1, 1));

            game.RequestClose();
            Assert.Equal(0, game.WaitForExit());
            Assert.Contains("saved", game.Log, StringComparison.OrdinalIgnoreCase);
        }

        using var again = WindowSession.Start(dataDirectory: data);
        // Level 5 was left unsolved, so it is offered again with 7 - 1 = 6 coins; playing it once
        // more leaves 5.
        WaitForHome(again, 5, 6);
        PressPlay(again, 5);
        ClosesKeeping(again, level: 5, coins: 5);
    }
}
