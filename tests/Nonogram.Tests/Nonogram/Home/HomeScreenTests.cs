/*
 * Checks the home scene outside the rules of the play button: what it shows for stored and absent
 * values, how its panels open and close, and what the override fields accept. The tests watch two
 * copies of the balance, the static Home.coin in play and the stored CoinPref, which may differ
 * until the scene starts again. TestWorld supplies the preferences, browser, log and screen that
 * the scene talks to, and input shows its effect once frames are stepped. The last test guards the
 * frame loop against allocating.
 */
using Nonogram.Engine;
using Nonogram.Tests.Support;


namespace Nonogram.Tests;

public sealed class HomeScreenTests
{
    [Fact]
    public void The_game_opens_on_the_home_scene()
    {
        var world = new TestWorld(GameScenes.FirstScene);

        Assert.Equal("Home", world.Scene.Name);
    }

    [Fact]
    public void A_fresh_install_shows_level_1_and_10_coins_from_the_first_frame_without_storing_them()
    {
        var world = new TestWorld("Home");

        world.Step();

        Assert.Equal("1", world.Text("txt_nivelJugador"));
        Assert.Equal("10", world.Text("txt_coin"));
        Assert.Equal(10, Home.coin);
        // The defaults of level 1 and 10 coins exist only in play. Storing them would matter,
        // because a stored level or balance changes how an absent one is read on the next load.
        Assert.False(world.Prefs.HasKey("CoinPref"));
        Assert.False(world.Prefs.HasKey("NivelPref"));
        Assert.Contains(IScreen.NeverSleep, world.Screen.Timeouts);
        Assert.True(world.IsShown("btn_Play"));
        foreach (var hidden in new[] { "Panel_options", "Panel_getCoins", "Panel_config", "Panel_Levels", "txt_active", "img_key51", "img_key101", "img_MoreLevel" })
        {
            Assert.False(world.IsShown(hidden), hidden);
        }
    }

    /// <summary>
    /// The 10 starting coins are given only when neither value is stored. With a level present, a
    /// missing balance counts as 0.
    /// </summary>
    [Fact]
    public void A_level_stored_before_any_balance_loads_the_absent_balance_as_0()
    {
        var world = new TestWorld("Home", p => p.SetInt("NivelPref", 40));

        world.Steps(2);

        Assert.Equal("40", world.Text("txt_nivelJugador"));
        Assert.Equal("0", world.Text("txt_coin"));
        Assert.Equal(0, Home.coin);
    }

    /// <summary>
    /// A stored level of 0 is shown as 1, while negative levels and balances appear as they are.
    /// </summary>
    [Theory]
    [InlineData(0, 25, "1", "25")]
    [InlineData(0, 0, "1", "0")]
    [InlineData(40, 7, "40", "7")]
    [InlineData(151, 3, "151", "3")]
    [InlineData(-3, -5, "-3", "-5")]
    public void The_labels_show_the_stored_level_and_the_stored_balance(int level, int coins, string levelText, string coinText)
    {
        var world = TestWorld.AtHome(level, coins);
        world.Steps(3);

        Assert.Equal(levelText, world.Text("txt_nivelJugador"));
        Assert.Equal(coinText, world.Text("txt_coin"));
        Assert.Equal(coins, Home.coin);
    }

    [Fact]
    public void The_coin_label_follows_the_balance_on_the_next_frame()
    {
        var world = TestWorld.AtHome(12, 30);

        // Writing the static field is enough to change the label, since the scene reads it again
        // while stepping.
        Home.coin = 44;
        world.Step();

        Assert.Equal("44", world.Text("txt_coin"));
    }

    [Fact]
    public void The_first_play_spends_one_of_the_ten_starting_coins_and_the_rest_are_kept()
    {
        var world = new TestWorld("Home");
        world.Step();

        world.Press("btn_Play");
        Assert.Equal("Play", world.Scene.Name);
        // The stored balance is already 9 when the play scene opens, so going back home loads 9
        // and does not hand out the 10 coins again.
        Assert.Equal(9, world.Prefs.GetInt("CoinPref"));
        world.Step();
        world.Press("img_back");
        world.Steps(3);

        Assert.Equal("Home", world.Scene.Name);
        Assert.Equal("1", world.Text("txt_nivelJugador"));
        Assert.Equal("9", world.Text("txt_coin"));
        Assert.Equal(9, Home.coin);
    }

    [Fact]
    public void Once_a_balance_is_stored_it_counts_even_before_the_first_level_was_played()
    {
        var world = new TestWorld("Home");
        world.Step();
        world.OpenConfig();

        world.TypeInto("inputCoin", "25");
        world.Press("btn_Millonario2");
        world.Steps(3);

        // The balance in play keeps its 10 until the scene starts again and loads the stored 25.
        Assert.Equal("10", world.Text("txt_coin"));
        world.RestartHome();
        Assert.Equal("25", world.Text("txt_coin"));
        Assert.Equal(25, Home.coin);
        Assert.Equal("1", world.Text("txt_nivelJugador"));
    }

    [Theory]
    [InlineData(new[] { "btn_Options" }, "Panel_options", "btn_BackOptions", true)]
    [InlineData(new[] { "btn_GetCoins" }, "Panel_getCoins", "btn_BackCoins", true)]
    [InlineData(new[] { "btn_Options", "btn_PanelConfig" }, "Panel_config", "btn_BackConfig", true)]
    [InlineData(new[] { "btn_PanelLevelsg" }, "Panel_Levels", "btn_BackLevels", false)]
    public void Every_panel_opens_and_closes_and_only_the_levels_panel_keeps_the_need_coins_message(string[] open, string panel, string back, bool empties)
    {
        // Level 120 costs 2 coins and needs no key, so a single coin brings up the message that
        // the panels are then expected to clear or keep.
        var world = TestWorld.AtHome(120, 1);
        world.Press("btn_Play");
        Assert.Equal("Need Coins", world.Text("txt_needCoin"));

        foreach (var button in open)
        {
            world.Press(button);
        }

        Assert.True(world.IsShown(panel));
        world.Press(back);

        Assert.False(world.IsShown(panel));
        Assert.Equal(empties ? "" : "Need Coins", world.Text("txt_needCoin"));
        if (open.Length > 1)
        {
            // Closing the config panel leaves the options panel it was opened from.
            Assert.True(world.IsShown("Panel_options"));
        }
    }

    [Fact]
    public void A_shown_panel_keeps_presses_from_the_menu_beneath_it()
    {
        var world = TestWorld.AtHome(5, 3);
        world.Press("btn_Options");

        world.Game.PressAt(world.Game.CanvasCenterOf("btn_Play"));
        world.Step();

        Assert.Equal("Home", world.Scene.Name);
        // Level 5 would have started for 1 coin, so a balance still at 3 shows that the press
        // stopped at the panel.
        Assert.Equal(3, Home.coin);
    }

    [Fact]
    public void The_info_button_pressed_twice_leaves_the_info_text_as_it_was()
    {
        var world = TestWorld.AtHome(5, 3);

        world.Press("btn_InfoBtn");
        Assert.True(world.IsShown("txt_active"));
        world.Press("btn_InfoBtn");
        Assert.False(world.IsShown("txt_active"));
    }

    [Fact]
    public void Closing_the_levels_panel_also_puts_the_info_text_away()
    {
        var world = TestWorld.AtHome(5, 3);
        world.Press("btn_InfoBtn");

        // The info card covers the menu, so the handler is run directly, as if both were open.
        var home = world.Component<Home>();
        home.PanelLevelsg();
        home.BackLevels();

        // Each object's own Active flag is read here, so one being hidden cannot pass for the
        // other being closed.
        Assert.False(world.Find("txt_active").Active);
        Assert.False(world.Find("Panel_Levels").Active);
    }

    [Fact]
    public void The_options_panel_opens_the_privacy_policy_and_the_profile_page()
    {
        var world = TestWorld.AtHome(5, 3);
        world.Press("btn_Options");

        world.Press("btn_PrivacyLink");
        world.Press("btn_IgLink");

        // The list is compared whole, so each button must open exactly one page, in the order
        // pressed.
        Assert.Equal([BuildSettings.PrivacyPolicyPage, BuildSettings.ProfilePage], world.Browser.Opened);
        Assert.All(world.Browser.Opened, page => Assert.Equal(Uri.UriSchemeHttps, page.Scheme));
    }

    /// <summary>
    /// The text must be a whole number in the range of int, with an optional sign. 2147483647 is
    /// stored, while one more overflows and is rejected like "abc". Zero and negative levels are
    /// accepted, and null marks input that must leave the stored level at 20.
    /// </summary>
    [Theory]
    [InlineData("151", 151)]
    [InlineData("0", 0)]
    [InlineData("-7", -7)]
    [InlineData("+9", 9)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("abc", null)]
    [InlineData("", null)]
    [InlineData("2147483648", null)]
    [InlineData("1.5", null)]
    public void The_level_override_stores_any_whole_number_and_nothing_else(string typed, int? stored)
    {
        var world = TestWorld.AtHome(20, 3);
        world.OpenConfig();

        world.TypeInto("input", typed);
        // The label repeats whatever was typed, even text that the button will then reject.
        Assert.Equal(typed, world.Text("txt_lvl"));
        world.Press("btn_Millonario");

        Assert.Equal(stored ?? 20, world.Prefs.GetInt("NivelPref"));
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void A_level_override_of_151_leads_the_play_button_to_the_more_levels_announcement()
    {
        var world = TestWorld.AtHome(20, 3);
        world.OpenConfig();
        world.TypeInto("input", "151");
        world.Press("btn_Millonario");
        world.Press("btn_BackConfig");
        world.Press("btn_BackOptions");
        // The new level shows without a restart, unlike a coin override, which waits for the scene
        // to start again.
        Assert.Equal("151", world.Text("txt_nivelJugador"));

        world.Press("btn_Play");

        Assert.True(world.IsShown("img_MoreLevel"));
        Assert.Equal(1, world.Prefs.GetInt("Llave150"));
        Assert.Equal(3, Home.coin);
        Assert.Equal("Home", world.Scene.Name);
    }

    /// <summary>
    /// Unlike the level override, each accepted value writes one log line, and rejected text writes
    /// none. A leading space is enough for rejection. The balance in play stays at 30 in every
    /// case, because only the stored one is changed.
    /// </summary>
    [Theory]
    [InlineData("-5", -5)]
    [InlineData("400", 400)]
    [InlineData("abc", null)]
    [InlineData("", null)]
    [InlineData(" 5", null)]
    public void The_coin_override_stores_and_logs_a_whole_number_and_leaves_the_balance_in_play(string typed, int? stored)
    {
        var world = TestWorld.AtHome(20, 30);
        world.OpenConfig();

        world.TypeInto("inputCoin", typed);
        world.Press("btn_Millonario2");
        world.Step();

        Assert.Equal(stored ?? 30, world.Prefs.GetInt("CoinPref"));
        Assert.Equal(stored is int n ? ["Entro " + n.ToString(System.Globalization.CultureInfo.InvariantCulture)] : [], world.Log.Lines);
        Assert.Equal(30, Home.coin);
        Assert.Equal("30", world.Text("txt_coin"));
    }

    [Fact]
    public void An_input_field_edits_by_typing_and_backspace_only_while_it_has_focus()
    {
        var world = TestWorld.AtHome(20, 3);
        world.OpenConfig();

        // Nothing has focus yet, so this character must be lost and not kept for the field that is
        // focused next.
        world.Game.Type("7");
        world.Step();
        Assert.Equal("", world.Text("txt_lvl"));

        world.Game.Press("input");
        world.Game.Type("452");
        // Backspace removes the last character typed, so 452 becomes 45.
        world.Game.KeyDown(Key.Backspace);
        world.Step();
        var field = world.Find("input").Get<InputField>()!;
        Assert.True(field.Focused);
        Assert.True(field.CaretVisible);
        Assert.Equal("45", world.Text("txt_lvl"));

        // The caret blinks: thirty steps later it is hidden although nothing has taken the focus
        // away. Escape then ends the editing but keeps the text, so the 9 typed after it goes
        // nowhere.
        world.Steps(30);
        Assert.False(field.CaretVisible);
        world.Game.KeyDown(Key.Escape);
        world.Game.Type("9");
        world.Step();
        Assert.False(field.Focused);
        Assert.False(field.CaretVisible);
        Assert.Equal("45", world.Text("txt_lvl"));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(40, 12)]
    public void A_steady_home_frame_allocates_nothing_even_with_the_levels_panel_open(int? level, int? coins)
    {
        var world = TestWorld.AtHome(level, coins);
        world.Press("btn_PanelLevelsg");
        // These steps let allocations that happen once, such as those for opening the panel,
        // finish before counting starts.
        world.Steps(5);

        // The counter covers the current thread only, so other tests running in parallel do not
        // disturb it. A single allocated byte within the 200 frames fails the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            world.Game.Step(0.02f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
