namespace Nonogram.Puzzles;

/// <summary>What a hint tells the player.</summary>
public enum HintKind
{
    /// <summary>Every line already matches its clue: nothing to hint.</summary>
    Solved,

    /// <summary>A line where what is filled and crossed settles more cells; the hint holds those cells.</summary>
    Line,

    /// <summary>The board contradicts the solution; the hint holds the first wrong cell with its right value.</summary>
    WrongCell,

    /// <summary>No arrangement of this line's clue fits what the player marked (a puzzle without one known solution).</summary>
    Contradiction,

    /// <summary>No single line settles anything more; where the solution is known the hint reveals one cell.</summary>
    NoLineStep,
}
