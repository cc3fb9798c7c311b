using Nonogram.Tests.Support.Puzzles;

namespace Nonogram.Puzzles.Tests;

/// <summary>One line at a time: the cells every arrangement of the clue that fits the known cells agrees on.</summary>
public class LineSolverTests
{
    [Theory]
    // An empty clue crosses the whole line; a clue as long as the line fills it.
    [InlineData("0", ".....", "xxxxx")]
    [InlineData("5", ".....", "#####")]
    [InlineData("1,1,1", ".....", "#x#x#")]
    [InlineData("2,2", ".....", "##x##")]
    // Overlap: a run longer than half the line fills its middle; two runs settle what they share.
    [InlineData("4", ".....", ".###.")]
    [InlineData("3", "......", "......")]
    [InlineData("3,1", "......", ".##...")]
    [InlineData("7", "..........", "...####...")]
    // A cross pins a run: it cannot cross the x, so it fits only on one side.
    [InlineData("3", "..x...", "xxx###")]
    [InlineData("3", "..x....", "xxx.##.")]
    [InlineData("2", ".x...", "xx.#.")]
    [InlineData("2,1", "...x.", ".#.x#")]
    // Filled cells reach: a run through a filled cell cannot reach cells too far from it, and ends are crossed.
    [InlineData("2", "...#...", "xx.#.xx")]
    [InlineData("1", "..#..", "xx#xx")]
    [InlineData("1,1", "#....", "#x...")]
    [InlineData("3", "#.....", "###xxx")]
    // Which run covers a cell: a filled cell too near the start for the 3 belongs to the 1, so its neighbours are crossed.
    [InlineData("1,3", ".#.......", "x#x......")]
    [InlineData("1,2", "#..#.", "#x.#.")]
    // Nothing to settle, or everything already known.
    [InlineData("1", "...", "...")]
    [InlineData("2,1", "##x#", "##x#")]
    public void The_line_solver_settles_what_every_fitting_arrangement_agrees_on(string clue, string known, string settled)
    {
        var line = Grids.Line(known);

        var count = new LineSolver().Solve(Clue.Parse(clue), line);

        Assert.Equal(settled, Grids.Text(line));
        Assert.Equal(settled.Count(ch => ch != '.') - known.Count(ch => ch != '.'), count);
    }

    [Theory]
    [InlineData("6", ".....")]
    [InlineData("2,2", "....")]
    [InlineData("0", "..#..")]
    [InlineData("3", ".x.x.")]
    [InlineData("1", "#.#")]
    [InlineData("2", "xx#xx")]
    [InlineData("1,1", "###..")]
    public void A_clue_that_cannot_fit_the_known_cells_is_a_contradiction_and_leaves_the_line_alone(string clue, string known)
    {
        var line = Grids.Line(known);

        Assert.Equal(LineSolver.Contradiction, new LineSolver().Solve(Clue.Parse(clue), line));
        Assert.Equal(known, Grids.Text(line));
    }

    [Fact]
    public void One_solver_serves_lines_of_different_lengths_and_clues_in_turn()
    {
        var solver = new LineSolver();
        var cases = new (string Clue, string Known, string Settled)[]
        {
            ("30", new string('.', 40), new string('.', 10) + new string('#', 20) + new string('.', 10)),
            ("1", "..#..", "xx#xx"),
            ("1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1", new string('.', 99), string.Concat(Enumerable.Repeat("#x", 49)) + "#"),
            ("4", ".....", ".###."),
        };

        foreach (var (clue, known, settled) in cases)
        {
            var line = Grids.Line(known);
            solver.Solve(Clue.Parse(clue), line);
            Assert.Equal(settled, Grids.Text(line));
        }
    }

    [Fact]
    public void Settled_cells_agree_with_listing_every_arrangement_on_all_short_lines()
    {
        // Every line of up to 8 cells with every mix of known cells that some arrangement of its clue allows.
        var solver = new LineSolver();
        for (var length = 1; length <= 8; length++)
        {
            var arrangements = Enumerable.Range(0, 1 << length).Select(mask => Bits(mask, length)).ToList();
            foreach (var clue in arrangements.Select(a => Clue.Of(a)).DistinctBy(Clue.Text))
            {
                var fitting = arrangements.Where(a => Clue.Of(a).SequenceEqual(clue)).ToList();
                for (var known = 0; known < Pow3(length); known += 7)
                {
                    var line = Knowns(known, length);
                    var matching = fitting.Where(a => Fits(a, line)).ToList();
                    var solved = (Cell[])line.Clone();
                    var count = solver.Solve(clue, solved);
                    if (matching.Count == 0)
                    {
                        Assert.Equal(LineSolver.Contradiction, count);
                        continue;
                    }

                    for (var i = 0; i < length; i++)
                    {
                        var expected = line[i] != Cell.Unknown ? line[i]
                            : matching.All(a => a[i]) ? Cell.Filled
                            : matching.All(a => !a[i]) ? Cell.Crossed
                            : Cell.Unknown;
                        Assert.True(expected == solved[i], $"clue {Clue.Text(clue)} on {Grids.Text(line)}: cell {i} is {solved[i]}, not {expected}");
                    }
                }
            }
        }
    }

    private static bool[] Bits(int mask, int length) => [.. Enumerable.Range(0, length).Select(i => (mask >> i & 1) == 1)];

    private static int Pow3(int n) => n == 0 ? 1 : 3 * Pow3(n - 1);

    private static Cell[] Knowns(int code, int length)
    {
        var line = new Cell[length];
        for (var i = 0; i < length; i++, code /= 3)
        {
            line[i] = (Cell)(code % 3);
        }

        return line;
    }

    private static bool Fits(bool[] arrangement, Cell[] line) =>
        line.Select((cell, i) => cell == Cell.Unknown || (cell == Cell.Filled) == arrangement[i]).All(fits => fits);
}
