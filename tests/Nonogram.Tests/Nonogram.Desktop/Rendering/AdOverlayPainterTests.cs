/*
 * Checks the painter of the simulated video advert by reading pixels back from an off-screen
 * bitmap. Showing brings an ad service to a chosen moment of a video, and Paint draws that moment
 * three times over. One test samples the last picture; the other asks the painter which overlays
 * it accepts.
 */
using Nonogram.Desktop.Services;
using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering.Tests;

public sealed class AdOverlayPainterTests
{
    private static readonly SKRect Window = SKRect.Create(0f, 0f, GameScenes.CanvasSize.X, GameScenes.CanvasSize.Y);

    /// <summary>Paints the overlay a few times onto a white canvas, as consecutive frames do, and returns the last picture.</summary>
    private static SKBitmap Paint(SimulatedAdService ads)
    {
        using var fonts = Fonts.Load();
        using var painter = new AdOverlayPainter();
        // Handed to the caller, who must dispose it.
        var bitmap = new SKBitmap((int)Window.Width, (int)Window.Height);
        using var canvas = new SKCanvas(bitmap);
        for (var frame = 0; frame < 3; frame++)
        {
            // White again before each frame, so a painter that covered the window only on its
            // first call would fail the dark-pixel check.
            canvas.Clear(SKColors.White);
            painter.Paint(canvas, ads, Window, fonts);
        }

        return bitmap;
    }

    private static SimulatedAdService Showing(float watched)
    {
        var ads = new SimulatedAdService(_ => { }, AdPlacements.All);
        ads.Initialize(BuildSettings.AdsGameId, false);
        ads.Show("rewardedVideo");
        ads.Step(watched);
        return ads;
    }

    [Fact]
    public void The_video_covers_the_whole_window_on_every_frame_and_fills_its_bar_as_far_as_it_was_watched()
    {
        using var picture = Paint(Showing(2.5f));

        // Nothing of the game shows through, on later frames too.
        foreach (var (x, y) in new[] { (4, 4), (4, 1270), (700, 640) })
        {
            var pixel = picture.GetPixel(x, y);
            Assert.True(pixel.Red < 0x40 && pixel.Alpha == 255, $"({x}, {y}) is {pixel}");
        }

        var bar = AdOverlayPainter.ProgressBar;
        // The window starts at the origin, unscaled, so the bar's coordinates are pixels. The two
        // samples pass only while the fill for 2.5 ends between 0.3 and 0.7 of the width.
        var watched = picture.GetPixel((int)(bar.Left + (bar.Width * 0.3f)), (int)bar.MidY);
        var ahead = picture.GetPixel((int)(bar.Left + (bar.Width * 0.7f)), (int)bar.MidY);
        Assert.Equal(Palette.Primary.ToSk(), watched);
        Assert.NotEqual(watched, ahead);
    }

    [Fact]
    public void Only_the_simulated_video_is_painted_by_it()
    {
        using var painter = new AdOverlayPainter();

        Assert.True(painter.Paints(Showing(0f)));
        Assert.False(painter.Paints(new OtherOverlay()));
    }

    private sealed class OtherOverlay : IOverlay
    {
        /// <summary>
        /// Showing, so a refusal cannot be put down to a hidden overlay.
        /// </summary>
        public bool IsShowing => true;

        public void Press(System.Numerics.Vector2 canvasPoint)
        {
        }

        public void KeyDown(Key key)
        {
        }

        public void Step(float deltaTime)
        {
        }
    }
}
