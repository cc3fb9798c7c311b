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

            // Every picture of the line, the bits of a number, that meets the clue and the known cells.
            int filled = 0, crossed = 0;
            for (var i = 0; i < length; i++)
            {
                filled |= line[i] == Cell.Filled ? 1 << i : 0;
                crossed |= line[i] == Cell.Crossed ? 1 << i : 0;
            }

            var cell = random.Next(length);
            int fitting = 0, fillingCell = 0;
            for (var bits = 0; bits < 1 << length; bits++)
            {
                if ((bits & filled) == filled && (bits & crossed) == 0 && HasRuns(bits, length, clue))
                {
                    fitting++;
                    fillingCell += bits >> cell & 1;
                }
            }

            Assert.Equal(fillingCell / (double)fitting, density.Share(clue, line, cell), 9);
        }
    }

    // Whether the set bits of a line's picture, read from bit 0, make exactly the runs of the clue in order.
    private static bool HasRuns(int bits, int length, int[] clue)
    {
        int run = 0, index = 0;
        for (var i = 0; i <= length; i++)
        {
            if (i < length && (bits >> i & 1) == 1)
            {
                run++;
            }
            else if (run > 0)
            {
                if (index == clue.Length || clue[index] != run)
                {
                    return false;
                }

                index++;
                run = 0;
            }
        }

        return index == clue.Length;
    }
}
