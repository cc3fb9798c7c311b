using System.Globalization;
using Nonogram.Platform;
using Nonogram.Tests.Support;

namespace Nonogram.Tests.HomeMenu;

/// <summary>The ways a player gets around the home scene, done through presses as a player does them.</summary>
public static class HomeSteps
{
    /// <summary>The home scene on a store holding the given level and balance (nothing written for a null), after its first frame.</summary>
    public static TestWorld Home(int? level = null, int? coins = null, Action<MemoryPrefs>? more = null)
    {
        var world = new TestWorld("Home", p =>
        {
            if (level is int l)
            {
                p.SetInt("NivelPref", l);
            }

            if (coins is int c)
            {
                p.SetInt("CoinPref", c);
            }

            more?.Invoke(p);
        });
        world.Step();
        return world;
    }

    /// <summary>Opens the levels panel, turns to the level's page and presses its button.</summary>
    public static void PressLevel(this TestWorld world, int level)
    {
        if (!world.IsShown("Panel_Levels"))
        {
            world.Press("btn_PanelLevelsg");
        }

        world.Press("btn_LevelPage" + (LevelSelect.PageOf(level) + 1).ToString(CultureInfo.InvariantCulture));
        world.Press(HomeScene.LevelButton(level));
    }

    public static void OpenConfig(this TestWorld world)
    {
        world.Press("btn_Options");
        world.Press("btn_PanelConfig");
    }

    /// <summary>Focuses the field by a press, types the text and leaves the field with Enter.</summary>
    public static void TypeInto(this TestWorld world, string field, string text)
    {
        world.Game.Press(field);
        world.Game.Type(text);
        world.Game.Key(EditKey.Enter);
        world.Step();
    }

    /// <summary>Starts the home scene again, as coming back from the play scene does.</summary>
    public static void RestartHome(this TestWorld world)
    {
        world.Scene.LoadScene("Home");
        world.Step();
        world.Step();
    }
}
