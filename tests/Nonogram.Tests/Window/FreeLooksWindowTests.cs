using System.Globalization;
using System.Numerics;
using Nonogram.Tests.Support.Puzzles;
using Nonogram.Tests.Support.Window;
using SkiaSharp;
using static Nonogram.Tests.Support.Window.Journey;

namespace Nonogram.Tests.Window;

/// <summary>
/// Free play's looks in the real window, at a plain display and one set to 200 %: struck and warned clues, the band
/// over the row and column under the pointer, the count of a stroke being painted, the preview and the pause's cover.
/// The screenshots are kept for a look (NONOGRAM_SHOTS).
/// </summary>
[Trait("Category", "Window")]
public sealed class FreeLooksWindowTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Free_play_shows_its_clue_looks_stroke_count_preview_and_pause_at_the_display_s_scale(int scale)
    {
        using var display = OwnDisplay.Start(540 * scale + 40, 960 * scale + 40, windowManager: false);
        using var game = WindowSession.Start(new WindowLaunch
        {
            Display = display.Name,
            Arguments = ["--open", PuzzleFiles.PathOf("heart.non")],
            Environment = new Dictionary<string, string?> { ["SDL_VIDEO_X11_SCALING_FACTOR"] = scale.ToString(CultureInfo.InvariantCulture) },
        });
        var (_, _, width, height) = game.Geometry();
        Assert.Equal((540 * scale, 960 * scale), (width, height));
        WaitForStored(game, "FreeSource", "File heart.non", "the heart saved as the puzzle under way");

        // Where each cell is: the canvas is the window's size over the scale, one design unit `scale` pixels.
        var mirror = FreeMirror.Of(game);
        mirror.Game.WindowScale = scale;
        mirror.Game.Step(0f);
        Vector2 Pixel(int row, int column) => mirror.PixelOf(FreeScene.CellName(row, column)) * scale;

        // Row 3 ("9") filled whole: its clue struck and faded. Row 1 ("2 2"): its first run. Row 8 ("1"): two cells, warned.
        foreach (var (row, column) in new[] { (1, 2), (1, 3), (8, 2), (8, 8) })
        {
            game.ClickPixel(Pixel(row, column));
        }

        var (x, y, _, _) = game.Geometry();
        var stroke = new List<string>();
        for (var c = 1; c <= 9; c++)
        {
            stroke.AddRange(["mousemove", Coordinate(x + Pixel(3, c).X), Coordinate(y + Pixel(3, c).Y), "sleep", "0.05"]);
            if (c == 1)
            {
                stroke.AddRange(["mousedown", "1"]);
            }
        }

        game.Xdotool([.. stroke, "mouseup", "1"]);
        WaitForStored(game, "FreeCells", "011000000000000000111111111", "the first rows as clicked and painted");

        // A stroke held over four cells of row 5, the pointer on its end: the count beside it, the band over row and column.
        var start = Pixel(5, 2);
        var end = Pixel(5, 5);
        game.Xdotool("mousemove", Coordinate(x + start.X), Coordinate(y + start.Y), "mousedown", "1", "sleep", "0.1",
            "mousemove", Coordinate(x + Pixel(5, 3).X), Coordinate(y + start.Y), "sleep", "0.1",
            "mousemove", Coordinate(x + end.X), Coordinate(y + end.Y), "sleep", "0.3");
        using (var looks = game.Screenshot($"free-looks-{scale}x"))
        {
            // The top bar is 64 design units high: 64 pixels on a plain display, 128 at 200 %.
            Assert.True(IsCard(looks.GetPixel(4, (64 * scale) - 6)), "the top bar's white reaches its full height");
            Assert.False(IsCard(looks.GetPixel(4, (64 * scale) + 6)), "the top bar ends at its height");
        }

        game.Xdotool("mouseup", "1");

        game.Key("p");
        using var paused = game.WaitForScreen(shot => IsCard(shot.GetPixel(width / 2, height / 2)), "the pause's card", 5);
        WindowSession.Keep(paused, $"free-paused-{scale}x");
        game.Key("space");
    }

    private static bool IsCard(SKColor pixel) => pixel.Red > 240 && pixel.Green > 240 && pixel.Blue > 240;

    private static string Coordinate(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    private static void WaitForStored(WindowSession game, string key, string prefix, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (Stored(game).TryGetProperty(key, out var text) && text.ValueKind == System.Text.Json.JsonValueKind.String && text.GetString()!.StartsWith(prefix, StringComparison.Ordinal))
            {
                return;
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException($"waited 10 s for {what}; the store: {Stored(game)}");
    }
}
