using Nonogram.Tests.Support.Window;
using SkiaSharp;
using static Nonogram.Tests.Support.Window.Journey;

namespace Nonogram.Tests.Window;

/// <summary>
/// The real window draws and shows only the rectangles that changed; after the pointer has swept over every button of
/// the home screen it shows, pixel for pixel, what a full redraw of that moment shows: no hover is left behind.
/// </summary>
[Trait("Category", "Window")]
public sealed class ChangedRectangleWindowTests
{
    private static readonly string[] Buttons = ["btn_InfoBtn", "btn_Sound", "btn_FreePlay", "btn_PanelLevelsg", "btn_GetCoins", "btn_Options", "btn_Play"];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void After_the_pointer_swept_over_the_buttons_the_window_shows_what_a_full_redraw_shows(int width, int height)
    {
        using var game = WindowSession.Start("""{"NivelPref": 4, "CoinPref": 6}""");
        WaitForHome(game, 4, 6);
        game.Move(0, 0);
        game.Resize(width, height);
        WaitForHome(game, 4, 6);

        foreach (var button in Buttons.Concat(Buttons.Reverse()).Concat(Buttons))
        {
            game.PointAt(HomeLayout.CenterOf(button));
            Thread.Sleep(60);
        }

        AssertShowsFullRedraw(game, HomeLayout.CenterOf(Buttons[^1]), $"swept-home-{width}x{height}");
    }

    [Fact]
    public void After_resizes_between_hovers_the_window_shows_what_a_full_redraw_shows()
    {
        // Each new size makes SDL give the window new pixels, often at the address of the old ones: a frame that
        // trusted them to hold the last picture would show only its changes over an empty one.
        using var game = WindowSession.Start("""{"NivelPref": 4, "CoinPref": 6}""");
        WaitForHome(game, 4, 6);
        game.Move(0, 0);
        foreach (var (width, height) in new[] { (600, 1000), (540, 960), (720, 900), (540, 960), (540, 961), (540, 960) })
        {
            game.Resize(width, height);
            foreach (var button in Buttons)
            {
                game.PointAt(HomeLayout.CenterOf(button));
                Thread.Sleep(30);
            }
        }

        AssertShowsFullRedraw(game, HomeLayout.CenterOf(Buttons[^1]), "resized-home");
    }

    // The window, once it settles, against a full redraw of home with the pointer at the last place it was moved to.
    private static void AssertShowsFullRedraw(WindowSession game, System.Numerics.Vector2 pointer, string name)
    {
        using var expected = Expect(game, "Home", HomeShowing(4, 6).And(home =>
        {
            home.Write("txt_daily", DailyBadge.Waiting);
            home.PointerMove(pointer);
        }));
        var differing = -1;
        for (var attempt = 0; attempt < 30 && differing != 0; attempt++)
        {
            Thread.Sleep(100);
            using var shot = game.Screenshot();
            differing = Differing(shot, expected);
            if (differing == 0 || attempt == 29)
            {
                WindowSession.Keep(shot, name);
            }
        }

        WindowSession.Keep(expected, $"{name}-full-redraw");
        Assert.True(differing == 0, $"{differing} pixels of the window differ from a full redraw");
    }

    private static int Differing(SKBitmap shot, SKBitmap expected)
    {
        var differing = 0;
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                var a = shot.GetPixel(x, y);
                var b = expected.GetPixel(x, y);
                if (a.Red != b.Red || a.Green != b.Green || a.Blue != b.Blue)
                {
                    differing++;
                }
            }
        }

        return differing;
    }
}
