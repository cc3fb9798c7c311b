using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Tests.Support;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>
/// A click on a cell of a large free-play board draws again about as much of the window as on a small one: the cell,
/// its struck clue numbers and the few pixels of the corner's preview that show it, not the whole preview.
/// </summary>
public sealed class BigBoardClickTests
{
    [Theory]
    [InlineData(80, 1, 1)]
    [InlineData(80, 40, 57)]
    [InlineData(150, 150, 150)]
    public void A_click_on_a_big_board_draws_again_only_the_pixels_about_its_cell_and_leaves_a_full_redraws_picture(int side, int row, int column)
    {
        var puzzle = Puzzle.FromPicture(Picture(side));
        var world = AtBigBoard(puzzle);
        using var fonts = Fonts.Load();
        using var changes = new SceneRenderer(fonts);
        using var kept = new RenderTarget();
        kept.Begin(1920, 1080);
        changes.DrawChanges(kept, world.Game, everything: true);
        var preview = world.Find("free_preview");
        Assert.True(preview.IsDrawn, "the preview shows");
        var fit = Letterbox.Fit(1920, 1080, world.Scene.CanvasSize);
        var (centre, half) = (world.Scene.ToCanvas(preview.WorldCenter), preview.Size * preview.WorldScale.Y / 2f);
        var (from, to) = (fit.ToPixel(centre - half), fit.ToPixel(centre + half));
        var previewPixels = new SKRectI((int)from.X, (int)from.Y, (int)to.X, (int)to.Y);

        // Twice: the cell filled, then emptied again.
        for (var press = 0; press < 2; press++)
        {
            world.Press(FreeScene.CellName(row, column));
            world.Step();
            var damage = changes.DrawChanges(kept, world.Game, everything: false);
            Assert.False(damage.Everything);
            var largest = 0;
            foreach (var rect in damage.Rects)
            {
                var over = SKRectI.Intersect(rect, previewPixels);
                largest = Math.Max(largest, over.IsEmpty ? 0 : over.Width * over.Height);
            }

            // The preview shows each cell in a pixel or two: its one changed cell is far less than a quarter of it.
            var whole = previewPixels.Width * previewPixels.Height;
            Assert.True(largest * 4 < whole, $"press {press}: {largest} of the preview's {whole} pixels were drawn again");
            using var fresh = SKSurface.Create(new SKImageInfo(1920, 1080, SKColorType.Bgra8888, SKAlphaType.Premul));
            using (var full = new SceneRenderer(fonts))
            {
                full.Draw(fresh.Canvas, world.Game, 1920, 1080);
            }

            var (differing, first) = FramePictures.Compare(kept, fresh);
            Assert.True(differing == 0, $"press {press}: {differing} pixels differ from a full redraw, the first at {first}");
        }
    }

    [Fact]
    public void A_picture_given_a_new_grid_is_drawn_again_whole_though_the_new_grid_changed_few_cells()
    {
        var puzzle = Puzzle.FromPicture(Picture(20));
        var world = FreeSteps.AtFree(store: p => new FreeProgress(p).Begin(puzzle, "File small.non"), window: new System.Numerics.Vector2(1920f, 1080f));
        world.Press("btn_Continue");
        world.Steps(2);
        var preview = world.Find("free_preview").Get<Image>()!;
        preview.Pixels = Grid(20, (0, 0), (1, 1), (2, 2));
        world.Step();
        using var fonts = Fonts.Load();
        using var changes = new SceneRenderer(fonts);
        using var kept = new RenderTarget();
        kept.Begin(1920, 1080);
        changes.DrawChanges(kept, world.Game, everything: true);

        // A later grid whose count of changes runs just past the first one's: its own changes say nothing of the
        // cells the first grid had drawn.
        preview.Pixels = Grid(20, (10, 10), (11, 11), (12, 12), (13, 13), (19, 19));
        world.Step();
        changes.DrawChanges(kept, world.Game, everything: false);
        using var fresh = SKSurface.Create(new SKImageInfo(1920, 1080, SKColorType.Bgra8888, SKAlphaType.Premul));
        using (var full = new SceneRenderer(fonts))
        {
            full.Draw(fresh.Canvas, world.Game, 1920, 1080);
        }

        var (differing, first) = FramePictures.Compare(kept, fresh);
        Assert.True(differing == 0, $"{differing} pixels differ from a full redraw, the first at {first}");
    }

    // Free play on the board, its puzzle's check held back: on a board this large the solver would use the whole of its
    // time limit on the test's thread, and the clicks drawn here come long before a check could show anything.
    private static TestWorld AtBigBoard(Puzzle puzzle)
    {
        var world = new TestWorld("Home", p => new FreeProgress(p).Begin(puzzle, "File big.non"));
        world.Work.Holding = true;
        world.Game.WindowSize = new System.Numerics.Vector2(1920f, 1080f);
        world.Step();
        world.Press("btn_FreePlay");
        world.Step();
        world.Press("btn_Continue");
        world.Steps(2);
        Assert.True(world.Work.Waiting > 0, "the puzzle's check waits to be let go");
        return world;
    }

    private static PixelGrid Grid(int side, params (int Row, int Column)[] drawn)
    {
        var grid = new PixelGrid(side, side);
        foreach (var (row, column) in drawn)
        {
            grid[row, column] = true;
        }

        return grid;
    }

    // A picture with a diagonal band, so every line has a clue and the board is not empty.
    private static bool[,] Picture(int side)
    {
        var cells = new bool[side, side];
        for (var r = 0; r < side; r++)
        {
            for (var c = 0; c < side; c++)
            {
                cells[r, c] = Math.Abs(r - c) < side / 4 || (r + c) % 7 == 0;
            }
        }

        return cells;
    }
}
