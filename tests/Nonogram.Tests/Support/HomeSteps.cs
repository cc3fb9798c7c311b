using System.Globalization;

namespace Nonogram.Tests.Support;

/// <summary>The ways a player gets around the home scene, done through presses as a player does them.</summary>
public static class HomeSteps
{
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

    /// <summary>Starts the home scene again, as coming back from the play scene does.</summary>
    public static void RestartHome(this TestWorld world)
    {
        world.Scene.LoadScene("Home");
        world.Step();
        world.Step();
    }
}
