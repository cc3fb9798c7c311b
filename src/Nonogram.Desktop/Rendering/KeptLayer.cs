using System.Numerics;
using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// What lies beneath a kept object (<see cref="SceneObject.Kept"/>), drawn into a picture of the part of the window it
/// reaches, and a margin past the window's edges, that is kept from frame to frame. Its pieces are listed relative to
/// the object's centre, so a move of the object only lays the picture elsewhere (by whole pixels; the part that comes
/// into view is drawn into the margin), a change beneath it lists and draws again only the child that changed, and a
/// new scale lists everything again. Only what lies in the window is drawn.
/// </summary>
internal sealed partial class KeptLayer : IDisposable
{
    private readonly SceneObject owner;
    private readonly ScratchPicture scratch;
    private readonly Damage stale = new();

    // Every piece beneath the object in drawing order, boxes on the canvas about the object's centre and reaches in
    // pixels about its pixel; and where each child's pieces start.
    private Piece[] pieces = new Piece[1024];
    private bool[] shown = new bool[1024];
    private int count;
    private int[] childStart = [];
    private int[] childVersion = [];
    private int seenVersion = -1;
    private (Vector2 Scale, float Opacity, float PixelScale) listedAt;
    private bool listed;
    private Button? hovered;
    private Button? pressed;
    private SKRectI reach;

    // The pieces by square of pixels about the object's pixel, to find those in a rectangle without a walk.
    private readonly PieceIndex index = new();

    // The grids among the pieces, and the count of their cells' changes already drawn.
    private readonly List<(int Slot, long Drawn)> grids = [];

    // The picture, drawn with the object's pixel at `origin`: its pixels are right within `valid` (window pixels with
    // the object there). It is drawn in the window-sized scratch picture, at the very pixels the window has, and copied
    // in; it is laid for the object's pixel at `laid`, moved by the difference.
    private KeptPixels picture = new();
    private (int Width, int Height) window;
    private SKPointI origin;
    private SKPointI laid;
    private SKRectI valid;
    private SKPointI target;
    private bool painted;

    // While a grid is resizing, the picture as last drawn stands in, scaled.
    private readonly ScaledStandIn standIn = new();

    public KeptLayer(SceneObject owner, ScratchPicture scratch)
    {
        this.owner = owner;
        this.scratch = scratch;
    }

    /// <summary>The picture, laid over the frame by <see cref="Lay"/>.</summary>
    public SKImage Picture => picture.Image!;

    /// <summary>The window pixels the picture covers as drawn, before it is moved to where the object is.</summary>
    public SKRectI Area => picture.Area;

    /// <summary>Lays the picture over the frame, where the window's pixels are the canvas's (no matrix).</summary>
    public void Lay(SKCanvas canvas)
    {
        canvas.ClipRect(SKRect.Create(Bounds.Left, Bounds.Top, Bounds.Width, Bounds.Height));
        if (standIn.Shown)
        {
            // A stand-in for a moment, so the cheapest sampling: the cells are drawn crisply once the zoom settles.
            canvas.Concat(standIn.Matrix);
            canvas.DrawImage(Picture, Area.Left, Area.Top, SKSamplingOptions.Default);
            return;
        }

        canvas.DrawImage(Picture, Area.Left + laid.X - origin.X, Area.Top + laid.Y - origin.Y, SKSamplingOptions.Default);
    }

    /// <summary>The window pixels the picture holds anything in.</summary>
    public SKRectI Bounds { get; private set; }

    /// <summary>The frame this layer was last brought up to date on.</summary>
    public int Frame { get; set; }

    /// <summary>
    /// Brings the picture up to date for the object at a centre on the canvas and a world scale; the window pixels that
    /// changed are added to <paramref name="damage"/>. While a grid of the frame's is <paramref name="resizing"/>
    /// (<see cref="CellGrid.Resizing"/>), a new scale shows the picture as last drawn, scaled, until it is over.
    /// </summary>
    /// <remarks>
    /// A picture with no resizing grid of its own (a grid's clue labels) is shown scaled by <paramref name="resizeFactor"/>,
    /// the resizing grid's (<see cref="ResizeFactor"/>), so its labels may be laid out at the new size meanwhile.
    /// </remarks>
    public void Update(in Drawing at, Vector2 center, Vector2 scale, float opacity, Damage damage, bool resizing, Vector2 resizeFactor)
    {
        var whole = !listed || listedAt != (scale, opacity, at.Box.Scale) || owner.Children.Count != childStart.Length - 1;
        stale.Reset(at.Width, at.Height);
        var now = new SKPointI((int)MathF.Round((center.X * at.Box.Scale) + at.Box.OffsetX), (int)MathF.Round((center.Y * at.Box.Scale) + at.Box.OffsetY));
        target = now;
        var steady = scale == lastScale;
        lastScale = scale;
        if ((standIn.Shown || paintedScale != scale) && listed && painted && resizing && listedAt.Opacity == opacity
            && listedAt.PixelScale == at.Box.Scale && owner.Children.Count == childStart.Length - 1 && window == (at.Width, at.Height))
        {
            // The scaled picture changes the window only where it moved or grew; a frame with no new step paints a band
            // of the picture at the new scale ahead.
            var (wasShown, wasMatrix, wasBounds) = (standIn.Shown, standIn.Matrix, Bounds);
            // First shown, it holds what was laid last, in the picture's own pixels.
            var held = Piece.Moved(Bounds, new SKPointI(origin.X - laid.X, origin.Y - laid.Y));
            Bounds = Clip(standIn.Show(origin, now, grids.Count > 0 ? scale / paintedScale : resizeFactor, held), at.Window);
            if (!wasShown || !wasMatrix.Equals(standIn.Matrix) || wasBounds != Bounds)
            {
                damage.Add(wasBounds);
                damage.Add(Bounds);
            }

            if (steady)
            {
                PaintAhead(at, now, scale, opacity);
            }

            return;
        }

        // Settled: the picture painted ahead takes the scaled one's place, or what the scaled picture covered is drawn
        // again in full.
        if (standIn.Shown && TakeAhead(at, now, scale, opacity, damage))
        {
            return;
        }

        DropAhead();
        whole |= standIn.Shown;
        standIn.End();
        if (!whole && (owner.Version != seenVersion || at.Hovered != hovered || at.Pressed != pressed))
        {
            whole = !ListChanges(at, scale, opacity) || !listed;
        }

        if (whole)
        {
            ListAll(at, scale, opacity);
        }
        else if (!MarkGridChanges(at))
        {
            stale.AddEverything();
        }

        (seenVersion, hovered, pressed) = (owner.Version, at.Hovered, at.Pressed);
        var oldBounds = Bounds;
        Bounds = Clip(Piece.Moved(reach, now), at.Window);
        var fresh = whole || !painted || window != (at.Width, at.Height);
        if (!fresh && !picture.Holds(Drifted(Bounds, now)))
        {
            // Laid past its margin: its pixels move under the object's pixel now.
            Recenter(now);
        }

        if (fresh || !picture.Holds(Drifted(Bounds, now)))
        {
            window = (at.Width, at.Height);
            picture.Make(Clip(Piece.Moved(reach, now), SKRectI.Inflate(at.Window, Margin, Margin)));
            (origin, laid) = (now, now);
            PaintAll(at);
            damage.Add(oldBounds);
            damage.Add(Bounds);
            return;
        }

        // What comes into view is drawn into the picture where it lies; the rest is only laid elsewhere.
        PaintMissing(at, now, damage);
        if (now != laid)
        {
            laid = now;
            damage.Add(oldBounds);
            damage.Add(Bounds);
        }

        foreach (var rect in stale.Rects)
        {
            Paint(at, rect);
            damage.Add(rect);
        }
    }

    public void Dispose()
    {
        picture.Dispose();
        DropAhead();
        painted = false;
        standIn.End();
    }

    /// <summary>How much larger the object is drawn now than in its picture as last painted.</summary>
    public Vector2 ResizeFactor => painted ? owner.WorldScale / paintedScale : Vector2.One;

    /// <summary>Whether a grid beneath the object is resizing.</summary>
    public bool Resizing()
    {
        foreach (var (slot, _) in grids)
        {
            if (((CellGrid)pieces[slot].Component).Resizing)
            {
                return true;
            }
        }

        return false;
    }

    // The shown pieces that reach into a rectangle of window pixels, in drawing order.
    private ReadOnlySpan<int> Find(SKRectI window) => Find(window, origin);

    private ReadOnlySpan<int> Find(SKRectI window, SKPointI about) =>
        index.Find(Piece.Moved(window, new SKPointI(-about.X, -about.Y)), pieces.AsSpan(0, count), shown);

    private void PaintAll(in Drawing at)
    {
        picture.Clear();
        Paint(at, picture.Area);
        valid = Clip(picture.Area, at.Window);
        cutAt = at.Window;
        painted = true;
        paintedScale = listedAt.Scale;
    }

    // Draws a stale rectangle again (window pixels with the object's pixel at this frame's): every piece that reaches
    // into it is drawn whole in the scratch picture, at the very pixels it has in the whole picture, and the rectangle
    // is copied in where the picture holds it.
    private void Paint(in Drawing at, SKRectI rect) => Paint(at, rect, picture, target, new SKPointI(target.X - origin.X, target.Y - origin.Y));

    // The same into a picture drawn with the object's pixel at `about`.
    private void Paint(in Drawing at, SKRectI rect, KeptPixels into, SKPointI about) => Paint(at, rect, into, about, default);

    // The same, the picture's own pixels lying `drift` from the window's with the object's pixel at `about`.
    private void Paint(in Drawing at, SKRectI rect, KeptPixels into, SKPointI about, SKPointI drift)
    {
        // Outside its area the picture holds nothing, and has no pixels; outside the window nothing is drawn.
        rect = Clip(Clip(rect, Piece.Moved(into.Area, drift)), at.Window);
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var around = rect;
        foreach (var i in Find(rect, about))
        {
            if (pieces[i].Drawn.DrawnWhole)
            {
                around = SKRectI.Union(around, Piece.Moved(pieces[i].Reach, about));
            }
            else if (pieces[i].Component is CellGrid)
            {
                // The grid's cells that reach into the rectangle are drawn whole: they lie within a cell of it.
                var spill = GridPainter.Spill(pieces[i], at.Box);
                around = SKRectI.Union(around, SKRectI.Inflate(rect, spill, spill));
            }
        }

        around = Clip(around, at.Window);
        var canvas = scratch.Begin(at.Width, at.Height, RenderTarget.ColorType);
        canvas.Save();
        canvas.ClipRect(SKRect.Create(around.Left, around.Top, around.Width, around.Height));
        canvas.Clear(SKColors.Transparent);
        Draw(canvas, at, rect, about);
        canvas.Restore();
        scratch.CopyTo(into.Address, into.RowBytes, rect, new SKPointI(into.Area.Left + drift.X, into.Area.Top + drift.Y));
    }

    // Draws every piece that reaches into a rectangle of window pixels, in order, on a canvas clipped as the caller chose.
    private void Draw(SKCanvas canvas, in Drawing at, SKRectI reached, SKPointI about)
    {
        canvas.Save();
        canvas.Translate(about.X, about.Y);
        canvas.Scale(at.Box.Scale);
        foreach (var i in Find(reached, about))
        {
            ref readonly var piece = ref pieces[i];
            if (piece.Component is CellGrid)
            {
                at.Shapes.Grids.Draw(canvas, piece, reached, at.Shapes, at.Texts, at.Sprites, at.CanvasWindow);
            }
            else if (PieceSprites.Takes(piece))
            {
                at.Sprites.Draw(canvas, piece, at.Shapes, at.Texts, at.CanvasWindow);
            }
            else
            {
                piece.Draw(canvas, at.Shapes, at.Texts, at.CanvasWindow);
            }
        }

        canvas.Restore();
    }

    private static bool Inside(SKRectI a, SKRectI b) => a.Left >= b.Left && a.Top >= b.Top && a.Right <= b.Right && a.Bottom <= b.Bottom;

    private static SKRectI Clip(SKRectI a, SKRectI b) =>
        new(Math.Max(a.Left, b.Left), Math.Max(a.Top, b.Top), Math.Max(Math.Max(a.Left, b.Left), Math.Min(a.Right, b.Right)), Math.Max(Math.Max(a.Top, b.Top), Math.Min(a.Bottom, b.Bottom)));
}
