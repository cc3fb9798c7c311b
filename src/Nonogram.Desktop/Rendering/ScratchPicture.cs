using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// A picture of the window's size to draw parts of a frame in, at the very pixels they have in the window, before
/// copying them where they belong; kept and reused, so drawing parts of frames makes nothing new.
/// </summary>
internal sealed unsafe class ScratchPicture : IDisposable
{
    private SKSurface? surface;
    private IntPtr pixels;
    private int rowBytes;
    private (int Width, int Height, SKColorType ColorType) made;

    /// <summary>Its first pixel's address, once it has a canvas.</summary>
    public IntPtr PixelAddress => pixels;

    /// <summary>The bytes of one of its rows, once it has a canvas.</summary>
    public int RowBytes => rowBytes;

    /// <summary>Its canvas, of that size and byte order.</summary>
    public SKCanvas Begin(int width, int height, SKColorType colorType)
    {
        if (surface is null || made != (width, height, colorType))
        {
            surface?.Dispose();
            surface = SKSurface.Create(new SKImageInfo(width, height, colorType, SKAlphaType.Premul))
                ?? throw new InvalidOperationException($"no scratch surface of {width} x {height} pixels");
            using var pixmap = surface.PeekPixels();
            (pixels, rowBytes, made) = (pixmap.GetPixels(), pixmap.RowBytes, (width, height, colorType));
        }

        return surface.Canvas;
    }

    /// <summary>Copies a rectangle of its pixels, byte for byte, into the same rectangle of a picture of its size.</summary>
    public void CopyTo(IntPtr target, int targetRowBytes, SKRectI rect) => CopyTo(target, targetRowBytes, rect, default);

    /// <summary>Copies a rectangle of its pixels into a picture whose top left is its pixel <paramref name="start"/>.</summary>
    public void CopyTo(IntPtr target, int targetRowBytes, SKRectI rect, SKPointI start)
    {
        surface!.Canvas.Flush();
        var bytes = rect.Width * 4;
        for (var y = rect.Top; y < rect.Bottom; y++)
        {
            var from = new ReadOnlySpan<byte>((byte*)pixels + ((long)y * rowBytes) + (rect.Left * 4), bytes);
            from.CopyTo(new Span<byte>((byte*)target + ((long)(y - start.Y) * targetRowBytes) + ((rect.Left - start.X) * 4), bytes));
        }
    }

    /// <summary>Lets its pixels go; the next <see cref="Begin"/> makes them again.</summary>
    public void Release()
    {
        surface?.Dispose();
        (surface, pixels, rowBytes, made) = (null, IntPtr.Zero, 0, default);
    }

    public void Dispose() => surface?.Dispose();
}
