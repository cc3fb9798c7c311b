using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// A free-play puzzle under way as it was saved: the puzzle (black and white or colour), where it came from, the
/// player's cells (row by row: 0 empty, 1 filled, 2 crossed; a colour board's as <see cref="ColourCells"/> writes
/// them), the time so far and the hints used.
/// </summary>
public sealed record UnfinishedPuzzle(AnyPuzzle Puzzle, string Source, string Cells, int Milliseconds, int Hints);
