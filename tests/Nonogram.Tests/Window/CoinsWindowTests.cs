using System.Diagnostics;
using System.Globalization;
using Nonogram.Desktop.Services;
using Nonogram.Desktop.Window;
using Nonogram.Engine;
using Nonogram.Tests.Support.Window;
using SkiaSharp;
using static Nonogram.Tests.Support.Window.Journey;

namespace Nonogram.Tests.Window;

/// <summary>Coins from outside the puzzle in the window: the free collect and the rewarded videos of the get-coins panel.</summary>
[Trait("Category", "Window")]
public sealed class CoinsWindowTests
{
    /// <summary>A rewarded video runs this long before it pays.</summary>
    private static readonly TimeSpan VideoLength = TimeSpan.FromSeconds(AdPlacements.Rewarded.Seconds);

    [Fact]
    public void Free_coins_and_a_video_watched_to_its_end_add_to_a_fresh_install_and_a_video_closed_early_pays_nothing()
    {
        using var game = WindowSession.Start();
        WaitForHome(game, 1, 10);
        var coins = RegionOf(game, HomeLayout, "txt_coin");
        var collect = RegionOf(game, HomeLayout, "btn_CollectCoins");
        var timer = RegionOf(game, HomeLayout, "txt_timer_CollectCoins");

        game.Click(HomeLayout.CenterOf("btn_GetCoins"));
        WaitFor(game, "Home", Panel(10), "the get-coins panel, its free collect ready", CardRegion(game, HomeLayout, "Panel_getCoins"));

        // The collect: 10 coins, the button faded, and beneath it the eight hours starting to count down.
        var before = DateTime.Now.Ticks;
        game.Click(HomeLayout.CenterOf("btn_CollectCoins"));
        WaitFor(game, "Home", Panel(20).And(Waiting(8 * 3600)), "20 coins and the collect button disabled", coins, collect);
        var after = DateTime.Now.Ticks;
        var countdown = Enumerable.Range(0, 11).Select(s => Expect(game, "Home", Panel(20).And(Waiting((8 * 3600) - s)))).ToArray();
        try
        {
            ScreenMatch.AssertTellsApart(countdown[0], countdown[1], timer, "the countdown one second apart");
            game.WaitForScreen(shot => countdown.Any(expected => ScreenMatch.Shows(shot, expected, timer)), "the countdown from 8 hours beneath the collect button").Dispose();
        }
        finally
        {
            foreach (var picture in countdown)
            {
                picture.Dispose();
            }
        }

        Shoot(game, "home-panel-get-coins-waiting");

        // A video watched to its end pays 5.
        var started = Stopwatch.StartNew();
        game.Click(HomeLayout.CenterOf("btn_DisplayAds"));
        var video = VideoRegions(game);
        using (var showing = Expect(game, "Home", Panel(20), ScenePicture.RewardedVideo()))
        {
            game.WaitToShow(showing, "the rewarded video over the whole window", video).Dispose();
        }

        game.Screenshot(string.Create(CultureInfo.InvariantCulture, $"video-overlay-default-{SdlWindow.DefaultWidth}x{SdlWindow.DefaultHeight}")).Dispose();
        WaitFor(game, "Home", Panel(25), "the panel again after the video, with 25 coins", VideoLength.TotalSeconds + 5, [coins, .. video]);
        Assert.True(started.Elapsed >= VideoLength, $"the video went after {started.Elapsed.TotalSeconds:0.0} s, before its end");

        // Another, closed early at the smallest window size, pays nothing.
        game.Resize(SdlWindow.MinimumWidth, SdlWindow.MinimumHeight);
        coins = RegionOf(game, HomeLayout, "txt_coin");
        video = VideoRegions(game);
        started.Restart();
        game.Click(HomeLayout.CenterOf("btn_DisplayAds"));
        using (var showing = Expect(game, "Home", Panel(25), ScenePicture.RewardedVideo()))
        {
            game.WaitToShow(showing, "the second video at the smallest size", video).Dispose();
        }

        game.Screenshot(string.Create(CultureInfo.InvariantCulture, $"video-overlay-minimum-{SdlWindow.MinimumWidth}x{SdlWindow.MinimumHeight}")).Dispose();
        var close = SimulatedAdService.CloseButton;
        game.Click(new System.Numerics.Vector2(close.X + (close.Width / 2f), close.Y + (close.Height / 2f)));
        WaitFor(game, "Home", Panel(25), "the panel again after closing the video, still 25 coins", [coins, .. video]);
        Assert.True(started.Elapsed < VideoLength, $"the video went after {started.Elapsed.TotalSeconds:0.0} s: it ran out rather than being closed");

        var store = StoreAfterClosing(game);
        Assert.Equal(25, store.StoredInt("CoinPref"));
        Assert.True(store.TryGetProperty("LastCollect", out var last), "\"LastCollect\" was not saved");
        var text = last.GetString() ?? "";
        Assert.True(long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks), $"\"LastCollect\" is \"{text}\", not decimal digits");
        Assert.InRange(ticks, before, after);
    }

    /// <summary>The home screen at level 1 with its get-coins panel open and that balance.</summary>
    private static Action<Game> Panel(int coins) => HomeShowing(1, coins).And(Opening("Panel_getCoins"));

    /// <summary>The collect button disabled, the label beneath it showing that many seconds left.</summary>
    private static Action<Game> Waiting(int secondsLeft) => home =>
    {
        home.Get<Button>("btn_CollectCoins").Interactable = false;
        home.Write("txt_timer_CollectCoins", CountDown.TimeLeftText(secondsLeft));
    };

    /// <summary>The parts of the video that stand still while it plays: its corner mark, its title and its close button.</summary>
    private static SKRectI[] VideoRegions(WindowSession game)
    {
        var box = Box(game);
        var close = SimulatedAdService.CloseButton;
        return
        [
            ScreenMatch.Region(box, (close.X, close.Y, close.Width, close.Height)),
            ScreenMatch.Region(box, (40f, 50f, 120f, 60f)),
            ScreenMatch.Region(box, (40f, 895f, 640f, 70f)),
        ];
    }
}
