using Nonogram.Platform;

namespace Nonogram;

/// <summary>
/// A board of cells by row and column, of any size, on the object that holds the cells. It takes the pointer over its
/// cells: a button going down on a cell runs that cell's press handler at once (cells act on the way down, whatever the
/// rule for buttons), and the cells the held pointer then moves onto and the release are reported in order, for
/// anything that paints along a drag.
/// </summary>
public sealed class Board : Component, IPointerHandler
{
    private readonly BoardCell?[,] cells;
    private readonly Dictionary<SceneObject, BoardCell> byObject = [];
    private BoardCell? reached;

    public Board(int rows, int columns)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rows);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        Rows = rows;
        Columns = columns;
        cells = new BoardCell?[rows, columns];
    }

    public int Rows { get; }

    public int Columns { get; }

    /// <summary>What the pointer does over the board, in order.</summary>
    public event Action<BoardPointer>? Pointer;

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
        byObject[cell.Owner] = cell;
        return cell;
    }

    /// <summary>The cell whose object is the given one or holds it, or null.</summary>
    public BoardCell? CellOf(SceneObject? obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (byObject.TryGetValue(o, out var cell))
            {
                return cell;
            }
        }

        return null;
    }

    public bool Takes(in PointerInput input) => input.Phase == PointerPhase.Down && CellOf(input.Target) is not null;

    public void OnPointer(in PointerInput input)
    {
        var cell = CellOf(input.Target);
        switch (input.Phase)
        {
            case PointerPhase.Down:
                reached = cell;
                if (input.Button == PointerButton.Primary && cell is { Press.Interactable: true })
                {
                    Scene.RunHandler(cell.Press);
                }

                Report(input, cell);
                break;
            case PointerPhase.Move when cell is not null && cell != reached:
                reached = cell;
                Report(input, cell);
                break;
            case PointerPhase.Up:
                reached = null;
                Report(input, cell);
                break;
            default:
                break;
        }
    }

    private void Report(in PointerInput input, BoardCell? cell) =>
        Pointer?.Invoke(new BoardPointer(input.Phase, cell?.Row ?? 0, cell?.Column ?? 0, input.Button, input.Modifiers));
}
