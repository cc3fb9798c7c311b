using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// The CPU surface frames are drawn into, at the window's pixel size in the byte order the window's pixels take: the
/// window's own pixels where it lends them (<see cref="BeginOn"/>), or pixels of its own. It is remade only when the
/// pixels change, and otherwise keeps the last frame drawn into it.
/// </summary>
public sealed class RenderTarget : IDisposable
{
    private SKSurface? surface;

    // Whether the surface draws in pixels lent from outside (the window's), not pixels of its own.
    private bool lent;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The byte order of its pixels, four bytes each.</summary>
    public const SKColorType ColorType = SKColorType.Bgra8888;

    /// <summary>Whether it draws in pixels lent by <see cref="BeginOn"/>, not pixels of its own.</summary>
    public bool Lent => lent;

    /// <summary>The canvas of the surface made last.</summary>
    public SKCanvas Canvas => surface?.Canvas ?? throw new InvalidOperationException("nothing to draw on before Begin");

    /// <summary>The address of its first pixel.</summary>
    public IntPtr PixelAddress { get; private set; }

    /// <summary>The bytes from one row of pixels to the next.</summary>
    public int RowBytes { get; private set; }

    /// <summary>The canvas of a surface of exactly that size; the surface is remade only when the size changes.</summary>
    public SKCanvas Begin(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (surface is null || lent || width != Width || height != Height)
        {
            surface?.Dispose();
            surface = SKSurface.Create(new SKImageInfo(width, height, ColorType, SKAlphaType.Premul))
                ?? throw new InvalidOperationException($"no drawing surface of {width} x {height} pixels");
            using var pixmap = surface.PeekPixels();
            (Width, Height, PixelAddress, RowBytes, lent) = (width, height, pixmap.GetPixels(), pixmap.RowBytes, false);
        }

        return surface.Canvas;
    }

    /// <summary>
    /// Draws into pixels kept elsewhere (the window's own, in this byte order, <paramref name="rowBytes"/> apart), which
    /// must outlive the drawing. Returns whether the surface was made anew: it then holds no frame this target drew.
    /// </summary>
    public bool BeginOn(IntPtr pixels, int width, int height, int rowBytes)
    {
        if (surface is not null && lent && (pixels, width, height, rowBytes) == (PixelAddress, Width, Height, RowBytes))
        {
            return false;
        }

        surface?.Dispose();
        surface = SKSurface.Create(new SKImageInfo(width, height, ColorType, SKAlphaType.Premul), pixels, rowBytes)
            ?? throw new InvalidOperationException($"no drawing surface over {width} x {height} pixels");
        (Width, Height, PixelAddress, RowBytes, lent) = (width, height, pixels, rowBytes, true);
        return true;
    }

    public void Dispose() => surface?.Dispose();
}
