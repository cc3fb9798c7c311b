/*
 * Clicks through the home screen in the real window and compares what it shows with expected
 * scenes. An expected scene starts from HomeShowing with a level and a coin count, and And adds
 * the changes a click should bring, such as an open panel. Waits usually compare just the region
 * of the card concerned, before and after closing it. What the game keeps is checked separately,
 * in the store, while it runs or after it has closed.
 */
using Nonogram.Engine;
using Nonogram.Tests.Support.Window;
using static Nonogram.Tests.Support.Window.Journey;

namespace Nonogram.Tests.Window;

/// <summary>The home screen in the window: its labels, its panels, the play gate, the level select and the pack keys.</summary>
[Trait("Category", "Window")]
public sealed class HomeJourneyWindowTests
{
    [Fact]
    public void A_fresh_install_shows_level_1_and_10_coins_and_home_shows_what_a_level_and_the_next_one_cost()
    {
        using var game = WindowSession.Start();
        // Two expected pictures are made to test the comparison itself, before the window is
        // judged by it.
        using (var fresh = Expect(game, "Home", HomeShowing(1, 10)))
        using (var later = Expect(game, "Home", HomeShowing(2, 8)))
        {
            foreach (var label in HomeLabels(game))
            {
                // If a label looked the same in both states, waiting for the later one could
                // succeed on a stale screen, and the checks below would prove nothing.
                ScreenMatch.AssertTellsApart(fresh, later, label, "the home labels at level 1 with 10 coins and at level 2 with 8");
            }
        }

        WaitForHome(game, 1, 10);
        Shoot(game, "home-fresh-install");
        Assert.False(File.Exists(Path.Combine(game.DataDirectory, "prefs.json")), "a fresh install stores nothing before the first charge");

        PressPlay(game, 1);
        // Starting a level costs one coin: 10 becomes 9 here, and going on to level 2 makes it 8.
        WaitForStored(game, "CoinPref", 9);
        Solve(game, 1);
        WaitForVictory(game);
        game.Click(PlayLayout.CenterOf("btn_NextLevel"));
        WaitForLevel(game, 2);

        // The play scene's back button.
        game.Click(PlayLayout.CenterOf("img_back"));
        WaitForHome(game, 2, 8);
        WaitForStored(game, "NivelPref", 2);
        WaitForStored(game, "CoinPref", 8);

        // Once more, home from the victory card this time.
        PressPlay(game, 2);
        Solve(game, 2);
        WaitForVictory(game);
        game.Click(PlayLayout.CenterOf("btn_Home"));
        // Level 2 was started again from home, which took the coins from 8 to 7, and winning it
        // moved the level on to 3.
        WaitForHome(game, 3, 7);

        ClosesKeeping(game, level: 3, coins: 7);
    }

    [Fact]
    public void Winning_level_50_offers_the_key_and_buying_it_starts_level_51_without_a_charge_for_the_level()
    {
        // 60 coins cover one start and the key: 59 are left after level 50 begins, and 9 after the
        // purchase.
        using var game = WindowSession.Start("""{"NivelPref": 50, "CoinPref": 60}""");
        WaitForHome(game, 50, 60);
        PressPlay(game, 50);
        WaitForStored(game, "CoinPref", 59);
        Solve(game, 50);
        WaitForVictory(game);

        game.Click(PlayLayout.CenterOf("btn_NextLevel"));
        // Level 50 is the last before the key is needed, so the next-level button leads to the
        // offer and not to a level.
        WaitForCard(game, "img_key51", "the offer of the key to levels 51 to 100");
        game.Click(PlayLayout.CenterOf("btn_unlock51"));
        WaitForLevel(game, 51);

        // The second pack's coral backdrop.
        using (var shot = game.Screenshot())
        {
            var sky = WindowSession.PixelAt(shot, Box(game), OpenBackdrop);
            // Red has to exceed both other channels by more than 40; the margin tests the hue
            // without fixing an exact shade.
            Assert.True(sky.Red > sky.Green + 40 && sky.Red > sky.Blue + 40, $"level 51's backdrop is {sky}, not coral");
        }

        var store = StoreAfterClosing(game);
        // 59 less the key's 50 is 9. A charge for starting level 51 would have left 8.
        Assert.Equal(9, store.StoredInt("CoinPref"));
        Assert.Equal(1, store.StoredInt("Llave1"));
        Assert.Equal(51, store.StoredInt("NivelPref"));
    }

    [Fact]
    public void Each_menu_button_opens_its_panel_over_the_home_screen_and_its_back_button_closes_it()
    {
        using var game = WindowSession.Start();
        // This base scene is extended with And for each panel and used alone when every panel
        // should be closed.
        var home = HomeShowing(1, 10);
        WaitForHome(game, 1, 10);

        var options = CardRegion(game, HomeLayout, "Panel_options");
        game.Click(HomeLayout.CenterOf("btn_Options"));
        WaitFor(game, "Home", home.And(Opening("Panel_options")), "the options panel", options);
        Shoot(game, "home-panel-options");

        var config = CardRegion(game, HomeLayout, "Panel_config");
        game.Click(HomeLayout.CenterOf("btn_PanelConfig"));
        // The config panel lies over the options, so both are expected open and its back button
        // must uncover the options, not the home screen.
        WaitFor(game, "Home", home.And(Opening("Panel_options")).And(Opening("Panel_config")), "the config panel over the options", config);
        Shoot(game, "home-panel-config");
        game.Click(HomeLayout.CenterOf("btn_BackConfig"));
        WaitFor(game, "Home", home.And(Opening("Panel_options")), "the options panel again after the config's back button", options);
        game.Click(HomeLayout.CenterOf("btn_BackOptions"));
        // The region the panel covered is compared with the bare home screen, which shows that it
        // has really gone.
        WaitFor(game, "Home", home, "the home screen after the options' back button", options);

        var levels = CardRegion(game, HomeLayout, "Panel_Levels");
        game.Click(HomeLayout.CenterOf("btn_PanelLevelsg"));
        WaitFor(game, "Home", home.And(Opening("Panel_Levels")).And(LevelSelectAt(1, page: 1)), "the level select on its first page, level 1 marked", levels);
        Shoot(game, "home-panel-levels");
        game.Click(HomeLayout.CenterOf("btn_BackLevels"));
        WaitFor(game, "Home", home, "the home screen after the levels' back button", levels);

        var coins = CardRegion(game, HomeLayout, "Panel_getCoins");
        game.Click(HomeLayout.CenterOf("btn_GetCoins"));
        WaitFor(game, "Home", home.And(Opening("Panel_getCoins")), "the get-coins panel, its free collect ready", coins);
        Shoot(game, "home-panel-get-coins-ready");
        game.Click(HomeLayout.CenterOf("btn_BackCoins"));
        WaitFor(game, "Home", home, "the home screen after the get-coins' back button", coins);

        // The how-to-play card is put away by a tap on itself.
        var info = RegionOf(game, HomeLayout, "txt_active", 40f);
        game.Click(HomeLayout.CenterOf("btn_InfoBtn"));
        WaitFor(game, "Home", home.And(Opening("txt_active")), "the how-to-play card", info);
        Shoot(game, "home-info");
        game.Click(HomeLayout.CenterOf("txt_active"));
        WaitFor(game, "Home", home, "the home screen after a tap on the how-to-play card", info);

        // Looking around changes nothing worth keeping.
        var store = StoreAfterClosing(game);
        // Null means that the key is not in the store at all, so even writing back unchanged
        // values would fail.
        Assert.Null(store.StoredInt("CoinPref"));
        Assert.Null(store.StoredInt("NivelPref"));
    }

    [Fact]
    public void With_every_level_opened_a_button_of_the_level_select_starts_its_level()
    {
        // Both keys are already held, so levels on all pages can be started without an offer.
        using var game = WindowSession.Start("""{"NivelPref": 80, "CoinPref": 10, "Llave1": 1, "Llave150": 1}""");
        var home = HomeShowing(80, 10);
        WaitForHome(game, 80, 10);
        var levels = CardRegion(game, HomeLayout, "Panel_Levels");

        game.Click(HomeLayout.CenterOf("btn_PanelLevelsg"));
        // The level select opens on the page of the level to play next: 80 lies between 51 and
        // 100, hence page 2.
        WaitFor(game, "Home", home.And(Opening("Panel_Levels")).And(LevelSelectAt(80, page: 2, key51: true)), "the level select on level 80's page", levels);
        Shoot(game, "home-panel-levels-all-open-page2");

        game.Click(HomeLayout.CenterOf("btn_LevelPage1"));
        WaitFor(game, "Home", home.And(Opening("Panel_Levels")).And(LevelSelectAt(80, page: 1, key51: true)), "the level select's first page", levels);
        Shoot(game, "home-panel-levels-all-open-page1");

        game.Click(HomeLayout.CenterOf(HomeScene.LevelButton(3)));
        WaitForLevel(game, 3);

        // Choosing level 3 makes it the saved level in place of 80 and costs the usual coin, 10 to
        // 9.
        ClosesKeeping(game, level: 3, coins: 9);
    }

    [Fact]
    public void The_home_key_offer_refuses_a_player_short_of_coins_and_closing_it_clears_the_message()
    {
        // Level 51 is next but its key is not held, and 10 coins are fewer than the 50 it costs.
        using var game = WindowSession.Start("""{"NivelPref": 51, "CoinPref": 10}""");
        var home = HomeShowing(51, 10);
        WaitForHome(game, 51, 10);
        var offer = CardRegion(game, HomeLayout, "img_key51");
        var message = RegionOf(game, HomeLayout, "txt_needCoin51");

        game.Click(HomeLayout.CenterOf("btn_Play"));
        WaitFor(game, "Home", home.And(Showing("img_key51")), "the offer of the key to levels 51 to 100", offer);
        game.Click(HomeLayout.CenterOf("btn_unlock51"));
        // The offer stays open after the refusal, with the message added to it.
        WaitFor(game, "Home", home.And(Showing("img_key51")).And(scene => scene.Write("txt_needCoin51", "Need more Coins")), "\"Need more Coins\" on the key offer", offer, message);
        Shoot(game, "home-key-offer51-need-more-coins");

        game.Click(HomeLayout.CenterOf("btn_CloseKey51"));
        WaitFor(game, "Home", home, "the home screen after closing the offer", offer);
        game.Click(HomeLayout.CenterOf("btn_Play"));
        // The message's region is compared on its own too, since a leftover text is exactly what
        // this step looks for.
        WaitFor(game, "Home", home.And(Showing("img_key51")), "the offer again, without the old message", offer, message);

        var store = ClosesKeeping(game, level: 51, coins: 10);
        // Passes both when the key was never stored and when it is stored with another value; only
        // 1 means it is held.
        Assert.NotEqual(1, store.StoredInt("Llave1"));
    }

    [Fact]
    public void Play_after_the_last_level_announces_more_levels_for_free_and_opens_every_level()
    {
        // 151 is one past the last level, so play has no level to start.
        using var game = WindowSession.Start("""{"NivelPref": 151, "CoinPref": 10}""");
        var home = HomeShowing(151, 10);
        WaitForHome(game, 151, 10);
        var announcement = CardRegion(game, HomeLayout, "img_MoreLevel");

        game.Click(HomeLayout.CenterOf("btn_Play"));
        WaitFor(game, "Home", home.And(Showing("img_MoreLevel")), "the announcement of more levels", announcement);
        Shoot(game, "home-more-levels");
        // The key is saved while the announcement is still open, so it does not depend on closing
        // the card.
        WaitForStored(game, "Llave150", 1);

        game.Click(HomeLayout.CenterOf("btn_BackMoreLevelCom"));
        WaitFor(game, "Home", home, "the home screen after the announcement's back button", announcement);

        // The balance is still 10: the announcement and the key that comes with it cost nothing.
        var store = ClosesKeeping(game, level: 151, coins: 10);
        Assert.Equal(1, store.StoredInt("Llave150"));
    }

    /// <summary>
    /// The level select showing a page (from 1), the button of the level to play next marked, and the padlock on
    /// level 51 while its key is not held, as its looks do.
    /// </summary>
    private static Action<Game> LevelSelectAt(int level, int page, bool key51 = false) => home =>
    {
        var select = home.Component<LevelSelect>();
        // Pages count from 1 and the array from 0, so page 2 calls LevelPage2; a page outside 1 to
        // 3 throws.
        Action[] turns = [select.LevelPage1, select.LevelPage2, select.LevelPage3];
        turns[page - 1]();
        home.Get<Image>(HomeScene.LevelButton(level)).Color = Palette.Primary;
        // The first padlock is the one on level 51: hidden when the key is held, shown otherwise,
        // which is the default.
        select.padlocks[0]!.SetActive(!key51);
    };
}
