using Nonogram.Desktop.Services;
using SDL;
using SkiaSharp;

namespace Nonogram.Desktop.Window;

/// <summary>
/// Shows drawn frames in the window through the window's own pixels (SDL's window surface: on X11 an image shared with
/// the server, on Windows a bitmap of the window). Where the window keeps its pixels in the frame's byte order, frames
/// are drawn straight into them (<see cref="Drawable"/>), so the game keeps no window-sized frame of its own; otherwise
/// the rectangles that changed are copied in from the game's frame. Only the changed rectangles are sent to the
/// screen. It counts the pixels sent.
/// </summary>
/// <remarks>
/// SDL makes the window's pixels anew whenever the window changes size (and may hand out the same address again), so
/// whenever the window's surface is not the one filled last its pixels hold no frame: a frame drawn into them is drawn
/// whole, and a frame of the game's own is copied and sent whole. On X11 SDL sends each rectangle of the shared image
/// with <c>XShmPutImage</c> and waits for the server (<c>XSync</c>) before it returns, so the next frame may write the
/// shared pixels at once: the server has read them.
/// </remarks>
public sealed unsafe class WindowSurface(HostLog log)
{
    private SDL_Surface* filled;
    private (IntPtr Pixels, int Width, int Height, int Pitch, SDL_PixelFormat Format) filledAs;
    private bool failed;

    /// <summary>The frames shown so far.</summary>
    public long Frames { get; private set; }

    /// <summary>The pixels sent to the screen so far, summed over the rectangles handed to SDL.</summary>
    public long PixelsSent { get; private set; }

    /// <summary>The frames shown since the last that was sent whole, and the pixels sent for them.</summary>
    public (long Frames, long Pixels) SinceWhole { get; private set; }

    /// <summary>
    /// The window's own pixels, to draw a frame straight into, where the window keeps them in the frame's byte order
    /// (BGRA in memory; null otherwise, or when the window has no pixels to give): their address, size and row bytes,
    /// and whether they are new, holding no frame yet (a frame drawn into them must then be drawn whole).
    /// </summary>
    public (IntPtr Pixels, int Width, int Height, int Pitch, bool New)? Drawable(SDL_Window* window)
    {
        var surface = SDL3.SDL_GetWindowSurface(window);
        if (surface is null || surface->pixels == IntPtr.Zero || !SameOrder(surface->format))
        {
            return null;
        }

        var now = (surface->pixels, surface->w, surface->h, surface->pitch, surface->format);
        var fresh = surface != filled || now != filledAs;
        filled = surface;
        filledAs = now;
        return (surface->pixels, surface->w, surface->h, surface->pitch, fresh);
    }

    /// <summary>
    /// Shows a frame of BGRA pixels (the window's own, from <see cref="Drawable"/>, or the game's), of which only the <paramref name="changed"/> rectangles differ from the frame
    /// shown before (all of them when <paramref name="everything"/>). Returns false when the frame could not be shown
    /// (the window had no pixels to give, or SDL took them back): the next frame is then shown whole.
    /// </summary>
    public bool Present(SDL_Window* window, IntPtr pixels, int width, int height, int pitch, ReadOnlySpan<SKRectI> changed, bool everything)
    {
        var surface = SDL3.SDL_GetWindowSurface(window);
        if (surface is null || surface->pixels == IntPtr.Zero)
        {
            if (!failed)
            {
                failed = true;
                log.Warning($"the window has no pixels to draw in ({SDL3.SDL_GetError()})");
            }

            filled = null;
            return false;
        }

        failed = false;
        var now = (surface->pixels, surface->w, surface->h, surface->pitch, surface->format);
        if (surface != filled || now != filledAs)
        {
            everything = true;
            filled = surface;
            filledAs = now;
        }

        // The window may already be a size the frame was not drawn at (a resize on its way): what both share is shown,
        // and the frame drawn at the new size follows.
        var both = new SKRectI(0, 0, Math.Min(width, surface->w), Math.Min(height, surface->h));
        var drawnIn = pixels == surface->pixels && pitch == surface->pitch;
        Span<SDL_Rect> rects = stackalloc SDL_Rect[Rendering.Damage.MostRects];
        var count = 0;
        var sent = 0L;
        if (everything)
        {
            rects[count++] = drawnIn ? Rect(both) : Copy(pixels, pitch, surface, both);
            sent = (long)both.Width * both.Height;
        }
        else
        {
            foreach (var rect in changed)
            {
                var clipped = SKRectI.Intersect(rect, both);
                if (clipped.Width > 0 && clipped.Height > 0 && count < rects.Length)
                {
                    rects[count++] = drawnIn ? Rect(clipped) : Copy(pixels, pitch, surface, clipped);
                    sent += (long)clipped.Width * clipped.Height;
                }
            }
        }

        if (count == 0)
        {
            return true;
        }

        fixed (SDL_Rect* first = rects)
        {
            if (!SDL3.SDL_UpdateWindowSurfaceRects(window, first, count))
            {
                // The surface went stale under us: the next frame takes a new one and is shown whole.
                filled = null;
                return false;
            }
        }

        Frames++;
        PixelsSent += sent;
        SinceWhole = everything ? (0, 0) : (SinceWhole.Frames + 1, SinceWhole.Pixels + sent);
        return true;
    }

    // Copies one rectangle of the frame into the window's pixels: a row at a time where the window keeps the frame's
    // byte order (B, G, R, then alpha or a byte left unused), through SDL's conversion otherwise.
    private static SDL_Rect Copy(IntPtr pixels, int pitch, SDL_Surface* surface, SKRectI rect)
    {
        var from = (byte*)pixels + ((long)rect.Top * pitch) + (rect.Left * 4);
        var to = (byte*)surface->pixels + ((long)rect.Top * surface->pitch) + (rect.Left * SDL3.SDL_BYTESPERPIXEL(surface->format));
        if (SameOrder(surface->format))
        {
            var bytes = rect.Width * 4;
            for (var y = 0; y < rect.Height; y++)
            {
                new ReadOnlySpan<byte>(from + ((long)y * pitch), bytes).CopyTo(new Span<byte>(to + ((long)y * surface->pitch), bytes));
            }
        }
        else
        {
            SDL3.SDL_ConvertPixels(rect.Width, rect.Height, SDL3.SDL_PIXELFORMAT_BGRA32, (IntPtr)from, pitch, surface->format, (IntPtr)to, surface->pitch);
        }

        return Rect(rect);
    }

    private static SDL_Rect Rect(SKRectI rect) => new() { x = rect.Left, y = rect.Top, w = rect.Width, h = rect.Height };

    // The formats whose bytes lie in memory as the frame's do (named from the high byte down, so XRGB8888 is B, G, R, X
    // on a little-endian machine); the unused byte of an X format takes the frame's alpha, which the screen ignores.
    private static bool SameOrder(SDL_PixelFormat format) =>
        format is SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 && BitConverter.IsLittleEndian;
}
