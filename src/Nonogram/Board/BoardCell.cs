using System.Numerics;
using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// One cell of a board: its row and column (from 1, counted from the top and the left), its scene object, the button
/// whose handler a press of the cell runs, the state machine whose "Dir" holds its fill, and the player's cross.
/// Only the cell knows which parameter holds the fill: the rest of the game reads and sets <see cref="Fill"/>, and
/// the host draws the state machine's neutral <see cref="Animator.Look"/>. A cell of a large board has no state machine
/// and no picture of its own: its fill and cross are a look and a mark of the board's <see cref="CellGrid"/>, and no
/// object either: the grid gives one when the cell is found by name or under the pointer.
/// </summary>
public sealed class BoardCell
{
    /// <summary>The parameter of a cell's state machine that holds its fill: 0 empty, 1 filled.</summary>
    private const string StateParameter = "Dir";

    private readonly Button? press;
    private int version;
    private bool crossed;

    /// <summary>A cell that is an object of its own, pressed through its button.</summary>
    public BoardCell(int row, int column, Button press)
    {
        ArgumentNullException.ThrowIfNull(press);
        (Row, Column, this.press) = (row, column, press);
    }

    /// <summary>A cell of a grid whose cells take presses (<see cref="CellGrid.TakePresses"/>), which holds its fill and cross.</summary>
    public BoardCell(int row, int column, CellGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        (Row, Column, Grid) = (row, column, grid);
    }

    public int Row { get; }

    /// <summary>A new cell's state machine: empty, its look the fill (0 empty, 1 filled, 2 and on the other looks).</summary>
    public static Animator NewState()
    {
        var state = new Animator { LookParameter = StateParameter };
        state.SetInteger(StateParameter, 0);
        return state;
    }

    public int Column { get; }

    /// <summary>The button a press of the cell runs (for a grid's cell, that of the object the grid gives for it).</summary>
    public Button Press => press ?? Grid!.CellObject(Row, Column).Get<Button>()!;

    public SceneObject Owner => Press.Owner;

    /// <summary>Whether the cell is drawn: its object is, or for a grid's cell, the grid's.</summary>
    public bool IsDrawn => press?.Owner.IsDrawn ?? Grid!.Owner.IsDrawn;

    /// <summary>The cell's box in the world: its centre and its size.</summary>
    public (Vector2 Center, Vector2 Size) WorldBox
    {
        get
        {
            if (press is not null)
            {
                return (Owner.WorldCenter, Owner.Size * Owner.WorldScale);
            }

            var grid = Grid!.Owner;
            var scale = grid.WorldScale;
            var at = CellGrid.CellCenter(Grid.Rows, Grid.Columns, Grid.Pitch, Row, Column);
            return (grid.WorldCenter + (scale * at), new Vector2(Grid.Pitch) * scale);
        }
    }

    /// <summary>The cell's state machine, connected by the scene; null for a cell drawn by a grid.</summary>
    public Animator? State { get; set; }

    /// <summary>The grid that holds and draws the cell's fill and cross, when it has no state machine.</summary>
    public CellGrid? Grid { get; }

    /// <summary>The fill as "Dir" holds it (or the grid's look): 0 empty, 1 filled (other values are neither).</summary>
    public int Fill
    {
        get => State is not null ? State.GetInteger(StateParameter) : Grid?.LookAt(Row, Column) ?? 0;
        set
        {
            if (State is not null)
            {
                State.SetInteger(StateParameter, value);
            }
            else if (Grid is null)
            {
                throw new InvalidOperationException($"the cell at ({Row}, {Column}) has no state machine to hold its fill");
            }
            else if (Grid.LookAt(Row, Column) != value)
            {
                Grid.SetLook(Row, Column, value);
                version++;
            }
        }
    }

    /// <summary>Counts the changes of the fill, so a watcher of many cells compares a number instead of reading each.</summary>
    public int Version => State?.Version ?? version;

    /// <summary>How many colours the cell can be filled with (its fill 1 to that), or 0 for a black-and-white cell, filled at 1 only.</summary>
    public int Colours { get; init; }

    /// <summary>Whether the cell is filled: at 1, or in any of its colours.</summary>
    public bool IsFilled => Colours == 0 ? Fill == 1 : Fill >= 1 && Fill <= Colours;

    public bool IsEmpty => Fill == 0;

    /// <summary>The player's mark that the cell stays empty: a look only, which keeps a press from filling the cell.</summary>
    public bool Crossed
    {
        get => crossed;
        internal set
        {
            crossed = value;
            Grid?.SetMark(Row, Column, value);
        }
    }

    /// <summary>Whether a player can reach the cell now: drawn, and its button interactable.</summary>
    public bool CanBePressed => (press?.Interactable ?? true) && IsDrawn;
}
