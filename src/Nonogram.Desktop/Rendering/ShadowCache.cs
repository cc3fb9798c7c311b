using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// The soft shadows under panels and cells, each blurred once per size, corner, softness and strength at the
/// window's pixels and then copied: blurring is the costliest thing drawn, and a board casts forty-nine equal shadows.
/// </summary>
internal sealed class ShadowCache : IDisposable
{
    // Eighths of a pixel, to which a shadow is placed.
    private const int Steps = 8;

    // Emptied past this many, which only a window resized again and again reaches.
    private const int MostKept = 256;

    private static readonly SKColor Ink = new(0x1A, 0x26, 0x40);

    private readonly Dictionary<Key, SKImage> kept = [];
    private readonly Dictionary<int, SKMaskFilter> blurs = [];
    private readonly SKPaint paint = new() { IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Draws the shadow of a rounded box: the box dropped by 0.45 of <paramref name="blur"/>, blurred with a sigma of
    /// half of it, in the shadow ink at <paramref name="alpha"/>.
    /// </summary>
    public void Draw(SKCanvas canvas, SKRect box, float radius, float blur, byte alpha)
    {
        var matrix = canvas.TotalMatrix;
        var scale = matrix.ScaleX;
        var dropped = box;
        dropped.Offset(0f, blur * 0.45f);
        var device = matrix.MapRect(dropped);

        // Placed to an eighth of a pixel, and otherwise exactly as asked: the copy carries the eighths of its place and
        // is drawn at a whole pixel.
        var left = (int)MathF.Round(device.Left * Steps);
        var top = (int)MathF.Round(device.Top * Steps);
        var (x, y) = ((int)MathF.Floor(left / (float)Steps), (int)MathF.Floor(top / (float)Steps));
        var key = new Key(box.Width, box.Height, radius, blur, scale, alpha, left - (Steps * x), top - (Steps * y));
        if (!kept.TryGetValue(key, out var image))
        {
            if (kept.Count >= MostKept)
            {
                Clear();
            }

            image = Paint(key);
            kept[key] = image;
        }

        var pad = Pad(key);
        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(image, x - pad, y - pad, SKSamplingOptions.Default);
        canvas.Restore();
    }

    public void Dispose()
    {
        Clear();
        paint.Dispose();
        foreach (var blur in blurs.Values)
        {
            blur.Dispose();
        }
    }

    private SKImage Paint(Key key)
    {
        var pad = Pad(key);
        var width = (key.Width * key.Scale) + (2 * pad);
        var height = (key.Height * key.Scale) + (2 * pad);
        using var surface = SKSurface.Create(new SKImageInfo((int)MathF.Ceiling(width) + 2, (int)MathF.Ceiling(height) + 2, SKColorType.Bgra8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"no surface of {width} x {height} pixels for a shadow");
        var bucket = (int)MathF.Round(key.Blur * 5f);
        if (!blurs.TryGetValue(bucket, out var soft))
        {
            // One filter per tenth of a unit of blur, made once and kept.
            soft = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, bucket / 10f);
            blurs[bucket] = soft;
        }

        // Drawn at the canvas's scale, as the shadow is drawn in place, the blur's softness scaling with it.
        var canvas = surface.Canvas;
        canvas.Translate(pad + (key.EighthX / (float)Steps), pad + (key.EighthY / (float)Steps));
        canvas.Scale(key.Scale);
        paint.MaskFilter = soft;
        paint.Color = Ink.WithAlpha(key.Alpha);
        canvas.DrawRoundRect(SKRect.Create(key.Width, key.Height), key.Radius, key.Radius, paint);
        paint.MaskFilter = null;
        return surface.Snapshot();
    }

    private void Clear()
    {
        foreach (var image in kept.Values)
        {
            image.Dispose();
        }

        kept.Clear();
    }

    // The blur's sigma in window pixels: half the softness, at the canvas's scale.
    private static float Sigma(Key key) => MathF.Round(key.Blur * 5f) / 10f * key.Scale;

    // Room round the box for the blur to fade out in: three sigmas, whole pixels.
    private static int Pad(Key key) => (int)MathF.Ceiling(3f * Sigma(key)) + 1;

    private readonly record struct Key(float Width, float Height, float Radius, float Blur, float Scale, byte Alpha, int EighthX, int EighthY);
}
