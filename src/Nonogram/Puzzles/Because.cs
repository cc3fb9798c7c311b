namespace Nonogram.Puzzles;

/// <summary>Why a cell on the trail was set: what a search that learns from contradictions asks to explain them.</summary>
internal enum Because : byte
{
    /// <summary>A guess (or a probe's trial side, or a cell the caller set).</summary>
    Guess,

    /// <summary>The line solver settled it from the cells its line held before that solve.</summary>
    Line,

    /// <summary>A learned nogood had every other cell of it on the board.</summary>
    Nogood,

    /// <summary>Probing: the other side contradicted, given the cells kept with it.</summary>
    Probe,
}
