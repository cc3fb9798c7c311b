namespace Nonogram.Engine;

/// <summary>
/// A grid of equal cells drawn from their state rather than as an object each: a look per cell (0 the first look, 1
/// the second, ...) and a mark over it, on an object whose box holds the whole grid. The host draws only the cells in
/// view and, frame to frame, only those whose look or mark changed, which it reads from <see cref="ChangedSince"/>.
/// Takes no presses: whatever lies over it does.
/// </summary>
public sealed class CellGrid : Component
{
    // The changes the host has not read yet are kept up to this many; past it the host draws every cell again.
    private const int MostChanges = 4096;

    private readonly byte[] looks;
    private readonly bool[] marks;
    private readonly int[] changes = new int[MostChanges];
    private ColorF color = ColorF.White;
    private ColorF markColor = ColorF.White;
    private float radius = 12f;
    private bool resizing;
    private IReadOnlyList<ColorF>? inks;
    private bool patterns;

    /// <param name="rows">Cells from top to bottom.</param>
    /// <param name="columns">Cells from left to right.</param>
    /// <param name="pitch">From one cell's centre to the next, in the object's units.</param>
    /// <param name="cellSize">The side of a cell's drawn square, the rest of the pitch being the gap.</param>
    /// <param name="markSize">The side of the mark's square over a cell.</param>
    public CellGrid(int rows, int columns, float pitch, float cellSize, float markSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rows);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        Rows = rows;
        Columns = columns;
        Pitch = pitch;
        CellSize = cellSize;
        MarkSize = markSize;
        looks = new byte[rows * columns];
        marks = new bool[rows * columns];
    }

    public int Rows { get; }

    public int Columns { get; }

    public float Pitch { get; }

    public float CellSize { get; }

    public float MarkSize { get; }

    /// <summary>The colour of a cell's filled look.</summary>
    public ColorF Color
    {
        get => color;
        set => Set(ref color, value);
    }

    /// <summary>The colour of the mark over a cell.</summary>
    public ColorF MarkColor
    {
        get => markColor;
        set => Set(ref markColor, value);
    }

    /// <summary>The cells' corner radius, as an image's (<see cref="Image.Radius"/>).</summary>
    public float Radius
    {
        get => radius;
        set => Set(ref radius, value);
    }

    /// <summary>
    /// Whether the cell size is on the move (a zoom under way): the host may meanwhile show the picture it drew last,
    /// scaled to the new size, and draws the cells crisply again once this turns false.
    /// </summary>
    public bool Resizing
    {
        get => resizing;
        set => Set(ref resizing, value);
    }

    /// <summary>
    /// The colours of the filled looks of a grid of several colours: look 1 takes the first, look 2 the second, and
    /// so on; null for a grid whose only filled look is 1, in <see cref="Color"/>. Set before the grid is drawn.
    /// </summary>
    public IReadOnlyList<ColorF>? Inks
    {
        get => inks;
        set
        {
            if (Set(ref inks, value))
            {
                DrawAllAgain();
            }
        }
    }

    /// <summary>Whether each colour of <see cref="Inks"/> also shows a pattern of its own, to be told apart without hue.</summary>
    public bool Patterns
    {
        get => patterns;
        set
        {
            if (Set(ref patterns, value))
            {
                DrawAllAgain();
            }
        }
    }

    /// <summary>Counts every change of a cell's look or mark; the host keeps the count it drew.</summary>
    public long Changes { get; private set; }

    /// <summary>A cell's look, by row and column from 1.</summary>
    public int LookAt(int row, int column) => looks[Index(row, column)];

    /// <summary>Whether a cell's mark shows, by row and column from 1.</summary>
    public bool MarkedAt(int row, int column) => marks[Index(row, column)];

    /// <summary>A cell's look and mark by its index, row by row from the top left.</summary>
    public (int Look, bool Marked) this[int index] => (looks[index], marks[index]);

    public void SetLook(int row, int column, int look)
    {
        var at = Index(row, column);
        if (looks[at] != look)
        {
            looks[at] = (byte)look;
            Changed(at);
        }
    }

    public void SetMark(int row, int column, bool marked)
    {
        var at = Index(row, column);
        if (marks[at] != marked)
        {
            marks[at] = marked;
            Changed(at);
        }
    }

    /// <summary>
    /// The indices of the cells changed since the count <paramref name="seen"/>, oldest first in two runs (a cell may
    /// appear more than once); false when they are no longer all known, and every cell is to be drawn again.
    /// </summary>
    public bool ChangedSince(long seen, out ReadOnlySpan<int> first, out ReadOnlySpan<int> then)
    {
        first = [];
        then = [];
        if (seen < Changes - MostChanges || seen > Changes)
        {
            return false;
        }

        var from = (int)(seen % MostChanges);
        var count = (int)(Changes - seen);
        var run = Math.Min(count, MostChanges - from);
        first = changes.AsSpan(from, run);
        then = changes.AsSpan(0, count - run);
        return true;
    }

    /// <summary>The centre of a cell (row and column from 1) in the object's units, y up.</summary>
    public static System.Numerics.Vector2 CellCenter(int rows, int columns, float pitch, int row, int column) =>
        new((column - 1 - ((columns - 1) / 2f)) * pitch, (((rows - 1) / 2f) - (row - 1)) * pitch);

    private int Index(int row, int column)
    {
        if (row < 1 || row > Rows || column < 1 || column > Columns)
        {
            throw new ArgumentOutOfRangeException(nameof(row), $"({row}, {column}) is off a {Rows}x{Columns} grid");
        }

        return ((row - 1) * Columns) + (column - 1);
    }

    // Past what the host can have kept, so it draws every cell again.
    private void DrawAllAgain()
    {
        Changes += MostChanges + 1;
        Invalidate();
    }

    private void Changed(int at)
    {
        changes[Changes % MostChanges] = at;
        Changes++;
        Invalidate();
    }
}
