using System.Runtime.InteropServices;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// The pixels of a backdrop painted whole that its sky's strip alone would not give (its highlights and their soft
/// rims), as a few opaque rectangles: the window is cut into bands of rows, and in each band every run of columns
/// where some pixel differs from the strip's is kept, byte for byte.
/// </summary>
internal sealed unsafe class BackdropPatches : IDisposable
{
    /// <summary>The width of the sky's strip, which is laid side by side from the window's left edge.</summary>
    public const int StripWidth = 32;

    private const int BandRows = 16;

    // Columns of plain sky that do not split a patch in two: fewer, wider patches where a rim runs ragged.
    private const int Gap = 16;

    private readonly List<(SKRectI Rect, SKImage Image)> patches = [];
    private IntPtr pixels;

    /// <summary>The bytes the patches keep.</summary>
    public long Bytes { get; private set; }

    /// <summary>
    /// Keeps what the backdrop painted in <paramref name="source"/> (<paramref name="rowBytes"/> apart, its first pixel
    /// the window's pixel <paramref name="at"/>) has over <paramref name="device"/> that <paramref name="strip"/>, laid
    /// side by side from the device's left edge, does not.
    /// </summary>
    public void Take(IntPtr source, int rowBytes, SKRectI device, SKImage strip, SKPointI at)
    {
        Clear();
        using var sky = strip.PeekPixels() ?? throw new InvalidOperationException("the sky's strip holds no pixels");
        var (skyPixels, skyRowBytes) = (sky.GetPixels(), sky.RowBytes);
        uint* Row(int y) => (uint*)(source + ((long)(y - at.Y) * rowBytes)) + (device.Left - at.X);
        uint* SkyRow(int y) => (uint*)(skyPixels + ((long)(y - device.Top) * skyRowBytes));

        var rects = new List<SKRectI>();
        var differs = new bool[device.Width];
        for (var top = device.Top; top < device.Bottom; top += BandRows)
        {
            var bottom = Math.Min(device.Bottom, top + BandRows);
            Array.Clear(differs);
            for (var y = top; y < bottom; y++)
            {
                var row = Row(y);
                var skyRow = SkyRow(y);
                for (var x = 0; x < device.Width; x++)
                {
                    differs[x] |= row[x] != skyRow[x % StripWidth];
                }
            }

            for (var x = 0; x < device.Width;)
            {
                if (!differs[x])
                {
                    x++;
                    continue;
                }

                var end = x + 1;
                for (var k = end; k < device.Width && k - end < Gap; k++)
                {
                    if (differs[k])
                    {
                        end = k + 1;
                    }
                }

                rects.Add(new SKRectI(device.Left + x, top, device.Left + end, bottom));
                x = end;
            }
        }

        long bytes = 0;
        foreach (var rect in rects)
        {
            bytes += (long)rect.Width * rect.Height * 4;
        }

        if (bytes == 0)
        {
            return;
        }

        pixels = (IntPtr)NativeMemory.Alloc((nuint)bytes);
        Bytes = bytes;
        var into = (byte*)pixels;
        foreach (var rect in rects)
        {
            var info = new SKImageInfo(rect.Width, rect.Height, RenderTarget.ColorType, SKAlphaType.Opaque);
            for (var y = rect.Top; y < rect.Bottom; y++)
            {
                new ReadOnlySpan<uint>(Row(y) + (rect.Left - device.Left), rect.Width).CopyTo(new Span<uint>(into + ((long)(y - rect.Top) * info.RowBytes), rect.Width));
            }

            var image = SKImage.FromPixels(info, (IntPtr)into, info.RowBytes) ?? throw new InvalidOperationException($"no patch of {rect.Width} x {rect.Height} pixels");
            patches.Add((rect, image));
            into += (long)info.RowBytes * rect.Height;
        }
    }

    /// <summary>Lays the patches that reach into <paramref name="clip"/> (device pixels) on a canvas drawing in device pixels.</summary>
    public void Draw(SKCanvas canvas, SKRectI clip)
    {
        foreach (var (rect, image) in patches)
        {
            if (rect.IntersectsWith(clip))
            {
                canvas.DrawImage(image, rect.Left, rect.Top, SKSamplingOptions.Default);
            }
        }
    }

    /// <summary>Lets every patch go.</summary>
    public void Clear()
    {
        foreach (var (_, image) in patches)
        {
            image.Dispose();
        }

        patches.Clear();
        if (pixels != IntPtr.Zero)
        {
            NativeMemory.Free((void*)pixels);
        }

        (pixels, Bytes) = (IntPtr.Zero, 0);
    }

    public void Dispose() => Clear();
}
