namespace Nonogram.Puzzles.Colour;

/// <summary>One run of a colour clue: its length and its colour (1 for the puzzle's first colour, up to 16).</summary>
public readonly record struct ColourRun(int Length, int Colour);
