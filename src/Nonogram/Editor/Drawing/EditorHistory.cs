namespace Nonogram;

/// <summary>The editor's undo and redo: whole pictures before each change (a stroke, a shape, a fill, a resize, a suggestion), the oldest dropped past a bound.</summary>
public sealed class EditorHistory
{
    /// <summary>How many changes can be undone; a 200x200 picture is 40,000 cells, so the bound keeps this a few MiB.</summary>
    public const int Kept = 100;

    private readonly LinkedList<EditorPicture> undo = new();
    private readonly Stack<EditorPicture> redo = new();

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>Remembers the picture as it was before a change; a new change forgets what could be redone.</summary>
    public void Changed(EditorPicture before)
    {
        undo.AddLast(before);
        if (undo.Count > Kept)
        {
            undo.RemoveFirst();
        }

        redo.Clear();
    }

    /// <summary>The picture before the last change, keeping <paramref name="now"/> for a redo; null when nothing is left.</summary>
    public EditorPicture? Undo(EditorPicture now)
    {
        if (undo.Last is not { } last)
        {
            return null;
        }

        undo.RemoveLast();
        redo.Push(now);
        return last.Value;
    }

    public EditorPicture? Redo(EditorPicture now)
    {
        if (!redo.TryPop(out var next))
        {
            return null;
        }

        undo.AddLast(now);
        return next;
    }
}
