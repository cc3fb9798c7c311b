using Nonogram.Tests.Support;

namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>
/// A kept board costs what changed: a click on a cell draws again a small patch around that cell and nothing else,
/// a frame where nothing changed draws nothing, and a move of the view draws the board again without listing it anew.
/// </summary>
public sealed class KeptPictureTests
{
    [Fact]
    public void A_click_on_a_cell_of_a_kept_board_draws_again_only_a_patch_around_that_cell()
    {
        const int Width = 1920, Height = 1080;
        var world = FreeSteps.AtFree(window: new System.Numerics.Vector2(Width, Height));
        FreeSteps.Generate(world, sizeIndex: 6, seed: 3);
        world.Find("free_board").Kept = true;
        world.Step();
        using var fonts = Fonts.Load();
        using var renderer = new SceneRenderer(fonts);
        using var target = new RenderTarget();
        target.Begin(Width, Height);
        renderer.DrawChanges(target, world.Game, everything: true);
        Assert.True(renderer.DrawChanges(target, world.Game, everything: false).IsEmpty);

        var cell = world.Find(FreeScene.CellName(20, 20));
        var pixel = world.Game.CanvasCenterOf(cell.Name);
        world.Game.Press(cell.Name);
        world.Step();
        var damage = renderer.DrawChanges(target, world.Game, everything: false);

        Assert.False(damage.Everything);
        var area = 0L;
        foreach (var rect in damage.Rects)
        {
            area += (long)rect.Width * rect.Height;
        }

        // The cell with its shadow and the clue labels of its row and column that may change look: a few per cent.
        Assert.InRange(area, 1, Width * Height / 20);
        Assert.Contains(damage.Rects.ToArray(), r => r.Contains((int)pixel.X, (int)pixel.Y));
        Assert.True(renderer.DrawChanges(target, world.Game, everything: false).IsEmpty);
    }
}
