using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// What the renderer's walk found on a frame, in drawing order: pieces, and the pictures of kept objects; drawn, a run
/// of them at a time, where they reach into a rectangle.
/// </summary>
internal sealed class PieceList(ShapePainter shapes, TextPainter texts)
{
    private Listed[] listed = new Listed[256];

    public int Count { get; private set; }

    /// <summary>The piece listed at an index (a kept picture's stands for its bounds).</summary>
    public Piece this[int index] => listed[index].Piece;

    public void Clear() => Count = 0;

    public void Add(in Piece piece, KeptLayer? layer)
    {
        if (Count == listed.Length)
        {
            Array.Resize(ref listed, listed.Length * 2);
        }

        listed[Count++] = new Listed(piece, layer);
    }

    /// <summary>
    /// Draws, in order, the pieces from one to before another that reach into a rectangle of window pixels (on a canvas
    /// clipped to the larger one that holds those pieces whole: a piece that reaches only into the rest changes nothing
    /// the rectangle shows), in the letterbox's fit with <paramref name="window"/> the window on the canvas.
    /// </summary>
    public void Draw(SKCanvas canvas, in Letterbox box, SKRect window, SKRectI reached, int from, int to)
    {
        canvas.Save();
        canvas.Translate(box.OffsetX, box.OffsetY);
        canvas.Scale(box.Scale);
        for (var i = from; i < to; i++)
        {
            ref readonly var item = ref listed[i];
            if (!Meets(item.Piece.Reach, reached))
            {
                continue;
            }

            if (item.Layer is KeptLayer layer)
            {
                // The kept picture covers its area of window pixels, see-through outside its bounds, and is laid only
                // where no solid rectangle drawn after it covers it.
                canvas.Save();
                canvas.ResetMatrix();
                ClipCovered(canvas, box, reached, i + 1, to);
                layer.Lay(canvas);
                canvas.Restore();
            }
            else
            {
                item.Piece.Draw(canvas, shapes, texts, window);
            }
        }

        canvas.Restore();
    }

    /// <summary>
    /// The part of the window to draw for a changed rectangle: the rectangle, and whole every shape listed from one to
    /// before another that must be drawn whole and reaches into it, so none is cut and none differs from the same shape
    /// in a full frame; kept within <paramref name="window"/>.
    /// </summary>
    public SKRectI Around(SKRectI rect, int from, int to, SKRectI window)
    {
        var around = rect;
        for (var i = from; i < to; i++)
        {
            ref readonly var item = ref listed[i];
            var whole = item.Piece.Drawn.Drawn;
            if (item.Piece.Drawn.DrawnWhole && Meets(whole, rect))
            {
                around = new SKRectI(
                    Math.Min(around.Left, whole.Left),
                    Math.Min(around.Top, whole.Top),
                    Math.Max(around.Right, whole.Right),
                    Math.Max(around.Bottom, whole.Bottom));
            }
        }

        return new SKRectI(Math.Max(window.Left, around.Left), Math.Max(window.Top, around.Top), Math.Min(window.Right, around.Right), Math.Min(window.Bottom, around.Bottom));
    }

    /// <summary>
    /// Whether the piece listed at an index is a backdrop drawn opaque: it sets every pixel of the window, so nothing
    /// a drawing held before it shows.
    /// </summary>
    public bool OpaqueBackdropAt(int index) =>
        index < Count && listed[index].Layer is null && listed[index].Piece is { Component: Image { Shape: Shape.Backdrop } image } piece
        && image.Color.A * piece.Opacity >= 1f;

    // Takes out of a canvas's clip (in window pixels, no matrix) the pixels that a solid rectangle listed from one to
    // before another covers whole where it reaches into a rectangle: whatever is drawn there first, the rectangle sets
    // each of them to its own colour.
    private void ClipCovered(SKCanvas canvas, in Letterbox box, SKRectI reached, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            ref readonly var item = ref listed[i];
            if (item.Layer is null && Meets(item.Piece.Reach, reached) && Covered(item.Piece, box) is { IsEmpty: false } covered)
            {
                canvas.ClipRect(SKRect.Create(covered.Left, covered.Top, covered.Width, covered.Height), SKClipOperation.Difference, antialias: false);
            }
        }
    }

    // The window pixels a piece sets whole to one opaque colour: a plain rectangle's that lie wholly inside it.
    private static SKRectI Covered(in Piece piece, in Letterbox box)
    {
        if (piece.Component is not Image { Shape: Shape.Rect, Pixels: null } image || image.Color.A * piece.Opacity < 1f)
        {
            return SKRectI.Empty;
        }

        var rect = new SKRectI(
            (int)MathF.Ceiling((piece.Box.Left * box.Scale) + box.OffsetX),
            (int)MathF.Ceiling((piece.Box.Top * box.Scale) + box.OffsetY),
            (int)MathF.Floor((piece.Box.Right * box.Scale) + box.OffsetX),
            (int)MathF.Floor((piece.Box.Bottom * box.Scale) + box.OffsetY));
        return rect.Width > 0 && rect.Height > 0 ? rect : SKRectI.Empty;
    }

    private static bool Meets(SKRectI a, SKRectI b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    // A piece where the walk found it, or the kept picture of what lies beneath an object.
    private readonly record struct Listed(Piece Piece, KeptLayer? Layer);

    /// <summary>
    /// A changed rectangle over the lower picture: that picture's pixels copied into the frame, then the pieces over it
    /// one by one in drawing order, each straight into the frame where the rectangle holds it whole; one the rectangle
    /// cuts is drawn whole in the scratch picture over a copy of what the frame holds so far where it reaches into the
    /// rectangle, and that part is copied back. Every pixel sees the same pieces blended in the same order as in a
    /// full frame, each drawn whole.
    /// </summary>
    public void DrawOver(SKRectI rect, RenderTarget target, ScratchPicture lower, ScratchPicture scratch, int from, in Letterbox box, SKRect window, SKRectI pixels)
    {
        lower.CopyTo(target.PixelAddress, target.RowBytes, rect);
        var canvas = target.Canvas;
        for (var i = from; i < Count; i++)
        {
            var reach = this[i].Reach;
            if (!Piece.Meets(reach, rect))
            {
                continue;
            }

            var around = Around(rect, i, i + 1, pixels);
            if (around == rect)
            {
                canvas.Save();
                canvas.ClipRect(SKRect.Create(rect.Left, rect.Top, rect.Width, rect.Height));
                Draw(canvas, box, window, rect, i, i + 1);
                canvas.Restore();
                continue;
            }

            var reached = SKRectI.Intersect(rect, reach);
            var layer = scratch.Begin(target.Width, target.Height, RenderTarget.ColorType);
            PixelRows.Copy(target.PixelAddress, target.RowBytes, scratch.PixelAddress, scratch.RowBytes, reached);
            layer.Save();
            layer.ClipRect(SKRect.Create(around.Left, around.Top, around.Width, around.Height));
            Draw(layer, box, window, reached, i, i + 1);
            layer.Restore();
            scratch.CopyTo(target.PixelAddress, target.RowBytes, reached);
        }
    }
}
