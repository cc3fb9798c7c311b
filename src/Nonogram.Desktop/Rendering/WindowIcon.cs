using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// The game's icon: the levels button's little solved puzzle in white on the game's blue tile. The window shows it,
/// and the icon files in packaging/ are drawn from it.
/// </summary>
public static class WindowIcon
{
    /// <summary>Draws the icon as a square of <paramref name="size"/> pixels, transparent around the tile.</summary>
    public static SKBitmap Draw(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / 100f);
        Paint(canvas);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Paints the icon into a box of 100 units on the canvas: the pictures at every size and the scalable one.</summary>
    public static void Paint(SKCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var saved = canvas.Save();
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        var tile = new SKRect(4f, 4f, 96f, 96f);
        paint.Color = Palette.Calm.ToSk().Darker(0.25f);
        canvas.DrawRoundRect(tile, 20f, 20f, paint);
        tile.Inflate(-3f, -3f);
        tile.Offset(0f, -2f);
        paint.Color = Palette.Calm.ToSk();
        canvas.DrawRoundRect(tile, 18f, 18f, paint);

        // The grid picture in its own 100-unit box, fitted into the tile's middle.
        canvas.Translate(20f, 18f);
        canvas.Scale(0.6f);
        paint.Color = Palette.OnColor.ToSk();
        foreach (var layer in IconArt.For(Icons.Grid))
        {
            canvas.DrawPath(layer.Path, paint);
        }

        canvas.RestoreToCount(saved);
    }
}
