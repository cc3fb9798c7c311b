namespace Nonogram;

/// <summary>What a key of the key table does.</summary>
public enum KeyAction
{
    /// <summary>Presses the way out of the topmost card, or the scene's own way back.</summary>
    Back,

    /// <summary>Presses the obvious button of the topmost card, or of the scene.</summary>
    Confirm,

    /// <summary>Presses the speaker button.</summary>
    Sound,

    PreviousPage,
    NextPage,

    /// <summary>Pauses a running level or puzzle; while paused any key goes on.</summary>
    Pause,

    Undo,
    Redo,
    CursorUp,
    CursorDown,
    CursorLeft,
    CursorRight,

    /// <summary>Fills or empties the cell under the cursor; held while moving, paints.</summary>
    Fill,

    /// <summary>Crosses the cell under the cursor or takes its cross off; held while moving, paints.</summary>
    Cross,

    Hint,

    /// <summary>Stops a hint or a puzzle being made.</summary>
    StopWork,

    ZoomIn,
    ZoomOut,
    ZoomToFit,

    /// <summary>Picks a colour of a colour puzzle by its number, the key's digit.</summary>
    PickColour,

    /// <summary>Picks the colour before the chosen one, round from the first to the last.</summary>
    PreviousColour,

    /// <summary>Picks the colour after the chosen one, round from the last to the first.</summary>
    NextColour,

    /// <summary>Selects the field's text, so the next key replaces it.</summary>
    SelectAll,

    Erase,

    /// <summary>Leaves the field, keeping what it holds.</summary>
    LeaveField,

    Fullscreen,
}
