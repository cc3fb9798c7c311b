namespace Nonogram.Puzzles;

/// <summary>How many pictures fit a puzzle's clues, as far as the search got.</summary>
public enum Verdict
{
    /// <summary>No picture fits the clues.</summary>
    None,

    /// <summary>Exactly one picture fits.</summary>
    One,

    /// <summary>More than one fits; the result holds two that differ.</summary>
    Several,

    /// <summary>The search ran out of its budget before it could tell.</summary>
    Undecided,
}
