using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// The cells of kept pictures, each drawn once per look, size and eighth of a pixel into a small picture of its own
/// (trimmed to what it covers, its shadow included) and then copied: a board of thousands of equal cells draws a few.
/// </summary>
internal sealed unsafe class PieceSprites : IDisposable
{
    // Eighths of a pixel, to which a cell is placed.
    private const int Steps = 8;

    // Emptied past this many, which only zooming again and again reaches.
    private const int MostKept = 512;

    private readonly Dictionary<Key, Sprite> kept = [];

    /// <summary>Whether the piece is one this draws: a cell.</summary>
    public static bool Takes(in Piece piece) => piece.Component is Image { Shape: Shape.Cell };

    /// <summary>Draws a cell's piece on a canvas set to canvas units, as a copy of the picture of its look.</summary>
    public void Draw(SKCanvas canvas, in Piece piece, ShapePainter shapes, TextPainter texts, SKRect window)
    {
        var matrix = canvas.TotalMatrix;
        var device = matrix.MapRect(piece.Box);
        var left = (int)MathF.Round(device.Left * Steps);
        var top = (int)MathF.Round(device.Top * Steps);
        var (x, y) = ((int)MathF.Floor(left / (float)Steps), (int)MathF.Floor(top / (float)Steps));
        var d = piece.Drawn;
        var key = new Key(d.Color, d.Size, d.Opacity, d.Flags, piece.Box.Width, piece.Box.Height, matrix.ScaleX, left - (Steps * x), top - (Steps * y));
        if (!kept.TryGetValue(key, out var sprite))
        {
            if (kept.Count >= MostKept)
            {
                Clear();
            }

            sprite = Paint(key, piece, shapes, texts, window);
            kept[key] = sprite;
        }

        if (sprite.Image is null)
        {
            return;
        }

        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(sprite.Image, x + sprite.X, y + sprite.Y, SKSamplingOptions.Default);
        canvas.Restore();
    }

    public void Dispose() => Clear();

    private void Clear()
    {
        foreach (var sprite in kept.Values)
        {
            sprite.Image?.Dispose();
        }

        kept.Clear();
    }

    // The piece drawn at its eighths of a pixel in a picture with room for its shadow, then cut to what it covers.
    private static Sprite Paint(in Key key, in Piece piece, ShapePainter shapes, TextPainter texts, SKRect window)
    {
        var pad = (int)MathF.Ceiling(32f * key.Scale) + 2;
        var width = (int)MathF.Ceiling(key.Width * key.Scale) + (2 * pad) + 2;
        var height = (int)MathF.Ceiling(key.Height * key.Scale) + (2 * pad) + 2;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, RenderTarget.ColorType, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"no picture of {width} x {height} pixels for a cell");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(pad + (key.Fx / (float)Steps), pad + (key.Fy / (float)Steps));
        canvas.Scale(key.Scale);

        // Drawn at the origin, so the picture depends on its key alone and not on the cell that first asked for it.
        (piece with { Box = SKRect.Create(0f, 0f, key.Width, key.Height) }).Draw(canvas, shapes, texts, window);
        canvas.Flush();

        using var pixmap = surface.PeekPixels();
        var covered = Covered(pixmap);
        return covered.IsEmpty ? default : new Sprite(surface.Snapshot(covered), covered.Left - pad, covered.Top - pad);
    }

    // The smallest rectangle holding every pixel that is not wholly see-through.
    private static SKRectI Covered(SKPixmap pixmap)
    {
        var (width, height, rowBytes) = (pixmap.Width, pixmap.Height, pixmap.RowBytes);
        var pixels = (byte*)pixmap.GetPixels();
        int left = width, top = height, right = 0, bottom = 0;
        for (var y = 0; y < height; y++)
        {
            var row = (uint*)(pixels + ((long)y * rowBytes));
            for (var x = 0; x < width; x++)
            {
                if (row[x] != 0)
                {
                    (left, right) = (Math.Min(left, x), Math.Max(right, x + 1));
                    (top, bottom) = (Math.Min(top, y), Math.Max(bottom, y + 1));
                }
            }
        }

        return right > left ? new SKRectI(left, top, right, bottom) : SKRectI.Empty;
    }

    private readonly record struct Key(ColorF Color, float Radius, float Opacity, int Flags, float Width, float Height, float Scale, int Fx, int Fy);

    private readonly record struct Sprite(SKImage? Image, int X, int Y);
}
