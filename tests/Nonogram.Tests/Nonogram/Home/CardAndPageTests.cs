/*
 * Drives the home scene in a simulated world to check what lies over or beside its menu: the
 * how-to-play card, the notice for a link that did not open, and the paging of the level select.
 * Each test builds its own world, sends input by button name or as raw presses, wheel turns and
 * keys, and reads the result after stepping.
 */
using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Tests;

public sealed class CardAndPageTests
{
    [Fact]
    public void The_open_how_to_play_card_keeps_a_click_from_reaching_play_beneath_and_the_click_puts_it_away()
    {
        var world = TestWorld.AtHome(4, 6);
        world.Press("btn_InfoBtn");
        Assert.True(world.IsShown("txt_active"));

        // Aimed at the point where btn_Play lies, so whatever is on top there takes the press; the
        // untouched 6 coins show that no level started.
        world.Game.PressAt(world.Game.CanvasCenterOf("btn_Play"));
        world.Step();
        world.Step();

        Assert.Equal("Home", world.Scene.Name);
        Assert.Equal(6, Home.coin);
        Assert.False(world.IsShown("txt_active"));
    }

    [Fact]
    public void A_link_no_browser_opens_is_said_on_screen_for_a_few_seconds()
    {
        var world = TestWorld.AtHome(4, 6);
        world.Browser.Answers = false;
        world.Press("btn_Options");
        world.Press("btn_PrivacyLink");
        Assert.Equal([BuildSettings.PrivacyPolicyPage], world.Browser.Opened);
        Assert.NotEqual("", world.Text("txt_linkFailed"));

        // Two steps of half the message's duration use up its whole time.
        world.Steps(2, TimedMessage.Seconds / 2f);
        Assert.Equal("", world.Text("txt_linkFailed"));

        world.Browser.Answers = true;
        world.Press("btn_IgLink");
        Assert.Equal("", world.Text("txt_linkFailed"));
    }

    [Fact]
    public void The_wheel_and_the_page_keys_turn_the_level_select_between_its_three_pages()
    {
        var world = TestWorld.AtHome(4, 6);
        world.Press("btn_PanelLevelsg");
        Assert.True(world.IsShown(HomeScene.LevelButton(4)));

        world.Game.Wheel(world.Game.CanvasCenterOf(HomeScene.LevelButton(4)), -1f);
        world.Step();
        Assert.True(world.IsShown(HomeScene.LevelButton(51)));

        // Both key presses arrive before one step and both count: page two to page three, where
        // level 150 is.
        world.Game.KeyDown(Key.PageDown);
        world.Game.KeyDown(Key.PageDown);
        world.Step();
        Assert.True(world.IsShown(HomeScene.LevelButton(150)));

        world.Game.KeyDown(Key.Left);
        world.Step();
        Assert.True(world.IsShown(HomeScene.LevelButton(100)));

        // Two turns upwards from page two end on page one, so paging does not wrap round to the
        // last page.
        world.Game.Wheel(world.Game.CanvasCenterOf(HomeScene.LevelButton(100)), 3f);
        world.Game.Wheel(world.Game.CanvasCenterOf(HomeScene.LevelButton(1)), 3f);
        world.Step();
        Assert.True(world.IsShown(HomeScene.LevelButton(1)));

        // Closed, the panel takes no page keys.
        world.Press("btn_BackLevels");
        world.Game.KeyDown(Key.PageDown);
        world.Step();
        world.Press("btn_PanelLevelsg");
        Assert.True(world.IsShown(HomeScene.LevelButton(4)));
    }
}
