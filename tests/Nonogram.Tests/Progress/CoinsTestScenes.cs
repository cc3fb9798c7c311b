using Nonogram.Platform;
using static Nonogram.SceneKit;

namespace Nonogram.Tests.Progress;

/// <summary>
/// Two small scenes for the coin components: "Coins" holds the collect button with its countdown label and the
/// watch-video button, "Elsewhere" holds nothing of them.
/// </summary>
public static class CoinsTestScenes
{
    public const string SceneText = "Collect";

    public static readonly IReadOnlyDictionary<string, Action<Scene>> All = new Dictionary<string, Action<Scene>>(StringComparer.Ordinal)
    {
        ["Coins"] = BuildCoins,
        ["Elsewhere"] = BuildElsewhere,
    };

    private static void BuildCoins(Scene scene)
    {
        var countDown = new CountDown();
        var collect = PushButton(scene, "btn_CollectCoins", null, 0f, 200f, 400f, 120f, Palette.Go, "", nameof(CountDown.CollectCoins), countDown.CollectCoins);
        collect.Owner.Add(countDown);
        countDown.txt_timer_CollectCoins = Text(scene, "txt_timer_CollectCoins", collect.Owner, 0f, 0f, 400f, 60f, SceneText, 30f, Palette.OnColor);

        var ads = new AdsReward();
        var watch = PushButton(scene, "btn_DisplayAds", null, 0f, -200f, 400f, 120f, Palette.Calm, "Watch", nameof(AdsReward.DisplayAds), ads.DisplayAds);
        watch.Owner.Add(ads);
    }

    private static void BuildElsewhere(Scene scene) =>
        Picture(scene, "img_background", null, 0f, 0f, Game.CanvasSize.X, Game.CanvasSize.Y, Shape.Backdrop, ColorF.White);
}
