namespace Nonogram.Puzzles.Tests;

/// <summary>The word-wide line solver settles exactly what the table-driven one does, and finds the same contradictions.</summary>
public class BitLineSolverTests
{
    [Theory]
    [InlineData(1, 0UL)]
    [InlineData(7, 1UL)]
    [InlineData(25, 2UL)]
    [InlineData(62, 3UL)]
    public void Both_line_solvers_agree_on_random_lines_and_clues(int length, ulong seed)
    {
        var random = new Pcg32(seed);
        var reference = new LineSolver();
        for (var round = 0; round < 3000; round++)
        {
            // A clue from a random picture of the line; the known cells half from that picture and half at random, so
            // that both fitting and contradicting lines come up.
            var picture = new bool[length];
            var black = random.NextDouble();
            for (var i = 0; i < length; i++)
            {
                picture[i] = random.NextDouble() < black;
            }

            var clue = Clue.Of(picture);
            var known = random.NextDouble() * 0.6;
            var honest = random.Next(2) == 0;
            var line = new Cell[length];
            for (var i = 0; i < length; i++)
            {
                if (random.NextDouble() < known)
                {
                    var filled = honest ? picture[i] : random.Next(2) == 0;
                    line[i] = filled ? Cell.Filled : Cell.Crossed;
                }
            }

            var expected = line.ToArray();
            var settledExpected = reference.Solve(clue, expected);
            var actual = line.ToArray();
            var settled = BitLineSolver.Solve(clue, actual);

            Assert.True(settledExpected == settled, $"round {round}: {settledExpected} against {settled} for clue {string.Join(' ', clue)}");
            Assert.Equal(expected, actual);
        }
    }
}
