using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>A board's cells in a few colours: row by row, 0 the background, k the colour <c>Inks[k - 1]</c>.</summary>
public sealed record ReducedPicture(int Width, int Height, byte[] Cells, IReadOnlyList<ColourInk> Inks, ColourInk Background)
{
    /// <summary>The cells as a grid [row, column].</summary>
    public byte[,] Grid()
    {
        var grid = new byte[Height, Width];
        for (var i = 0; i < Cells.Length; i++)
        {
            grid[i / Width, i % Width] = Cells[i];
        }

        return grid;
    }

    /// <summary>The puzzle whose goal the cells are: a colour one, or black and white when a single colour (or none) is left besides the background.</summary>
    public AnyPuzzle ToPuzzle(string? title) =>
        Inks.Count == 0
            ? Puzzle.FromPicture(new bool[Height, Width], title)
            : new AnyPuzzle(ColourPuzzle.FromPicture(Grid(), Inks, title, Background));
}
