using System.Runtime.InteropServices;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// The pixels of an opaque backdrop painted whole, kept row by row as runs: a stretch of pixels of one colour (the
/// sky's gradient is one colour along a row, and so is a highlight's inside) is its colour alone, and what lies
/// between (a highlight's soft rim) is kept pixel for pixel. Laid back into a frame, every pixel is the one painted.
/// </summary>
internal sealed unsafe class BackdropRows
{
    // A stretch of one colour shorter than this is kept pixel for pixel, with its neighbours.
    private const int ShortestFill = 8;

    private readonly List<Run> runs = [];
    private readonly List<uint> kept = [];
    private int[] rowStarts = [];
    private SKRectI device;

    // The last few canvases drawn on (the frame's, the scratch picture's, the lower picture's), and where their
    // surfaces' pixels lie (none: a canvas that lends none), so a frame asks Skia for none of it again.
    private readonly (SKCanvas? Canvas, (IntPtr Address, int RowBytes, int Width, int Height)? Pixels)[] lenders = new (SKCanvas?, (IntPtr, int, int, int)?)[4];
    private int nextLender;

    /// <summary>Whether it holds a backdrop.</summary>
    public bool Holds { get; private set; }

    /// <summary>The bytes it keeps.</summary>
    public long Bytes => (runs.Count * (long)sizeof(Run)) + (kept.Count * 4L) + (rowStarts.Length * 4L);

    /// <summary>
    /// Keeps the pixels over <paramref name="area"/> (window pixels) of a picture whose first pixel is the window's
    /// pixel <paramref name="at"/>, <paramref name="rowBytes"/> apart.
    /// </summary>
    public void Take(IntPtr source, int rowBytes, SKRectI area, SKPointI at)
    {
        Clear();
        device = area;
        rowStarts = new int[area.Height + 1];
        for (var y = area.Top; y < area.Bottom; y++)
        {
            rowStarts[y - area.Top] = runs.Count;
            var row = new ReadOnlySpan<uint>((uint*)(source + ((long)(y - at.Y) * rowBytes)) + (area.Left - at.X), area.Width);
            var literalFrom = -1;
            for (var x = 0; x < row.Length;)
            {
                var end = x + 1;
                while (end < row.Length && row[end] == row[x])
                {
                    end++;
                }

                if (end - x < ShortestFill && (x > 0 || end < row.Length))
                {
                    literalFrom = literalFrom < 0 ? x : literalFrom;
                    x = end;
                    continue;
                }

                Literal(row, literalFrom, x);
                literalFrom = -1;
                runs.Add(new Run((short)x, (short)end, row[x], -1));
                x = end;
            }

            Literal(row, literalFrom, row.Length);
        }

        rowStarts[area.Height] = runs.Count;
        Holds = true;
    }

    /// <summary>
    /// Lays the kept pixels that fall in the canvas's clip into it, the canvas drawing in window pixels: written
    /// straight into a surface's pixels where the clip is a rectangle, otherwise through a picture of the clip's size.
    /// </summary>
    public void Draw(SKCanvas canvas)
    {
        var clip = canvas.DeviceClipBounds;
        clip.Intersect(device);
        if (clip.IsEmpty)
        {
            return;
        }

        if (canvas.IsClipRect && Pixels(canvas) is { } pixels && clip.Right <= pixels.Width && clip.Bottom <= pixels.Height)
        {
            Lay(pixels.Address, pixels.RowBytes, clip, default);
            return;
        }

        using var bitmap = new SKBitmap(new SKImageInfo(clip.Width, clip.Height, RenderTarget.ColorType, SKAlphaType.Opaque));
        Lay(bitmap.GetPixels(), bitmap.RowBytes, clip, new SKPointI(clip.Left, clip.Top));
        using var image = SKImage.FromBitmap(bitmap);
        canvas.DrawImage(image, clip.Left, clip.Top, SKSamplingOptions.Default);
    }

    /// <summary>Lets what it keeps go.</summary>
    public void Clear()
    {
        runs.Clear();
        kept.Clear();
        runs.TrimExcess();
        kept.TrimExcess();
        rowStarts = [];
        Holds = false;
        Array.Clear(lenders);
    }

    private void Literal(ReadOnlySpan<uint> row, int from, int to)
    {
        if (from < 0)
        {
            return;
        }

        runs.Add(new Run((short)from, (short)to, 0, kept.Count));
        foreach (var pixel in row[from..to])
        {
            kept.Add(pixel);
        }
    }

    private (IntPtr Address, int RowBytes, int Width, int Height)? Pixels(SKCanvas canvas)
    {
        foreach (var (known, pixels) in lenders)
        {
            if (ReferenceEquals(known, canvas))
            {
                return pixels;
            }
        }

        (IntPtr, int, int, int)? found = null;
        if (canvas.Surface is SKSurface surface)
        {
            using var pixmap = surface.PeekPixels();
            if (pixmap is not null && pixmap.ColorType == RenderTarget.ColorType)
            {
                found = (pixmap.GetPixels(), pixmap.RowBytes, pixmap.Width, pixmap.Height);
            }
        }

        lenders[nextLender] = (canvas, found);
        nextLender = (nextLender + 1) % lenders.Length;
        return found;
    }

    // Writes the pixels over a rectangle of window pixels into a picture whose first pixel is the window's pixel at.
    private void Lay(IntPtr target, int rowBytes, SKRectI rect, SKPointI at)
    {
        var kept = CollectionsMarshal.AsSpan(this.kept);
        var runs = CollectionsMarshal.AsSpan(this.runs);
        var (left, right) = (rect.Left - device.Left, rect.Right - device.Left);
        for (var y = rect.Top; y < rect.Bottom; y++)
        {
            var row = new Span<uint>((uint*)(target + ((long)(y - at.Y) * rowBytes)) + (rect.Left - at.X), rect.Width);
            var index = y - device.Top;
            foreach (var run in runs[rowStarts[index]..rowStarts[index + 1]])
            {
                var (from, to) = (Math.Max(left, (int)run.From), Math.Min(right, (int)run.To));
                if (from >= to)
                {
                    continue;
                }

                var into = row[(from - left)..(to - left)];
                if (run.Kept < 0)
                {
                    into.Fill(run.Colour);
                }
                else
                {
                    kept.Slice(run.Kept + (from - run.From), to - from).CopyTo(into);
                }
            }
        }
    }

    // Columns from and to (of the kept area) of one colour, or of pixels kept from the index Kept on.
    private readonly record struct Run(short From, short To, uint Colour, int Kept);
}
