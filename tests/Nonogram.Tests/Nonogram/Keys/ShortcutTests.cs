/*
 * Drives the game by keys, buttons and the pointer, and checks what the player would see: which
 * card is open, which scene is on, the coins and the sound. Each test builds its own TestWorld
 * with a level and a number of coins, sends input and steps the game so that it takes effect.
 * Coins are compared after many of the presses because starting a level costs one, which makes an
 * unwanted start visible. Several tests step once more after a key, to let a scene change come
 * about.
 */
using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Tests;

public sealed class ShortcutTests
{
    /// <summary>
    /// Sends the key and steps once. A test that must deliver several inputs within one step calls
    /// KeyDown itself instead.
    /// </summary>
    private static void Tap(TestWorld world, Key key)
    {
        world.Game.KeyDown(key);
        world.Step();
    }

    /// <summary>
    /// OpenConfig leaves two cards open, one over the other, so it takes two presses to clear them.
    /// The third press finds no card; the scene, the pending load and the 3 coins show that it
    /// neither leaves nor plays.
    /// </summary>
    [Fact]
    public void Escape_closes_the_topmost_open_card_of_home_one_at_a_time_and_then_does_nothing()
    {
        var world = TestWorld.AtHome(5, 3);
        world.OpenConfig();
        Assert.True(world.IsShown("Panel_config"));
        Assert.True(world.IsShown("Panel_options"));

        Tap(world, Key.Escape);
        Assert.False(world.IsShown("Panel_config"));
        Assert.True(world.IsShown("Panel_options"));

        Tap(world, Key.Escape);
        Assert.False(world.IsShown("Panel_options"));

        Tap(world, Key.Escape);
        Assert.Equal("Home", world.Scene.Name);
        Assert.False(world.Game.IsLoadPending);
        Assert.Equal(3, Home.coin);
    }

    [Theory]
    [InlineData("btn_InfoBtn", "txt_active")]
    [InlineData("btn_GetCoins", "Panel_getCoins")]
    [InlineData("btn_PanelLevelsg", "Panel_Levels")]
    public void Escape_closes_each_home_card_as_its_way_out_does(string opener, string card)
    {
        var world = TestWorld.AtHome(5, 3);
        world.Press(opener);
        Assert.True(world.IsShown(card));

        Tap(world, Key.Escape);

        Assert.False(world.IsShown(card));
    }

    /// <summary>
    /// Ten coins do not pay for the key at level 51, so the unlock button writes its refusal.
    /// Escape must clear that text along with the card, or the old refusal would greet the player
    /// when the offer is next opened.
    /// </summary>
    [Fact]
    public void Escape_closes_a_key_offer_and_empties_its_refusal()
    {
        var world = TestWorld.AtHome(51, 10);
        world.Press("btn_Play");
        world.Press("btn_unlock51");
        Assert.Equal("Need more Coins", world.Text("txt_needCoin51"));

        Tap(world, Key.Escape);

        Assert.False(world.IsShown("img_key51"));
        Assert.Equal("", world.Text("txt_needCoin51"));
    }

    [Fact]
    public void Enter_on_the_home_screen_plays_and_does_nothing_while_a_card_is_open()
    {
        var world = TestWorld.AtHome(4, 6);
        world.Press("btn_Options");
        // With the options card open Enter must not reach the play button behind it, so the 6
        // coins stay.
        Tap(world, Key.Enter);
        Assert.Equal("Home", world.Scene.Name);
        Assert.Equal(6, Home.coin);

        Tap(world, Key.Escape);
        Tap(world, Key.Enter);
        // The key asks for the scene and this further step brings it in. The start costs one coin:
        // 6 becomes 5.
        world.Step();

        Assert.Equal("Play", world.Scene.Name);
        Assert.Equal(5, world.Prefs.GetInt("CoinPref"));
    }

    /// <summary>
    /// The whole way costs one coin, 4 to 3: going home and loading the play scene directly are
    /// free, and Enter after the win pays for level 2.
    /// </summary>
    [Fact]
    public void On_the_play_scene_Escape_goes_home_and_after_a_win_Enter_takes_the_next_level()
    {
        var world = TestWorld.AtLevel(1, p => p.SetInt("CoinPref", 4));
        world.Step();
        Tap(world, Key.Escape);
        world.Step();
        Assert.Equal("Home", world.Scene.Name);

        world.Load("Play");
        world.Solve();
        Assert.True(world.IsShown("img_victory"));
        world.Step();
        Tap(world, Key.Enter);
        world.Step();

        Assert.Equal("Play", world.Scene.Name);
        Assert.Equal(2, world.Prefs.GetInt("NivelPref"));
        Assert.Equal(3, world.Prefs.GetInt("CoinPref"));
    }

    [Fact]
    public void M_and_the_speaker_button_turn_the_sound_off_and_on_and_the_speaker_shows_which()
    {
        var world = TestWorld.AtHome(4, 6);
        var icon = world.Find("btn_Sound/icon").Get<Image>()!;
        Assert.Equal(Icons.Speaker, icon.Shape);

        Tap(world, Key.M);
        Assert.True(world.Audio.Muted);
        Assert.Equal(Icons.SpeakerOff, icon.Shape);

        // Loading builds the speaker anew, so its icon is looked up again. That it still shows the
        // sound as off proves that the setting outlives the scene.
        world.Load("Play");
        Assert.Equal(Icons.SpeakerOff, world.Find("btn_Sound/icon").Get<Image>()!.Shape);
        world.Press("btn_Sound");
        Assert.False(world.Audio.Muted);
        Assert.Equal(Icons.Speaker, world.Find("btn_Sound/icon").Get<Image>()!.Shape);
    }

    /// <summary>
    /// The typed "m", the M key and Escape all arrive before one step. M must not mute while the
    /// field has the focus, and the first Escape gives up the focus but leaves the card open; the
    /// second closes the card.
    /// </summary>
    [Fact]
    public void Keys_typed_into_a_field_are_the_field_s_and_Escape_first_leaves_the_field()
    {
        var world = TestWorld.AtHome(4, 6);
        world.OpenConfig();
        world.Game.Press("input");
        world.Game.Type("m");
        world.Game.KeyDown(Key.M);
        world.Game.KeyDown(Key.Escape);
        world.Step();
        Assert.False(world.Audio.Muted);
        Assert.True(world.IsShown("Panel_config"));
        Assert.False(world.Game.Get<InputField>("input").Focused);

        Tap(world, Key.Escape);
        Assert.False(world.IsShown("Panel_config"));
    }

    /// <summary>
    /// Enter ends the typing and puts 42 in the label, while the stored level stays 4 until the set
    /// button is pressed.
    /// </summary>
    [Fact]
    public void Enter_in_an_override_field_leaves_it_keeping_the_number_which_only_its_set_button_stores()
    {
        var world = TestWorld.AtHome(4, 6);
        world.OpenConfig();
        world.Game.Press("input");
        world.Game.Type("42");
        world.Game.KeyDown(Key.Enter);
        world.Step();

        Assert.False(world.Game.Get<InputField>("input").Focused);
        Assert.True(world.IsShown("Panel_config"));
        Assert.Equal("42", world.Text("txt_lvl"));
        Assert.Equal(4, world.Prefs.GetInt("NivelPref"));

        world.Press("btn_Millonario");
        Assert.Equal(42, world.Prefs.GetInt("NivelPref"));
    }

    /// <summary>
    /// The video lies over the coin card, so one Escape must close the video alone: the card is
    /// still open afterwards, and the 10 coins are unchanged.
    /// </summary>
    [Fact]
    public void Escape_closes_a_rewarded_video_as_its_close_button_does_and_it_pays_nothing()
    {
        var world = TestWorld.AtHome(coins: 10, simulatedAds: true);
        world.Press("btn_GetCoins");
        world.Press("btn_DisplayAds");
        Assert.True(world.Video!.IsShowing);

        Tap(world, Key.Escape);
        world.Step();

        Assert.False(world.Video.IsShowing);
        Assert.True(world.IsShown("Panel_getCoins"));
        Assert.Equal(10, Home.coin);
    }

    [Fact]
    public void A_button_press_dragged_off_the_button_before_the_release_does_nothing()
    {
        var world = TestWorld.AtHome(4, 6);
        var game = world.Game;
        game.PointerMove(game.CanvasCenterOf("btn_Play"));
        game.PointerDown(game.CanvasCenterOf("btn_Play"));
        world.Step();
        Assert.Same(game.Get<Button>("btn_Play"), game.Pressed);
        // Leaving the button drops the press at once, before the release, so the release over the
        // title has nothing to click.
        game.PointerMove(game.CanvasCenterOf("txt_title"));
        Assert.Null(game.Pressed);
        game.PointerUp(game.CanvasCenterOf("txt_title"));
        // Two steps give a wrongly started level time to load and to take its coin, so the checks
        // below would notice it.
        world.Step();
        world.Step();

        Assert.Equal("Home", world.Scene.Name);
        Assert.Equal(6, Home.coin);
    }

    [Fact]
    public void A_button_press_clicks_and_a_cell_press_does_not()
    {
        var world = TestWorld.AtHome(4, 6);
        world.Press("btn_Options");
        Assert.Equal(1, world.Audio.Count(Clips.Click));

        world.Load("Play");
        world.PressCell(1, 1);
        // The count is still the one click of the options button, although the cell did take the
        // press, as its state of 1 shows.
        Assert.Equal(1, world.Audio.Count(Clips.Click));
        Assert.Equal(1, world.Dir(1, 1));
    }
}
