using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// The picture being drawn in the editor: cells of a width and height (5 to 200 each way), each empty (0, the
/// background) or in one of the picture's colours (1 to 16), and those colours themselves. Its puzzle is the one whose
/// clues describe it, the picture being its goal: a picture that uses a single colour is a black-and-white puzzle,
/// one of more colours a colour puzzle of the colours it uses.
/// </summary>
public sealed class EditorPicture
{
    public const int Smallest = 5;
    public const int Largest = FreeStart.LargestBoard;

    private readonly byte[] cells;

    public EditorPicture(int width, int height, IReadOnlyList<ColourInk>? inks = null, ColourInk? background = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, Smallest);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, Smallest);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, Largest);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, Largest);
        Width = width;
        Height = height;
        cells = new byte[width * height];
        Inks = inks is { Count: > 0 } ? [.. inks.Take(ColourPuzzle.MaxColours)] : [EditorSwatches.First];
        Background = background ?? ColourInk.White;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colours the picture may use, the first being colour 1; a new picture has one, black.</summary>
    public IReadOnlyList<ColourInk> Inks { get; private set; }

    public ColourInk Background { get; }

    /// <summary>The cells row by row from the top left: 0 empty, else the colour's number.</summary>
    public ReadOnlySpan<byte> Cells => cells;

    /// <summary>Whether a cell is filled, in any colour; filling through this paints colour 1.</summary>
    public bool this[int row, int column]
    {
        get => cells[(row * Width) + column] != 0;
        set => cells[(row * Width) + column] = value ? (byte)1 : (byte)0;
    }

    /// <summary>The colour of a cell: 0 the background, else its colour's number.</summary>
    public byte InkAt(int row, int column) => cells[(row * Width) + column];

    public void SetInk(int row, int column, byte ink) =>
        cells[(row * Width) + column] = ink <= Inks.Count ? ink : throw new ArgumentOutOfRangeException(nameof(ink), "The picture has no such colour.");

    public bool Contains(int row, int column) => row >= 0 && row < Height && column >= 0 && column < Width;

    /// <summary>A picture of a grid [row, column], cut or padded with empty cells to the editor's sizes.</summary>
    public static EditorPicture Of(bool[,] grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var inks = new byte[grid.GetLength(0), grid.GetLength(1)];
        for (var r = 0; r < inks.GetLength(0); r++)
        {
            for (var c = 0; c < inks.GetLength(1); c++)
            {
                inks[r, c] = grid[r, c] ? (byte)1 : (byte)0;
            }
        }

        return Of(inks, [EditorSwatches.First]);
    }

    /// <summary>A picture of a grid of colours [row, column] (0 the background), cut or padded with empty cells to the editor's sizes.</summary>
    public static EditorPicture Of(byte[,] grid, IReadOnlyList<ColourInk> inks, ColourInk? background = null)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(inks);
        int height = grid.GetLength(0), width = grid.GetLength(1);
        var picture = new EditorPicture(Math.Clamp(width, Smallest, Largest), Math.Clamp(height, Smallest, Largest), inks, background);
        for (var r = 0; r < Math.Min(height, picture.Height); r++)
        {
            for (var c = 0; c < Math.Min(width, picture.Width); c++)
            {
                picture.SetInk(r, c, grid[r, c]);
            }
        }

        return picture;
    }

    /// <summary>The picture a puzzle shows: its goal, or an empty picture of its size when it has none.</summary>
    public static EditorPicture Of(AnyPuzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        if (puzzle.Colour is { } colour)
        {
            return colour.GoalGrid() is { } goal ? Of(goal, colour.Inks, colour.Background) : Empty(colour.Width, colour.Height, colour.Inks, colour.Background);
        }

        return puzzle.Plain!.GoalGrid() is { } dark ? Of(dark) : Empty(puzzle.Width, puzzle.Height, null, null);

        static EditorPicture Empty(int width, int height, IReadOnlyList<ColourInk>? inks, ColourInk? background) =>
            new(Math.Clamp(width, Smallest, Largest), Math.Clamp(height, Smallest, Largest), inks, background);
    }

    public EditorPicture Clone()
    {
        var copy = new EditorPicture(Width, Height, Inks, Background);
        cells.CopyTo(copy.cells, 0);
        return copy;
    }

    /// <summary>The same cells with another list of colours (as many or more: a colour added or changed).</summary>
    public EditorPicture WithInks(IReadOnlyList<ColourInk> inks)
    {
        ArgumentNullException.ThrowIfNull(inks);
        if (inks.Count < Inks.Count)
        {
            throw new ArgumentException("A picture keeps the colours its cells use.", nameof(inks));
        }

        var copy = new EditorPicture(Width, Height, inks, Background);
        cells.CopyTo(copy.cells, 0);
        return copy;
    }

    public bool SameAs(EditorPicture other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return other.Width == Width && other.Height == Height && other.cells.AsSpan().SequenceEqual(cells) && other.Inks.SequenceEqual(Inks);
    }

    public void CopyFrom(EditorPicture other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Width != Width || other.Height != Height)
        {
            throw new ArgumentException("The pictures differ in size.", nameof(other));
        }

        other.cells.CopyTo(cells, 0);
        Inks = other.Inks;
    }

    /// <summary>
    /// The picture at another size, its cells kept where the anchor says: -1 keeps the left (or top) side in place, so
    /// the change happens at the right (or bottom); 1 keeps the right (or bottom); 0 shares it between both sides.
    /// </summary>
    public EditorPicture Resized(int width, int height, int anchorX, int anchorY)
    {
        var next = new EditorPicture(width, height, Inks, Background);
        var dx = Offset(width - Width, anchorX);
        var dy = Offset(height - Height, anchorY);
        for (var r = 0; r < Height; r++)
        {
            for (var c = 0; c < Width; c++)
            {
                if (next.Contains(r + dy, c + dx))
                {
                    next.SetInk(r + dy, c + dx, InkAt(r, c));
                }
            }
        }

        return next;

        static int Offset(int grown, int anchor) => anchor < 0 ? 0 : anchor > 0 ? grown : grown / 2;
    }

    /// <summary>The picture as a grid [row, column], true filled in any colour.</summary>
    public bool[,] Grid()
    {
        var grid = new bool[Height, Width];
        for (var r = 0; r < Height; r++)
        {
            for (var c = 0; c < Width; c++)
            {
                grid[r, c] = this[r, c];
            }
        }

        return grid;
    }

    /// <summary>How many of its colours the picture's cells use.</summary>
    public int UsedInks()
    {
        Span<bool> used = stackalloc bool[ColourPuzzle.MaxColours + 1];
        foreach (var cell in cells)
        {
            used[cell] = true;
        }

        var count = 0;
        for (var k = 1; k < used.Length; k++)
        {
            count += used[k] ? 1 : 0;
        }

        return count;
    }

    /// <summary>Whether the puzzle of the picture is in colour: its cells use two colours or more.</summary>
    public bool InColour => UsedInks() > 1;

    /// <summary>The black-and-white puzzle of this picture with the given credits, its colours read as filled.</summary>
    public Puzzle ToPuzzle(string? title = null, string? author = null, string? copyright = null, string? license = null) =>
        Puzzle.FromPicture(Grid()).WithCredits(title, author, copyright, license);

    /// <summary>
    /// The puzzle of this picture with the given credits: black and white when its cells use a single colour (or none),
    /// else a colour puzzle of the colours used, numbered in the picture's order.
    /// </summary>
    public AnyPuzzle ToAnyPuzzle(string? title = null, string? author = null, string? copyright = null, string? license = null) =>
        InColour ? ToColourPuzzle(title, author, copyright, license) : ToPuzzle(title, author, copyright, license);

    /// <summary>The colour puzzle of this picture: the colours its cells do not use are left out, unless <paramref name="everyInk"/> keeps the whole palette.</summary>
    public ColourPuzzle ToColourPuzzle(string? title = null, string? author = null, string? copyright = null, string? license = null, bool everyInk = false)
    {
        Span<byte> renumbered = stackalloc byte[ColourPuzzle.MaxColours + 1];
        renumbered.Fill(everyInk ? (byte)1 : (byte)0);
        foreach (var cell in cells)
        {
            renumbered[cell] = 1;
        }

        var inks = new List<ColourInk>();
        for (var k = 1; k <= Inks.Count; k++)
        {
            if (renumbered[k] != 0)
            {
                inks.Add(Inks[k - 1]);
                renumbered[k] = (byte)inks.Count;
            }
        }

        if (inks.Count == 0)
        {
            inks.Add(Inks[0]);
        }

        var grid = new byte[Height, Width];
        for (var i = 0; i < cells.Length; i++)
        {
            grid[i / Width, i % Width] = cells[i] == 0 ? (byte)0 : renumbered[cells[i]];
        }

        return ColourPuzzle.FromPicture(grid, inks, null, Background).WithCredits(title, author, copyright, license);
    }
}
