using System.Numerics;
using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>
/// A pan after a zoom has settled draws into the picture painted ahead what comes into view, along the window's edges
/// too: every frame holds the picture a full redraw makes. A class of its own beside <see cref="PanPictureTests"/>, so
/// that the two run side by side.
/// </summary>
public sealed class ZoomedPanPictureTests
{
    private const int Width = 1920, Height = 1080;

    // A zoom drawn frame by frame settles into the picture painted ahead at the new size; a pan after it draws into
    // that picture what comes into view, along the window's edges too, where a cell is cut by the last column or row.
    [Theory]
    [InlineData(4, 6, 0, 1f)]
    [InlineData(6, 5, 0, 0.5f)]
    [InlineData(6, 7, 1, 2f)]
    [InlineData(5, 6, 2, -1f)]
    public void Every_frame_of_a_pan_after_a_settled_zoom_is_the_picture_a_full_redraw_makes(int sizeIndex, int stepsIn, int stepsOut, float toward)
    {
        var world = FreeSteps.AtFree(window: new Vector2(Width, Height));
        FreeSteps.Generate(world, sizeIndex, seed: 11);
        world.Find("free_board").Kept = true;
        world.Step();
        var view = FreeSteps.View(world);
        var grid = view.board!.Grid;

        using var check = new RedrawCheck(world.Game, Width, Height);

        // The pointer rests where the wheel turns, as in the window, and every frame of the zoom and its wait is drawn.
        var point = world.Game.CanvasCenterOf(FreeScene.CellName(8, 8));
        world.Game.PointerMove(point);
        for (var i = 0; i < stepsIn + stepsOut; i++)
        {
            world.Game.Wheel(point, i < stepsIn ? 1f : -1f, KeyModifiers.Control);
            world.Step();
            check.Draw();
        }

        for (var frame = 0; grid.Resizing; frame++)
        {
            Assert.True(frame < 60, "the zoom never settled");
            world.Step();
            check.Draw();
        }

        Assert.True(view.Layout!.MaxPan.X > 100f, $"the board does not pan far at {view.Layout}");
        for (var frame = 0; frame < 40; frame++)
        {
            if (frame > 0)
            {
                view.PanBy(new Vector2(9f, 9f * toward) * (frame < 25 ? 1f : -1f));
            }

            world.Step();
            check.DrawAndCompare($"at frame {frame} of the pan after the zoom");
        }
    }
}
