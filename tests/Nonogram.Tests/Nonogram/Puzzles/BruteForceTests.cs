using Nonogram.Tests.Support.Puzzles;

namespace Nonogram.Puzzles.Tests;

/// <summary>Probing and the search against a count of every board: none, one and several solutions on small puzzles.</summary>
public class BruteForceTests
{
    [Theory]
    [InlineData(0.5, 0UL)]
    [InlineData(0.35, 1000UL)]
    [InlineData(0.65, 2000UL)]
    public void The_search_agrees_with_counting_every_board_on_random_5x5_puzzles(double black, ulong firstSeed)
    {
        var verdicts = new int[3];
        for (var seed = firstSeed; seed < firstSeed + 150; seed++)
        {
            var puzzle = Random5x5(black, seed, out var picture);
            var count = Count(puzzle, 3);
            var result = Solver.Solve(puzzle);

            var expected = count == 0 ? Verdict.None : count == 1 ? Verdict.One : Verdict.Several;
            Assert.True(expected == result.Verdict, $"seed {seed}: {count} boards fit but the search says {result.Verdict}");
            Assert.Equal(Math.Min(count, 2), result.Solutions.Count);
            Assert.All(result.Solutions, solution => Assert.True(puzzle.Fits(solution)));
            Assert.Equal(result.Solutions.Count, result.Solutions.Select(Grids.Text).Distinct().Count());
            if (count > 0 && result.LogicSolvable)
            {
                // What the techniques (probing among them) settle alone is the one solution.
                Assert.Equal(1, count);
            }

            verdicts[(int)expected]++;
        }

        // The table holds all three kinds of puzzle.
        Assert.All(verdicts, kind => Assert.True(kind > 0));
    }

    [Theory]
    [InlineData(0.5, 3000UL)]
    [InlineData(0.35, 4000UL)]
    public void Looking_for_one_picture_finds_one_that_fits_exactly_when_some_board_does(double black, ulong firstSeed)
    {
        // With one picture asked for, guesses take the side more arrangements favour: it must still find a picture
        // whenever one exists (several among them) and answer none when none does.
        for (var seed = firstSeed; seed < firstSeed + 150; seed++)
        {
            var puzzle = Random5x5(black, seed, out _);
            var count = Count(puzzle, 1);
            var result = Solver.Solve(puzzle, maxSolutions: 1);

            Assert.True((count == 0 ? Verdict.None : Verdict.One) == result.Verdict, $"seed {seed}: {count} boards fit but the search says {result.Verdict}");
            Assert.All(result.Solutions, solution => Assert.True(puzzle.Fits(solution)));
        }
    }

    /// <summary>A random picture's row clues with its columns, the last two columns' clues swapped on every third seed (often unsolvable).</summary>
    private static Puzzle Random5x5(double black, ulong seed, out bool[,] picture)
    {
        var random = new Pcg32(seed);
        picture = new bool[5, 5];
        for (var i = 0; i < 25; i++)
        {
            picture[i / 5, i % 5] = random.NextDouble() < black;
        }

        var drawn = Puzzle.FromPicture(picture);
        var rows = Enumerable.Range(0, 5).Select(r => drawn.RowClue(r).ToArray()).ToList();
        var columns = Enumerable.Range(0, 5).Select(c => drawn.ColumnClue(c).ToArray()).ToList();
        if (seed % 3 == 0)
        {
            (columns[0], columns[3]) = (columns[3], columns[0]);
        }

        return new Puzzle(rows, columns);
    }

    /// <summary>Boards that meet every clue, counted up to <paramref name="limit"/>: every row that meets its clue, tried against the columns.</summary>
    private static int Count(Puzzle puzzle, int limit)
    {
        var choices = Enumerable.Range(0, puzzle.Height).Select(r => Enumerable.Range(0, 1 << puzzle.Width)
            .Where(bits => Clue.Of(Row(bits, puzzle.Width)).AsSpan().SequenceEqual(puzzle.RowClue(r))).ToList()).ToList();
        var picture = new bool[puzzle.Height, puzzle.Width];
        var count = 0;
        void Place(int row)
        {
            if (count >= limit)
            {
                return;
            }

            if (row == puzzle.Height)
            {
                count += puzzle.Fits(picture) ? 1 : 0;
                return;
            }

            foreach (var bits in choices[row])
            {
                for (var c = 0; c < puzzle.Width; c++)
                {
                    picture[row, c] = (bits >> c & 1) == 1;
                }

                Place(row + 1);
            }
        }

        Place(0);
        return count;
    }

    private static bool[] Row(int bits, int width) => [.. Enumerable.Range(0, width).Select(c => (bits >> c & 1) == 1)];
}
