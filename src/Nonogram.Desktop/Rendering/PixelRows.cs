using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>Copies a rectangle of four-byte pixels, row by row, between two pictures of the window's size.</summary>
internal static unsafe class PixelRows
{
    public static void Copy(IntPtr from, int fromRowBytes, IntPtr to, int toRowBytes, SKRectI rect)
    {
        var bytes = rect.Width * 4;
        for (var y = rect.Top; y < rect.Bottom; y++)
        {
            new ReadOnlySpan<byte>((byte*)from + ((long)y * fromRowBytes) + (rect.Left * 4), bytes)
                .CopyTo(new Span<byte>((byte*)to + ((long)y * toRowBytes) + (rect.Left * 4), bytes));
        }
    }
}
