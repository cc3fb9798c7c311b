using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// Every keyboard shortcut of the game: the card and scene keys, the level select's pages, the level's pause, the
/// board, free play, the text fields and the window. The key handlers of the cards, the level select and the level
/// read it; the help (the how-to-play card, the level's tip) and the README's key table name the keys as it writes them.
/// </summary>
public static class KeyTable
{
    private const KeyModifiers None = KeyModifiers.None;
    private const KeyModifiers Ctrl = KeyModifiers.Control;

    public static readonly IReadOnlyList<KeyBinding> All =
    [
        new(Key.Escape, None, KeyPlace.Cards, KeyAction.Back, "Escape"),
        new(Key.Enter, None, KeyPlace.Cards, KeyAction.Confirm, "Enter"),
        new(Key.M, None, KeyPlace.Cards, KeyAction.Sound, "M"),

        new(Key.PageUp, None, KeyPlace.LevelSelect, KeyAction.PreviousPage, "PageUp"),
        new(Key.Left, None, KeyPlace.LevelSelect, KeyAction.PreviousPage, "Left"),
        new(Key.PageDown, None, KeyPlace.LevelSelect, KeyAction.NextPage, "PageDown"),
        new(Key.Right, None, KeyPlace.LevelSelect, KeyAction.NextPage, "Right"),

        new(Key.P, None, KeyPlace.Level, KeyAction.Pause, "P"),

        new(Key.Z, Ctrl, KeyPlace.Board, KeyAction.Undo, "Ctrl+Z"),
        new(Key.Y, Ctrl, KeyPlace.Board, KeyAction.Redo, "Ctrl+Y"),
        new(Key.Z, Ctrl | KeyModifiers.Shift, KeyPlace.Board, KeyAction.Redo, "Ctrl+Shift+Z"),
        new(Key.Up, None, KeyPlace.Board, KeyAction.CursorUp, "Arrow keys"),
        new(Key.Down, None, KeyPlace.Board, KeyAction.CursorDown, "Arrow keys"),
        new(Key.Left, None, KeyPlace.Board, KeyAction.CursorLeft, "Arrow keys"),
        new(Key.Right, None, KeyPlace.Board, KeyAction.CursorRight, "Arrow keys"),
        new(Key.W, None, KeyPlace.Board, KeyAction.CursorUp, "WASD"),
        new(Key.S, None, KeyPlace.Board, KeyAction.CursorDown, "WASD"),
        new(Key.A, None, KeyPlace.Board, KeyAction.CursorLeft, "WASD"),
        new(Key.D, None, KeyPlace.Board, KeyAction.CursorRight, "WASD"),
        new(Key.Space, None, KeyPlace.Board, KeyAction.Fill, "Space"),
        new(Key.Z, None, KeyPlace.Board, KeyAction.Fill, "Z"),
        new(Key.X, None, KeyPlace.Board, KeyAction.Cross, "X"),

        new(Key.P, None, KeyPlace.FreePlay, KeyAction.Pause, "P"),
        new(Key.H, None, KeyPlace.FreePlay, KeyAction.Hint, "H"),
        new(Key.Escape, None, KeyPlace.FreePlay, KeyAction.StopWork, "Escape"),
        new(Key.Plus, Ctrl, KeyPlace.FreePlay, KeyAction.ZoomIn, "Ctrl+plus"),
        new(Key.Plus, Ctrl | KeyModifiers.Shift, KeyPlace.FreePlay, KeyAction.ZoomIn, "Ctrl+plus"),
        new(Key.Minus, Ctrl, KeyPlace.FreePlay, KeyAction.ZoomOut, "Ctrl+minus"),
        new(Key.D0, Ctrl, KeyPlace.FreePlay, KeyAction.ZoomToFit, "Ctrl+0"),
        new(Key.D1, None, KeyPlace.FreePlay, KeyAction.PickColour, "1 to 9"),
        new(Key.D2, None, KeyPlace.FreePlay, KeyAction.PickColour, "1 to 9"),
        new(Key.D3, None, KeyPlace.FreePlay, KeyAction.PickColour, "1 to 9"),
        new(Key.D4, None, KeyPlace.FreePlay, KeyAction.PickColour, "1 to 9"),
        new(Key.D5, None, KeyPlace.FreePlay, KeyAction.PickColour, "1 to 9"),
        new(Key.D6, None, KeyPlace.FreePlay, KeyAction.PickColour, "1 to 9"),
        new(Key.D7, None, KeyPlace.FreePlay, KeyAction.PickColour, "1 to 9"),
        new(Key.D8, None, KeyPlace.FreePlay, KeyAction.PickColour, "1 to 9"),
        new(Key.D9, None, KeyPlace.FreePlay, KeyAction.PickColour, "1 to 9"),

        // A gamepad's shoulder buttons are these two keys.
        new(Key.Q, None, KeyPlace.FreePlay, KeyAction.PreviousColour, "Q"),
        new(Key.E, None, KeyPlace.FreePlay, KeyAction.NextColour, "E"),

        new(Key.A, Ctrl, KeyPlace.TextField, KeyAction.SelectAll, "Ctrl+A"),
        new(Key.Backspace, None, KeyPlace.TextField, KeyAction.Erase, "Backspace"),
        new(Key.Enter, None, KeyPlace.TextField, KeyAction.LeaveField, "Enter"),
        new(Key.Escape, None, KeyPlace.TextField, KeyAction.LeaveField, "Escape"),

        new(Key.F11, None, KeyPlace.Window, KeyAction.Fullscreen, "F11"),
        new(Key.Enter, KeyModifiers.Alt, KeyPlace.Window, KeyAction.Fullscreen, "Alt+Enter"),
    ];

    /// <summary>How the keys that do the action in the place are written, in the table's order ("Space or Z"): what the help says.</summary>
    public static string Written(KeyPlace place, KeyAction action)
    {
        var names = new List<string>();
        foreach (var binding in All)
        {
            if (binding.Place == place && binding.Action == action && !names.Contains(binding.Written))
            {
                names.Add(binding.Written);
            }
        }

        return names.Count > 0 ? string.Join(" or ", names) : throw new ArgumentException($"no key does {action} in {place}", nameof(action));
    }

    /// <summary>What the key with exactly these modifiers does in the place, or null for nothing.</summary>
    public static KeyAction? ActionOf(KeyPlace place, Key key, KeyModifiers modifiers)
    {
        for (var i = 0; i < All.Count; i++)
        {
            var binding = All[i];
            if (binding.Place == place && binding.Key == key && binding.Modifiers == modifiers)
            {
                return binding.Action;
            }
        }

        return null;
    }
}
