using Nonogram.Platform;

namespace Nonogram;

/// <summary>
/// One cell of a board: its row and column (from 1, counted from the top and the left), its scene object, the button
/// whose handler a press of the cell runs, the state machine whose "Dir" holds its fill, and the player's cross.
/// Only the cell knows which parameter holds the fill: the rest of the game reads and sets <see cref="Fill"/>, and
/// the host draws the state machine's neutral <see cref="Animator.Look"/>.
/// </summary>
public sealed class BoardCell(int row, int column, Button press)
{
    /// <summary>The parameter of a cell's state machine that holds its fill: 0 empty, 1 filled.</summary>
    private const string StateParameter = "Dir";

    public int Row { get; } = row;

    /// <summary>A new cell's state machine: empty, its look the fill (0 empty, 1 filled, 2 and on the other looks).</summary>
    public static Animator NewState()
    {
        var state = new Animator { LookParameter = StateParameter };
        state.SetInteger(StateParameter, 0);
        return state;
    }

    public int Column { get; } = column;

    public Button Press { get; } = press;

    public SceneObject Owner => Press.Owner;

    /// <summary>The cell's state machine, connected by the scene.</summary>
    public Animator? State { get; set; }

    /// <summary>The fill as "Dir" holds it: 0 empty, 1 filled (other values are neither).</summary>
    public int Fill
    {
        get => State?.GetInteger(StateParameter) ?? 0;
        set => State!.SetInteger(StateParameter, value);
    }

    public bool IsFilled => Fill == 1;

    public bool IsEmpty => Fill == 0;

    /// <summary>The player's mark that the cell stays empty: a look only, which keeps a press from filling the cell.</summary>
    public bool Crossed { get; internal set; }

    /// <summary>Whether a player can reach the cell now: drawn, and its button interactable.</summary>
    public bool CanBePressed => Press.Interactable && Owner.IsDrawn;
}
