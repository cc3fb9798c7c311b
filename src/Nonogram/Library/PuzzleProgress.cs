namespace Nonogram;

/// <summary>
/// A puzzle's unfinished progress as free play keeps it, known by the puzzle's id (<see cref="FreeProgress.IdOf(Puzzles.Puzzle)"/>):
/// its size, the player's cells (row by row, 0 empty, 1 filled, 2 crossed), the time so far and the hints used.
/// </summary>
public sealed record PuzzleProgress(string Id, int Width, int Height, string Cells, int Milliseconds, int Hints)
{
    /// <summary>Whether the player filled the cell (row and column from 0).</summary>
    public bool Filled(int row, int column) => Cells[(row * Width) + column] == '1';
}
