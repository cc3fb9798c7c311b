using Nonogram.Desktop.Rendering;
using Nonogram.Desktop.Services;
using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Tests.Support.Window;

/// <summary>
/// What the game's own renderer draws, at a window's size, for a scene built headless and set up by the test: the
/// picture a window test expects the window to show. The scene is built but never stepped, so nothing here touches
/// the game's process-wide counters.
/// </summary>
public static class ScenePicture
{
    /// <summary>
    /// The scene drawn on a window of <paramref name="width"/> x <paramref name="height"/> pixels, after
    /// <paramref name="setUp"/> has put it in the state expected on screen (label texts, shown pictures), with
    /// <paramref name="overlay"/> over it as the window draws the video advertisement.
    /// </summary>
    public static SKBitmap Render(string scene, int width, int height, Action<Game>? setUp = null, IOverlay? overlay = null)
    {
        var game = new Game(SceneLayout.HeadlessServices(), GameScenes.All, scene, GameScenes.CanvasSize) { Overlay = overlay };
        setUp?.Invoke(game);

        using var fonts = Fonts.Load();
        using var adPainter = new AdOverlayPainter();
        using var renderer = new SceneRenderer(fonts, adPainter);
        var picture = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(picture);
        renderer.Draw(canvas, game, width, height);
        canvas.Flush();
        return picture;
    }

    /// <summary>What the renderer draws for a running game as it stands, at a window's size.</summary>
    public static SKBitmap Of(Game game, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(game);
        using var fonts = Fonts.Load();
        using var renderer = new SceneRenderer(fonts);
        var picture = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(picture);
        renderer.Draw(canvas, game, width, height);
        canvas.Flush();
        return picture;
    }

    /// <summary>The rewarded video as it shows <paramref name="watched"/> seconds after it started.</summary>
    public static SimulatedAdService RewardedVideo(float watched = 0f)
    {
        var ads = new SimulatedAdService(_ => { }, AdPlacements.All);
        ads.Initialize(BuildSettings.AdsGameId, false);
        ads.Show(AdPlacements.Rewarded.Id);
        ads.Step(watched);
        return ads;
    }
}
