using Nonogram.Desktop.Window;
using Nonogram.Tests.Support.Window;

namespace Nonogram.Tests.Window;

/// <summary>
/// A display at 150 %, as SDL reads it from its X11 scaling hint (it honours GDK_SCALE and Xft.dpi the same way):
/// the first window is the default size times the scale, drawn at its full pixel size, and clicks land on the cells.
/// </summary>
[Trait("Category", "Window")]
public sealed class HighDensityWindowTests
{
    [Fact]
    public void On_a_150_percent_display_the_window_opens_half_as_big_again_and_level_1_plays_with_real_clicks()
    {
        using var display = OwnDisplay.Start(1600, 1600, windowManager: false);
        using var game = WindowSession.Start(new WindowLaunch
        {
            Display = display.Name,
            Arguments = ["--verbose"],
            Environment = new Dictionary<string, string?> { ["SDL_VIDEO_X11_SCALING_FACTOR"] = "1.5" },
        });

        var (_, _, width, height) = game.Geometry();
        Assert.Equal(((int)(SdlWindow.DefaultWidth * 1.5f), (int)(SdlWindow.DefaultHeight * 1.5f)), (width, height));
        Assert.Contains("display content scale 1.5", game.Log, StringComparison.Ordinal);

        Journey.WaitForHome(game, 1, 10);
        game.Screenshot("scale150-home-810x1440").Dispose();
        Journey.PressPlay(game, 1);
        Journey.Solve(game, 1);
        Journey.WaitForVictory(game);
        game.Screenshot("scale150-victory-810x1440").Dispose();
        Assert.Equal(2, Journey.StoreAfterClosing(game).StoredInt("NivelPref"));
    }
}
