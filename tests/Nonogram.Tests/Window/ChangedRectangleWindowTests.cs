using SkiaSharp;
using static Nonogram.Tests.Window.Journey;

namespace Nonogram.Tests.Window;

/// <summary>
/// The real window draws and shows only the rectangles that changed; after the pointer has swept over every button of
/// the home screen it shows, pixel for pixel, what a full redraw of that moment shows: no hover is left behind.
/// </summary>
[Collection(OneWindow.Name)]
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

        var last = HomeLayout.CenterOf(Buttons[^1]);
        using var expected = Expect(game, "Home", HomeShowing(4, 6).And(home =>
        {
            home.Write("txt_daily", DailyBadge.Waiting);
            home.PointerMove(last);
        }));
        var differing = -1;
        for (var attempt = 0; attempt < 30 && differing != 0; attempt++)
        {
            Thread.Sleep(100);
            using var shot = game.Screenshot();
            differing = Differing(shot, expected);
            if (differing == 0 || attempt == 29)
            {
                WindowSession.Keep(shot, $"swept-home-{width}x{height}");
            }
        }

        WindowSession.Keep(expected, $"swept-home-{width}x{height}-full-redraw");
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
