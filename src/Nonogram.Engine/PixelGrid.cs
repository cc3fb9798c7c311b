namespace Nonogram.Engine;

/// <summary>
/// A small picture of cells, each drawn or not (a board's preview): the image that carries it draws its drawn cells in
/// the image's colour, stretched over its box. Every change counts up <see cref="Version"/>, by which a renderer knows
/// to draw it again.
/// </summary>
public sealed class PixelGrid
{
    private readonly bool[] cells;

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
            }
        }
    }
}
