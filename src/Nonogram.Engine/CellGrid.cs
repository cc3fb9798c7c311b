using System.Globalization;
using System.Numerics;

namespace Nonogram.Engine;

/// <summary>
/// A grid of equal cells drawn from their state rather than as an object each: a look per cell (0 the first look, 1
/// the second, ...) and a mark over it, on an object whose box holds the whole grid. The host draws only the cells in
/// view and, frame to frame, only those whose look or mark changed, which it reads from <see cref="ChangedSince"/>.
/// Takes no presses unless told to (<see cref="TakePresses"/>): then each cell is pressed, found by name and hit under
/// the pointer as a button of its own would be, though the grid holds no object per cell.
/// </summary>
public sealed class CellGrid : Component
{
    // The changes the host has not read yet are kept up to this many; past it the host draws every cell again.
    private const int MostChanges = 4096;

    // The objects given out for cells lately found by name or under the pointer, so the same cell is the same object
    // from a press to its release; past this many the oldest is let go (found again, it is a new object).
    private const int KeptCellObjects = 64;

    private readonly byte[] looks;
    private readonly bool[] marks;
    private readonly int[] changes = new int[MostChanges];
    private ColorF color = ColorF.White;
    private ColorF markColor = ColorF.White;
    private float radius = 12f;
    private bool resizing;
    private IReadOnlyList<ColorF>? inks;
    private bool patterns;
    private readonly Dictionary<int, SceneObject> cellObjects = [];
    private readonly Queue<int> cellObjectOrder = new();
    private string? namePrefix;
    private string handlerName = "";
    private Action<int, int>? press;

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
    /// scaled to the new size, and draws the cells crisply again once this turns false. It changes when the cells are
    /// drawn, not how, so it asks for a frame without counting as a change of the grid's object.
    /// </summary>
    public bool Resizing
    {
        get => resizing;
        set => Nonogram.Engine.Changes.Set(ref resizing, value, Owner?.Scene);
    }

    /// <summary>Whether each cell takes presses as a button of its own (see <see cref="TakePresses"/>).</summary>
    public bool TakesPresses => press is not null;

    /// <summary>
    /// Makes each cell a button as far as input goes: the hit test under the pointer and a search by name (the prefix,
    /// then the row and column from 1 joined by "_") give an object for the cell, made when it is asked for, whose
    /// button runs <paramref name="pressed"/> with the cell's row and column. The object covers the whole pitch, so a
    /// press in a gap still lands on a cell.
    /// </summary>
    public void TakePresses(string cellNamePrefix, string cellHandlerName, Action<int, int> pressed)
    {
        ArgumentException.ThrowIfNullOrEmpty(cellNamePrefix);
        ArgumentNullException.ThrowIfNull(pressed);
        if (Owner is null)
        {
            throw new InvalidOperationException("a grid takes presses once it is on an object");
        }

        if (press is null)
        {
            Scene.AddNamedGrid(this);
        }

        (namePrefix, handlerName, press) = (cellNamePrefix, cellHandlerName, pressed);
    }

    /// <summary>The name of a cell (row and column from 1) of a grid that takes presses.</summary>
    public string CellName(int row, int column) =>
        string.Create(CultureInfo.InvariantCulture, $"{namePrefix}{row}_{column}");

    /// <summary>The object that stands for a cell (row and column from 1) of a grid that takes presses.</summary>
    public SceneObject CellObject(int row, int column)
    {
        var at = Index(row, column);
        if (press is null)
        {
            throw new InvalidOperationException("the grid's cells take no presses");
        }

        if (cellObjects.TryGetValue(at, out var made))
        {
            return made;
        }

        if (cellObjectOrder.Count == KeptCellObjects)
        {
            cellObjects.Remove(cellObjectOrder.Dequeue());
        }

        var pressed = press;
        var button = new Button(handlerName, () => pressed(row, column));
        made = new SceneObject(Owner, CellName(row, column), CellCenter(Rows, Columns, Pitch, row, column), new(Pitch, Pitch), button);
        cellObjects.Add(at, made);
        cellObjectOrder.Enqueue(at);
        return made;
    }

    /// <summary>The row and column (from 1) of a cell whose object this is, when it is one of this grid's.</summary>
    public bool TryCellOf(SceneObject? obj, out int row, out int column)
    {
        (row, column) = (0, 0);
        if (press is null || obj is null || obj.Parent != Owner || obj.Components is not [Button] || obj.Children.Count > 0)
        {
            return false;
        }

        var at = obj.LocalPosition;
        column = (int)MathF.Round((at.X / Pitch) + ((Columns - 1) / 2f)) + 1;
        row = (int)MathF.Round(((Rows - 1) / 2f) - (at.Y / Pitch)) + 1;
        return row >= 1 && row <= Rows && column >= 1 && column <= Columns;
    }

    /// <summary>The object of the cell of that name, or null where the name is none of this grid's cells.</summary>
    internal SceneObject? CellNamed(string name)
    {
        if (namePrefix is null || !name.StartsWith(namePrefix, StringComparison.Ordinal))
        {
            return null;
        }

        var rest = name.AsSpan(namePrefix.Length);
        var gap = rest.IndexOf('_');
        const NumberStyles Digits = NumberStyles.None;
        var culture = CultureInfo.InvariantCulture;
        if (gap < 0 || !int.TryParse(rest[..gap], Digits, culture, out var row) || !int.TryParse(rest[(gap + 1)..], Digits, culture, out var column)
            || row < 1 || row > Rows || column < 1 || column > Columns || CellName(row, column) != name)
        {
            return null;
        }

        return CellObject(row, column);
    }

    /// <summary>
    /// The object of the cell under a world point, given the owner's world centre and scale; null off the grid or
    /// where its cells take no presses.
    /// </summary>
    internal SceneObject? CellUnder(Vector2 world, Vector2 center, Vector2 scale)
    {
        if (press is null)
        {
            return null;
        }

        var local = (world - center) / scale;
        var half = new Vector2(Columns * Pitch, Rows * Pitch) / 2f;
        if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Y) > half.Y)
        {
            return null;
        }

        var column = Math.Clamp((int)MathF.Floor((local.X + half.X) / Pitch) + 1, 1, Columns);
        var row = Math.Clamp((int)MathF.Floor((half.Y - local.Y) / Pitch) + 1, 1, Rows);
        return CellObject(row, column);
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
    public static Vector2 CellCenter(int rows, int columns, float pitch, int row, int column) =>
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
