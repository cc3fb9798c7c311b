using Nonogram.Platform;

namespace Nonogram;

/// <summary>
/// One cell of a board: its row and column (from 1, counted from the top and the left), its scene object, the button
/// whose handler a press of the cell runs, and the state machine whose "Dir" holds its fill.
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
}
