using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// The CPU surface frames are drawn into, kept at the window's pixel size in the byte order the window's pixels
/// take. It is remade only when the size changes, and otherwise keeps the last frame drawn into it.
/// </summary>
public sealed class RenderTarget : IDisposable
{
    private SKSurface? surface;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The byte order of its pixels, four bytes each.</summary>
    public const SKColorType ColorType = SKColorType.Bgra8888;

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
        if (surface is null || width != Width || height != Height)
        {
            surface?.Dispose();
            surface = SKSurface.Create(new SKImageInfo(width, height, ColorType, SKAlphaType.Premul))
                ?? throw new InvalidOperationException($"no drawing surface of {width} x {height} pixels");
            using var pixmap = surface.PeekPixels();
            (Width, Height, PixelAddress, RowBytes) = (width, height, pixmap.GetPixels(), pixmap.RowBytes);
        }

        return surface.Canvas;
    }

    public void Dispose() => surface?.Dispose();
}
