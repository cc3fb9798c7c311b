namespace Nonogram;

/// <summary>
/// The steps a player took on a board, for undo and redo: each step is the edits of one press, one cross or one whole
/// stroke. A press and a cross each undo themselves when done again (a second press of a cell moves the score back by
/// exactly what the first moved it), so a step is undone by doing its edits again in reverse order.
/// </summary>
public sealed class UndoHistory
{
    private readonly List<BoardEdit[]> done = [];
    private readonly List<BoardEdit[]> undone = [];
    private readonly List<BoardEdit> open = [];

    public bool CanUndo => done.Count > 0;

    public bool CanRedo => undone.Count > 0;

    /// <summary>How many steps can be undone.</summary>
    public int Count => done.Count;

    /// <summary>Adds an edit to the step being taken; <see cref="Commit"/> closes the step.</summary>
    public void Record(BoardEdit edit) => open.Add(edit);

    /// <summary>
    /// Adds an edit that follows from the last step (a line crossed once it matched) to that step, or to the step being
    /// taken while one is, so one undo takes back both.
    /// </summary>
    public void Amend(BoardEdit edit)
    {
        if (open.Count > 0 || done.Count == 0)
        {
            open.Add(edit);
            return;
        }

        done[^1] = [.. done[^1], edit];
    }

    /// <summary>Closes the step being taken; a new step makes what was undone no longer redoable. An empty step is no step.</summary>
    public void Commit()
    {
        if (open.Count == 0)
        {
            return;
        }

        done.Add([.. open]);
        open.Clear();
        undone.Clear();
    }

    /// <summary>The edits that undo the last step, in the order to do them, or empty when there is none.</summary>
    public IReadOnlyList<BoardEdit> Undo()
    {
        if (done.Count == 0)
        {
            return [];
        }

        var step = done[^1];
        done.RemoveAt(done.Count - 1);
        undone.Add(step);
        var reversed = new BoardEdit[step.Length];
        for (var i = 0; i < step.Length; i++)
        {
            reversed[i] = step[step.Length - 1 - i];
        }

        return reversed;
    }

    /// <summary>The edits that redo the last undone step, in their first order, or empty when there is none.</summary>
    public IReadOnlyList<BoardEdit> Redo()
    {
        if (undone.Count == 0)
        {
            return [];
        }

        var step = undone[^1];
        undone.RemoveAt(undone.Count - 1);
        done.Add(step);
        return step;
    }

    /// <summary>Forgets every step, the one being taken too: a won or lost level has no history.</summary>
    public void Clear()
    {
        done.Clear();
        undone.Clear();
        open.Clear();
    }
}
