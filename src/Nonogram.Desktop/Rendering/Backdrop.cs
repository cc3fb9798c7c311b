using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// The backdrop: the sky's vertical gradient over the whole window, with a few large soft highlights that keep it from
/// looking flat. It covers every pixel, so it is what a frame drawn again in part draws most of.
/// </summary>
/// <remarks>
/// It is painted whole once per window size, colours and fade: straight into the frame when the frame is drawn whole
/// (its first, or after a resize), otherwise in a picture of its own that is let go at once. Painting the highlights
/// into a part of a frame gives a few pixels on their smoothed edges a shade off the backdrop painted whole (Skia works
/// out a circle's edge in the coordinates and clip it is drawn with), so what a part lays down comes from that whole
/// painting, kept in <see cref="BackdropRows"/> as runs of one colour and the few pixels between them. An opaque
/// backdrop is copied into a frame rather than blended; one that lets what lies beneath show through (a faded sky)
/// keeps its whole picture instead.
/// </remarks>
internal sealed class Backdrop : IDisposable
{
    // Where the highlights lie on the canvas, how large they are and how strongly they lighten the sky.
    private static readonly (float X, float Y, float Radius, byte Alpha)[] Highlights =
        [(80f, 140f, 260f, 46), (690f, 760f, 220f, 46), (120f, 1240f, 240f, 30)];

    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly BackdropRows rows = new();

    // The whole picture, kept only for a sky that is not opaque.
    private SKImage? picture;
    private (SKRectI, SKMatrix, SKColor, SKColor, float, float) paintedKey;
    private bool painted;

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
        if (!painted || paintedKey != key)
        {
            Forget();
            (paintedKey, painted) = (key, true);
            var opaque = top.Alpha == 255 && bottom.Alpha == 255;
            if (opaque && PaintInto(canvas, device, top, bottom, opacity, window, canvasHeight))
            {
                return;
            }

            Paint(device, matrix, top, bottom, opacity, window, canvasHeight, opaque);
        }

        canvas.Save();
        canvas.ResetMatrix();
        if (picture is not null)
        {
            canvas.DrawImage(picture, device.Left, device.Top, SKSamplingOptions.Default);
        }
        else
        {
            rows.Draw(canvas);
        }

        canvas.Restore();
    }

    public void Dispose()
    {
        fill.Dispose();
        Forget();
    }

    private void Forget()
    {
        picture?.Dispose();
        picture = null;
        rows.Clear();
    }

    // A frame drawn whole into pixels the canvas lends, at the window's own origin: the backdrop is painted there as it
    // would be in a picture of its own, and kept from those pixels before anything is drawn over them.
    private bool PaintInto(SKCanvas canvas, SKRectI device, SKColor top, SKColor bottom, float opacity, SKRect window, float canvasHeight)
    {
        if (device.Left != 0 || device.Top != 0 || !canvas.DeviceClipBounds.Contains(device) || canvas.Surface is not SKSurface surface)
        {
            return false;
        }

        using var pixmap = surface.PeekPixels();
        if (pixmap is null || pixmap.ColorType != RenderTarget.ColorType || pixmap.Width < device.Right || pixmap.Height < device.Bottom)
        {
            return false;
        }

        PaintOn(canvas, top, bottom, opacity, window, canvasHeight);
        canvas.Flush();
        rows.Take(pixmap.GetPixels(), pixmap.RowBytes, device, default);
        return true;
    }

    private void Paint(SKRectI device, SKMatrix matrix, SKColor top, SKColor bottom, float opacity, SKRect window, float canvasHeight, bool opaque)
    {
        var info = new SKImageInfo(Math.Max(1, device.Width), Math.Max(1, device.Height), RenderTarget.ColorType, opaque ? SKAlphaType.Opaque : SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"no surface of {device.Width} x {device.Height} pixels for the backdrop");
        var canvas = surface.Canvas;
        canvas.Translate(-device.Left, -device.Top);
        canvas.Concat(in matrix);
        PaintOn(canvas, top, bottom, opacity, window, canvasHeight);
        if (!opaque)
        {
            picture = surface.Snapshot();
            return;
        }

        canvas.Flush();
        using var pixmap = surface.PeekPixels();
        rows.Take(pixmap.GetPixels(), pixmap.RowBytes, device, new SKPointI(device.Left, device.Top));
    }

    private void PaintOn(SKCanvas canvas, SKColor top, SKColor bottom, float opacity, SKRect window, float canvasHeight)
    {
        PaintSky(canvas, top, bottom, window, canvasHeight);
        foreach (var (x, y, radius, strength) in Highlights)
        {
            fill.Color = SKColors.White.WithAlpha((byte)(strength * opacity));
            canvas.DrawCircle(x, y, radius, fill);
        }
    }

    private void PaintSky(SKCanvas canvas, SKColor top, SKColor bottom, SKRect window, float canvasHeight)
    {
        using var sky = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, canvasHeight), [top, bottom], SKShaderTileMode.Clamp);

        // A shader's colours are scaled by the paint's alpha, so the paint must be opaque whatever it last drew.
        fill.Color = SKColors.Black;
        fill.Shader = sky;
        canvas.DrawRect(window, fill);
        fill.Shader = null;
    }
}
