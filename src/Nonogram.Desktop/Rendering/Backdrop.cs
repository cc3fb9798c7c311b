using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// The backdrop: the sky's vertical gradient over the whole window, with a few large soft highlights that keep it from
/// looking flat. It covers every pixel, so it is what a frame drawn again in part draws most of.
/// </summary>
/// <remarks>
/// It is painted whole once per window size, colours and fade, and that picture is laid over the part of a frame being
/// drawn. Painting the gradient and the highlights straight into a part of a frame, or through a mask of them, gives a
/// few pixels on the highlights' smoothed edges a shade off the backdrop painted whole (Skia works out a circle's edge
/// in the coordinates it is drawn at), so the one picture stays the backdrop's pixels of record. An opaque backdrop is
/// an opaque picture, copied into a frame rather than blended.
/// </remarks>
internal sealed class Backdrop : IDisposable
{
    // Where the highlights lie on the canvas, how large they are and how strongly they lighten the sky.
    private static readonly (float X, float Y, float Radius, byte Alpha)[] Highlights =
        [(80f, 140f, 260f, 46), (690f, 760f, 220f, 46), (120f, 1240f, 240f, 30)];

    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };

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
        var key = (device, matrix, top, bottom, opacity, canvasHeight);
        if (picture is null || pictureKey != key)
        {
            picture?.Dispose();
            picture = Paint(device, matrix, top, bottom, opacity, window, canvasHeight);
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
        picture?.Dispose();
    }

    private SKImage Paint(SKRectI device, SKMatrix matrix, SKColor top, SKColor bottom, float opacity, SKRect window, float canvasHeight)
    {
        var alpha = top.Alpha == 255 && bottom.Alpha == 255 ? SKAlphaType.Opaque : SKAlphaType.Premul;
        using var surface = SKSurface.Create(new SKImageInfo(Math.Max(1, device.Width), Math.Max(1, device.Height), SKColorType.Bgra8888, alpha))
            ?? throw new InvalidOperationException($"no surface of {device.Width} x {device.Height} pixels for the backdrop");
        var canvas = surface.Canvas;
        canvas.Translate(-device.Left, -device.Top);
        canvas.Concat(in matrix);
        using var sky = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, canvasHeight), [top, bottom], SKShaderTileMode.Clamp);

        // A shader's colours are scaled by the paint's alpha, so the paint must be opaque whatever it last drew.
        fill.Color = SKColors.Black;
        fill.Shader = sky;
        canvas.DrawRect(window, fill);
        fill.Shader = null;
        foreach (var (x, y, radius, strength) in Highlights)
        {
            fill.Color = SKColors.White.WithAlpha((byte)(strength * opacity));
            canvas.DrawCircle(x, y, radius, fill);
        }

        return surface.Snapshot();
    }
}
