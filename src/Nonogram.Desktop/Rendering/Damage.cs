using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// The parts of the window a frame must draw again: a few rectangles in window pixels, rectangles that touch merged
/// into one, or the whole window once they would cover most of it anyway.
/// </summary>
public sealed class Damage
{
    /// <summary>More separate rectangles than this are drawn as the one that holds them all.</summary>
    public const int MostRects = 8;

    // Past this share of the window, one full frame costs less than drawing the pieces one by one.
    private const float EverythingShare = 0.6f;

    private readonly SKRectI[] rects = new SKRectI[MostRects];
    private int count;

    /// <summary>The whole window, in pixels.</summary>
    public SKRectI Window { get; private set; }

    /// <summary>Whether the whole window is to be drawn.</summary>
    public bool Everything { get; private set; }

    /// <summary>Whether there is nothing to draw.</summary>
    public bool IsEmpty => !Everything && count == 0;

    /// <summary>The rectangles to draw, not overlapping; the window alone when everything is.</summary>
    public ReadOnlySpan<SKRectI> Rects => Everything ? new ReadOnlySpan<SKRectI>(in rects[0]) : rects.AsSpan(0, count);

    /// <summary>Starts a frame over a window of that many pixels, with nothing to draw.</summary>
    public void Reset(int width, int height)
    {
        Window = new SKRectI(0, 0, width, height);
        Everything = false;
        count = 0;
    }

    /// <summary>Marks the whole window.</summary>
    public void AddEverything()
    {
        Everything = true;
        count = 1;
        rects[0] = Window;
    }

    /// <summary>Marks a rectangle of window pixels; the part outside the window is dropped.</summary>
    public void Add(SKRectI rect)
    {
        if (Everything)
        {
            return;
        }

        rect = Intersection(rect, Window);
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        // Whatever touches the new rectangle joins it; the larger one may then touch others.
        for (var i = 0; i < count; i++)
        {
            if (Touch(rects[i], rect))
            {
                rect = Union(rects[i], rect);
                rects[i] = rects[--count];
                i = -1;
            }
        }

        if (count == MostRects)
        {
            for (var i = 0; i < count; i++)
            {
                rect = Union(rects[i], rect);
            }

            count = 0;
        }

        rects[count++] = rect;
        if (Area() > EverythingShare * (long)Window.Width * Window.Height)
        {
            AddEverything();
        }
    }

    private long Area()
    {
        var area = 0L;
        for (var i = 0; i < count; i++)
        {
            area += (long)rects[i].Width * rects[i].Height;
        }

        return area;
    }

    private static bool Touch(SKRectI a, SKRectI b) => a.Left <= b.Right && b.Left <= a.Right && a.Top <= b.Bottom && b.Top <= a.Bottom;

    private static SKRectI Union(SKRectI a, SKRectI b) =>
        new(Math.Min(a.Left, b.Left), Math.Min(a.Top, b.Top), Math.Max(a.Right, b.Right), Math.Max(a.Bottom, b.Bottom));

    private static SKRectI Intersection(SKRectI a, SKRectI b) =>
        new(Math.Max(a.Left, b.Left), Math.Max(a.Top, b.Top), Math.Min(a.Right, b.Right), Math.Min(a.Bottom, b.Bottom));
}
