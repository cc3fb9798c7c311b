using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// Where a kept object's picture lies as the object moves: laid elsewhere by whole pixels while its margin lasts, what
/// comes into view drawn into it where it lies, its pixels moved once under the object when the margin is used up,
/// and the pixels along the window's old edges drawn again once an edge lies elsewhere.
/// </summary>
internal sealed partial class KeptLayer
{
    // The window's edges, in the picture's own pixels, when the pixels along them were drawn. Skia smooths a shape cut
    // by the edge of a drawing a shade differently near that edge than the same shape drawn whole, so the pixels within
    // EdgeShade of an edge are right only while the window's edge lies there: once the picture is laid so that the
    // edge lies elsewhere, they are drawn again.
    private SKRectI cutAt;
    private const int EdgeShade = 2;

    // How far past the window's edges the picture reaches (where the object does), so that a pan lays it elsewhere
    // for a few frames, drawing only what comes into view, before its pixels are moved once.
    private const int Margin = 96;

    // A rectangle of window pixels with the object's pixel at `now`, in the picture's own (the object's at `origin`).
    private SKRectI Drifted(SKRectI rect, SKPointI now) => Piece.Moved(rect, new SKPointI(origin.X - now.X, origin.Y - now.Y));

    // Moves the picture's pixels under the object's pixel now; what moved past its area is no longer held.
    private void Recenter(SKPointI now)
    {
        var (dx, dy) = (now.X - origin.X, now.Y - origin.Y);
        var area = picture.Area;
        if (Math.Abs(dx) >= area.Width || Math.Abs(dy) >= area.Height)
        {
            valid = SKRectI.Empty;
        }
        else
        {
            picture.Shift(dx, dy, area);
            valid = Clip(Piece.Moved(valid, new SKPointI(dx, dy)), area);
        }

        cutAt = Piece.Moved(cutAt, new SKPointI(dx, dy));

        (origin, laid) = (now, now);
    }

    // Draws what the window shows of the picture, with the object's pixel at `now`, that it does not yet hold: up to
    // four strips about what it holds, each drawn apart (as one rectangle they would be the whole picture).
    private void PaintMissing(in Drawing at, SKPointI now, Damage damage)
    {
        var wanted = Drifted(Bounds, now);
        var held = Uncut(Clip(valid, wanted), Drifted(at.Window, now));
        if (held == wanted)
        {
            return;
        }

        var by = new SKPointI(now.X - origin.X, now.Y - origin.Y);
        if (held.Width <= 0 || held.Height <= 0)
        {
            PaintStrip(at, Piece.Moved(wanted, by), damage);
        }
        else
        {
            PaintStrip(at, Piece.Moved(new SKRectI(wanted.Left, wanted.Top, wanted.Right, held.Top), by), damage);
            PaintStrip(at, Piece.Moved(new SKRectI(wanted.Left, held.Bottom, wanted.Right, wanted.Bottom), by), damage);
            PaintStrip(at, Piece.Moved(new SKRectI(wanted.Left, held.Top, held.Left, held.Bottom), by), damage);
            PaintStrip(at, Piece.Moved(new SKRectI(held.Right, held.Top, wanted.Right, held.Bottom), by), damage);
        }

        valid = wanted;
    }

    // What the picture holds less the pixels along the window's edges as they lay when those were drawn, where an edge
    // lies elsewhere now (both in the picture's own pixels); the window's edges as they lie now are noted.
    private SKRectI Uncut(SKRectI held, SKRectI windowNow)
    {
        var (left, top, right, bottom) = (held.Left, held.Top, held.Right, held.Bottom);
        if (windowNow.Left != cutAt.Left)
        {
            left = Math.Max(left, cutAt.Left + EdgeShade);
        }

        if (windowNow.Top != cutAt.Top)
        {
            top = Math.Max(top, cutAt.Top + EdgeShade);
        }

        if (windowNow.Right != cutAt.Right)
        {
            right = Math.Min(right, cutAt.Right - EdgeShade);
        }

        if (windowNow.Bottom != cutAt.Bottom)
        {
            bottom = Math.Min(bottom, cutAt.Bottom - EdgeShade);
        }

        cutAt = windowNow;
        return right > left && bottom > top ? new SKRectI(left, top, right, bottom) : SKRectI.Empty;
    }

    private void PaintStrip(in Drawing at, SKRectI strip, Damage damage)
    {
        strip = Clip(strip, at.Window);
        if (strip.Width > 0 && strip.Height > 0)
        {
            Paint(at, strip);
            damage.Add(strip);
        }
    }
}
