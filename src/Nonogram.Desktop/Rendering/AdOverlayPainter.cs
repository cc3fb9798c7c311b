/*
 * Draws one frame of a simulated advertisement, working back to front: sky, dark screen,
 * animation, title, progress bar, seconds left and close button. No animation state is kept
 * between frames: each position is worked out from the service's elapsed time, so equal times give
 * equal pictures. The paints and the font are shared by the drawing methods, so each sets the
 * colour it needs before drawing, while the typeface is set in Paint ahead of the captions.
 */
using System.Globalization;
using Nonogram.Desktop.Services;
using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// Draws the simulated video over the whole window: a looping animation of a spinning coin among twinkling stars,
/// a progress bar, the seconds left and a close button.
/// </summary>
public sealed class AdOverlayPainter : IOverlayPainter, IDisposable
{
    private static readonly SKColor NightTop = new(0x1B, 0x24, 0x3D);
    private static readonly SKColor NightBottom = new(0x2D, 0x3A, 0x5A);
    private static readonly SKColor Screen = new(0x10, 0x16, 0x28);
    private static readonly SKColor Track = new(0xFF, 0xFF, 0xFF, 0x40);
    private static readonly SKColor Dim = new(0xFF, 0xFF, 0xFF, 0xB0);

    private const float ScreenTop = 250f;
    private const float ScreenSide = 600f;
    private const float BarHeight = 22f;

    private readonly ShapePainter shapes = new();
    private readonly Image coin = new(Icons.Coin) { Color = Palette.Gold };
    private readonly Image star = new(Icons.Star) { Color = Palette.Gold };
    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
    private readonly SKFont font = new() { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
    /// <summary>
    /// Texts for 0 to 9 seconds, each built when first shown and then reused, so repeated frames do
    /// not format the same string again.
    /// </summary>
    private readonly string[] secondsTexts = new string[10];

    /// <summary>The progress bar's track in canvas units.</summary>
    public static SKRect ProgressBar { get; } = SKRect.Create(80f, 1010f - (BarHeight / 2f), 560f, BarHeight);

    public bool Paints(IOverlay overlay) => overlay is SimulatedAdService;

    public void Paint(SKCanvas canvas, IOverlay overlay, SKRect window, Fonts fonts)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(fonts);
        // Any other overlay, null included, draws nothing, but a null canvas or fonts has already
        // thrown by here.
        if (overlay is not SimulatedAdService ads)
        {
            return;
        }

        using (var sky = SKShader.CreateLinearGradient(new SKPoint(0f, window.Top), new SKPoint(0f, window.Bottom), [NightTop, NightBottom], SKShaderTileMode.Clamp))
        {
            // The paint's alpha fades a shader too: draw the sky fully opaque.
            fill.Color = SKColors.White;
            fill.Shader = sky;
            canvas.DrawRect(window, fill);
            // The shader must come off the shared paint before it is disposed at the end of this
            // block, and the flat fills below would otherwise be painted with the gradient.
            fill.Shader = null;
        }

        // Caption draws in whatever typeface is set, so this one serves both the label and the
        // title, until the medium one replaces it for the seconds.
        font.Typeface = fonts.Bold;
        Caption(canvas, "AD", 60f, 92f, 30f, Dim, SKTextAlign.Left);

        var screen = SKRect.Create((GameScenes.CanvasSize.X - ScreenSide) / 2f, ScreenTop, ScreenSide, ScreenSide);
        fill.Color = Screen;
        canvas.DrawRoundRect(screen, 36f, 36f, fill);
        DrawAnimation(canvas, screen, ads.Elapsed);

        Caption(canvas, ads.Current?.Title ?? "", GameScenes.CanvasSize.X / 2f, screen.Bottom + 95f, 36f, SKColors.White, SKTextAlign.Center);

        DrawProgress(canvas, ads.Progress);
        font.Typeface = fonts.Medium;
        Caption(canvas, SecondsText(ads.SecondsLeft), GameScenes.CanvasSize.X / 2f, ProgressBar.MidY + 80f, 34f, Dim, SKTextAlign.Center);

        DrawClose(canvas);
    }

    public void Dispose()
    {
        shapes.Dispose();
        fill.Dispose();
        stroke.Dispose();
        font.Dispose();
    }

    private void DrawAnimation(SKCanvas canvas, SKRect screen, float time)
    {
        canvas.Save();
        // Keeps the animation inside the screen's rounded corners; the outer Restore lifts the
        // clip again before the title is drawn.
        canvas.ClipRoundRect(new SKRoundRect(screen, 36f), antialias: true);

        // Stars circle the coin and twinkle, each on its own beat.
        for (var i = 0; i < 7; i++)
        {
            var angle = (time * 0.9f) + (i * MathF.Tau / 7f);
            // The orbit swings between 192 and 228 units. With a star at most 50 wide, its edge
            // stays within the screen's half width of 300.
            var radius = 210f + (18f * MathF.Sin((time * 2f) + i));
            var x = screen.MidX + (radius * MathF.Cos(angle));
            var y = screen.MidY + (radius * MathF.Sin(angle));
            var side = 34f + (16f * MathF.Abs(MathF.Sin((time * 3f) + (i * 1.7f))));
            shapes.Draw(canvas, star, SKRect.Create(x - (side / 2f), y - (side / 2f), side, side), screen, 0.9f);
        }

        // The coin spins about its upright axis and bobs.
        var bob = 22f * MathF.Sin(time * 2.4f);
        var turn = MathF.Cos(time * 3.2f);
        canvas.Save();
        canvas.Translate(screen.MidX, screen.MidY + bob);
        // The absolute value squeezes the coin without mirroring it, and the floor keeps it about
        // 21 units wide when edge on (260 x 0.08) instead of vanishing. Scaling after the move to
        // the centre, with the coin's rectangle centred on the origin, makes it narrow evenly from
        // both sides.
        canvas.Scale(MathF.Max(0.08f, MathF.Abs(turn)), 1f);
        shapes.Draw(canvas, coin, SKRect.Create(-130f, -130f, 260f, 260f), screen, 1f);
        canvas.Restore();

        canvas.Restore();
    }

    private void DrawProgress(SKCanvas canvas, float progress)
    {
        var track = ProgressBar;
        var radius = track.Height / 2f;
        fill.Color = Track;
        canvas.DrawRoundRect(track, radius, radius, fill);
        if (progress > 0f)
        {
            // The filled part is never narrower than the bar is high, so its rounded ends keep
            // their shape: progress 0.01 gives 5.6 units, drawn as 22, while 0.5 gives 280.
            var done = SKRect.Create(track.Left, track.Top, MathF.Max(track.Height, track.Width * progress), track.Height);
            fill.Color = Palette.Primary.ToSk();
            canvas.DrawRoundRect(done, radius, radius, fill);
        }
    }

    private void DrawClose(SKCanvas canvas)
    {
        // The box is taken from the service, so the drawn button follows any change to it there.
        var box = SimulatedAdService.CloseButton;
        var center = new SKPoint(box.X + (box.Width / 2f), box.Y + (box.Height / 2f));
        var radius = MathF.Min(box.Width, box.Height) / 2f;
        fill.Color = new SKColor(0xFF, 0xFF, 0xFF, 0x30);
        canvas.DrawCircle(center, radius, fill);
        stroke.Color = SKColors.White;
        stroke.StrokeWidth = 6f;
        var arm = radius * 0.36f;
        canvas.DrawLine(center.X - arm, center.Y - arm, center.X + arm, center.Y + arm, stroke);
        canvas.DrawLine(center.X - arm, center.Y + arm, center.X + arm, center.Y - arm, stroke);
    }

    private void Caption(SKCanvas canvas, string text, float x, float baseline, float size, SKColor color, SKTextAlign align)
    {
        font.Size = size;
        fill.Color = color;
        canvas.DrawText(text, x, baseline, align, font, fill);
    }

    private string SecondsText(int seconds)
    {
        // Values outside the cache are formatted afresh each time: 12 builds a new string, 7 is
        // stored on first use.
        if (seconds < 0 || seconds >= secondsTexts.Length)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{seconds} s left");
        }

        return secondsTexts[seconds] ??= string.Create(CultureInfo.InvariantCulture, $"{seconds} s left");
    }
}
