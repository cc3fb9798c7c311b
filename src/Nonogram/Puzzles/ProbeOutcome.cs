namespace Nonogram.Puzzles;

/// <summary>How a node of a search that learns ended: what the search does next.</summary>
internal enum ProbeOutcome
{
    /// <summary>The board contradicts: the literals it rests on are given, to learn from.</summary>
    Contradiction,

    /// <summary>The board is full: a picture.</summary>
    Solved,

    /// <summary>Probing settled all it could: a cell to guess.</summary>
    Branch,

    /// <summary>The limits stopped the search, or it has all the pictures asked for.</summary>
    Stop,

    /// <summary>No picture is left that the search has not found.</summary>
    Exhausted,
}
