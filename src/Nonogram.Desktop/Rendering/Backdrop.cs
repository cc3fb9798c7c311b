using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// The backdrop: the sky's vertical gradient over the whole window, with a few large soft highlights that keep it from
/// looking flat. It covers every pixel, so it is what a frame drawn again in part draws most of.
/// </summary>
/// <remarks>
/// An opaque backdrop keeps no picture of its own colours: the gradient, the same along each row, is kept as a strip
/// a few pixels wide and laid side by side across the part a frame draws, and the
/// highlights lighten it through one mask of the window's size, a byte a pixel (a quarter of a picture), in which they
/// were smoothed once, whole: how much of each pixel they cover. Painted straight into a part of a frame, Skia would
/// smooth a highlight's edge a shade differently where the part's edge cuts it; through the mask, each pixel is lit
/// as a whole frame lights it, however the frame is cut. A
/// see-through backdrop (a scene fading) is painted whole as a picture, its highlights over its gradient alone, and
/// that picture laid over the frame.
/// </remarks>
internal sealed class Backdrop : IDisposable
{
    // Where the highlights lie on the canvas, how large they are and how strongly they lighten the sky.
    private static readonly (float X, float Y, float Radius, byte Alpha)[] Highlights =
        [(80f, 140f, 260f, 46), (690f, 760f, 220f, 46), (120f, 1240f, 240f, 30)];

    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint through = new() { Style = SKPaintStyle.Fill };
    private readonly SKPaint solid = new() { Style = SKPaintStyle.Fill };

    private SKShader? sky;
    private (SKColor, SKColor, float) skyKey;

    // A strip of the gradient at the window's pixels, a few columns wide: the gradient runs down the window and is the
    // same all along each row, so the strip laid side by side is the whole of it.
    private SKImage? column;
    private (SKRectI, SKMatrix, SKColor, SKColor, float) columnKey;
    private const int StripWidth = 64;

    // How far from a highlight's edge, in pixels, its smoothing reaches at most (a pixel, with room to spare).
    private const float Smoothed = 2f;

    // How much of each pixel the highlights cover, smoothed whole (alpha alone, the window's size), and the window
    // pixels around each highlight.
    private SKImage? coverage;
    private SKMaskFilter? coverageFilter;
    private readonly SKRectI[] around = new SKRectI[Highlights.Length];
    private readonly (float X, float Y, float Radius)[] discs = new (float, float, float)[Highlights.Length];
    private (SKRectI, SKMatrix) coverageKey;
    private SKImage? picture;
    private (SKRectI, SKMatrix, SKColor, SKColor, float, float) pictureKey;

    /// <summary>
    /// Draws the backdrop in colours <paramref name="top"/> to <paramref name="bottom"/> over <paramref name="window"/>
    /// (the whole window on the canvas), the gradient running over the canvas's height; <paramref name="opacity"/>
    /// fades the highlights as it fades the colours.
    /// </summary>
    public void Draw(SKCanvas canvas, SKColor top, SKColor bottom, float opacity, SKRect window, float canvasHeight)
    {
        var matrix = canvas.TotalMatrix;
        var device = SKRectI.Round(matrix.MapRect(window));
        if (top.Alpha == 255 && bottom.Alpha == 255)
        {
            LayRows(canvas, device, matrix, top, bottom, window, canvasHeight);
            LightThroughCoverage(canvas, device, matrix, opacity);
            return;
        }

        var key = (device, matrix, top, bottom, opacity, canvasHeight);
        if (picture is null || pictureKey != key)
        {
            picture?.Dispose();
            picture = PaintHighlights(device, matrix, opacity, SKColorType.Bgra8888, (top, bottom, window, canvasHeight));
            pictureKey = key;
        }

        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(picture, device.Left, device.Top, SKSamplingOptions.Default);
        canvas.Restore();
    }

    public void Dispose()
    {
        fill.Dispose();
        through.Dispose();
        solid.Dispose();
        sky?.Dispose();
        column?.Dispose();
        coverageFilter?.Dispose();
        coverage?.Dispose();
        picture?.Dispose();
    }

    // Paints the gradient over the part a frame draws: its strip, painted once, laid side by side across it (each
    // pixel of a row takes the strip's, as painting the gradient there would give it, at the cost of a copy).
    private void LayRows(SKCanvas canvas, SKRectI device, SKMatrix matrix, SKColor top, SKColor bottom, SKRect window, float canvasHeight)
    {
        var key = (device, matrix, top, bottom, canvasHeight);
        if (column is null || columnKey != key)
        {
            column?.Dispose();
            // Opaque, so it is copied into a frame row by row, not blended.
            using var surface = SKSurface.Create(new SKImageInfo(StripWidth, Math.Max(1, device.Height), SKColorType.Bgra8888, SKAlphaType.Opaque))
                ?? throw new InvalidOperationException($"no surface of {StripWidth} x {device.Height} pixels for the backdrop");
            var painted = surface.Canvas;
            painted.Translate(-device.Left, -device.Top);
            painted.Concat(in matrix);
            PaintGradient(painted, top, bottom, window, canvasHeight);
            column = surface.Snapshot();
            columnKey = key;
        }

        var drawn = SKRectI.Intersect(canvas.DeviceClipBounds, device);
        if (drawn.Width <= 0 || drawn.Height <= 0)
        {
            return;
        }

        canvas.Save();
        canvas.ResetMatrix();
        for (var x = drawn.Left; x < drawn.Right; x += StripWidth)
        {
            canvas.DrawImage(column, x, device.Top, SKSamplingOptions.Default);
        }

        canvas.Restore();
    }

    // Lightens the sky by each highlight's strength where the highlights cover it, as smoothing them would, through
    // the coverage smoothed once: white over the pixels around each highlight, as much of it as the coverage says.
    private void LightThroughCoverage(SKCanvas canvas, SKRectI device, SKMatrix matrix, float opacity)
    {
        if (coverage is null || coverageKey != (device, matrix))
        {
            coverageFilter?.Dispose();
            coverage?.Dispose();
            coverage = PaintHighlights(device, matrix, 1f, SKColorType.Alpha8, null);
            using var shader = coverage.ToShader(SKShaderTileMode.Decal, SKShaderTileMode.Decal, SKSamplingOptions.Default, SKMatrix.CreateTranslation(device.Left, device.Top));
            coverageFilter = SKMaskFilter.CreateShader(shader);
            for (var i = 0; i < Highlights.Length; i++)
            {
                var (x, y, radius, _) = Highlights[i];
                var reach = SKRectI.Inflate(SKRectI.Ceiling(matrix.MapRect(new SKRect(x - radius, y - radius, x + radius, y + radius)), true), 1, 1);
                around[i] = SKRectI.Intersect(reach, device);
                var centre = matrix.MapPoint(x, y);
                discs[i] = (centre.X, centre.Y, radius * matrix.ScaleX);
            }

            coverageKey = (device, matrix);
        }

        // Only where the frame draws: a part of a frame clear of a highlight costs nothing for it, and one that lies
        // wholly inside it (where it covers every pixel whole) is lightened evenly, as the mask would.
        var drawn = canvas.DeviceClipBounds;
        through.MaskFilter = coverageFilter;
        canvas.Save();
        canvas.ResetMatrix();
        for (var i = 0; i < Highlights.Length; i++)
        {
            var lit = SKRectI.Intersect(around[i], drawn);
            var (x, y, radius) = discs[i];
            if (lit.Width <= 0 || lit.Height <= 0 || Nearest2(lit, x, y) > (radius + Smoothed) * (radius + Smoothed))
            {
                continue;
            }

            var paint = Farthest2(lit, x, y) < (radius - Smoothed) * (radius - Smoothed) ? solid : through;
            paint.Color = SKColors.White.WithAlpha((byte)(Highlights[i].Alpha * opacity));
            canvas.DrawRect(lit, paint);
        }

        canvas.Restore();
    }

    // The squared distances from a point to the nearest and the farthest of a rectangle's pixels.
    private static float Nearest2(SKRectI rect, float x, float y)
    {
        var dx = x - Math.Clamp(x, rect.Left, rect.Right);
        var dy = y - Math.Clamp(y, rect.Top, rect.Bottom);
        return (dx * dx) + (dy * dy);
    }

    private static float Farthest2(SKRectI rect, float x, float y)
    {
        var dx = Math.Max(Math.Abs(x - rect.Left), Math.Abs(x - rect.Right));
        var dy = Math.Max(Math.Abs(y - rect.Top), Math.Abs(y - rect.Bottom));
        return (dx * dx) + (dy * dy);
    }

    // A picture of the device's rectangle with the highlights smoothed whole in it: how much of each pixel they cover
    // (alpha alone, at full strength), or, given the sky's colours, the gradient with the highlights over it.
    private SKImage PaintHighlights(SKRectI device, SKMatrix matrix, float opacity, SKColorType type, (SKColor Top, SKColor Bottom, SKRect Window, float CanvasHeight)? under)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Math.Max(1, device.Width), Math.Max(1, device.Height), type, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"no surface of {device.Width} x {device.Height} pixels for the backdrop");
        var canvas = surface.Canvas;
        canvas.Translate(-device.Left, -device.Top);
        canvas.Concat(in matrix);
        if (under is var (top, bottom, window, canvasHeight))
        {
            PaintGradient(canvas, top, bottom, window, canvasHeight);
        }

        foreach (var (x, y, radius, alpha) in Highlights)
        {
            fill.Color = SKColors.White.WithAlpha(type == SKColorType.Alpha8 ? (byte)255 : (byte)(alpha * opacity));
            canvas.DrawCircle(x, y, radius, fill);
        }

        return surface.Snapshot();
    }

    private void PaintGradient(SKCanvas canvas, SKColor top, SKColor bottom, SKRect window, float canvasHeight)
    {
        // Made once per pair of colours and canvas height, so a frame that draws the sky makes nothing.
        if (sky is null || skyKey != (top, bottom, canvasHeight))
        {
            sky?.Dispose();
            sky = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, canvasHeight), [top, bottom], SKShaderTileMode.Clamp);
            skyKey = (top, bottom, canvasHeight);
        }

        // A shader's colours are scaled by the paint's alpha, so the paint must be opaque whatever it last drew.
        fill.Color = SKColors.Black;
        fill.Shader = sky;
        canvas.DrawRect(window, fill);
        fill.Shader = null;
    }
}
