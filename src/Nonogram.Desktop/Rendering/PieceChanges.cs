using System.Runtime.InteropServices;
using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// What each drawn piece (or kept picture) looked like on the last frame drawn, on which frame it was last seen and
/// whether it lay over the lower picture; and where pieces changed this frame: in the frame, and beneath the lower
/// picture's top.
/// </summary>
internal sealed class PieceChanges(Damage frame)
{
    // The bits of a picture's flags that hold its button look (resting, hovered, pressed).
    private const int LookBits = 3;

    private readonly Dictionary<object, (DrawnPiece Piece, int Frame, bool Upper, PixelGrid? Grid)> drawn = new(256);

    // How many pieces were noted on which frame: when all that are held were, none went unseen.
    private int noted;
    private int notedFrame;

    /// <summary>The rectangles the frame draws again.</summary>
    public Damage Frame { get; } = frame;

    /// <summary>The rectangles of the lower picture that changed, but for the cells whose look alone changed.</summary>
    public Damage Lower { get; } = new();

    /// <summary>The cells beneath the lower picture's top whose look alone changed, and the copies of their looks.</summary>
    public LookPatches Looks { get; } = new();

    /// <summary>Starts a frame over a window of that many pixels, with nothing changed.</summary>
    public void Reset(int width, int height)
    {
        Frame.Reset(width, height);
        Lower.Reset(width, height);
        Looks.Reset();
    }

    /// <summary>Forgets every piece (another scene is drawn).</summary>
    public void Clear() => drawn.Clear();

    /// <summary>
    /// Marks where a piece changed. A button's hover or press look alone (a ring inside a cell, a wash over a panel)
    /// changes only the pixels of its box, given as <paramref name="lookReach"/>, not those of its shadow. A piece
    /// beneath the lower picture's top marks it too, as does one that went from beneath it to over it or back. A pixel
    /// grid whose cells alone changed, and few of them, changes only the pixels about those cells of its
    /// <paramref name="canvasBox"/>.
    /// </summary>
    public void Note(object component, in DrawnPiece piece, SKRectI lookReach, bool upper, int frame, SKRect canvasBox, in Letterbox box)
    {
        (noted, notedFrame) = (notedFrame == frame ? noted + 1 : 1, frame);
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(drawn, component, out var known);
        if (!known)
        {
            Mark(piece.Bounds, upper);
        }
        else if (entry.Upper != upper)
        {
            Mark(entry.Piece.Bounds, false);
            Mark(piece.Bounds, false);
        }
        else if (entry.Piece != piece)
        {
            // Only the same grid's changes are known: a picture given a new grid changed everywhere.
            if (component is Image { Pixels: PixelGrid grid } && ReferenceEquals(grid, entry.Grid) && entry.Piece with { Marks = piece.Marks } == piece
                && grid.ChangedSince(unchecked((int)(uint)entry.Piece.Marks), out var cells))
            {
                float across = canvasBox.Width / grid.Width, down = canvasBox.Height / grid.Height;
                var changed = new SKRect(
                    canvasBox.Left + (cells.Left * across), canvasBox.Top + (cells.Top * down),
                    canvasBox.Left + ((cells.Right + 1) * across), canvasBox.Top + ((cells.Bottom + 1) * down));
                Mark(Piece.Reached(changed, 2f, box), upper);
            }
            else if (!lookReach.IsEmpty && (entry.Piece.Flags & ~LookBits) == (piece.Flags & ~LookBits) && entry.Piece with { Flags = piece.Flags } == piece)
            {
                if (!upper && component is Image { Shape: Shape.Cell })
                {
                    // A cell's look is copied back into the lower picture where a copy of it holds (see LookPatches).
                    var within = SKRectI.Intersect(lookReach, Frame.Window);
                    Frame.Add(within);
                    if (!within.IsEmpty)
                    {
                        Looks.Note(component, within, entry.Piece.Flags, piece.Flags);
                    }
                }
                else
                {
                    Mark(lookReach, upper);
                }
            }
            else
            {
                Mark(entry.Piece.Bounds, upper);
                Mark(piece.Bounds, upper);
            }
        }

        entry = (piece, frame, upper, (component as Image)?.Pixels);
    }

    /// <summary>Marks where every piece not seen on this frame was, and forgets it.</summary>
    public void ForgetUnseen(int frame)
    {
        if (notedFrame == frame && noted == drawn.Count)
        {
            return;
        }

        foreach (var (component, (piece, seen, upper, _)) in drawn)
        {
            if (seen != frame)
            {
                Mark(piece.Bounds, upper);
                drawn.Remove(component);
            }
        }
    }

    private void Mark(SKRectI rect, bool upper)
    {
        Frame.Add(rect);
        if (!upper)
        {
            Lower.Add(rect);
        }
    }
}
