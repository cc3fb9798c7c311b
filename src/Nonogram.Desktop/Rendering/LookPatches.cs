using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// The lower picture's pixels about a cell in each look it took (resting, hovered, pressed), copied out of that picture
/// once drawn there: a hover moving from cell to cell copies them back instead of drawing the two cells and what lies
/// about them again. A copy is the picture's own pixels, so it equals a drawing of that moment exactly while nothing
/// else beneath the bands changed where it lies; anything that does drops the cell's copies, and so does a lower
/// picture drawn anew.
/// </summary>
internal sealed unsafe class LookPatches
{
    // The looks a cell keeps copies of; a fourth replaces the oldest.
    private const int Slots = 3;

    private readonly Dictionary<object, Patch> kept = new(64);
    private readonly List<Patch> held = new(64);
    private readonly Stack<Patch> spare = new();
    private readonly List<Change> changes = new(8);
    private readonly List<(Patch Patch, int Flags)> toTake = new(8);
    private readonly SKRectI[] others = new SKRectI[Damage.MostRects];

    /// <summary>Notes a cell whose button look alone changed, beneath the bands: the pixels of its box, its flags before and now.</summary>
    public void Note(object component, SKRectI rect, int before, int now) => changes.Add(new Change(component, rect, before, now));

    /// <summary>Forgets this frame's changes (a frame starts).</summary>
    public void Reset() => changes.Clear();

    /// <summary>Forgets every copy (the lower picture is drawn anew, or not kept).</summary>
    public void Clear()
    {
        foreach (var patch in held)
        {
            spare.Push(patch);
        }

        kept.Clear();
        held.Clear();
        changes.Clear();
        toTake.Clear();
    }

    /// <summary>
    /// Brings the cells whose look changed up to date in the lower picture where a copy holds their new look; marks in
    /// <paramref name="lower"/> (which holds every other change beneath the bands) those that must be drawn. Call
    /// <see cref="TakeDrawn"/> once they are.
    /// </summary>
    public void Apply(Damage lower, ScratchPicture picture)
    {
        // The other changes, as they stand before any cell's is added to them.
        lower.Rects.CopyTo(others);
        ReadOnlySpan<SKRectI> rects = others.AsSpan(0, lower.Rects.Length);

        // Whatever else changed beneath the bands leaves the copies under it stale.
        for (var i = held.Count - 1; i >= 0; i--)
        {
            var patch = held[i];
            if (Meets(patch.Rect, rects) || MetByOthers(patch.Component!, patch.Rect))
            {
                Drop(i);
            }
        }

        toTake.Clear();
        foreach (var change in changes)
        {
            // The picture holds the cell's last look while nothing else changed about it this frame: kept before it goes.
            var alone = !Meets(change.Rect, rects) && !MetByOthers(change.Component, change.Rect);
            if (!alone)
            {
                lower.Add(change.Rect);
                continue;
            }

            if (kept.TryGetValue(change.Component, out var patch) && patch.Rect != change.Rect)
            {
                Drop(held.IndexOf(patch));
                patch = null;
            }

            if (patch is null)
            {
                patch = spare.Count > 0 ? spare.Pop() : new Patch();
                patch.Begin(change.Component, change.Rect);
                kept[change.Component] = patch;
                held.Add(patch);
            }

            if (patch.Find(change.Before) < 0)
            {
                patch.Take(change.Before, picture);
            }

            if (patch.Find(change.Now) is var slot and >= 0)
            {
                patch.Put(slot, picture);
            }
            else
            {
                lower.Add(change.Rect);
                toTake.Add((patch, change.Now));
            }
        }
    }

    /// <summary>Copies out the new looks drawn since <see cref="Apply"/>.</summary>
    public void TakeDrawn(ScratchPicture picture)
    {
        foreach (var (patch, flags) in toTake)
        {
            patch.Take(flags, picture);
        }

        toTake.Clear();
    }

    // Lets the copies held at an index go.
    private void Drop(int index)
    {
        var patch = held[index];
        held[index] = held[^1];
        held.RemoveAt(held.Count - 1);
        kept.Remove(patch.Component!);
        spare.Push(patch);
    }

    // Whether another cell's change this frame reaches into a rectangle.
    private bool MetByOthers(object component, SKRectI rect)
    {
        foreach (var change in changes)
        {
            if (!ReferenceEquals(change.Component, component) && Piece.Meets(change.Rect, rect))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Meets(SKRectI rect, ReadOnlySpan<SKRectI> rects)
    {
        foreach (var other in rects)
        {
            if (Piece.Meets(rect, other))
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct Change(object Component, SKRectI Rect, int Before, int Now);

    // One cell's copies: the rectangle they cover and a copy per look.
    private sealed class Patch
    {
        private readonly int[] flags = new int[Slots];
        private readonly uint[]?[] pixels = new uint[Slots][];
        private int count;
        private int next;

        public SKRectI Rect { get; private set; }

        public object? Component { get; private set; }

        public void Begin(object component, SKRectI rect)
        {
            (Component, Rect) = (component, rect);
            count = 0;
            next = 0;
        }

        public int Find(int look)
        {
            for (var i = 0; i < count; i++)
            {
                if (flags[i] == look)
                {
                    return i;
                }
            }

            return -1;
        }

        // Copies the picture's pixels in the rectangle out as the look's.
        public void Take(int look, ScratchPicture picture)
        {
            var slot = Find(look);
            if (slot < 0)
            {
                slot = count < Slots ? count++ : next;
                next = (slot + 1) % Slots;
                flags[slot] = look;
            }

            // A copy only grows, so a patch handed from cell to cell (whose boxes differ by a pixel) soon makes nothing new.
            var size = Rect.Width * Rect.Height;
            if (pixels[slot] is not { } kept || kept.Length < size)
            {
                kept = new uint[size + (size / 8)];
                pixels[slot] = kept;
            }

            fixed (uint* to = kept)
            {
                picture.CopyTo((IntPtr)to, Rect.Width * 4, Rect, new SKPointI(Rect.Left, Rect.Top));
            }
        }

        // Copies a look's pixels back into the picture's rectangle.
        public void Put(int slot, ScratchPicture picture)
        {
            var width = Rect.Width;
            var from = pixels[slot]!;
            var rowBytes = picture.RowBytes;
            var bytes = (byte*)picture.PixelAddress;
            for (var y = 0; y < Rect.Height; y++)
            {
                from.AsSpan(y * width, width).CopyTo(new Span<uint>(bytes + ((long)(Rect.Top + y) * rowBytes) + (Rect.Left * 4), width));
            }
        }
    }
}
