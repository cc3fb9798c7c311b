namespace Nonogram;

/// <summary>
/// The picture being drawn in the editor: cells of a width and height (5 to 200 each way), each filled or empty. Its
/// puzzle is the one whose clues describe it, the picture being its goal.
/// </summary>
public sealed class EditorPicture
{
    public const int Smallest = 5;
    public const int Largest = FreeStart.LargestBoard;

    private readonly bool[] cells;

    public EditorPicture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, Smallest);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, Smallest);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, Largest);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, Largest);
        Width = width;
        Height = height;
        cells = new bool[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The cells row by row from the top left.</summary>
    public ReadOnlySpan<bool> Cells => cells;

    public bool this[int row, int column]
    {
        get => cells[(row * Width) + column];
        set => cells[(row * Width) + column] = value;
    }

    public bool Contains(int row, int column) => row >= 0 && row < Height && column >= 0 && column < Width;

    /// <summary>A picture of a grid [row, column], cut or padded with empty cells to the editor's sizes.</summary>
    public static EditorPicture Of(bool[,] grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        int height = grid.GetLength(0), width = grid.GetLength(1);
        var picture = new EditorPicture(Math.Clamp(width, Smallest, Largest), Math.Clamp(height, Smallest, Largest));
        for (var r = 0; r < Math.Min(height, picture.Height); r++)
        {
            for (var c = 0; c < Math.Min(width, picture.Width); c++)
            {
                picture[r, c] = grid[r, c];
            }
        }

        return picture;
    }

    public EditorPicture Clone()
    {
        var copy = new EditorPicture(Width, Height);
        cells.CopyTo(copy.cells, 0);
        return copy;
    }

    public bool SameAs(EditorPicture other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return other.Width == Width && other.Height == Height && other.cells.AsSpan().SequenceEqual(cells);
    }

    public void CopyFrom(EditorPicture other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Width != Width || other.Height != Height)
        {
            throw new ArgumentException("The pictures differ in size.", nameof(other));
        }

        other.cells.CopyTo(cells, 0);
    }

    /// <summary>
    /// The picture at another size, its cells kept where the anchor says: -1 keeps the left (or top) side in place, so
    /// the change happens at the right (or bottom); 1 keeps the right (or bottom); 0 shares it between both sides.
    /// </summary>
    public EditorPicture Resized(int width, int height, int anchorX, int anchorY)
    {
        var next = new EditorPicture(width, height);
        var dx = Offset(width - Width, anchorX);
        var dy = Offset(height - Height, anchorY);
        for (var r = 0; r < Height; r++)
        {
            for (var c = 0; c < Width; c++)
            {
                if (next.Contains(r + dy, c + dx))
                {
                    next[r + dy, c + dx] = this[r, c];
                }
            }
        }

        return next;

        static int Offset(int grown, int anchor) => anchor < 0 ? 0 : anchor > 0 ? grown : grown / 2;
    }

    /// <summary>The picture as a grid [row, column], true filled.</summary>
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

    /// <summary>The puzzle of this picture with the given credits.</summary>
    public Puzzles.Puzzle ToPuzzle(string? title = null, string? author = null, string? copyright = null, string? license = null) =>
        Puzzles.Puzzle.FromPicture(Grid()).WithCredits(title, author, copyright, license);
}
