namespace Nonogram;

/// <summary>What a stroke does to the cells it passes over, decided by what its first cell became.</summary>
public enum StrokeMode
{
    /// <summary>The first cell did not change (a crossed cell pressed, a filled cell right-clicked): the stroke paints nothing.</summary>
    None,

    /// <summary>The first cell was filled: fills only empty cells without a cross.</summary>
    Fill,

    /// <summary>The first cell was emptied: empties only filled cells.</summary>
    Empty,

    /// <summary>The first cell was crossed: crosses only empty cells.</summary>
    Cross,

    /// <summary>The first cell's cross was taken off: takes off only crosses.</summary>
    Uncross,
}
