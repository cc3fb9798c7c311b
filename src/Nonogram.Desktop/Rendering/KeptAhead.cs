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
    // The bands a picture is painted ahead in, one a frame after the frame that lists its pieces. The wait to settle
    // holds about nine frames at 60 a second, the last of which settles. The cell in focus is found again under the
    // pointer in the zoom's own frame, so the bands over its row and column stay and the first frame of the wait draws
    // nothing of the window: a board's picture is listed on it and painted on the next seven. Its step lays the clue
    // labels out at the new size, which scales their holders again, so their pictures are listed on the second frame
    // and painted on the next six. Each is then whole before the settle, which only swaps the pictures in.
    private const int GridBands = 7;
    private const int LabelBands = 6;

    private KeptPixels ahead = new();
    private bool aheadStarted;
    private SKRectI aheadBounds;
    private SKPointI aheadOrigin;
    // The next row (or column, see AheadAcross) of window pixels to paint ahead.
    private int aheadRow;
    private (Vector2 Scale, int Version, Button? Hovered, Button? Pressed, (int Width, int Height) Window) aheadFor;

    // The scale the picture was painted at, which the stand-in scales from; and the scale of the frame before.
    private Vector2 paintedScale;
    private Vector2 lastScale;

    // Lists the pieces at the new scale, or paints the next band of them, unless the picture ahead is whole.
    private void PaintAhead(in Drawing at, SKPointI now, Vector2 scale, float opacity)
    {
        if (!AheadHolds(at, now, scale, opacity))
        {
            ListAll(at, scale, opacity);
            aheadBounds = Clip(Piece.Moved(reach, now), at.Window);
            ahead.Make(aheadBounds);
            ahead.Clear();
            (aheadStarted, aheadOrigin) = (true, now);
            aheadRow = AheadAcross ? aheadBounds.Left : aheadBounds.Top;
            aheadFor = (scale, owner.Version, at.Hovered, at.Pressed, (at.Width, at.Height));

            // Listing the pieces is this frame's share: the bands start with the next.
            return;
        }

        if (aheadRow < AheadEnd)
        {
            // Bands across the picture's longer side, so a long piece (a column's stacked clue) lies in one band only.
            var side = AheadAcross ? aheadBounds.Width : aheadBounds.Height;
            var bands = grids.Count > 0 ? GridBands : LabelBands;
            var step = Math.Max(32, (side + bands - 1) / bands);
            Paint(at, AheadBand(aheadRow, Math.Min(AheadEnd, aheadRow + step)), ahead, aheadOrigin);
            aheadRow = Math.Min(AheadEnd, aheadRow + step);
        }
    }

    // Whether the bands run across the picture (left to right), its width being the longer side.
    private bool AheadAcross => aheadBounds.Width > aheadBounds.Height;

    private int AheadEnd => AheadAcross ? aheadBounds.Right : aheadBounds.Bottom;

    // The band of the picture ahead from one row (or column) of window pixels to another.
    private SKRectI AheadBand(int from, int to) =>
        AheadAcross ? new SKRectI(from, aheadBounds.Top, to, aheadBounds.Bottom) : new SKRectI(aheadBounds.Left, from, aheadBounds.Right, to);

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
        (origin, laid, valid, painted, paintedScale, window) = (now, now, aheadBounds, true, scale, (at.Width, at.Height));
        cutAt = at.Window;
        if (aheadRow < AheadEnd)
        {
            Paint(at, AheadBand(aheadRow, AheadEnd));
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
