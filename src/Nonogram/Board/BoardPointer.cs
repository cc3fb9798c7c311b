using Nonogram.Engine;

namespace Nonogram;

/// <summary>A pointer event over a board: a button down on a cell, the held pointer reaching another cell, or the release (row and column 0 off the board).</summary>
public readonly record struct BoardPointer(PointerPhase Phase, int Row, int Column, PointerButton Button, KeyModifiers Modifiers);
