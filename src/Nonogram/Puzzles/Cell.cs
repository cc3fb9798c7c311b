namespace Nonogram.Puzzles;

/// <summary>What is known of one cell: nothing yet, filled, or crossed (known to stay empty).</summary>
public enum Cell : byte
{
    Unknown = 0,
    Filled = 1,
    Crossed = 2,
}
