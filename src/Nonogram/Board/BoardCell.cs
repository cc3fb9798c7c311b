using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// One cell of a board: its row and column (from 1, counted from the top and the left), its scene object, the button
/// whose handler a press of the cell runs, the state machine whose "Dir" holds its fill, and the player's cross.
/// </summary>
public sealed class BoardCell(int row, int column, Button press)
{
    /// <summary>The parameter of a cell's state machine that holds its fill: 0 empty, 1 filled.</summary>
    public const string StateParameter = "Dir";

    public int Row { get; } = row;

    public int Column { get; } = column;

    public Button Press { get; } = press;

    public SceneObject Owner => Press.Owner;

    /// <summary>The cell's state machine, connected by the scene.</summary>
    public Animator? State { get; set; }

    /// <summary>The fill as "Dir" holds it: 0 empty, 1 filled (other values are neither).</summary>
    public int Fill => State?.GetInteger(StateParameter) ?? 0;

    public bool IsFilled => Fill == 1;

    public bool IsEmpty => Fill == 0;

    /// <summary>The player's mark that the cell stays empty: a look only, which keeps a press from filling the cell.</summary>
    public bool Crossed { get; internal set; }

    /// <summary>Whether a player can reach the cell now: drawn, and its button interactable.</summary>
    public bool CanBePressed => Press.Interactable && Owner.IsDrawn;
}
