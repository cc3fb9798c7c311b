/*
 * Plays whole stretches of the game in its window, from a prepared level and coin count to the
 * saved file at the end. Each test alternates an action with a wait for its effect on the screen
 * or in the store, so that no click lands on a scene that is not there yet. The coin counts are
 * followed step by step, which shows both what was charged and what was free. ClosesKeeping comes
 * last and checks the level and coins that remain after closing.
 */
using Nonogram.Desktop.Services;
using Nonogram.Tests.Support.Window;
using static Nonogram.Tests.Support.Window.Journey;

namespace Nonogram.Tests.Window;

/// <summary>Level after level in the window: solving with real clicks, paying for the next, running out of time, the packs' keys.</summary>
[Trait("Category", "Window")]
public sealed class PlayJourneyWindowTests
{
    /// <summary>
    /// The coins go from 11 to 10 for playing level 1 and to 9 for moving on to level 2.
    /// </summary>
    [Fact]
    public void Solving_level_1_and_paying_a_coin_for_the_next_level_shows_level_2s_clues()
    {
        using var game = WindowSession.Start("""{"NivelPref": 1, "CoinPref": 11}""");
        WaitForHome(game, 1, 11);
        PressPlay(game, 1);
        WaitForStored(game, "CoinPref", 10);

        using var level1 = Expect(game, "Play", PlayShowing(1));
        using var level2 = Expect(game, "Play", PlayShowing(2));
        var column1 = RegionOf(game, PlayLayout, "txt_c1f0");
        var column3 = RegionOf(game, PlayLayout, "txt_c3f0");
        // Guards the later wait: if both levels looked alike in column 1, the screen of level 1
        // could pass for level 2.
        ScreenMatch.AssertTellsApart(level1, level2, column1, "column 1's clue on levels 1 and 2");
        // This picture is kept until level 2 is up, where column 3 is compared between the two
        // moments.
        using var before = game.WaitToShow(level1, "level 1's clues", column1, column3);
        Shoot(game, "play-5x5-level1");

        Solve(game, 1);
        WaitForVictory(game);
        Shoot(game, "play-victory-level1");

        game.Click(PlayLayout.CenterOf("btn_NextLevel"));
        WaitForLevel(game, 2);
        using var after = game.WaitToShow(level2, "level 2's clues", column1, column3);
        WaitForStored(game, "CoinPref", 9);

        // The clue both levels share reads the same at both moments.
        Assert.True(ScreenMatch.Mismatch(before, after, column3) <= ScreenMatch.Tolerance, "column 3's \"5\" should look the same on levels 1 and 2");

        ClosesKeeping(game, level: 2, coins: 9);
    }

    /// <summary>
    /// Playing costs one coin and the five minutes two, so 5 becomes 4 and then 2.
    /// </summary>
    [Fact]
    public void Five_more_minutes_bought_after_the_time_ran_out_take_the_card_away_and_set_the_clock_running()
    {
        // The game's clock runs 30 times as fast, so the level's 59 s run out in about two seconds.
        using var game = WindowSession.Start(new WindowLaunch
        {
            PrefsJson = """{"NivelPref": 1, "CoinPref": 5}""",
            Environment = new Dictionary<string, string?> { [TestClock.Switch] = "30" },
        });
        WaitForHome(game, 1, 5);
        PressPlay(game, 1);
        WaitForStored(game, "CoinPref", 4);

        // The label was last written showing no time left.
        var clockLabel = RegionOf(game, PlayLayout, "txt_tiempoGame");
        var timeUp = PlayShowing(1).And(Showing("img_gameover")).And(play => play.Write("txt_tiempoGame", "0:00"));
        // Watches the card and the time label together, so a card over a clock that still shows
        // time would not be enough.
        WaitFor(game, "Play", timeUp, "the time's-up card after the level's 59 s", 20, CardRegion(game, PlayLayout, "img_gameover"), clockLabel);

        Shoot(game, "play-game-over");

        game.Click(PlayLayout.CenterOf("btn_AddFiveMinute"));

        // The card goes, and what it hid comes back: the board, the bag, the back and buy-time buttons.
        WaitFor(
            game,
            "Play",
            PlayShowing(1),
            "the board again after buying five minutes",
            CardRegion(game, PlayLayout, "img_gameover"),
            RegionOf(game, PlayLayout, "img_back"),
            RegionOf(game, PlayLayout, "img_buyTIME"),
            ScreenMatch.Region(Box(game), (OpenBackdrop.X - 10f, OpenBackdrop.Y - 10f, 20f, 20f)));

        WaitForStored(game, "CoinPref", 2);

        // Taken only after the purchase is stored, so a later change in the label comes from the
        // bought time and not from the old 0:00.
        using var first = game.Screenshot();
        // Four times the usual tolerance separates a changed digit from drawing noise. At 30 times
        // the speed, 3 s of waiting cover about 90 s on the game's clock.
        game.WaitForScreen(shot => ScreenMatch.Mismatch(first, shot, clockLabel) > 4 * ScreenMatch.Tolerance, "the time label to count down from the bought minutes", 3).Dispose();

        ClosesKeeping(game, level: 1, coins: 2);
    }

    /// <summary>
    /// Starting level 100 takes the 20 coins to 19, which is too few for the key. The refusal costs
    /// nothing, and the level still advances: home shows level 101 with 19 coins.
    /// </summary>
    [Fact]
    public void The_key_offer_after_level_100_refuses_a_player_short_of_coins_and_its_home_button_goes_home()
    {
        using var game = WindowSession.Start("""{"NivelPref": 100, "CoinPref": 20, "Llave1": 1}""");
        WaitForHome(game, 100, 20);
        PressPlay(game, 100);
        Solve(game, 100);
        WaitForVictory(game);

        game.Click(PlayLayout.CenterOf("btn_NextLevel"));
        WaitForCard(game, "img_key101", "the offer of the key to levels 101 to 150");
        game.Click(PlayLayout.CenterOf("btn_unlock101"));
        WaitFor(
            game,
            "Play",
            Showing("img_key101").And(play => play.Write("txt_needCoin101", "Need more Coins")),
            "\"Need more Coins\" on the key offer",
            CardRegion(game, PlayLayout, "img_key101"),
            RegionOf(game, PlayLayout, "txt_needCoin101"));
        Shoot(game, "play-key-offer101-need-more-coins");

        game.Click(PlayLayout.CenterOf("btn_GoHome101"));
        WaitForHome(game, 101, 19);

        var store = ClosesKeeping(game, level: 101, coins: 19);
        // Reaching level 101 must not count as owning its key, so the stored value may be anything
        // but 1.
        Assert.NotEqual(1, store.StoredInt("Llave101"));
    }

    /// <summary>
    /// Level 150 costs two coins, 10 to 8, and the balance is still 8 at the end, so the step to
    /// the announcement was free.
    /// </summary>
    [Fact]
    public void Winning_the_last_level_on_its_7x7_board_leads_to_the_announcement_of_more_levels_free_of_charge()
    {
        using var game = WindowSession.Start("""{"NivelPref": 150, "CoinPref": 10, "Llave1": 1, "Llave101": 1}""");
        WaitForHome(game, 150, 10);
        PressPlay(game, 150);
        WaitForStored(game, "CoinPref", 8);
        var box = Box(game);
        // Cell (7, 7) exists only on the large board, so a near-white pixel there shows that the
        // 7x7 layout is drawn before any cell is clicked.
        game.WaitForScreen(shot => IsNearWhite(WindowSession.PixelAt(shot, box, LargePlayLayout.CellCenter(7, 7))), "the 7x7 board's last cell").Dispose();
        Shoot(game, "play-7x7-level150");

        Solve(game, 150);
        WaitForVictory(game);
        game.Click(PlayLayout.CenterOf("btn_NextLevel"));
        WaitForCard(game, "img_MoreLevel", "the announcement of more levels in the play scene");
        Shoot(game, "play-level151");

        game.Click(PlayLayout.CenterOf("btn_HomeMoreLevel"));
        WaitForHome(game, 151, 8);

        // Level 151 is stored although there is no such board to play, only the announcement.
        ClosesKeeping(game, level: 151, coins: 8);
    }
}
