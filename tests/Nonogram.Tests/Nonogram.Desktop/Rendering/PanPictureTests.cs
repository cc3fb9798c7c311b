using System.Numerics;
using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>
/// A pan lays free play's kept pictures elsewhere, drawing into them only what comes into view, until they have moved
/// past their margin and their pixels are moved once: at every frame of a long pan, back and forth, past the margin
/// and with a cell filled on the way, the window holds the picture a full redraw makes.
/// </summary>
public sealed class PanPictureTests
{
    private const int Width = 1920, Height = 1080;

    [Theory]
    [InlineData("nothing")]
    [InlineData("a cell filled")]
    public void Every_frame_of_a_long_pan_is_the_picture_a_full_redraw_makes(string onTheWay)
    {
        var world = FreeSteps.AtFree(window: new Vector2(Width, Height));
        FreeSteps.Generate(world, sizeIndex: 4, seed: 11);
        world.Find("free_board").Kept = true;
        var view = FreeSteps.View(world);
        var point = world.Game.CanvasCenterOf(FreeScene.CellName(15, 15));
        for (var i = 0; i < 5; i++)
        {
            world.Game.Wheel(point, 1f, KeyModifiers.Control);
            world.Step();
        }

        world.Steps((int)MathF.Ceiling(BoardView.SettleSeconds / TestWorld.Frame) + 1);
        Assert.True(view.Layout!.MaxPan.X > 150f && view.Layout.MaxPan.Y > 150f, $"the board does not pan far at {view.Layout}");

        using var check = new RedrawCheck(world.Game, Width, Height);

        // Right in small steps past the margin, down, back left past where it started, and up the diagonal.
        var steps = new List<Vector2>();
        steps.AddRange(Enumerable.Repeat(new Vector2(9f, 0f), 16));
        steps.AddRange(Enumerable.Repeat(new Vector2(0f, 13f), 10));
        steps.AddRange(Enumerable.Repeat(new Vector2(-11f, 0f), 22));
        steps.AddRange(Enumerable.Repeat(new Vector2(7f, -7f), 14));
        for (var frame = 0; frame < steps.Count; frame++)
        {
            view.PanBy(steps[frame]);

            if (frame == 20)
            {
                OnTheWay(world, onTheWay);
            }

            world.Step();
            check.DrawAndCompare($"at frame {frame} of the pan with {onTheWay} on the way");
        }
    }

    private static void OnTheWay(TestWorld world, string what)
    {
        var cell = Enumerable.Range(1, 30).Select(r => FreeScene.CellName(r, 15)).First(name => world.Game.HitTest(world.Game.CanvasCenterOf(name))?.Name == name);
        switch (what)
        {
            case "a cell filled":
                world.Game.PressAt(world.Game.CanvasCenterOf(cell));
                break;
            default:
                break;
        }
    }
}
