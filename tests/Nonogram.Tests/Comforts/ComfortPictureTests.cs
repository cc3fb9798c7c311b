/*
 * Builds small game scenes through TestWorld, draws them with ScenePicture and reads single pixels
 * back to compare their CIE lightness. Canvas points go through Letterbox to reach the right
 * pixel, and Lightness turns that pixel's colour into a number from 0 to 100. The checks are
 * minimum gaps between those numbers, so two looks that differ only in hue fail. Keep stores each
 * picture twice, in colour and through Greyscale, for a person to look at. The class belongs to
 * the GameState collection, so xUnit does not run it in parallel with other tests of that
 * collection.
 */
using System.Numerics;
using Nonogram.Desktop;
using Nonogram.Platform;
using Nonogram.Tests.Support;
using Nonogram.Tests.Window;
using SkiaSharp;

namespace Nonogram.Tests.Comforts;

/// <summary>
/// The comforts as the game's own renderer draws them, in colour and in grey: every look must differ from what it
/// sits next to by lightness, not by hue alone. Pictures are kept in NONOGRAM_SHOTS when that is set.
/// </summary>
[Collection(GameState.Name)]
public sealed class ComfortPictureTests
{
    /// <summary>
    /// Picture size in pixels. It matches the canvas, so Letterbox.Fit gives scale 1 with no bars
    /// and one canvas unit covers one pixel.
    /// </summary>
    private const int Width = 720;
    private const int Height = 1280;

    [Fact]
    public void Crosses_fills_cursor_band_and_warning_differ_in_lightness()
    {
        // All the looks are set up on one board before the single picture is taken: row 3 is
        // filled, (1, 1) is crossed, two cells of row 1 are pressed and the keys move the cursor.
        var world = TestWorld.AtLevel(1);
        world.Step();
        world.Drag((3, 1), (3, 5));
        world.RightClickCell(1, 1);
        world.PressCell(1, 2);
        world.PressCell(1, 4);
        world.Keys(Key.Down, Key.Down, Key.Down, Key.Right);
        world.Step();

        using var shot = ScenePicture.Of(world.Game, Width, Height);
        Keep(shot, "comforts-level1");
        var box = Letterbox.Fit(Width, Height);
        float L(Vector2 p) => Lightness(WindowSession.PixelAt(shot, box, p));
        Vector2 Cell(int r, int c) => world.Game.CanvasCenterOf(TestWorld.Cell(r, c));

        // The cursor ended on (3, 5): its row and column are in the band. A cross's stroke runs through its cell's centre.
        var empty = L(Cell(5, 4));
        var filled = L(Cell(3, 3));
        var cross = L(Cell(1, 1));
        var band = L(Cell(5, 5));
        // The ring is sampled 7 and 11 units beyond the cell's edge. Its core must be lighter than
        // a fill and its edge darker than an empty cell, so that the ring shows against either.
        var ringCore = L(Cell(3, 5) + new Vector2(0f, (PlayScene.CellSide / 2f) + 7f));
        var ringEdge = L(Cell(3, 5) + new Vector2(0f, (PlayScene.CellSide / 2f) + 11f));
        Assert.True(empty - filled > 60f, $"empty {empty} filled {filled}");
        // The cross has to lie between the other two: with empty at 90 and filled at 25, it must
        // be above 35 and below 60.
        Assert.True(empty - cross > 30f && cross - filled > 10f, $"cross {cross}");
        Assert.True(empty - band > 6f, $"band {band}");
        Assert.True(ringCore - filled > 25f && empty - ringEdge > 60f, $"ring {ringCore} edged {ringEdge}");

        var plate = world.Find("txt_c0f1");
        // Sampled 8 units inside the plate's right edge, halfway up, not at its centre.
        var warning = L(Game.ToCanvas(plate.WorldCenter) + new Vector2((plate.Size.X / 2f) - 8f, 0f));
        var sky = L(new Vector2(360f, 840f));
        Assert.True(sky - warning > 25f, $"warning plate {warning} on sky {sky}");
    }

    [Fact]
    public void The_pause_cover_hides_the_board_and_the_victory_and_level_select_show_the_records()
    {
        var world = TestWorld.AtLevel(1);
        world.Step();
        world.Drag((3, 1), (3, 5));
        world.Keys(Key.P);
        using (var paused = ScenePicture.Of(world.Game, Width, Height))
        {
            Keep(paused, "comforts-pause");
            var box = Letterbox.Fit(Width, Height);
            // (3, 1) was filled by the drag and (5, 1) was left alone, so equal lightness means
            // the cover gives away nothing about either.
            var filled = Lightness(WindowSession.PixelAt(paused, box, world.Game.CanvasCenterOf(TestWorld.Cell(3, 1))));
            var empty = Lightness(WindowSession.PixelAt(paused, box, world.Game.CanvasCenterOf(TestWorld.Cell(5, 1))));
            Assert.True(Math.Abs(filled - empty) < 1f, $"a filled ({filled}) and an empty cell ({empty}) look alike under the cover");
        }

        world.Keys(Key.P);
        world.Steps(50 * 7);
        // Row 3 is filled already; these two drags fill the rest of column 3, and the finished
        // plus solves the level.
        world.Drag((1, 3), (2, 3));
        world.Drag((4, 3), (5, 3));
        using (var victory = ScenePicture.Of(world.Game, Width, Height))
        {
            Keep(victory, "comforts-victory");
        }

        var home = TestWorld.AtHome(level: 6, more: p => p.SetString("Solved", "11101"));
        home.Press("btn_PanelLevelsg");
        using var levels = ScenePicture.Of(home.Game, Width, Height);
        Keep(levels, "comforts-level-select");
    }

    [Fact]
    public void A_seven_by_seven_tinted_level_shows_its_clue_looks()
    {
        var world = TestWorld.AtLevel(120, p => p.SetInt("Llave101", 1));
        world.Step();
        world.Drag((1, 1), (1, 7));
        world.RightClickCell(7, 7);
        world.RightClickCell(6, 7);
        world.Game.PointerMove(world.Game.CanvasCenterOf(TestWorld.Cell(5, 2)));
        world.Step();
        using var shot = ScenePicture.Of(world.Game, Width, Height);
        Keep(shot, "comforts-level120");
    }

    private static void Keep(SKBitmap picture, string name)
    {
        WindowSession.Keep(picture, name);
        using var grey = Greyscale(picture);
        WindowSession.Keep(grey, name + "-grey");
    }

    /// <summary>A picture in grey by lightness, as a player without colour vision sees it.</summary>
    public static SKBitmap Greyscale(SKBitmap picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var grey = new SKBitmap(picture.Width, picture.Height);
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                // Stretches lightness 0 to 100 over the byte range 0 to 255, so 50 becomes 128.
                // Alpha is not carried over. The caller owns the returned bitmap and must dispose
                // it.
                var v = (byte)Math.Round(Lightness(picture.GetPixel(x, y)) * 2.55f);
                grey.SetPixel(x, y, new SKColor(v, v, v));
            }
        }

        return grey;
    }

    /// <summary>CIE lightness L* (0 black to 100 white) of an sRGB colour.</summary>
    public static float Lightness(SKColor c)
    {
        // Undoes the sRGB transfer curve for one channel: bytes up to 10 fall on the straight
        // part, 11 and above on the power part.
        static double Linear(byte v)
        {
            var s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }

        var y = (0.2126 * Linear(c.Red)) + (0.7152 * Linear(c.Green)) + (0.0722 * Linear(c.Blue));
        // The two branches meet at lightness 8, where y is 216/24389. White has y = 1 and gives
        // 116 - 16 = 100.
        return (float)(y > 216.0 / 24389.0 ? (116.0 * Math.Cbrt(y)) - 16.0 : y * 24389.0 / 27.0);
    }
}
