/*
 * Tells the hover look by mean brightness. Two reference pictures of the home screen, at rest and
 * with the pointer on the play button, each give a target value for the button's region. The live
 * window must come close to the raised value while the pointer is there and return to the rest
 * value afterwards.
 */
using Nonogram.Tests.Support.Window;
using SkiaSharp;
using static Nonogram.Tests.Support.Window.Journey;

namespace Nonogram.Tests.Window;

/// <summary>The mouse pointer in the real window: the button under it is drawn lifted, and nothing is pressed.</summary>
[Trait("Category", "Window")]
public sealed class HoverWindowTests
{
    [Fact]
    public void The_button_under_the_pointer_is_lifted_until_the_pointer_leaves_it()
    {
        using var game = WindowSession.Start("""{"NivelPref": 4, "CoinPref": 6}""");
        WaitForHome(game, 4, 6);
        var play = RegionOf(game, HomeLayout, "btn_Play", 60f, 30f);
        var centre = HomeLayout.CenterOf("btn_Play");
        using var still = Expect(game, "Home", HomeShowing(4, 6));
        using var lifted = Expect(game, "Home", HomeShowing(4, 6).And(home => home.PointerMove(centre)));
        var (rest, raised) = (Brightness(still, play), Brightness(lifted, play));
        // The gap has to exceed 8 because each wait below accepts a difference under 3: with rest
        // at 100 and raised at 109, the accepted bands 97 to 103 and 106 to 112 cannot overlap.
        Assert.True(raised > rest + 8f, $"the lifted look should be brighter: {raised:F1} against {rest:F1}");

        // The sheen is soft, so the region's mean brightness tells the two looks apart.
        game.PointAt(centre);
        game.WaitForScreen(shot => MathF.Abs(Brightness(shot, play) - raised) < 3f, "the play button lifted under the pointer").Dispose();

        game.PointAway();
        game.WaitForScreen(shot => MathF.Abs(Brightness(shot, play) - rest) < 3f, "the play button back to rest once the pointer left").Dispose();

        var store = StoreAfterClosing(game);
        Assert.Equal(6, store.StoredInt("CoinPref"));
    }

    private static float Brightness(SKBitmap picture, SKRectI region)
    {
        var sum = 0f;
        for (var y = region.Top; y < region.Bottom; y++)
        {
            for (var x = region.Left; x < region.Right; x++)
            {
                var c = picture.GetPixel(x, y);
                sum += (c.Red + c.Green + c.Blue) / 3f;
            }
        }

        // An empty region gives 0 here; dividing by its zero area would give NaN.
        return sum / Math.Max(1, region.Width * region.Height);
    }
}
