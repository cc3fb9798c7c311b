using Nonogram.Puzzles;

namespace Nonogram.Tests;

public sealed class ClueStrikesTests
{
    // A line as text: '#' filled, 'x' crossed, '.' not marked; the struck numbers as their places in the clue.
    [Theory]
    [InlineData("3,1", "###.#.....", "0,1")]
    [InlineData("3,1", "###.......", "0")]
    [InlineData("3,1", ".###......", "0")]
    [InlineData("3,1", "x###x.....", "0")]
    [InlineData("1,1", "#.........", "0")]
    [InlineData("1,1", ".#........", "0")]
    [InlineData("1,1", "...#......", "")]
    [InlineData("2,2", "##x.....##", "0,1")]
    [InlineData("2,2", "###.......", "")]
    [InlineData("4", "..####....", "0")]
    [InlineData("1", "..........", "")]
    [InlineData("0", "..........", "")]
    [InlineData("1,1,1", "#x#x#.....", "0,1,2")]
    [InlineData("2,1", "....##...#", "0,1")]
    public void A_number_is_struck_once_the_marks_leave_its_run_one_place_and_fill_it(string clue, string line, string struck)
    {
        var cells = line.Select(ch => ch switch { '#' => Cell.Filled, 'x' => Cell.Crossed, _ => Cell.Unknown }).ToArray();
        var bits = new ClueStrikes().Of(cells, Clue.Parse(clue));
        var expected = struck.Length == 0 ? 0UL : struck.Split(',').Aggregate(0UL, (mask, n) => mask | (1UL << int.Parse(n, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(expected, bits);
    }

    [Fact]
    public void Struck_numbers_agree_with_every_way_the_clue_fits_the_marks_on_short_lines()
    {
        var random = new Random(2026);
        var strikes = new ClueStrikes();
        for (var trial = 0; trial < 400; trial++)
        {
            var length = random.Next(1, 9);
            var solution = Enumerable.Range(0, length).Select(_ => random.Next(2) == 0).ToArray();
            var clue = Clue.Of(solution);
            var marks = solution.Select(f => random.Next(3) switch { 0 => f ? Cell.Filled : Cell.Crossed, 1 => Cell.Unknown, _ => f ? Cell.Filled : Cell.Unknown }).ToArray();
            Assert.Equal(BruteForce(marks, clue), strikes.Of(marks, clue));
        }
    }

    // Every filling of the line that matches the clue and keeps to the marks; a run is struck where all put it in one
    // place and that place is filled.
    private static ulong BruteForce(Cell[] marks, int[] clue)
    {
        var n = marks.Length;
        var starts = new HashSet<int>[clue.Length];
        for (var j = 0; j < clue.Length; j++)
        {
            starts[j] = [];
        }

        var any = false;
        for (var bits = 0; bits < 1 << n; bits++)
        {
            var line = Enumerable.Range(0, n).Select(i => (bits & (1 << i)) != 0).ToArray();
            if (!Clue.Matches(line, clue) || Enumerable.Range(0, n).Any(i => (marks[i] == Cell.Filled && !line[i]) || (marks[i] == Cell.Crossed && line[i])))
            {
                continue;
            }

            any = true;
            var run = 0;
            for (var i = 0; i < n; i++)
            {
                if (line[i] && (i == 0 || !line[i - 1]))
                {
                    starts[run++].Add(i);
                }
            }
        }

        ulong struck = 0;
        for (var j = 0; any && j < clue.Length; j++)
        {
            if (starts[j].Count == 1 && Enumerable.Range(starts[j].First(), clue[j]).All(i => marks[i] == Cell.Filled))
            {
                struck |= 1UL << j;
            }
        }

        return struck;
    }
}
