namespace Nonogram;

/// <summary>Where a key of the key table works.</summary>
public enum KeyPlace
{
    /// <summary>Every scene with shortcuts, on the topmost card that is open or else on the scene itself.</summary>
    Cards,

    /// <summary>The level select, while its panel is open.</summary>
    LevelSelect,

    /// <summary>A campaign level while it runs.</summary>
    Level,

    /// <summary>The board of a level or of free play, while it takes presses.</summary>
    Board,

    /// <summary>Free play's puzzle.</summary>
    FreePlay,

    /// <summary>A text field of the overrides panel while it has the focus.</summary>
    TextField,

    /// <summary>The window, before the game sees the key.</summary>
    Window,
}
