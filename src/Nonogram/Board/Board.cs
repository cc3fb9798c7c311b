using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// A board of cells by row and column, of any size, on the object that holds the cells, with the comforts of play that
/// change no rule: crosses, strokes painted along a row or column, undo and redo, a keyboard cursor, and the looks of
/// the clues. Every fill goes through the cell's own press handler, once per cell painted, so whatever a cell's handler
/// counts stays exact; a cross is a look only.
/// </summary>
/// <remarks>
/// The board takes the pointer over its cells: a primary button going down on a cell presses it at once (cells act on
/// the way down, whatever the rule for buttons) unless the cell is crossed; a secondary button, or the primary with
/// Shift, puts a cross on an empty cell or takes it off. The held pointer then paints a stroke over the new cells it
/// moves onto, until the release.
/// </remarks>
public sealed partial class Board : Component, IPointerHandler, IKeyHandler
{
    private readonly BoardCell?[,] cells;
    private readonly Dictionary<SceneObject, BoardCell> byObject = [];
    private BoardCell? reached;
    private Key strokeKey;

    public Board(int rows, int columns)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rows);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        Rows = rows;
        Columns = columns;
        cells = new BoardCell?[rows, columns];
        RowClues = new int[rows][];
        ColumnClues = new int[columns][];
    }

    public int Rows { get; }

    /// <summary>The grid that draws the cells and holds their fills and crosses, when they are drawn by one.</summary>
    public CellGrid? Grid { get; set; }

    public int Columns { get; }

    /// <summary>
    /// Whether the board is in play; while it says no (a level won or lost) the board takes no keys and its history is
    /// gone. The pointer needs no such check: the card over a finished board takes it.
    /// </summary>
    public Func<bool>? Open { get; set; }

    public UndoHistory History { get; } = new();

    public BoardCursor Cursor { get; } = new();

    /// <summary>The stroke being painted, or null.</summary>
    public Stroke? Stroke { get; private set; }

    /// <summary>The clue of each row (index 0 is row 1), as run lengths; null where the line has none to show.</summary>
    public int[]?[] RowClues { get; }

    /// <summary>The clue of each column (index 0 is column 1).</summary>
    public int[]?[] ColumnClues { get; }

    /// <summary>The cell the pointer is over, or null.</summary>
    public BoardCell? Pointed { get; private set; }

    /// <summary>The cell whose row and column are highlighted: the cursor's while it shows, otherwise the one under the pointer.</summary>
    public BoardCell? Focus => Cursor.Shown ? this[Cursor.Row, Cursor.Column] : Pointed;

    private bool IsOpen => Open?.Invoke() ?? true;

    /// <summary>
    /// Whether a closed board is closed for good (a won level), which forgets its history; null means every close
    /// is. A board closed for a while (time ran out and may be bought) keeps its history.
    /// </summary>
    public Func<bool>? Finished { get; set; }

    /// <summary>The cell at a row and column (from 1), or null off the board or where no cell was placed.</summary>
    public BoardCell? this[int row, int column] =>
        row >= 1 && row <= Rows && column >= 1 && column <= Columns ? cells[row - 1, column - 1] : null;

    /// <summary>Places a cell at its row and column.</summary>
    public BoardCell Place(BoardCell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (cell.Row < 1 || cell.Row > Rows || cell.Column < 1 || cell.Column > Columns)
        {
            throw new ArgumentOutOfRangeException(nameof(cell), $"({cell.Row}, {cell.Column}) is off a {Rows}x{Columns} board");
        }

        cells[cell.Row - 1, cell.Column - 1] = cell;
        if (cell.Grid is null)
        {
            byObject[cell.Owner] = cell;
        }

        return cell;
    }

    /// <summary>The cell whose object is the given one or holds it, or null.</summary>
    public BoardCell? CellOf(SceneObject? obj)
    {
        if (Grid is not null && Grid.TryCellOf(obj, out var row, out var column))
        {
            return this[row, column];
        }

        for (var o = obj; o is not null; o = o.Parent)
        {
            if (byObject.TryGetValue(o, out var cell))
            {
                return cell;
            }
        }

        return null;
    }

    /// <summary>The look of a row's clue (from 1) over its drawn cells.</summary>
    public ClueLook RowLook(int row) => LookOf(RowClues[row - 1], row, 0);

    /// <summary>The look of a column's clue (from 1) over its drawn cells.</summary>
    public ClueLook ColumnLook(int column) => LookOf(ColumnClues[column - 1], 0, column);

    /// <summary>Undoes the last step: its presses pressed again and its crosses toggled again, last first.</summary>
    public void Undo()
    {
        if (Stroke is null && IsOpen)
        {
            Replay(History.Undo(), undoing: true);
        }
    }

    /// <summary>Does the last undone step again.</summary>
    public void Redo()
    {
        if (Stroke is null && IsOpen)
        {
            Replay(History.Redo(), undoing: false);
        }
    }

    public bool Takes(in PointerInput input) => input.Phase == PointerPhase.Down && CellOf(input.Target) is not null;

    public void OnPointer(in PointerInput input)
    {
        var cell = CellOf(input.Target);
        switch (input.Phase)
        {
            case PointerPhase.Down:
                reached = cell;
                if (cell is not null)
                {
                    Cursor.Shown = false;
                    (Cursor.Row, Cursor.Column) = (cell.Row, cell.Column);
                    var crosses = input.Button == PointerButton.Secondary
                        || (input.Button == PointerButton.Primary && input.Modifiers.HasFlag(KeyModifiers.Shift));
                    if (crosses || input.Button == PointerButton.Primary)
                    {
                        Begin(cell, crosses, keepsToLine: true);
                    }
                }

                break;
            case PointerPhase.Move when cell is not null && cell != reached:
                reached = cell;
                Extend(cell.Row, cell.Column);
                break;
            case PointerPhase.Up:
                reached = null;
                End();
                break;
            default:
                break;
        }
    }

    public bool OnKeyDown(Key key, KeyModifiers modifiers)
    {
        if (!IsOpen)
        {
            return false;
        }

        if (modifiers.HasFlag(KeyModifiers.Control))
        {
            switch (key)
            {
                case Key.Z when modifiers.HasFlag(KeyModifiers.Shift):
                case Key.Y:
                    Redo();
                    return true;
                case Key.Z:
                    Undo();
                    return true;
                default:
                    return false;
            }
        }

        switch (key)
        {
            case Key.Up or Key.W:
                return MoveCursor(-1, 0);
            case Key.Down or Key.S:
                return MoveCursor(1, 0);
            case Key.Left or Key.A:
                return MoveCursor(0, -1);
            case Key.Right or Key.D:
                return MoveCursor(0, 1);
            case Key.Space or Key.Z or Key.X:
                // A held key repeats its down; the stroke it started goes on until it comes up.
                if (Stroke is null && this[Cursor.Row, Cursor.Column] is { CanBePressed: true } cell)
                {
                    Cursor.Shown = true;
                    strokeKey = key;
                    Begin(cell, crosses: key == Key.X, keepsToLine: false);
                    Invalidate();
                }

                return true;
            default:
                return false;
        }
    }

    public bool OnKeyUp(Key key, KeyModifiers modifiers)
    {
        if (Stroke is not null && key == strokeKey)
        {
            strokeKey = Key.None;
            End();
            return true;
        }

        return false;
    }

    protected override void Update()
    {
        if (!IsOpen)
        {
            // A finished board keeps no history, so nothing undoes it; a board closed only for a while keeps its
            // steps, a stroke held as it closed among them, for when it opens again.
            if (Finished?.Invoke() ?? true)
            {
                History.Clear();
                Stroke = null;
            }
            else if (Stroke is not null)
            {
                End();
            }

            strokeKey = Key.None;
        }

        var pointed = CellOf(Scene.Hovered?.Owner);
        if (pointed != Pointed)
        {
            Pointed = pointed;
            Invalidate();
        }
    }

    private bool MoveCursor(int rows, int columns)
    {
        if (!Cursor.Shown)
        {
            // The first key shows where the cursor is rather than moving it out of sight.
            Cursor.Shown = true;
            Invalidate();
            return true;
        }

        if (this[Cursor.Row + rows, Cursor.Column + columns] is { CanBePressed: true } next)
        {
            (Cursor.Row, Cursor.Column) = (next.Row, next.Column);
            Invalidate();
            if (Stroke is not null)
            {
                Extend(next.Row, next.Column);
            }
        }

        return true;
    }

    private void Begin(BoardCell cell, bool crosses, bool keepsToLine)
    {
        StrokeMode mode;
        if (crosses)
        {
            mode = cell.Crossed ? StrokeMode.Uncross : cell.IsEmpty ? StrokeMode.Cross : StrokeMode.None;
            if (mode != StrokeMode.None)
            {
                ToggleCross(cell);
            }
        }
        else if (cell.Crossed || !cell.Press.Interactable)
        {
            // A cross keeps the cell from being filled until it is taken off.
            mode = StrokeMode.None;
        }
        else if (Colours > 0)
        {
            Stroke = BeginPaint(cell, keepsToLine);
            return;
        }
        else
        {
            var before = cell.Fill;
            PressCell(cell);
            mode = cell.Fill == before ? StrokeMode.None : cell.IsFilled ? StrokeMode.Fill : StrokeMode.Empty;
        }

        Stroke = new Stroke(cell.Row, cell.Column, mode, keepsToLine);
    }

    private void Extend(int row, int column)
    {
        if (Stroke is not { Mode: not StrokeMode.None } stroke)
        {
            return;
        }

        foreach (var (r, c) in stroke.Reach(row, column))
        {
            if (this[r, c] is not { CanBePressed: true } cell)
            {
                continue;
            }

            switch (stroke.Mode)
            {
                case StrokeMode.Fill when cell.IsEmpty && !cell.Crossed && Colours > 0:
                    PaintCell(cell, stroke.Colour);
                    break;
                case StrokeMode.Empty when Colours > 0 && cell.Fill == stroke.Colour:
                    PaintCell(cell, 0);
                    break;
                case StrokeMode.Fill when cell.IsEmpty && !cell.Crossed:
                case StrokeMode.Empty when cell.IsFilled:
                    PressCell(cell);
                    break;
                case StrokeMode.Cross when cell.IsEmpty && !cell.Crossed:
                case StrokeMode.Uncross when cell.Crossed:
                    ToggleCross(cell);
                    break;
                default:
                    break;
            }
        }
    }

    private void End()
    {
        Stroke = null;
        History.Commit();
    }

    private void PressCell(BoardCell cell)
    {
        Scene.RunHandler(cell.Press);
        History.Record(new BoardEdit(cell.Row, cell.Column, IsCross: false));
    }

    private void ToggleCross(BoardCell cell)
    {
        cell.Crossed = !cell.Crossed;
        History.Record(new BoardEdit(cell.Row, cell.Column, IsCross: true));
        Invalidate();
    }

    private ClueLook LookOf(int[]? clue, int row, int column)
    {
        if (Colours > 0)
        {
            return ColourLookOf(row, column);
        }

        if (clue is null)
        {
            return ClueLook.Open;
        }

        var length = row == 0 ? Rows : Columns;
        Span<bool> filled = stackalloc bool[length];
        var drawn = 0;
        for (var i = 1; i <= length; i++)
        {
            var cell = row == 0 ? this[i, column] : this[row, i];
            if (cell is not null && cell.IsDrawn)
            {
                filled[drawn++] = cell.IsFilled;
            }
        }

        return ClueLooks.Of(filled[..drawn], clue);
    }
}
