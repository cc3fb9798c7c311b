using System.Numerics;
using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// How a kept object's pieces are listed: all of them, or only the children and grid cells that changed, each change
/// marking the pixels it touched as stale for the picture to draw again.
/// </summary>
internal sealed partial class KeptLayer
{
    // Lists again the children whose count of changes moved on, and those under a button whose look changed; the
    // pixels of pieces that changed are marked stale. False when the pieces no longer line up (a child gained one).
    private bool ListChanges(in Drawing at, Vector2 scale, float opacity)
    {
        var children = owner.Children;
        var (looksNow, pressedNow, looksThen, pressedThen) = (ChildHolding(at.Hovered), ChildHolding(at.Pressed), ChildHolding(hovered), ChildHolding(pressed));
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Version != childVersion[i] || child == looksNow || child == pressedNow || child == looksThen || child == pressedThen)
            {
                var start = childStart[i];
                var end = count;
                count = start;
                List(child, at, Vector2.Zero, scale, opacity);
                childVersion[i] = child.Version;
                if (count != childStart[i + 1])
                {
                    count = end;
                    return false;
                }

                count = end;
            }
        }

        return true;
    }

    // The child of the kept object a button lies in (or is), or null.
    private SceneObject? ChildHolding(Button? button)
    {
        for (var o = button?.Owner; o is not null; o = o.Parent)
        {
            if (o.Parent == owner)
            {
                return o;
            }
        }

        return null;
    }

    private void ListAll(in Drawing at, Vector2 scale, float opacity)
    {
        var children = owner.Children;
        if (childStart.Length != children.Count + 1)
        {
            childStart = new int[children.Count + 1];
            childVersion = new int[children.Count];
        }

        // Listed afresh: no piece is held against the one its place held before.
        count = 0;
        listed = false;
        for (var i = 0; i < children.Count; i++)
        {
            childStart[i] = count;
            childVersion[i] = children[i].Version;
            List(children[i], at, Vector2.Zero, scale, opacity);
        }

        childStart[children.Count] = count;
        listedAt = (scale, opacity, at.Box.Scale);
        listed = true;
        reach = index.Build(pieces.AsSpan(0, count));
        grids.Clear();
        for (var i = 0; i < count; i++)
        {
            if (pieces[i].Component is CellGrid grid)
            {
                grids.Add((i, grid.Changes));
            }
        }
    }

    // Marks stale the cells of grids that changed since they were drawn; false when a grid no longer knows which.
    private bool MarkGridChanges(in Drawing at)
    {
        var about = at.Box with { OffsetX = 0f, OffsetY = 0f };
        for (var g = 0; g < grids.Count; g++)
        {
            var (slot, drawn) = grids[g];
            ref readonly var piece = ref pieces[slot];
            var grid = (CellGrid)piece.Component;
            if (drawn == grid.Changes)
            {
                continue;
            }

            if (!grid.ChangedSince(drawn, out var first, out var then))
            {
                return false;
            }

            grids[g] = (slot, grid.Changes);
            if (shown[slot])
            {
                foreach (var cell in first)
                {
                    stale.Add(Piece.Moved(GridPainter.CellReach(piece, cell, about), target));
                }

                foreach (var cell in then)
                {
                    stale.Add(Piece.Moved(GridPainter.CellReach(piece, cell, about), target));
                }
            }
        }

        return true;
    }

    // Lists an object and what lies beneath it, hidden ones too (marked so), so a child always lists the same pieces.
    private void List(SceneObject obj, in Drawing at, Vector2 parentCenter, Vector2 parentScale, float opacity, bool hidden = false)
    {
        hidden |= !obj.IsDrawnHere;
        var position = obj.LocalPosition;
        var local = obj.LocalScale;
        var center = parentCenter + (parentScale * new Vector2(position.X, position.Y));
        var scale = parentScale * new Vector2(local.X, local.Y);
        var half = Vector2.Abs(obj.Size * scale) / 2f;
        var rect = new SKRect(center.X - half.X, -center.Y - half.Y, center.X + half.X, -center.Y + half.Y);
        var button = obj.Get<Button>();
        if (button is { Interactable: false })
        {
            opacity *= SceneRenderer.DisabledOpacity;
        }

        var look = button is null ? Piece.Resting : button == at.Pressed ? Piece.Pressed : button == at.Hovered ? Piece.Hovered : Piece.Resting;
        var about = at.Box with { OffsetX = 0f, OffsetY = 0f };
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (Piece.Of(components[i], obj, button, rect, MathF.Abs(scale.Y), opacity, look, about, at.Window) is Piece piece)
            {
                Put(piece, hidden);
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            List(children[i], at, center, scale, opacity, hidden);
        }
    }

    // Puts a piece in the next place; where that place held another look, its pixels and the new ones are stale.
    private void Put(in Piece piece, bool hidden)
    {
        if (count == pieces.Length)
        {
            Array.Resize(ref pieces, count * 2);
            Array.Resize(ref shown, count * 2);
        }

        var slot = count++;
        if (listed && slot < pieces.Length && pieces[slot].Component == piece.Component)
        {
            if (shown[slot] != !hidden || !SameLook(pieces[slot], piece))
            {
                // Once moved, the picture holds the object's pixel where it is now.
                if (shown[slot])
                {
                    stale.Add(Piece.Moved(pieces[slot].Reach, target));
                }

                if (!hidden)
                {
                    stale.Add(Piece.Moved(piece.Reach, target));
                }

                if (!Inside(piece.Reach, index.Area) || index.Crowded)
                {
                    listed = false;
                }
                else if (piece.Reach != pieces[slot].Reach)
                {
                    index.Add(slot, piece.Reach);
                }
            }
        }

        pieces[slot] = piece;
        shown[slot] = !hidden;
    }

    // Whether two listings of a piece draw the same: a grid's changed cells are marked stale one by one instead.
    private static bool SameLook(in Piece was, in Piece now) =>
        now.Component is CellGrid ? was.Drawn with { Marks = 0 } == now.Drawn with { Marks = 0 } : was.Drawn == now.Drawn;
}
