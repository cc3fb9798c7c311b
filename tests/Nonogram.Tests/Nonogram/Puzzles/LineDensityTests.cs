using Nonogram.Tests.Support.Puzzles;

namespace Nonogram.Puzzles.Tests;

/// <summary>The share of a line's fitting arrangements that fill a cell, counted against listing every arrangement.</summary>
public class LineDensityTests
{
    [Theory]
    // One run of 1 in three cells: three arrangements, one fills each cell.
    [InlineData("1", "...", 0, 1.0 / 3)]
    // A run of 2 in three cells: the middle always, each end in one of two.
    [InlineData("2", "...", 1, 1.0)]
    [InlineData("2", "...", 0, 0.5)]
    // "1 1" in four cells (three arrangements: #.#. #..# .#.#), the first cell in two.
    [InlineData("1,1", "....", 0, 2.0 / 3)]
    [InlineData("1,1", "....", 1, 1.0 / 3)]
    // Known cells leave out the arrangements they contradict.
    [InlineData("1", ".x.", 0, 0.5)]
    [InlineData("1", "..#", 0, 0.0)]
    [InlineData("1,1", "#...", 3, 0.5)]
    // An empty clue fills nothing; a line no arrangement fits answers an even share.
    [InlineData("0", "...", 1, 0.0)]
    [InlineData("3", ".x.", 0, 0.5)]
    public void A_cells_share_is_the_part_of_the_fitting_arrangements_that_fill_it(string clue, string known, int cell, double share) =>
        Assert.Equal(share, new LineDensity(known.Length).Share(Clue.Parse(clue), Grids.Line(known), cell), 9);

    [Theory]
    [InlineData(9, 0UL)]
    [InlineData(16, 1UL)]
    public void Shares_match_a_count_of_every_arrangement_on_random_lines(int length, ulong seed)
    {
        var random = new Pcg32(seed);
        var density = new LineDensity(length);
        for (var round = 0; round < 300; round++)
        {
            var picture = new bool[length];
            for (var i = 0; i < length; i++)
            {
                picture[i] = random.NextDouble() < 0.5;
            }

            var clue = Clue.Of(picture);
            var line = new Cell[length];
            for (var i = 0; i < length; i++)
            {
                line[i] = random.NextDouble() < 0.3 ? (picture[i] ? Cell.Filled : Cell.Crossed) : Cell.Unknown;
            }

            // Every picture of the line that meets the clue and the known cells.
            var fitting = Enumerable.Range(0, 1 << length)
                .Select(bits => Enumerable.Range(0, length).Select(i => (bits >> i & 1) == 1).ToArray())
                .Where(cells => Clue.Of(cells).AsSpan().SequenceEqual(clue)
                    && Enumerable.Range(0, length).All(i => line[i] == Cell.Unknown || (line[i] == Cell.Filled) == cells[i]))
                .ToList();
            var cell = random.Next(length);

            Assert.Equal(fitting.Count(cells => cells[cell]) / (double)fitting.Count, density.Share(clue, line, cell), 9);
        }
    }
}
