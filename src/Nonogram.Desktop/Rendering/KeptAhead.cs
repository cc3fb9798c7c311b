using System.Numerics;
using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// While a zoom waits to settle and the scaled picture stands in, the picture at the new scale is painted ahead, a band
/// of rows a frame, into a second picture; the settle then only puts it in the scaled one's place and paints what is
/// left, so no one frame draws the whole picture. Anything that changes the picture meanwhile starts it again.
/// </summary>
internal sealed partial class KeptLayer
{
    // The bands a picture is painted ahead in, one a frame: the wait to settle holds about nine frames.
    private const int AheadBands = 6;

    private KeptPixels ahead = new();
    private bool aheadStarted;
    private SKRectI aheadBounds;
    private SKPointI aheadOrigin;
    private int aheadRow;
    private (Vector2 Scale, int Version, Button? Hovered, Button? Pressed, (int Width, int Height) Window) aheadFor;

    // The scale the picture was painted at, which the stand-in scales from; and the scale of the frame before.
    private Vector2 paintedScale;
    private Vector2 lastScale;

    // Lists the pieces at the new scale and paints the next band of them, unless the picture ahead is whole.
    private void PaintAhead(in Drawing at, SKPointI now, Vector2 scale, float opacity)
    {
        if (!AheadHolds(at, now, scale, opacity))
        {
            ListAll(at, scale, opacity);
            aheadBounds = Clip(Piece.Moved(reach, now), at.Window);
            ahead.Make(aheadBounds);
            ahead.Clear();
            (aheadStarted, aheadOrigin, aheadRow) = (true, now, aheadBounds.Top);
            aheadFor = (scale, owner.Version, at.Hovered, at.Pressed, (at.Width, at.Height));
        }

        if (aheadRow < aheadBounds.Bottom)
        {
            var rows = Math.Max(32, (aheadBounds.Height + AheadBands - 1) / AheadBands);
            var band = new SKRectI(aheadBounds.Left, aheadRow, aheadBounds.Right, Math.Min(aheadBounds.Bottom, aheadRow + rows));
            Paint(at, band, ahead, aheadOrigin);
            aheadRow = band.Bottom;
        }
    }

    // Puts the picture painted ahead in the scaled one's place, with what is left of it painted; false when it does not
    // hold this frame's picture.
    private bool TakeAhead(in Drawing at, SKPointI now, Vector2 scale, float opacity, Damage damage)
    {
        if (!AheadHolds(at, now, scale, opacity))
        {
            return false;
        }

        standIn.End();
        (picture, ahead) = (ahead, picture);
        (origin, painted, paintedScale, window) = (now, true, scale, (at.Width, at.Height));
        if (aheadRow < aheadBounds.Bottom)
        {
            Paint(at, new SKRectI(aheadBounds.Left, aheadRow, aheadBounds.Right, aheadBounds.Bottom));
        }

        (seenVersion, hovered, pressed) = (owner.Version, at.Hovered, at.Pressed);
        damage.Add(Bounds);
        Bounds = aheadBounds;
        damage.Add(Bounds);
        DropAhead();
        return true;
    }

    // Whether the picture ahead was started for this very frame's pieces, place and scale.
    private bool AheadHolds(in Drawing at, SKPointI now, Vector2 scale, float opacity)
    {
        if (!aheadStarted || !listed || aheadOrigin != now || listedAt != (scale, opacity, at.Box.Scale) || owner.Children.Count != childStart.Length - 1
            || aheadFor != (scale, owner.Version, at.Hovered, at.Pressed, (at.Width, at.Height)))
        {
            return false;
        }

        foreach (var (slot, drawn) in grids)
        {
            if (((CellGrid)pieces[slot].Component).Changes != drawn)
            {
                return false;
            }
        }

        return true;
    }

    // Lets go of the picture ahead (after a settle, the one that was scaled).
    private void DropAhead()
    {
        aheadStarted = false;
        ahead.Dispose();
    }
}
