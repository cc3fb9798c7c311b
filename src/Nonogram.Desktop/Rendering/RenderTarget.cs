using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// The surface frames are drawn into: pixels of its own at a given size, or pixels lent by the window. It is remade
/// only when the size or the lent memory changes, and otherwise keeps the last frame drawn into it.
/// </summary>
public sealed class RenderTarget : IDisposable
{
    private SKSurface? surface;
    private bool ownPixels;
    private (IntPtr Pixels, int Width, int Height, int RowBytes, SKColorType ColorType) made;

    public int Width => made.Width;

    public int Height => made.Height;

    /// <summary>The byte order of its pixels, four bytes each.</summary>
    public SKColorType ColorType => made.ColorType;

    /// <summary>The canvas of the surface made last.</summary>
    public SKCanvas Canvas => surface?.Canvas ?? throw new InvalidOperationException("nothing to draw on before Begin or Over");

    /// <summary>The address of its first pixel.</summary>
    public IntPtr PixelAddress => made.Pixels;

    /// <summary>The bytes from one row of pixels to the next.</summary>
    public int RowBytes => made.RowBytes;

    /// <summary>The canvas of a surface of its own of exactly that size, in the byte order the window takes.</summary>
    public SKCanvas Begin(int width, int height)
    {
        if (surface is null || made.Width != Math.Max(1, width) || made.Height != Math.Max(1, height) || made.ColorType != SKColorType.Bgra8888 || !ownPixels)
        {
            Make(IntPtr.Zero, width, height, 0, SKColorType.Bgra8888);
        }

        return surface!.Canvas;
    }

    /// <summary>
    /// The canvas over pixels the window lends; <paramref name="fresh"/> tells when the surface is new, so nothing
    /// drawn before is in it.
    /// </summary>
    public SKCanvas Over(IntPtr pixels, int width, int height, int rowBytes, SKColorType colorType, out bool fresh)
    {
        fresh = surface is null || ownPixels || made != (pixels, width, height, rowBytes, colorType);
        if (fresh)
        {
            Make(pixels, width, height, rowBytes, colorType);
        }

        return surface!.Canvas;
    }

    public void Dispose() => surface?.Dispose();

    private void Make(IntPtr pixels, int width, int height, int rowBytes, SKColorType colorType)
    {
        surface?.Dispose();
        var info = new SKImageInfo(Math.Max(1, width), Math.Max(1, height), colorType, SKAlphaType.Premul);
        surface = (pixels == IntPtr.Zero ? SKSurface.Create(info) : SKSurface.Create(info, pixels, rowBytes))
            ?? throw new InvalidOperationException($"no drawing surface of {width} x {height} pixels");
        ownPixels = pixels == IntPtr.Zero;
        using var pixmap = surface.PeekPixels();
        made = (pixmap.GetPixels(), info.Width, info.Height, pixmap.RowBytes, colorType);
    }
}
