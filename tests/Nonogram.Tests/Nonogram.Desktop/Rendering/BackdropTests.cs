using System.Runtime.InteropServices;
using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>
/// A frame drawn again in parts lays the backdrop in each part: every pixel must come out as a whole frame paints it,
/// however the parts cut its soft highlights.
/// </summary>
public sealed class BackdropTests
{
    [Theory]
    [InlineData(540, 960, 1f, 1f, 1f)]
    [InlineData(1920, 1080, 1f, 1f, 1f)]
    [InlineData(760, 760, 1f, 0.39f, 0.39f)]
    [InlineData(1000, 700, 1f, 0.2f, 1f)]
    public void A_backdrop_painted_in_strips_and_cells_is_the_one_painted_whole(int width, int height, float red, float green, float blue)
    {
        using var shapes = new ShapePainter();
        var image = new Image(Shape.Backdrop) { Color = new ColorF(red, green, blue, 1f) };
        using var whole = Paint(shapes, image, width, height, []);

        // Parts whose edges cross the highlights at many slants, some a pixel wide.
        var parts = new List<SKRectI>();
        for (var y = 0; y < height; y += 37)
        {
            parts.Add(new SKRectI(0, y, width, Math.Min(height, y + 37)));
        }

        for (var x = 3; x < width; x += 53)
        {
            parts.Add(new SKRectI(x, 0, x + 1, height));
            parts.Add(new SKRectI(x + 7, x % height, Math.Min(width, x + 48), Math.Min(height, (x % height) + 61)));
        }

        // And small cells all over: some wholly inside a highlight, some clear of it, some across its edge.
        for (var y = 5; y + 20 <= height; y += 47)
        {
            for (var x = 11; x + 20 <= width; x += 47)
            {
                parts.Add(new SKRectI(x, y, x + 20, y + 20));
            }
        }

        using var inParts = Paint(shapes, image, width, height, parts);
        Assert.Equal(Pixels(whole), Pixels(inParts));
    }

    // A frame drawn whole into a surface has the backdrop painted straight into its pixels, and what later parts lay
    // down is taken from there; drawn on a canvas that lends no pixels, it is painted in a picture of its own first.
    [Theory]
    [InlineData(540, 960, 1f, 1f, 1f)]
    [InlineData(1920, 1080, 1f, 1f, 1f)]
    [InlineData(760, 760, 1f, 0.39f, 0.39f)]
    [InlineData(1000, 700, 1f, 0.2f, 1f)]
    public void A_backdrop_painted_straight_into_a_frame_is_the_one_painted_in_a_picture_of_its_own(int width, int height, float red, float green, float blue)
    {
        var image = new Image(Shape.Backdrop) { Color = new ColorF(red, green, blue, 1f) };
        using var apart = new ShapePainter();
        using var whole = Paint(apart, image, width, height, []);

        using var shapes = new ShapePainter();
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Magenta);
        Draw(shapes, surface.Canvas, image, width, height);
        Assert.Equal(Pixels(whole), Pixels(surface));

        // Then parts of the frame, from what the whole one left: a band of rows and a cell on a highlight's rim.
        foreach (var part in new[] { new SKRectI(0, height / 3, width, (height / 3) + 40), new SKRectI(width / 9, height / 9, (width / 9) + 30, (height / 9) + 30) })
        {
            surface.Canvas.Save();
            surface.Canvas.ClipRect(SKRect.Create(part.Left, part.Top, part.Width, part.Height));
            surface.Canvas.Clear(SKColors.Magenta);
            Draw(shapes, surface.Canvas, image, width, height);
            surface.Canvas.Restore();
        }

        Assert.Equal(Pixels(whole), Pixels(surface));
    }

    // The sky is laid along its rows from one painted column where the window covers whole pixels: every pixel must be
    // what the gradient's shader paints over the whole window, in a frame of its own or on a canvas that lends none.
    [Theory]
    [InlineData(540, 960, 0xFFEEF5FF, 0xFFCCE0F8, 1f)]
    [InlineData(1920, 1080, 0xFFEEF5FF, 0xFFCCE0F8, 1f)]
    [InlineData(1366, 768, 0xFF5C2E2E, 0xFF4F3656, 1f)]
    [InlineData(361, 641, 0xFFEEF5FF, 0xFF101830, 1f)]
    [InlineData(760, 760, 0xFFFFFFFF, 0xFF000000, 0.6f)]
    [InlineData(1000, 700, 0x99EEF5FF, 0x99CCE0F8, 0.6f)]
    public void The_sky_laid_along_its_rows_is_the_gradient_a_shader_paints_over_every_pixel(int width, int height, uint top, uint bottom, float opacity)
    {
        var (box, window) = Fitted(width, height);
        var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);

        using var expected = SKSurface.Create(info);
        Place(expected.Canvas, box);
        using (var sky = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, 1280f), [new SKColor(top), new SKColor(bottom)], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = sky })
        {
            expected.Canvas.DrawRect(window, paint);
        }

        using (var paint = new SKPaint { IsAntialias = true })
        {
            foreach (var (x, y, radius, strength) in Backdrop.Highlights)
            {
                paint.Color = SKColors.White.WithAlpha((byte)(strength * opacity));
                expected.Canvas.DrawCircle(x, y, radius, paint);
            }
        }

        using var frame = SKSurface.Create(info);
        using var apart = new SKBitmap(info);
        using (var backdrop = new Backdrop())
        {
            Place(frame.Canvas, box);
            backdrop.Draw(frame.Canvas, new SKColor(top), new SKColor(bottom), opacity, window, 1280f);
        }

        using (var backdrop = new Backdrop())
        using (var canvas = new SKCanvas(apart))
        {
            Place(canvas, box);
            backdrop.Draw(canvas, new SKColor(top), new SKColor(bottom), opacity, window, 1280f);
        }

        Assert.Equal(Pixels(expected), Pixels(frame));
        Assert.Equal(Pixels(expected), Pixels(apart));
    }

    // How the canvas sits in a window of that size, and the whole window on the canvas.
    private static (Letterbox Box, SKRect Window) Fitted(int width, int height)
    {
        var box = Letterbox.Fit(width, height);
        return (box, new SKRect(-box.OffsetX / box.Scale, -box.OffsetY / box.Scale, (width - box.OffsetX) / box.Scale, (height - box.OffsetY) / box.Scale));
    }

    private static void Place(SKCanvas canvas, Letterbox box)
    {
        canvas.Translate(box.OffsetX, box.OffsetY);
        canvas.Scale(box.Scale);
    }

    // Paints the backdrop whole (no parts) or part by part, each part on its own clip, over a picture of a colour the
    // backdrop never has, so a pixel it misses shows.
    private static SKBitmap Paint(ShapePainter shapes, Image image, int width, int height, List<SKRectI> parts)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Magenta);
        if (parts.Count == 0)
        {
            Draw(shapes, canvas, image, width, height);
            return bitmap;
        }

        foreach (var part in parts)
        {
            canvas.Save();
            canvas.ClipRect(SKRect.Create(part.Left, part.Top, part.Width, part.Height));
            Draw(shapes, canvas, image, width, height);
            canvas.Restore();
        }

        return bitmap;
    }

    private static void Draw(ShapePainter shapes, SKCanvas canvas, Image image, int width, int height)
    {
        var (box, window) = Fitted(width, height);
        canvas.Save();
        Place(canvas, box);
        shapes.Draw(canvas, image, window, window, 1f);
        canvas.Restore();
    }

    private static uint[] Pixels(SKBitmap bitmap) => MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()).ToArray();

    private static uint[] Pixels(SKSurface surface)
    {
        surface.Canvas.Flush();
        using var pixmap = surface.PeekPixels();
        return MemoryMarshal.Cast<byte, uint>(pixmap.GetPixelSpan()).ToArray();
    }
}
