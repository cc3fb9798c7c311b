/*
 * Checks the level select of the home scene: that each of its 150 buttons is wired to its own
 * level, stores that level as the next one and then meets the same price and key rules as the play
 * button. Other tests cover when buttons become interactable, which page opens first and where
 * padlocks show. Button names and the btn_level array count from 0 while levels count from 1, so
 * btn_level50 belongs to level 51.
 */
using System.Globalization;
using Nonogram.Engine;
using Nonogram.Tests.Support;


namespace Nonogram.Tests;

public sealed class LevelSelectTests
{
    [Fact]
    public void The_levels_panel_holds_150_interactable_buttons_each_serving_its_own_level()
    {
        var world = TestWorld.AtHome(5, 3);
        var home = world.Component<Home>();
        var panel = world.Find("Panel_Levels");

        for (var index = 0; index < 150; index++)
        {
            var name = "btn_level" + index.ToString(CultureInfo.InvariantCulture);
            var button = world.Find(name).Get<Button>()!;
            // Array slot, object name and handler must all agree. At index 50 that means
            // btn_level[50], "btn_level50" and "Level51".
            Assert.Same(home.btn_level[index], button);
            Assert.Equal("Level" + (index + 1).ToString(CultureInfo.InvariantCulture), button.HandlerName);
            Assert.True(button.Interactable, name);
            Assert.True(IsInside(button.Owner, panel), name);
        }
    }

    /// <summary>
    /// The cases sit on both sides of the pack borders. From 9 coins, levels up to 100 leave 8 and
    /// later ones leave 7.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(50)]
    [InlineData(51)]
    [InlineData(99)]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(150)]
    public void A_level_button_makes_its_level_the_next_and_starts_it(int level)
    {
        var world = TestWorld.AtHome(7, 9, p =>
        {
            // Both keys are held, as otherwise levels 51 and 101 would stop at their key offers.
            p.SetInt("Llave1", 1);
            p.SetInt("Llave101", 1);
        });

        world.PressLevel(level);

        Assert.Equal(level, world.Prefs.GetInt("NivelPref"));
        Assert.Equal("Play", world.Scene.Name);
        Assert.Equal(level > 100 ? 7 : 8, Home.coin);
        world.Step();
        Assert.Equal(level.ToString(CultureInfo.InvariantCulture), world.Text("txt_nivelJugador"));
    }

    [Fact]
    public void A_level_button_pressed_without_coins_still_makes_its_level_the_next()
    {
        var world = TestWorld.AtHome(30, 0);

        world.PressLevel(7);
        world.Step();

        // The choice is stored even though the start is refused, so the play button will try level
        // 7 from now on.
        Assert.Equal(7, world.Prefs.GetInt("NivelPref"));
        Assert.Equal("7", world.Text("txt_nivelJugador"));
        Assert.Equal("Need Coins", world.Text("txt_needCoin"));
        Assert.True(world.IsShown("txt_needCoin"));
        Assert.Equal("Home", world.Scene.Name);
    }

    [Theory]
    [InlineData(51, "img_key51")]
    [InlineData(101, "img_key101")]
    public void The_first_level_of_a_locked_pack_offers_its_key(int level, string offer)
    {
        // 200 coins would pay for either key or level, so only the missing key can be what holds
        // the level back.
        var world = TestWorld.AtHome(3, 200);

        world.PressLevel(level);

        Assert.Equal(level, world.Prefs.GetInt("NivelPref"));
        Assert.True(world.IsShown(offer));
        Assert.Equal(200, Home.coin);
    }

    [Fact]
    public void A_later_level_of_a_locked_pack_starts_for_its_price()
    {
        // A stored 0 counts as no key. Level 140 still starts, because only the first level of a
        // pack asks for it.
        var world = TestWorld.AtHome(3, 2, p => p.SetInt("Llave101", 0));

        world.PressLevel(140);

        Assert.Equal("Play", world.Scene.Name);
        Assert.Equal(0, Home.coin);
        Assert.Equal(0, world.Prefs.GetInt("CoinPref"));
        Assert.Equal(140, world.Prefs.GetInt("NivelPref"));
    }

    [Fact]
    public void Choosing_level_3_after_reaching_80_plays_3_and_leads_on_to_4()
    {
        var world = TestWorld.AtHome(80, 5, p => p.SetInt("Llave1", 1));

        world.PressLevel(3);
        Assert.Equal(3, world.Prefs.GetInt("NivelPref"));
        world.Step();
        Assert.Equal("3", world.Text("txt_nivelJugador"));

        world.Solve();
        world.Step();
        Assert.True(world.IsShown("img_victory"));
        // The next level follows from the one just solved, 3 + 1, and not from the 80 reached
        // earlier.
        Assert.Equal(4, world.Prefs.GetInt("NivelPref"));

        world.Press("btn_NextLevel");
        world.Step();
        Assert.Equal("4", world.Text("txt_nivelJugador"));
        world.Press("img_back");
        world.Step();

        Assert.Equal("Home", world.Scene.Name);
        Assert.Equal("4", world.Text("txt_nivelJugador"));
        // From 5 coins, level 3 took one and moving on to level 4 took another.
        Assert.Equal("3", world.Text("txt_coin"));
    }

    /// <summary>
    /// Only the exact value 1 opens the buttons; 2 leaves them locked just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Reaching_the_end_makes_every_level_button_interactable_from_the_next_start_of_the_home_scene(int llave150, bool interactable)
    {
        // No frame has run yet, which leaves room to lock the buttons before the scene's start
        // step.
        var world = new TestWorld("Home", p => p.SetInt("Llave150", llave150));

        // A layout that locks some buttons: the start step is what may open them.
        var home = world.Component<Home>();
        LockAll(home);
        world.Step();

        Assert.All(home.btn_level, b => Assert.Equal(interactable, b!.Interactable));
    }

    [Fact]
    public void Reaching_the_end_changes_no_level_button_before_the_home_scene_starts_again()
    {
        var world = TestWorld.AtHome(151, 3);
        LockAll(world.Component<Home>());

        world.Press("btn_Play");
        world.Steps(2);
        Assert.Equal(1, world.Prefs.GetInt("Llave150"));
        Assert.All(world.Component<Home>().btn_level, b => Assert.False(b!.Interactable));

        world.Scene.LoadScene("Home");
        // This step brings in the new scene, but its start step is still to come. The buttons are
        // therefore locked again in between, and the step after that must open them.
        world.Step();
        var again = world.Component<Home>();
        LockAll(again);
        world.Step();
        Assert.All(again.btn_level, b => Assert.True(b!.Interactable));
    }

    /// <summary>
    /// A page holds 50 levels, so level 73, at index 72, is on the second page. Indexes 0 and 100
    /// stand for the first and third pages, which must be hidden.
    /// </summary>
    [Fact]
    public void The_levels_panel_opens_on_the_page_of_the_next_level_and_marks_its_button()
    {
        var world = TestWorld.AtHome(73, 3);

        world.Press("btn_PanelLevelsg");

        Assert.True(world.IsShown("btn_level72"));
        Assert.False(world.IsShown("btn_level0"));
        Assert.False(world.IsShown("btn_level100"));
        Assert.Equal(Palette.Primary, world.Find("btn_level72").Get<Image>()!.Color);
        Assert.Equal(Palette.Calm, world.Find("btn_level71").Get<Image>()!.Color);

        world.Press("btn_LevelPage1");
        Assert.True(world.IsShown("btn_level0"));
        Assert.False(world.IsShown("btn_level72"));
    }

    [Fact]
    public void The_first_buttons_of_the_packs_show_a_padlock_while_their_key_is_not_held()
    {
        var world = TestWorld.AtHome(20, 3, p => p.SetInt("Llave1", 1));
        world.Press("btn_PanelLevelsg");
        world.Press("btn_LevelPage2");
        Assert.False(world.IsShown("btn_level50/padlock"));
        world.Press("btn_LevelPage3");
        Assert.True(world.IsShown("btn_level100/padlock"));

        world.Press("btn_BackLevels");
        world.OpenConfig();
        world.Press("btn_ResetLlaves");
        world.Press("btn_BackConfig");
        world.Press("btn_BackOptions");
        // Choosing level 51 goes through the level select again, now with the key cleared. Once
        // the offer is closed the panel is still open beneath it, and the padlock must be back.
        world.PressLevel(51);
        world.Press("btn_CloseKey51");

        Assert.True(world.IsShown("btn_level50/padlock"));
    }

    /// <summary>
    /// Locks every button by hand, so that one found interactable later must have been opened by
    /// the scene.
    /// </summary>
    private static void LockAll(Home home)
    {
        foreach (var button in home.btn_level)
        {
            button!.Interactable = false;
        }
    }

    private static bool IsInside(SceneObject obj, SceneObject ancestor)
    {
        // The walk begins at the parent, so an object does not count as inside itself, and it ends
        // with false once the root has been passed.
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
