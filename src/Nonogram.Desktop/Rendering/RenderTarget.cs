using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>The CPU surface frames are drawn into, kept at the window's pixel size, in the byte order the window's texture takes.</summary>
public sealed class RenderTarget : IDisposable
{
    private SKSurface? surface;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The canvas of a surface of exactly that size; the surface is remade only when the size changes.</summary>
    public SKCanvas Begin(int width, int height)
    {
        if (surface is null || width != Width || height != Height)
        {
            surface?.Dispose();
            surface = SKSurface.Create(new SKImageInfo(Math.Max(1, width), Math.Max(1, height), SKColorType.Bgra8888, SKAlphaType.Premul))
                ?? throw new InvalidOperationException($"no drawing surface of {width} x {height} pixels");
            Width = width;
            Height = height;
        }

        return surface.Canvas;
    }

    /// <summary>The drawn pixels: their address and the bytes per row.</summary>
    public (IntPtr Pixels, int RowBytes) Pixels()
    {
        using var pixmap = surface!.PeekPixels();
        return (pixmap.GetPixels(), pixmap.RowBytes);
    }

    public void Dispose() => surface?.Dispose();
}
