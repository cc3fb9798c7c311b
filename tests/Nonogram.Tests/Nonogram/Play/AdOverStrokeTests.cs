using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Tests;

/// <summary>A video that opens over the board while the pointer is held: the stroke ends with it, and the next click counts.</summary>
public sealed class AdOverStrokeTests
{
    [Fact]
    public void Finishing_an_ad_level_with_the_button_held_leaves_the_first_click_after_the_ad_working()
    {
        var world = new TestWorld(store: p => p.SetInt("NivelPref", 2), simulatedAds: true);
        world.Step();
        var cells = TestWorld.SolutionCells(2).ToArray();
        foreach (var (row, column) in cells[..^1])
        {
            world.ClickCell(row, column);
        }

        world.Step();

        // The last cell by a stroke still held when the win opens the video; the release lands on the video.
        var last = world.Game.CanvasCenterOf(TestWorld.Cell(cells[^1].Row, cells[^1].Column));
        world.Game.PointerDown(last, PointerButton.Primary, KeyModifiers.None);
        world.Step();
        world.Step();
        Assert.True(world.Video!.IsShowing);
        world.Game.PointerUp(last, PointerButton.Primary, KeyModifiers.None);
        world.Steps(250);
        Assert.False(world.Video.IsShowing);
        Assert.Null(world.Game.Pressed);

        world.Press("btn_NextLevel");
        world.Step();

        Assert.Equal(3, world.Prefs.GetInt("NivelPref"));
        Assert.False(world.IsShown("img_victory"));
    }
}
