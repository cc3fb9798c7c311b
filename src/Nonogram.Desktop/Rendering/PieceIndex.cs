using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// The pieces of a kept picture by square of pixels, to find those that reach into a rectangle without a walk over
/// all of them. A piece whose reach changed is added where it reaches now; the squares it left keep it until the
/// index is built again, which <see cref="Crowded"/> says is due.
/// </summary>
internal sealed class PieceIndex
{
    private const int SquarePixels = 128;

    private List<int>[] squares = [];
    private int columns;
    private int used;
    private int[] found = new int[256];
    private int[] stamps = new int[1024];
    private int stamp;
    private int entries;
    private int entriesBuilt;

    /// <summary>The pixels the index covers: everything the pieces reached when it was built.</summary>
    public SKRectI Area { get; private set; }

    /// <summary>Whether pieces were added so often that the index should be built again.</summary>
    public bool Crowded => entries > (2 * entriesBuilt) + 4096;

    /// <summary>Indexes every piece afresh; returns the pixels they reach together.</summary>
    public SKRectI Build(ReadOnlySpan<Piece> pieces)
    {
        var all = SKRectI.Empty;
        for (var i = 0; i < pieces.Length; i++)
        {
            all = i == 0 ? pieces[i].Reach : SKRectI.Union(all, pieces[i].Reach);
        }

        Area = all;
        columns = Math.Max(1, (all.Width + SquarePixels - 1) / SquarePixels);
        var rows = Math.Max(1, (all.Height + SquarePixels - 1) / SquarePixels);
        // Squares are made only when more are needed than ever before, so zooming back and forth makes nothing new.
        used = columns * rows;
        if (squares.Length < used)
        {
            var more = squares.Length;
            Array.Resize(ref squares, used);
            for (var i = more; i < used; i++)
            {
                squares[i] = [];
            }
        }

        for (var i = 0; i < used; i++)
        {
            squares[i].Clear();
        }

        if (stamps.Length < pieces.Length)
        {
            stamps = new int[pieces.Length * 2];
        }

        entries = 0;
        for (var i = 0; i < pieces.Length; i++)
        {
            Add(i, pieces[i].Reach);
        }

        entriesBuilt = entries;
        return all;
    }

    /// <summary>Files a piece under the squares a reach covers (which must lie in <see cref="Area"/>).</summary>
    public void Add(int piece, SKRectI reach)
    {
        var (left, top, right, bottom) = Squares(reach);
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                squares[(y * columns) + x].Add(piece);
                entries++;
            }
        }
    }

    /// <summary>The shown pieces that reach into a rectangle, in drawing order.</summary>
    public ReadOnlySpan<int> Find(SKRectI rect, ReadOnlySpan<Piece> pieces, ReadOnlySpan<bool> shown)
    {
        var n = 0;
        if (Piece.Meets(rect, Area))
        {
            stamp++;
            var (left, top, right, bottom) = Squares(rect);
            for (var y = top; y <= bottom; y++)
            {
                for (var x = left; x <= right; x++)
                {
                    foreach (var i in squares[(y * columns) + x])
                    {
                        if (stamps[i] != stamp && shown[i] && Piece.Meets(pieces[i].Reach, rect))
                        {
                            stamps[i] = stamp;
                            if (n == found.Length)
                            {
                                Array.Resize(ref found, n * 2);
                            }

                            found[n++] = i;
                        }
                    }
                }
            }
        }

        var span = found.AsSpan(0, n);
        span.Sort();
        return span;
    }

    // The squares a rectangle covers, kept within the index.
    private (int Left, int Top, int Right, int Bottom) Squares(SKRectI at)
    {
        var rows = used / columns;
        return (
            Math.Clamp((at.Left - Area.Left) / SquarePixels, 0, columns - 1),
            Math.Clamp((at.Top - Area.Top) / SquarePixels, 0, rows - 1),
            Math.Clamp((at.Right - 1 - Area.Left) / SquarePixels, 0, columns - 1),
            Math.Clamp((at.Bottom - 1 - Area.Top) / SquarePixels, 0, rows - 1));
    }
}
