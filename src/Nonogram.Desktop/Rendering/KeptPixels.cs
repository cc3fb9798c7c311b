using System.Runtime.InteropServices;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// The pixels of a kept picture: a rectangle of window pixels (its area), see-through where nothing is drawn, made only
/// as large as what it holds and kept while what it holds stays within it.
/// </summary>
internal sealed unsafe class KeptPixels : IDisposable
{
    private IntPtr pixels;
    private int rowBytes;

    /// <summary>The window pixels the picture covers.</summary>
    public SKRectI Area { get; private set; }

    /// <summary>The picture over the pixels, to lay over a frame at the area's top left.</summary>
    public SKImage? Image { get; private set; }

    public IntPtr Address => pixels;

    public int RowBytes => rowBytes;

    /// <summary>Whether the picture is made and covers a rectangle of window pixels (an empty one always).</summary>
    public bool Holds(SKRectI rect) =>
        Image is not null && (rect.Width <= 0 || rect.Height <= 0 || (rect.Left >= Area.Left && rect.Top >= Area.Top && rect.Right <= Area.Right && rect.Bottom <= Area.Bottom));

    /// <summary>Makes the picture cover a rectangle of window pixels, unless it already does.</summary>
    public void Make(SKRectI reached)
    {
        if (Holds(reached))
        {
            return;
        }

        Dispose();
        var wanted = reached.Width > 0 && reached.Height > 0 ? reached : new SKRectI(0, 0, 1, 1);
        var info = new SKImageInfo(wanted.Width, wanted.Height, RenderTarget.ColorType, SKAlphaType.Premul);
        pixels = (IntPtr)NativeMemory.AllocZeroed((nuint)info.BytesSize64);
        rowBytes = info.RowBytes;
        Image = SKImage.FromPixels(info, pixels, rowBytes) ?? throw new InvalidOperationException($"no kept picture of {wanted.Width} x {wanted.Height} pixels");
        Area = wanted;
    }

    /// <summary>Makes every pixel see-through.</summary>
    public void Clear() => NativeMemory.Clear((void*)pixels, (nuint)((long)rowBytes * Area.Height));

    /// <summary>
    /// Moves the pixels by whole pixels within a rectangle of window pixels that held them before and holds them after
    /// (outside it the picture is see-through either way); returns the strips across and along that came into view.
    /// </summary>
    public (SKRectI Across, SKRectI Along) Shift(int dx, int dy, SKRectI moved)
    {
        if (Math.Abs(dx) >= moved.Width || Math.Abs(dy) >= moved.Height)
        {
            return (moved, SKRectI.Empty);
        }

        // In the picture's own pixels: both bounds lie in its area.
        var at = Piece.Moved(moved, new SKPointI(-Area.Left, -Area.Top));
        var bytes = (at.Width - Math.Abs(dx)) * 4;
        var (from, to) = dx >= 0 ? (at.Left * 4, (at.Left + dx) * 4) : ((at.Left - dx) * 4, at.Left * 4);
        for (var n = 0; n < at.Height - Math.Abs(dy); n++)
        {
            var y = dy > 0 ? at.Bottom - 1 - n : at.Top + n;
            var source = new ReadOnlySpan<byte>((byte*)pixels + ((long)(y - dy) * rowBytes) + from, bytes);
            source.CopyTo(new Span<byte>((byte*)pixels + ((long)y * rowBytes) + to, bytes));
        }

        return (
            dx > 0 ? new SKRectI(moved.Left, moved.Top, moved.Left + dx, moved.Bottom) : new SKRectI(moved.Right + dx, moved.Top, moved.Right, moved.Bottom),
            dy > 0 ? new SKRectI(moved.Left, moved.Top, moved.Right, moved.Top + dy) : new SKRectI(moved.Left, moved.Bottom + dy, moved.Right, moved.Bottom));
    }

    public void Dispose()
    {
        Image?.Dispose();
        if (pixels != IntPtr.Zero)
        {
            NativeMemory.Free((void*)pixels);
        }

        (Image, pixels, Area) = (null, IntPtr.Zero, default);
    }
}
