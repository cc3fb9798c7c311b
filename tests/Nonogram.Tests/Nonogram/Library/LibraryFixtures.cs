/*
 * Builds in stages: Grid reads the drawn rows, PuzzleOf makes a puzzle of the grid and Text writes
 * that puzzle out, so a test can compare a listed file with the very rows it came from.
 */
using Nonogram.Puzzles;

namespace Nonogram.Tests;

/// <summary>Small puzzles drawn in rows of '#' and '.', and their .non texts, for the library's tests.</summary>
public static class LibraryFixtures
{
    public static readonly string[] Heart = [".#.#.", "#####", "#####", ".###.", "..#.."];

    public static readonly string[] Arrow = ["..#..", ".###.", "#####", "..#..", "..#.."];

    public static readonly string[] Corner = ["#####", "#....", "#....", "#....", "#...."];

    public static bool[,] Grid(string[] rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        // The first row sets the width, so at least one row is needed. A longer row further down
        // runs past the grid and throws; a shorter one leaves its missing cells empty.
        var grid = new bool[rows.Length, rows[0].Length];
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                grid[r, c] = rows[r][c] == '#';
            }
        }

        return grid;
    }

    public static Puzzle PuzzleOf(string[] rows, string title) => Puzzle.FromPicture(Grid(rows), title);

    public static string Text(string[] rows, string title) => NonFormat.Write(PuzzleOf(rows, title));
}
