namespace Nonogram.Puzzles.Colour;

/// <summary>A cell a colour hint points at, from 0 at the top left, and the colour it should have (0 the background).</summary>
public readonly record struct ColourHintCell(int Row, int Column, byte Colour);
