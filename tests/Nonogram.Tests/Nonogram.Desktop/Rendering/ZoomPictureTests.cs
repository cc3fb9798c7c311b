using System.Numerics;
using Nonogram.Engine;
using Nonogram.Tests.Support;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>
/// While the wheel zooms free play's board, its last picture is shown scaled; a moment after the last step the cells
/// are drawn crisply at their new size, and that picture is the very one a full redraw makes. Presses land on the cell
/// under the pointer all along, scaled picture or not.
/// </summary>
public sealed class ZoomPictureTests
{
    private const int Width = 1920, Height = 1080;

    [Fact]
    public void After_zoom_steps_and_the_settle_the_board_is_the_picture_a_full_redraw_makes()
    {
        var world = Board(out var view);
        using var fonts = Fonts.Load();
        using var changes = new SceneRenderer(fonts);
        using var kept = new RenderTarget();
        kept.Begin(Width, Height);
        using var fresh = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        changes.DrawChanges(kept, world.Game, everything: true);
        var grid = FreeSteps.View(world).board!.Grid;
        var point = world.Game.CanvasCenterOf(FreeScene.CellName(12, 15));

        // In by three steps, a cell filled and the view panned while the zoom is under way, then out by one.
        foreach (var step in new Action[]
        {
            () => world.Game.Wheel(point, 1f, KeyModifiers.Control),
            () => world.Game.Wheel(point, 1f, KeyModifiers.Control),
            () => world.Game.PressAt(world.Game.CanvasCenterOf(FreeScene.CellName(12, 15))),
            () => world.Game.Wheel(point, 1f, KeyModifiers.Control),
            () => view.PanBy(new Vector2(30f, 20f)),
            () => world.Game.Wheel(point, -1f, KeyModifiers.Control),
        })
        {
            step();
            world.Step();
            changes.DrawChanges(kept, world.Game, everything: false);
            Assert.True(grid.Resizing, "the cells were drawn again at a size still on the move");

            // The window, which sleeps till something is due, wakes for the settle.
            Assert.InRange(world.Game.SecondsUntilDue(), 0f, BoardView.SettleSeconds);
        }

        Assert.Equal(1, FreeSteps.Dir(world, 12, 15));
        world.Steps((int)MathF.Ceiling(BoardView.SettleSeconds / TestWorld.Frame) + 1);
        Assert.False(grid.Resizing);
        changes.DrawChanges(kept, world.Game, everything: false);
        using (var full = new SceneRenderer(fonts))
        {
            full.Draw(fresh.Canvas, world.Game, Width, Height);
        }

        var (differing, first) = FramePictures.Compare(kept, fresh);
        Assert.True(differing == 0, $"after the zoom settled: {differing} pixels differ from a full redraw, the first at {first}");
        Assert.True(changes.DrawChanges(kept, world.Game, everything: false).IsEmpty);
    }

    // Drawn at every frame of the wait, the picture at the new size is painted ahead a band at a time while the scaled
    // one shows; what happens meanwhile (a cell filled, the view panned, another step) starts it again.
    [Theory]
    [InlineData("nothing")]
    [InlineData("a cell filled")]
    [InlineData("the view panned")]
    [InlineData("another step")]
    public void Drawn_frame_by_frame_through_the_wait_the_settled_board_is_the_picture_a_full_redraw_makes(string meanwhile)
    {
        var world = Board(out var view);
        using var fonts = Fonts.Load();
        using var changes = new SceneRenderer(fonts);
        using var kept = new RenderTarget();
        kept.Begin(Width, Height);
        using var fresh = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        changes.DrawChanges(kept, world.Game, everything: true);
        var grid = view.board!.Grid;
        var point = world.Game.CanvasCenterOf(FreeScene.CellName(12, 15));
        world.Keys(KeyModifiers.Control, Key.Plus);
        changes.DrawChanges(kept, world.Game, everything: false);
        for (var frame = 0; grid.Resizing; frame++)
        {
            Assert.True(frame < 60, "the zoom never settled");
            if (frame == 3)
            {
                switch (meanwhile)
                {
                    case "a cell filled":
                        world.Game.PressAt(world.Game.CanvasCenterOf(FreeScene.CellName(12, 15)));
                        break;
                    case "the view panned":
                        view.PanBy(new Vector2(30f, 20f));
                        break;
                    case "another step":
                        world.Game.Wheel(point, -1f, KeyModifiers.Control);
                        break;
                    default:
                        break;
                }
            }

            world.Step();
            changes.DrawChanges(kept, world.Game, everything: false);
        }

        using (var full = new SceneRenderer(fonts))
        {
            full.Draw(fresh.Canvas, world.Game, Width, Height);
        }

        var (differing, first) = FramePictures.Compare(kept, fresh);
        Assert.True(differing == 0, $"after the zoom settled with {meanwhile} meanwhile: {differing} pixels differ from a full redraw, the first at {first}");
        Assert.True(changes.DrawChanges(kept, world.Game, everything: false).IsEmpty);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(-2, true)]
    [InlineData(4, false)]
    public void A_click_after_zooming_lands_on_the_cell_under_the_pointer(int steps, bool settled)
    {
        var world = Board(out var view);
        for (var i = 0; i < Math.Abs(steps); i++)
        {
            world.Game.Wheel(world.Game.CanvasCenterOf(FreeScene.CellName(10, 10)), Math.Sign(steps), KeyModifiers.Control);
            world.Step();
        }

        if (settled)
        {
            world.Steps((int)MathF.Ceiling(BoardView.SettleSeconds / TestWorld.Frame) + 1);
        }

        // Where the layout puts a cell at this zoom, away from the anchor: the press lands there and nowhere else.
        var layout = view.Layout!;
        (int Row, int Column)[] near = [(11, 11), (9, 9), (11, 9), (9, 11), (25, 28), (4, 5)];
        var aimed = Array.Find(near, cell => InView(layout, layout.CellCentre(cell.Row, cell.Column)));
        Assert.True(aimed != default, $"no cell near the anchor in view at {layout}");
        var at = world.Scene.ToCanvas(layout.CellCentre(aimed.Row, aimed.Column));
        Assert.Equal(FreeScene.CellName(aimed.Row, aimed.Column), world.Game.HitTest(at)?.Name);
        world.Game.PressAt(at);
        world.Step();
        for (var r = 1; r <= 30; r++)
        {
            for (var c = 1; c <= 30; c++)
            {
                Assert.Equal((r, c) == aimed ? 1 : 0, FreeSteps.Dir(world, r, c));
            }
        }
    }

    // Whether a world point lies on the cells in view, off the clue strips.
    private static bool InView(FreeLayout l, Vector2 p) =>
        p.X > l.ClueLeft + l.ClueWidth + 2f && p.X < l.ViewLeft + l.View.X - 2f && p.Y < l.ClueTop - l.ClueHeight - 2f && p.Y > l.ViewTop - l.View.Y + 2f;

    // A 30x30 board, kept, in a large window.
    private static TestWorld Board(out BoardView view)
    {
        var world = FreeSteps.AtFree(window: new Vector2(Width, Height));
        FreeSteps.Generate(world, sizeIndex: 4, seed: 11);
        world.Find("free_board").Kept = true;
        world.Step();
        view = FreeSteps.View(world);
        return world;
    }
}
