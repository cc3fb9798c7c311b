using System.Numerics;
using Nonogram.Desktop.Rendering;
using Nonogram.Desktop.Window;
using Nonogram.Tests.Support.Window;
using SkiaSharp;

namespace Nonogram.Tests.Window;

/// <summary>The real program under X: clicked with a real mouse, read back from screenshots and from its saved file.</summary>
[Trait("Category", "Window")]
public sealed class PlayWindowTests
{
    private static readonly SceneLayout Home = new("Home");
    private static readonly SceneLayout Layout = new("Play");

    // Level 1 is a plus sign: all of row 3 and all of column 3.
    private static readonly (int Row, int Column)[] PlusSign = [(1, 3), (2, 3), (3, 1), (3, 2), (3, 3), (3, 4), (3, 5), (4, 3), (5, 3)];

    // Open backdrop below the board, left of the time button: nothing is drawn there but the backdrop.
    private static readonly Vector2 OpenBackdrop = new(30f, 1040f);

    // Open backdrop between the board and the victory card, left of the buy-time button.
    private static readonly Vector2 AboveTheCard = new(30f, 850f);

    [Fact]
    public void Solving_level_1_with_real_clicks_shows_the_victory_card_and_saves_level_2()
    {
        using var game = WindowSession.Start();
        var box = WindowBox(game);
        OpenPlay(game, box);
        using var before = game.WaitForScreen(shot => IsEmptyCell(shot, box, 3, 3), "the board to be drawn");
        var backdrop = WindowSession.PixelAt(before, box, AboveTheCard);

        foreach (var (row, column) in PlusSign)
        {
            game.Click(Layout.CellCenter(row, column));
        }

        var card = Layout.BoxOf("img_victory/card");
        var inCard = new Vector2(card.Left + 26f, card.Top + (card.Height / 2f));
        using var solved = game.WaitForScreen(
            shot => IsNearWhite(WindowSession.PixelAt(shot, box, inCard)) && Luma(WindowSession.PixelAt(shot, box, AboveTheCard)) < Luma(backdrop) - 25f,
            "the victory card over the dimmed board");
        game.Screenshot("victory-level1").Dispose();

        Assert.Equal(2, Journey.StoreAfterClosing(game).StoredInt("NivelPref"));
    }

    public static TheoryData<int> Levels => new() { 1, 60, 120 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_play_screen_fills_the_window_at_every_size(int level)
    {
        using var game = WindowSession.Start($$"""{"NivelPref": {{level}}, "CoinPref": 10}""");
        OpenPlay(game, WindowBox(game), $"home-level{level}");
        var sizes = new (int Width, int Height, string Name)[]
        {
            (SdlWindow.DefaultWidth, SdlWindow.DefaultHeight, "default"),
            (SdlWindow.MinimumWidth, SdlWindow.MinimumHeight, "minimum"),
            (760, 760, "wide"),
        };

        foreach (var (width, height, name) in sizes)
        {
            game.Resize(width, height);
            var box = Letterbox.Fit(width, height);
            var layout = SceneLayout.Play(level);
            using var shot = game.WaitForScreen(shot => IsEmptyCell(shot, box, 1, 1, layout), $"the board at {width} x {height}");
            game.Screenshot($"play-level{level}-{name}-{width}x{height}").Dispose();

            // Rows and columns 6 and 7 are drawn exactly on the 7x7 levels.
            Assert.Equal(level > 100, IsEmptyCell(shot, box, 7, 7, layout));

            // The backdrop's tint: light blue, then coral above level 50, then orchid above level 100.
            var sky = WindowSession.PixelAt(shot, box, OpenBackdrop);
            Assert.True(level <= 50 ? sky.Blue > sky.Red : sky.Red > sky.Green + 40, $"backdrop {sky} at level {level}");
            Assert.Equal(level > 100, sky.Blue > sky.Green + 40);

            // The letterbox bars continue the backdrop rather than framing it in another colour.
            var row = (int)box.ToPixel(new Vector2(0f, 600f)).Y;
            var bar = shot.GetPixel(0, row);
            var edge = shot.GetPixel((int)box.OffsetX + 1, row);
            Assert.True(Distance(bar, edge) < 12f, $"bar {bar} next to the backdrop's edge {edge}");
        }

        Assert.Equal(0, game.Stop("INT"));
    }

    /// <summary>From the home screen a fresh start opens on, the play button leads to the stored level.</summary>
    private static void OpenPlay(WindowSession game, Letterbox box, string? shotName = null)
    {
        game.WaitForScreen(shot => IsGreen(WindowSession.PixelAt(shot, box, Home.CenterOf("btn_Play"))), "the home screen's play button").Dispose();
        if (shotName is not null)
        {
            game.Screenshot(shotName).Dispose();
        }

        game.Click(Home.CenterOf("btn_Play"));
        game.WaitForScreen(shot => IsEmptyCell(shot, box, 3, 3), "the board after pressing play").Dispose();
    }

    private static bool IsGreen(SKColor c) => c.Green > c.Red + 60 && c.Green > c.Blue + 30;

    private static Letterbox WindowBox(WindowSession game)
    {
        var (_, _, width, height) = game.Geometry();
        return Letterbox.Fit(width, height);
    }

    private static bool IsEmptyCell(SKBitmap shot, Letterbox box, int row, int column, SceneLayout? layout = null) =>
        IsNearWhite(WindowSession.PixelAt(shot, box, (layout ?? Layout).CellCenter(row, column)));

    private static bool IsNearWhite(SKColor c) => c.Red > 235 && c.Green > 235 && c.Blue > 235;

    private static float Luma(SKColor c) => (0.299f * c.Red) + (0.587f * c.Green) + (0.114f * c.Blue);

    private static float Distance(SKColor a, SKColor b) =>
        MathF.Max(MathF.Abs(a.Red - b.Red), MathF.Max(MathF.Abs(a.Green - b.Green), MathF.Abs(a.Blue - b.Blue)));
}
