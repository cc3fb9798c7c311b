/*
 * Converts between short texts and the grids the puzzle code works on, so a test can write a board
 * and compare results as strings. Picture and Board take their width from the first row, Board
 * reads each character through Line, and the Text overloads turn cells or pictures back into text.
 */
using Nonogram.Puzzles;

namespace Nonogram.Tests.Support.Puzzles;

/// <summary>Pictures and boards written as text in tests: rows separated by spaces, '#' filled, 'x' crossed, '.' empty or unknown.</summary>
public static class Grids
{
    /// <summary>
    /// "#. .#" gives a 2 by 2 picture with [0,0] and [1,1] true. A later row longer than the first
    /// throws; a shorter one leaves its missing cells false.
    /// </summary>
    public static bool[,] Picture(string rows)
    {
        var lines = rows.Split(' ');
        var picture = new bool[lines.Length, lines[0].Length];
        for (var r = 0; r < lines.Length; r++)
        {
            for (var c = 0; c < lines[r].Length; c++)
            {
                picture[r, c] = lines[r][c] == '#';
            }
        }

        return picture;
    }

    public static Cell[,] Board(string rows)
    {
        var lines = rows.Split(' ');
        var board = new Cell[lines.Length, lines[0].Length];
        for (var r = 0; r < lines.Length; r++)
        {
            for (var c = 0; c < lines[r].Length; c++)
            {
                board[r, c] = Line(lines[r][c].ToString())[0];
            }
        }

        return board;
    }

    /// <summary>
    /// Any character other than '#' and 'x' becomes Unknown, not only '.'.
    /// </summary>
    public static Cell[] Line(string cells) =>
        [.. cells.Select(ch => ch switch { '#' => Cell.Filled, 'x' => Cell.Crossed, _ => Cell.Unknown })];

    public static string Text(ReadOnlySpan<Cell> cells) =>
        string.Concat(cells.ToArray().Select(cell => cell switch { Cell.Filled => '#', Cell.Crossed => 'x', _ => '.' }));

    public static string Text(bool[,] picture) =>
        string.Join(' ', Enumerable.Range(0, picture.GetLength(0)).Select(r =>
            string.Concat(Enumerable.Range(0, picture.GetLength(1)).Select(c => picture[r, c] ? '#' : '.'))));

    /// <summary>A puzzle from clue texts such as "1,1 3 0", rows then columns.</summary>
    public static Puzzle FromClues(string rows, string columns) =>
        new([.. rows.Split(' ').Select(Clue.Parse)], [.. columns.Split(' ').Select(Clue.Parse)]);
}
