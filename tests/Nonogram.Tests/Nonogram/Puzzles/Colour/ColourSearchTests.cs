/*
 * Checks the colour search against a brute-force count on small puzzles, then checks that limits
 * make it give up without a verdict. RandomPuzzle turns a seed into clues, some spoilt on purpose
 * so that puzzles without a solution occur, and Text makes pictures comparable.
 */
namespace Nonogram.Puzzles.Colour.Tests;

/// <summary>Probing and the colour search against counting every picture: none, one and several solutions on small colour puzzles.</summary>
public class ColourSearchTests
{
    [Theory]
    [InlineData(2, 0.4, 0UL)]
    [InlineData(3, 0.3, 1000UL)]
    [InlineData(2, 0.2, 2000UL)]
    public void The_colour_search_agrees_with_counting_every_picture_on_random_small_puzzles(int colours, double background, ulong firstSeed)
    {
        // Indexed by the verdict's number, so None, One and Several have to be numbered 0 to 2.
        var verdicts = new int[3];
        for (var seed = firstSeed; seed < firstSeed + 120; seed++)
        {
            var puzzle = RandomPuzzle(colours, background, seed);
            var count = ColourBrute.Count(puzzle, 3);
            var result = ColourSolver.Solve(puzzle);

            var expected = count == 0 ? Verdict.None : count == 1 ? Verdict.One : Verdict.Several;
            Assert.True(expected == result.Verdict, $"seed {seed}: {count} pictures fit but the search says {result.Verdict}");
            // The search hands back at most two solutions, enough to prove there are several: a
            // count of 3 still expects 2.
            Assert.Equal(Math.Min(count, 2), result.Solutions.Count);
            Assert.All(result.Solutions, solution => Assert.True(puzzle.Fits(solution)));
            Assert.Equal(result.Solutions.Count, result.Solutions.Select(Text).Distinct().Count());
            // A grade is present exactly when the puzzle has one solution and logic reaches it.
            Assert.Equal(result.Verdict == Verdict.One && result.LogicSolvable, result.Grade is not null);
            verdicts[(int)expected]++;
        }

        // Without this the test could pass while one of the three verdicts never came up.
        Assert.All(verdicts, kind => Assert.True(kind > 0, $"verdicts {string.Join('/', verdicts)}"));
    }

    [Fact]
    public void A_spent_line_budget_or_a_cancelled_search_answers_undecided()
    {
        var puzzle = ColourPuzzle.FromPicture(ColourBrute.Picture(new Pcg32(7), 30, 30, 3, 0.5), ColourBrute.Inks);
        // Rebuilt from the clues alone, without passing on the picture they were drawn from.
        var stripped = new ColourPuzzle(puzzle.Inks, [.. Enumerable.Range(0, 30).Select(r => puzzle.RowClue(r).ToArray())], [.. Enumerable.Range(0, 30).Select(c => puzzle.ColumnClue(c).ToArray())]);
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();

        Assert.Equal(Verdict.Undecided, ColourSolver.Solve(stripped, new SearchLimits(5)).Verdict);
        Assert.Equal(Verdict.Undecided, ColourSolver.Solve(stripped, SearchLimits.For(cancelled.Token)).Verdict);
        // The same puzzle without limits gets a verdict, so the two answers above come from the
        // limits.
        Assert.NotEqual(Verdict.Undecided, ColourSolver.Solve(stripped).Verdict);
    }

    /// <summary>A random picture's clues, the first two columns' clues swapped on every third seed (often unsolvable).</summary>
    private static ColourPuzzle RandomPuzzle(int colours, double background, ulong seed)
    {
        var random = new Pcg32(seed);
        // Sides are 4 or 5 cells. Size and picture draw on the same random numbers, so changing
        // the order of the draws changes the puzzles.
        var drawn = ColourPuzzle.FromPicture(ColourBrute.Picture(random, 4 + random.Next(2), 4 + random.Next(2), colours, background), ColourBrute.Inks[..colours]);
        var rows = Enumerable.Range(0, drawn.Height).Select(r => drawn.RowClue(r).ToArray()).ToList();
        var columns = Enumerable.Range(0, drawn.Width).Select(c => drawn.ColumnClue(c).ToArray()).ToList();
        // Swapping two columns keeps the total of painted cells, so the clues still add up even
        // when no picture fits them.
        if (seed % 3 == 0)
        {
            (columns[0], columns[1]) = (columns[1], columns[0]);
        }

        return new ColourPuzzle(drawn.Inks, rows, columns);
    }

    private static string Text(byte[,] picture) => string.Concat(picture.Cast<byte>().Select(cell => (char)('0' + cell)));
}
