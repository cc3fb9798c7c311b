namespace Nonogram.Puzzles;

/// <summary>
/// The ways a person settles cells, from the simplest: each works on one line, except probing, the last resort. A
/// puzzle's grade is the hardest it needs and how often (see <see cref="Grader"/>); a teaching hint names one.
/// </summary>
public enum Technique
{
    /// <summary>A line whose runs are all filled gets its other cells crossed; one with just enough room is filled.</summary>
    CompletingALine,

    /// <summary>A run pushed as far to one end as the crosses allow and as far to the other overlaps itself: the overlap is filled.</summary>
    Overlap,

    /// <summary>A space between crosses too small for any run that can reach it, or a cell no run reaches, is crossed.</summary>
    SmallSpaces,

    /// <summary>A filled cell near an edge or a cross forces its run away from that wall; a cell only one run can cover pins that run.</summary>
    Walls,

    /// <summary>Filled cells only one run can cover are joined; a gap whose filling would make a run too long is crossed.</summary>
    JoiningAndSplitting,

    /// <summary>What every arrangement of the line's runs that fits its cells agrees on.</summary>
    EveryArrangement,

    /// <summary>A cell set both ways and followed through the lines: a side that ends in a contradiction is wrong.</summary>
    Probing,
}
