namespace Nonogram;

/// <summary>The moves the game makes on a board for the player: a saved board's crosses, the crosses that follow a matched line, a hint done, a step undone or redone.</summary>
public sealed partial class Board
{
    /// <summary>Puts a cross on a cell or takes it off, as a saved board says, outside the history of undo.</summary>
    public void SetCrossed(int row, int column, bool crossed)
    {
        if (this[row, column] is BoardCell cell && cell.Crossed != crossed)
        {
            cell.Crossed = crossed;
            Invalidate();
        }
    }

    /// <summary>
    /// Sets cells as one step of the history (a hint done for the player): each wanted filled is filled (its cross
    /// taken off first), each wanted empty is emptied and crossed.
    /// </summary>
    public void Settle(IReadOnlyList<(int Row, int Column, bool Fill)> edits)
    {
        ArgumentNullException.ThrowIfNull(edits);
        if (Stroke is not null)
        {
            return;
        }

        foreach (var (row, column, fill) in edits)
        {
            if (this[row, column] is not BoardCell cell)
            {
                continue;
            }

            if (cell.Crossed && fill)
            {
                ToggleCross(cell);
            }

            if (cell.IsFilled != fill && (cell.IsEmpty || cell.IsFilled))
            {
                PressCell(cell);
            }

            if (!fill && cell.IsEmpty && !cell.Crossed)
            {
                ToggleCross(cell);
            }
        }

        History.Commit();
    }

    /// <summary>Crosses an empty cell as a consequence of the player's last step, which one undo then takes back with it.</summary>
    public void CrossAfter(int row, int column)
    {
        if (this[row, column] is BoardCell cell && cell.IsEmpty && !cell.Crossed)
        {
            cell.Crossed = true;
            History.Amend(new BoardEdit(row, column, IsCross: true));
            if (Stroke is null)
            {
                History.Commit();
            }

            Invalidate();
        }
    }

    // Undoes or redoes a step's edits: a press pressed again, a cross toggled again, a paint set back or forth.
    private void Replay(IReadOnlyList<BoardEdit> edits, bool undoing)
    {
        foreach (var edit in edits)
        {
            if (this[edit.Row, edit.Column] is not BoardCell cell)
            {
                continue;
            }

            if (edit.IsCross)
            {
                cell.Crossed = !cell.Crossed;
                Invalidate();
            }
            else if (edit.IsPaint)
            {
                cell.Fill = undoing ? edit.From : edit.To;
            }
            else
            {
                Scene.RunHandler(cell.Press);
            }
        }
    }
}
