using Nonogram.Platform;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// Small pictures (cells, buttons, icons) drawn once per look at the window's pixels and then copied, their shadows
/// drawn in place beneath them: smoothing the edges of rounded shapes and paths is most of what a frame costs, and a
/// board repeats a few looks forty-nine times.
/// </summary>
internal sealed class SpriteCache : IDisposable
{
    // Larger pictures (cards, the top bar) are drawn each time: they are few, and a copy of each would cost memory.
    private const int LargestSide = 256;

    // Eighths of a pixel, to which a kept picture is placed.
    private const int Steps = 8;

    // Emptied past this many copies or this many bytes of them, which only a window resized again and again reaches.
    private const int MostKept = 192;
    private const long MostBytes = 16L << 20;

    private readonly Dictionary<Key, SKImage> kept = [];
    private long bytes;

    /// <summary>
    /// Draws the picture from its kept copy, making the copy first if there is none; false for a picture that is not
    /// kept (a full-window shape, a plain rectangle, a band or ring, anything larger than <see cref="LargestSide"/>).
    /// </summary>
    public bool Draw(ShapePainter painter, SKCanvas canvas, Image image, SKRect box, SKRect window, float opacity)
    {
        var reach = ReachOf(image.Shape);
        if (reach < 0f)
        {
            return false;
        }

        var matrix = canvas.TotalMatrix;
        var scale = matrix.ScaleX;
        var device = matrix.MapRect(box);
        var origin = painter.Origin;
        if (device.Width > LargestSide || device.Height > LargestSide || matrix.SkewX != 0f || matrix.SkewY != 0f)
        {
            return false;
        }

        // Placed to an eighth of a pixel: the copy carries the eighths, and is drawn at a whole pixel.
        var left = (int)MathF.Round((device.Left + origin.X) * Steps);
        var top = (int)MathF.Round((device.Top + origin.Y) * Steps);
        var (x, y) = (FloorDiv(left, Steps), FloorDiv(top, Steps));
        // Everything that shapes the picture, exactly: a copy is only ever drawn for the very look it was made for.
        var look = image.Shape == Shape.Cell ? image.Owner.Get<Animator>()?.Look ?? 0 : 0;
        var key = new Key(image.Shape, image.Color, opacity, look, image.Radius, box.Width, box.Height, scale, left - (Steps * x), top - (Steps * y));
        var pad = (int)MathF.Ceiling(reach * scale) + 2;
        if (!kept.TryGetValue(key, out var sprite))
        {
            if (kept.Count >= MostKept || bytes >= MostBytes)
            {
                Clear();
            }

            sprite = Paint(painter, image, box, window, opacity, scale, key, pad);
            kept[key] = sprite;
            bytes += 4L * sprite.Width * sprite.Height;
        }

        // The shadow is drawn in place first (from copies of its own), then the picture over it.
        painter.DrawDirect(canvas, image, box, window, opacity, PicturePart.Shadow);
        canvas.Save();
        canvas.SetMatrix(SKMatrix.CreateTranslation(-origin.X, -origin.Y));
        canvas.DrawImage(sprite, x - pad, y - pad, SKSamplingOptions.Default);
        canvas.Restore();
        return true;
    }

    public void Dispose() => Clear();

    private static SKImage Paint(ShapePainter painter, Image image, SKRect box, SKRect window, float opacity, float scale, Key key, int pad)
    {
        var width = (int)MathF.Ceiling(box.Width * scale) + (2 * pad) + 2;
        var height = (int)MathF.Ceiling(box.Height * scale) + (2 * pad) + 2;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"no surface of {width} x {height} pixels for a picture");
        var canvas = surface.Canvas;
        canvas.Translate(pad + (key.EighthX / (float)Steps), pad + (key.EighthY / (float)Steps));
        canvas.Scale(scale);
        canvas.Translate(-box.Left, -box.Top);

        // Drawn on a canvas of its own, whose top left corner is no window pixel.
        var origin = painter.Origin;
        painter.Origin = default;
        painter.DrawDirect(canvas, image, box, window, opacity, PicturePart.Body);
        painter.Origin = origin;
        return surface.Snapshot();
    }

    // How far past its box a kept picture draws, in canvas units (its smoothed edge); below 0 for a picture that is
    // not kept.
    private static float ReachOf(Shape shape) => shape switch
    {
        Shape.Backdrop or Shape.Scrim or Shape.Rect or Shape.Ring or Shape.Band => -1f,
        _ => 2f,
    };

    private void Clear()
    {
        foreach (var sprite in kept.Values)
        {
            sprite.Dispose();
        }

        kept.Clear();
        bytes = 0;
    }

    private static int FloorDiv(int a, int b) => (int)MathF.Floor(a / (float)b);

    private readonly record struct Key(Shape Shape, ColorF Color, float Opacity, int Look, float Radius, float Width, float Height, float Scale, int EighthX, int EighthY);
}
