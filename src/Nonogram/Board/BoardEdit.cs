namespace Nonogram;

/// <summary>One change a player made to a board: a press of a cell (its handler ran once) or a cross put on or taken off.</summary>
public readonly record struct BoardEdit(int Row, int Column, bool IsCross);
