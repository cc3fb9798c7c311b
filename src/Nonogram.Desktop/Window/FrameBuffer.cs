using SDL;
using SkiaSharp;

namespace Nonogram.Desktop.Window;

/// <summary>Pixels to draw a frame into: their address, size, bytes per row and byte order.</summary>
public readonly record struct FrameBuffer(IntPtr Pixels, int Width, int Height, int Pitch, SKColorType ColorType)
{
    /// <summary>The byte order Skia draws for an SDL pixel format of four 8-bit channels, or null for any other.</summary>
    public static SKColorType? ColorTypeOf(SDL_PixelFormat format) => format switch
    {
        // Named from the high byte down, so on a little-endian machine these are B, G, R, A in memory.
        SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 when BitConverter.IsLittleEndian => SKColorType.Bgra8888,
        SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 when BitConverter.IsLittleEndian => SKColorType.Rgba8888,
        _ => null,
    };
}
