namespace Nonogram.Engine;

/// <summary>
/// A small picture of cells, each drawn or not (a board's preview): the image that carries it draws its drawn cells in
/// the image's colour, stretched over its box. Every change counts up <see cref="Version"/>, by which a renderer knows
/// to draw it again, and the last few changed cells are kept, so it can draw again only where they lie.
/// </summary>
public sealed class PixelGrid
{
    /// <summary>How many of the last changes are kept by cell.</summary>
    public const int KeptChanges = 64;

    private readonly bool[] cells;
    private readonly int[] changed = new int[KeptChanges];

    public PixelGrid(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        cells = new bool[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public int Version { get; private set; }

    /// <summary>The cells row by row from the top left.</summary>
    public ReadOnlySpan<bool> Cells => cells;

    public bool this[int row, int column]
    {
        get => cells[(row * Width) + column];
        set
        {
            ref var cell = ref cells[(row * Width) + column];
            if (cell != value)
            {
                cell = value;
                Version++;
                changed[Version % KeptChanges] = (row * Width) + column;
            }
        }
    }

    /// <summary>
    /// The rows and columns (from 0, last ones included) holding every cell changed after <paramref name="version"/>;
    /// false when nothing changed or more changed than are kept, so which cells is no longer known.
    /// </summary>
    public bool ChangedSince(int version, out (int Top, int Left, int Bottom, int Right) area)
    {
        area = (int.MaxValue, int.MaxValue, -1, -1);
        if (version >= Version || Version - version > KeptChanges)
        {
            return false;
        }

        for (var v = version + 1; v <= Version; v++)
        {
            var (row, column) = Math.DivRem(changed[v % KeptChanges], Width);
            area = (Math.Min(area.Top, row), Math.Min(area.Left, column), Math.Max(area.Bottom, row), Math.Max(area.Right, column));
        }

        return true;
    }
}
