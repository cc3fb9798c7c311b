using System.Numerics;
using Nonogram.Engine;
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Window;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>
/// The comforts as the game's own renderer draws them, in colour and in grey: every look must differ from what it
/// sits next to by lightness, not by hue alone. Pictures are kept in NONOGRAM_SHOTS when that is set.
/// </summary>
public sealed class ComfortPictureTests
{
    private const int Width = 720;
    private const int Height = 1280;

    /// <summary>Every pair of looks that sit side by side, with the least lightness contrast (CIE L*) each must keep.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(120)]
    public void Fills_crosses_cursor_band_and_warnings_differ_in_lightness_as_well_as_hue(int level)
    {
        var world = TestWorld.AtLevel(level, p => p.SetInt("Llave101", 1));
        world.Step();

        // Row 3 filled, a cross on (1, 1), row 1 and columns 2 and 4 made impossible, the cursor on (3, 5).
        world.Drag((3, 1), (3, 5));
        world.RightClickCell(1, 1);
        world.PressCell(1, 2);
        world.PressCell(1, 4);
        world.PressCell(5, 2);
        world.PressCell(5, 4);
        world.Keys(Key.Up, Key.Up, Key.Up, Key.Right);
        world.Step();
        Assert.Equal((3, 5), (world.Component<Board>().Cursor.Row, world.Component<Board>().Cursor.Column));

        using var shot = ScenePicture.Of(world.Game, Width, Height);
        Keep(shot, $"comforts-level{level}");
        var box = Letterbox.Fit(Width, Height);
        float L(Vector2 p) => Lightness(WindowSession.PixelAt(shot, box, p));
        Vector2 Cell(int r, int c) => world.Game.CanvasCenterOf(TestWorld.Cell(r, c));
        // Below the number on a right-aligned clue's plate, and the open backdrop at the left end of a clue's box.
        Vector2 Plate(string name)
        {
            var label = world.Find(name);
            return world.Scene.ToCanvas(label.WorldCenter) + new Vector2((label.Size.X / 2f) - 6f, 20f);
        }

        Vector2 LeftOf(string name)
        {
            var label = world.Find(name);
            return world.Scene.ToCanvas(label.WorldCenter) - new Vector2((label.Size.X / 2f) - 6f, 0f);
        }

        // Offsets from a cell's centre scale with the board, which a 7x7 level sets smaller.
        var scale = world.Find(TestWorld.Cell(3, 5)).WorldScale.Y;
        var edge = ((PlayScene.CellSide / 2f) + 7f) * scale;
        var empty = L(Cell(2, 1));
        var filled = L(Cell(1, 2));
        var cross = L(Cell(1, 1));
        var banded = L(Cell(5, 5));
        var ringCore = L(Cell(3, 5) + new Vector2(0f, edge));
        var ringEdge = L(Cell(3, 5) + new Vector2(0f, edge + (4f * scale)));
        var backdrop = L(LeftOf("txt_c0f2"));
        var board = world.Component<Board>();
        var warned = Enumerable.Range(1, LevelCatalogue.BoardSize(level)).First(r => board.RowLook(r) == ClueLook.Impossible);
        var plate = L(Plate($"txt_c0f{warned}"));
        var clue = world.Game.Get<Label>("txt_c0f2").Color;
        var sky = WindowSession.PixelAt(shot, box, LeftOf("txt_c0f2"));
        var normalClue = Lightness(Over(clue, sky));
        var fadedClue = Lightness(Over(clue with { A = clue.A * BoardLooks.MatchedOpacity }, sky));
        var pairs = new (string Pair, float A, float B, float Least)[]
        {
            ("empty cell / filled cell", empty, filled, 60f),
            ("cross / empty cell", cross, empty, 30f),
            ("cross / filled cell", cross, filled, 10f),
            ("cursor ring core / filled cell", ringCore, filled, 25f),
            ("cursor ring edge / empty cell", ringEdge, empty, 60f),
            ("cursor ring core / its dark edge", ringCore, ringEdge, 30f),
            ("banded empty cell / empty cell", banded, empty, 6f),
            ("warning plate / backdrop", plate, backdrop, 12f),
            ("white number / warning plate", 100f, plate, 40f),
            ("matched (faded) clue / open clue", fadedClue, normalClue, 20f),
        };

        WriteReport($"lightness-level{level}.txt", pairs.Select(p => $"{p.Pair}: L* {p.A:F0} vs {p.B:F0}, contrast {MathF.Abs(p.A - p.B):F0}"));
        Assert.All(pairs, p => Assert.True(MathF.Abs(p.A - p.B) >= p.Least, $"{p.Pair}: {p.A:F1} vs {p.B:F1}"));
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
            var filled = Lightness(WindowSession.PixelAt(paused, box, world.Game.CanvasCenterOf(TestWorld.Cell(3, 1))));
            var empty = Lightness(WindowSession.PixelAt(paused, box, world.Game.CanvasCenterOf(TestWorld.Cell(5, 1))));
            Assert.True(Math.Abs(filled - empty) < 1f, $"a filled ({filled}) and an empty cell ({empty}) look alike under the cover");
        }

        world.Keys(Key.P);
        world.Steps(50 * 7);
        world.Drag((1, 3), (2, 3));
        world.Drag((4, 3), (5, 3));
        using (var victory = ScenePicture.Of(world.Game, Width, Height))
        {
            Keep(victory, "comforts-victory");

            // The card shows the win's time and the best beside it, in letters that stand out from the card.
            Assert.True(world.IsShown("img_victory"));
            Assert.Matches(@"^Time 0:0\d   Best 0:0\d$", world.Text("txt_winTime"));
            var time = world.Find("txt_winTime");
            var ink = Spread(victory, world.Scene.ToCanvas(time.WorldCenter), time.Size * time.WorldScale);
            Assert.True(ink >= 40f, $"the time and the best are drawn with a lightness spread of only {ink:F0}");
        }

        // Levels 1, 2, 3 and 5 were won: their buttons carry the tick, level 4's the same corner without it.
        var home = TestWorld.AtHome(level: 6, more: p => p.SetString("Solved", "11101"));
        home.Press("btn_PanelLevelsg");
        using var levels = ScenePicture.Of(home.Game, Width, Height);
        Keep(levels, "comforts-level-select");
        Vector2 Corner(int level)
        {
            var button = home.Find($"btn_level{level - 1}");
            var tick = home.Find("btn_level0/solved");
            return home.Scene.ToCanvas(button.WorldCenter + (tick.WorldCenter - home.Find("btn_level0").WorldCenter));
        }

        var side = home.Find("btn_level0/solved").Size * home.Find("btn_level0/solved").WorldScale;
        Assert.All([1, 2, 3, 5], level => Assert.True(home.IsShown($"btn_level{level - 1}/solved"), $"level {level} has no tick"));
        Assert.False(home.IsShown("btn_level3/solved"));
        Assert.All([1, 2, 3, 5], level =>
        {
            var apart = MeanDifference(levels, Corner(level), Corner(4), side);
            Assert.True(apart >= 10f, $"level {level}'s tick differs from level 4's bare corner by a lightness of only {apart:F0}");
        });
        var alike = MeanDifference(levels, Corner(1), Corner(2), side);
        Assert.True(alike < 5f, $"the ticks of levels 1 and 2 differ by a lightness of {alike:F0}");
    }

    [Fact]
    public void A_seven_by_seven_tinted_level_shows_its_clue_looks_and_the_focus_under_the_pointer()
    {
        var world = TestWorld.AtLevel(120, p => p.SetInt("Llave101", 1));
        world.Step();
        world.Drag((1, 1), (1, 7));
        world.RightClickCell(7, 7);
        world.RightClickCell(6, 7);
        world.Game.PointerMove(world.Game.CanvasCenterOf(TestWorld.Cell(5, 2)));
        world.Step();
        using var shot = ScenePicture.Of(world.Game, Width, Height);
        Keep(shot, "comforts-level120-pointer");
        var box = Letterbox.Fit(Width, Height);
        float L(Vector2 p) => Lightness(WindowSession.PixelAt(shot, box, p));
        float Cell(int r, int c) => L(world.Game.CanvasCenterOf(TestWorld.Cell(r, c)));

        // The filled first row settles its clue one way or the other (matched and faded, or warned on its plate):
        // either way it no longer looks like the open clue of the untouched second row.
        var board = world.Component<Board>();
        Assert.NotEqual(ClueLook.Open, board.RowLook(1));
        Assert.Equal(ClueLook.Open, board.RowLook(2));
        var settled = world.Find("txt_c0f1");
        var open = world.Find("txt_c0f2");
        var apart = MeanDifference(shot, world.Scene.ToCanvas(settled.WorldCenter), world.Scene.ToCanvas(open.WorldCenter), settled.Size * settled.WorldScale);
        Assert.True(apart >= 5f, $"row 1's settled clue differs from row 2's open one by a lightness of only {apart:F0}");

        // The crosses show on their cells, and the row and column under the pointer are banded.
        Assert.True(world.ShowsCross(7, 7) && world.ShowsCross(6, 7));
        Assert.True(Math.Abs(Cell(7, 7) - Cell(7, 6)) >= 30f, "the cross on (7, 7) looks like the empty cell beside it");
        Assert.True(Math.Abs(Cell(5, 5) - Cell(4, 5)) >= 6f, "the pointer's row is not banded");
        Assert.True(Math.Abs(Cell(3, 2) - Cell(3, 4)) >= 6f, "the pointer's column is not banded");
    }

    /// <summary>How far apart the lightest and darkest points of a box of the picture lie (CIE L*), on a grid over it.</summary>
    private static float Spread(SKBitmap picture, Vector2 centre, Vector2 size)
    {
        var box = Letterbox.Fit(Width, Height);
        var lightness = Grid(centre, size).Select(p => Lightness(WindowSession.PixelAt(picture, box, p))).ToArray();
        return lightness.Max() - lightness.Min();
    }

    /// <summary>The mean lightness difference between two boxes of the picture of the same size, point by point on a grid.</summary>
    private static float MeanDifference(SKBitmap picture, Vector2 a, Vector2 b, Vector2 size)
    {
        var box = Letterbox.Fit(Width, Height);
        return Grid(Vector2.Zero, size).Average(d => MathF.Abs(Lightness(WindowSession.PixelAt(picture, box, a + d)) - Lightness(WindowSession.PixelAt(picture, box, b + d))));
    }

    // Nine by nine points over the inner four fifths of a box.
    private static IEnumerable<Vector2> Grid(Vector2 centre, Vector2 size)
    {
        for (var i = 0; i < 9; i++)
        {
            for (var j = 0; j < 9; j++)
            {
                yield return centre + (new Vector2((i / 8f) - 0.5f, (j / 8f) - 0.5f) * size * 0.8f);
            }
        }
    }

    /// <summary>A colour drawn with its alpha over a backdrop pixel.</summary>
    private static SKColor Over(ColorF color, SKColor under)
    {
        byte Mix(float top, byte bottom) => (byte)Math.Round((top * 255f * color.A) + (bottom * (1f - color.A)));
        return new SKColor(Mix(color.R, under.Red), Mix(color.G, under.Green), Mix(color.B, under.Blue));
    }

    private static void WriteReport(string name, IEnumerable<string> lines)
    {
        if (Environment.GetEnvironmentVariable("NONOGRAM_SHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllLines(Path.Combine(folder, name), lines);
        }
    }

    private static void Keep(SKBitmap picture, string name)
    {
        // The grey copy is a million lightness sums: made only when the pictures are kept.
        if (Environment.GetEnvironmentVariable("NONOGRAM_SHOTS") is not { Length: > 0 })
        {
            return;
        }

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
                var v = (byte)Math.Round(Lightness(picture.GetPixel(x, y)) * 2.55f);
                grey.SetPixel(x, y, new SKColor(v, v, v));
            }
        }

        return grey;
    }

    /// <summary>CIE lightness L* (0 black to 100 white) of an sRGB colour.</summary>
    public static float Lightness(SKColor c)
    {
        static double Linear(byte v)
        {
            var s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }

        var y = (0.2126 * Linear(c.Red)) + (0.7152 * Linear(c.Green)) + (0.0722 * Linear(c.Blue));
        return (float)(y > 216.0 / 24389.0 ? (116.0 * Math.Cbrt(y)) - 16.0 : y * 24389.0 / 27.0);
    }
}
