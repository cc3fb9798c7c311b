namespace Nonogram.Puzzles;

/// <summary>A cell a hint points at, from 0 at the top left, and what it should be.</summary>
public readonly record struct HintCell(int Row, int Column, Cell Value);
