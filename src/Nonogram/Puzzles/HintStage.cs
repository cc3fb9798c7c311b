namespace Nonogram.Puzzles;

/// <summary>The three presses of a teaching hint: where to look, why, and doing it.</summary>
public enum HintStage
{
    /// <summary>The line to look at (or, for a mistake, the row it is in).</summary>
    Look,

    /// <summary>The technique by name and the cells it settles, in one sentence (or, for a mistake, the cell).</summary>
    Why,

    /// <summary>The cells set, as one undo step.</summary>
    Do,
}
