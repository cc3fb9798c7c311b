/*
 * Checks which numbers of a clue are struck out for a partly marked line, in black and white and
 * in colour. The answer is a bit mask in which bit j stands for the clue's number at place j. A
 * number counts as struck when its run has the same start in every arrangement that fits the marks
 * and all its cells are already filled. Hand-written lines pin down single cases, and random lines
 * are compared with slower reference searches kept in this class. A line that no arrangement fits
 * strikes nothing.
 */
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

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
        // Turns the listed places into a mask: "0,1" gives 1 | 2 = 3.
        var expected = struck.Length == 0 ? 0UL : struck.Split(',').Aggregate(0UL, (mask, n) => mask | (1UL << int.Parse(n, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(expected, bits);
    }

    [Fact]
    public void Struck_numbers_agree_with_every_way_the_clue_fits_the_marks_on_short_lines()
    {
        // The fixed seed produces the same lines on each run, so a failure can be repeated.
        var random = new Random(2026);
        // One instance serves lines of changing length, so anything left over from an earlier line
        // would show up as a wrong mask.
        var strikes = new ClueStrikes();
        for (var trial = 0; trial < 400; trial++)
        {
            // The upper bound is exclusive: at most 8 cells, so the reference tries no more than
            // 256 fillings.
            var length = random.Next(1, 9);
            var solution = Enumerable.Range(0, length).Select(_ => random.Next(2) == 0).ToArray();
            var clue = Clue.Of(solution);
            // A cell is marked as in the solution, left unmarked, or marked only if filled. No
            // mark contradicts the solution, so at least one filling fits.
            var marks = solution.Select(f => random.Next(3) switch { 0 => f ? Cell.Filled : Cell.Crossed, 1 => Cell.Unknown, _ => f ? Cell.Filled : Cell.Unknown }).ToArray();
            Assert.Equal(BruteForce(marks, clue), strikes.Of(marks, clue));
        }
    }

    [Fact]
    public void Struck_numbers_agree_with_every_way_the_clue_fits_the_marks_on_long_lines()
    {
        // Lines of up to 200 cells, mostly marked as their solution is (now and then a wrong mark, which strikes
        // nothing), so the ways the clue fits them can still be counted one by one.
        var random = new Random(2028);
        var strikes = new ClueStrikes();
        var compared = 0;
        for (var trial = 0; trial < 300; trial++)
        {
            var length = random.Next(20, 201);
            var density = 0.3 + (random.NextDouble() * 0.5);
            var solution = Enumerable.Range(0, length).Select(_ => random.NextDouble() < density).ToArray();
            var clue = Clue.Of(solution);
            // Between 2 and 29 percent of the cells stay unmarked; more gaps would multiply the
            // placements to search.
            var unmarked = random.Next(2, 30) / 100.0;
            var marks = solution.Select(f => random.NextDouble() < unmarked ? Cell.Unknown : f ? Cell.Filled : Cell.Crossed).ToArray();
            if (random.Next(5) == 0)
            {
                var at = random.Next(length);
                // A filled mark becomes a cross; a cross or an unmarked cell becomes filled.
                marks[at] = marks[at] == Cell.Filled ? Cell.Crossed : Cell.Filled;
            }

            // Null means the search gave up, and such a line is left out of the comparison.
            if (Placed(marks, clue) is ulong expected)
            {
                Assert.Equal(expected, strikes.Of(marks, clue));
                compared++;
            }
        }

        // Keeps the test from passing on hardly any comparisons: more than 200 of the 300 lines
        // must have been searched to the end.
        Assert.True(compared > 200, $"only {compared} lines could be counted through");
    }

    // The struck numbers found by trying the runs one after another from the left at every start the marks allow, or
    // null when that takes too many tries to be a test's fixture.
    private static ulong? Placed(Cell[] marks, int[] clue)
    {
        var n = marks.Length;
        // For each run, the distinct starts it takes over all complete placements; at holds the
        // starts of the placement being tried.
        var starts = clue.Select(_ => new HashSet<int>()).ToArray();
        var at = new int[clue.Length];
        var tries = 0;
        var any = false;

        // Places run j at or after cell from, every cell from "from" to its start left blank.
        bool Place(int j, int from)
        {
            // False means only that the tries ran out, and it ends the whole search. A dead end
            // returns true, so the caller goes on to the next start.
            if (++tries > 200_000)
            {
                return false;
            }

            if (j == clue.Length)
            {
                // A filled cell left after the last run belongs to no run, so this placement is
                // dropped without being recorded.
                if (Enumerable.Range(from, n - from).Any(i => marks[i] == Cell.Filled))
                {
                    return true;
                }

                any = true;
                for (var r = 0; r < clue.Length; r++)
                {
                    starts[r].Add(at[r]);
                }

                return true;
            }

            for (var s = from; s + clue[j] <= n; s++)
            {
                // Starting here would leave the filled cell just before uncovered, and so would
                // each later start, so the loop can end.
                if (s > from && marks[s - 1] == Cell.Filled)
                {
                    break;
                }

                var end = s + clue[j];
                // The run may not cover a cross nor touch a filled cell on its right, which would
                // lengthen it. The end of the line is tested first, so marks is not read past its
                // last cell.
                if (Enumerable.Range(s, clue[j]).All(i => marks[i] != Cell.Crossed) && (end == n || marks[end] != Cell.Filled))
                {
                    at[j] = s;
                    // The next run starts after a gap of one cell. For a run that ends at the
                    // line's edge, end + 1 would be n + 1 and give the check of the remaining
                    // cells a negative count, hence the limit.
                    if (!Place(j + 1, Math.Min(n, end + 1)))
                    {
                        return false;
                    }
                }
            }

            return true;
        }

        if (!Place(0, 0))
        {
            return null;
        }

        ulong struck = 0;
        // The mask has room for 64 numbers. A shift by 64 would wrap round to bit 0, so later runs
        // are left out.
        for (var j = 0; any && j < clue.Length && j < 64; j++)
        {
            // With clue 1,1 and ".#........" the first run can start only at 1 and is struck; the
            // second can start anywhere from 3 to 9 and is not.
            if (starts[j].Count == 1 && Enumerable.Range(starts[j].First(), clue[j]).All(i => marks[i] == Cell.Filled))
            {
                struck |= 1UL << j;
            }
        }

        return struck;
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
        // Bit i of the counter says whether cell i is filled. The count doubles with each cell, so
        // this suits short lines only.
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
                // A run starts at a filled cell with no filled cell on its left. The line matches
                // the clue, so there are as many starts as numbers and the index stays in range.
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

    // A colour line as text: 'a', 'b', 'c' painted in colours 1 to 3, 'x' crossed, '.' not marked; the clue as "3a,1b".
    [Theory]
    [InlineData("2a,2b", "aabb.", "0,1")]
    [InlineData("2a,2b", "aa.bb", "0,1")]
    [InlineData("2a,2b", ".aabb", "0,1")]
    [InlineData("2a,2b", "aa...", "0")]
    [InlineData("2a,2b", ".aa..", "0")]
    [InlineData("2a,2a", "...aa.....", "")]
    [InlineData("2a,2b", ".aax.", "")]
    [InlineData("2a,2a", "aa...", "0")]
    [InlineData("2a,2a", "aaaa.", "")]
    [InlineData("2a,2b", "aaa..", "")]
    [InlineData("2a,2b", "bb...", "")]
    [InlineData("1a,1b,1a", "aba..", "0,1,2")]
    [InlineData("1a,1b,1a", "a.b.a", "0,1,2")]
    [InlineData("1a,1b,1a", "..b..", "1")]
    [InlineData("1a,1b,1a", "a.b..", "0,1")]
    [InlineData("1a,1b,1a", "..a...", "")]
    [InlineData("3a", "ccc..", "")]
    [InlineData("4a,1c", "aaaa.", "0")]
    [InlineData("4a,1c", "aaaac", "0,1")]
    public void A_colour_number_is_struck_once_the_marks_leave_its_run_one_place_and_paint_it_in_its_colour(string clue, string line, string struck)
    {
        // Runs of different colours may touch, so "aabb." fits 2a,2b. Runs of one colour need a
        // gap, so "aaaa." does not fit 2a,2a and strikes nothing.
        var (cells, inks) = ColourLine(line);
        // The last character is the colour and the rest the length: "2b" is a run of 2 in colour
        // 2.
        var runs = clue.Split(',').Select(run => new ColourRun(int.Parse(run[..^1], System.Globalization.CultureInfo.InvariantCulture), run[^1] - 'a' + 1)).ToArray();

        Assert.Equal(Bits(struck), new ClueStrikes().Of(cells, inks, runs));
    }

    [Fact]
    public void A_black_and_white_line_strikes_as_a_line_of_one_colour()
    {
        var strikes = new ClueStrikes();
        var (cells, inks) = ColourLine("aaa.a.....");

        Assert.Equal(strikes.Of(cells, [3, 1]), strikes.Of(cells, inks, [new ColourRun(3, 1), new ColourRun(1, 1)]));
        // Pins the value as well, so the two overloads cannot agree merely by both striking
        // nothing.
        Assert.Equal(Bits("0,1"), strikes.Of(cells, [3, 1]));
    }

    [Fact]
    public void Struck_colour_numbers_agree_with_every_way_the_clue_fits_the_marks_on_short_lines()
    {
        var random = new Random(2027);
        var strikes = new ClueStrikes();
        for (var trial = 0; trial < 300; trial++)
        {
            // At most 7 cells, which is 4^7 = 16384 colourings for the reference to try.
            var length = random.Next(1, 8);
            var solution = Enumerable.Range(0, length).Select(_ => (byte)random.Next(4)).ToArray();
            var clue = ColourClue.Of(solution);

            // Mostly the solution's own marks, now and then a wrong colour or a wrong cross.
            var marks = solution.Select(ink => random.Next(8) switch
            {
                0 or 1 or 2 => (byte)0,
                3 or 4 or 5 => ink == 0 ? Crossed : ink,
                6 => ink,
                _ => (byte)random.Next(1, 4),
            }).ToArray();
            // A mark packs cross, colour and "not marked" (0) into one byte; here it is split into
            // the cell states and the separate colours that the tested method takes.
            var cells = marks.Select(mark => mark == Crossed ? Cell.Crossed : mark == 0 ? Cell.Unknown : Cell.Filled).ToArray();
            var inks = marks.Select(mark => mark == Crossed ? (byte)0 : mark).ToArray();

            Assert.Equal(BruteForce(marks, clue), strikes.Of(cells, inks, clue));
        }
    }

    /// <summary>
    /// Lies outside the colours 0 to 3, so a cross can share an array with them.
    /// </summary>
    private const byte Crossed = byte.MaxValue;

    /// <summary>
    /// Both arrays have one entry per character: "aax." gives filled, filled, crossed, unknown with
    /// the colours 1, 1, 0, 0.
    /// </summary>
    private static (Cell[] Cells, byte[] Inks) ColourLine(string line) =>
        (line.Select(ch => ch switch { 'x' => Cell.Crossed, '.' => Cell.Unknown, _ => Cell.Filled }).ToArray(),
            line.Select(ch => ch is >= 'a' and <= 'p' ? (byte)(ch - 'a' + 1) : (byte)0).ToArray());

    private static ulong Bits(string struck) =>
        struck.Length == 0 ? 0UL : struck.Split(',').Aggregate(0UL, (mask, n) => mask | (1UL << int.Parse(n, System.Globalization.CultureInfo.InvariantCulture)));

    // Every colouring of the line (in the colours 0 to 3) that shows the clue and keeps to the marks (a colour its
    // cell's, a cross the background); a run is struck where all put it in one place and that place is painted.
    private static ulong BruteForce(byte[] marks, ColourRun[] clue)
    {
        var n = marks.Length;
        var starts = clue.Select(_ => new HashSet<int>()).ToArray();
        var any = false;
        var line = new byte[n];
        for (var code = 0; code < 1 << (2 * n); code++)
        {
            for (var i = 0; i < n; i++)
            {
                // Each cell takes two bits of the code, the lowest for cell 0: binary 0110 paints
                // cell 0 in colour 2 and cell 1 in colour 1.
                line[i] = (byte)((code >> (2 * i)) & 3);
            }

            if (!ColourClue.Matches(line, clue) || Enumerable.Range(0, n).Any(i => marks[i] == Crossed ? line[i] != 0 : marks[i] != 0 && line[i] != marks[i]))
            {
                continue;
            }

            any = true;
            var run = 0;
            for (var i = 0; i < n; i++)
            {
                // A change of colour also starts a run, so 1, 1, 2 has runs at 0 and 2 without a
                // gap between them.
                if (line[i] != 0 && (i == 0 || line[i - 1] != line[i]))
                {
                    starts[run++].Add(i);
                }
            }
        }

        ulong struck = 0;
        for (var j = 0; any && j < clue.Length; j++)
        {
            // The marks must carry the run's own colour; an unmarked cell keeps the number
            // unstruck even when its place is certain.
            if (starts[j].Count == 1 && Enumerable.Range(starts[j].First(), clue[j].Length).All(i => marks[i] == clue[j].Colour))
            {
                struck |= 1UL << j;
            }
        }

        return struck;
    }
}
