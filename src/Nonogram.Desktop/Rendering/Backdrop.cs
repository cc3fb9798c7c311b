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
public sealed class Backdrop : IDisposable
{
    /// <summary>Where the highlights lie on the canvas, how large they are and how strongly they lighten the sky.</summary>
    public static readonly IReadOnlyList<(float X, float Y, float Radius, byte Alpha)> Highlights =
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

        PaintOn(canvas, pixmap, top, bottom, opacity, window, canvasHeight);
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
        using var pixmap = surface.PeekPixels();
        PaintOn(canvas, pixmap, top, bottom, opacity, window, canvasHeight);
        if (!opaque)
        {
            picture = surface.Snapshot();
            return;
        }

        canvas.Flush();
        rows.Take(pixmap.GetPixels(), pixmap.RowBytes, device, new SKPointI(device.Left, device.Top));
    }

    private void PaintOn(SKCanvas canvas, SKPixmap pixels, SKColor top, SKColor bottom, float opacity, SKRect window, float canvasHeight)
    {
        PaintSky(canvas, pixels, top, bottom, window, canvasHeight);
        foreach (var (x, y, radius, strength) in Highlights)
        {
            fill.Color = SKColors.White.WithAlpha((byte)(strength * opacity));
            canvas.DrawCircle(x, y, radius, fill);
        }
    }

    // The sky runs straight down the window, so each row of it is one colour: where the window covers whole pixels,
    // the gradient is painted in the window's first column alone and that column's colours are laid along the rows
    // (a shader over every pixel of a large window costs tens of milliseconds; the rows, one).
    private void PaintSky(SKCanvas canvas, SKPixmap pixels, SKColor top, SKColor bottom, SKRect window, float canvasHeight)
    {
        using var sky = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, canvasHeight), [top, bottom], SKShaderTileMode.Clamp);

        // A shader's colours are scaled by the paint's alpha, so the paint must be opaque whatever it last drew.
        fill.Color = SKColors.Black;
        fill.Shader = sky;
        var matrix = canvas.TotalMatrix;
        var covered = matrix.MapRect(window);
        var device = SKRectI.Round(covered);
        var whole = matrix.SkewX == 0f && matrix.SkewY == 0f && matrix.Persp0 == 0f && matrix.Persp1 == 0f
            && covered == (SKRect)device && device.Width > 1 && top.Alpha == 255 && bottom.Alpha == 255
            && device.Left >= 0 && device.Top >= 0 && device.Right <= pixels.Width && device.Bottom <= pixels.Height
            && pixels.ColorType == RenderTarget.ColorType;
        if (!whole)
        {
            canvas.DrawRect(window, fill);
            fill.Shader = null;
            return;
        }

        canvas.Save();
        canvas.ResetMatrix();
        canvas.ClipRect(SKRect.Create(device.Left, device.Top, 1, device.Height));
        canvas.SetMatrix(in matrix);
        canvas.DrawRect(window, fill);
        canvas.Restore();
        fill.Shader = null;
        canvas.Flush();
        LayRows(pixels, device);
    }

    private static unsafe void LayRows(SKPixmap pixels, SKRectI device)
    {
        var start = (byte*)pixels.GetPixels();
        for (var y = device.Top; y < device.Bottom; y++)
        {
            var row = (uint*)(start + ((long)y * pixels.RowBytes)) + device.Left;
            new Span<uint>(row + 1, device.Width - 1).Fill(row[0]);
        }
    }
}
