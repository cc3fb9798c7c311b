using Nonogram.Puzzles;

namespace Nonogram;

/// <summary>A free-play puzzle under way as it was saved: the puzzle, where it came from, the player's cells (row by row, 0 empty, 1 filled, 2 crossed), the time so far and the hints used.</summary>
public sealed record UnfinishedPuzzle(Puzzle Puzzle, string Source, string Cells, int Milliseconds, int Hints);
