/*
 * Compares the colour line solver with brute force over short random lines, then with a few worked
 * lines. A cell is a bit mask of the colours still possible, bit 0 being the background.
 * RandomClue and RandomCells make the input, Union works out the exact answer from the listed
 * lines, and Masks turns masks into text for messages and expected values.
 */
namespace Nonogram.Puzzles.Colour.Tests;

/// <summary>The colour line solver against trying every line: what it keeps in each cell is what some fitting line puts there.</summary>
public class ColourLineSolverTests
{
    [Theory]
    [InlineData(0UL, 2)]
    [InlineData(1UL, 3)]
    public void The_line_solver_keeps_exactly_the_colours_some_fitting_line_gives_each_cell(ulong seed, int colours)
    {
        var random = new Pcg32(seed);
        // One solver serves all the clues and lengths, so anything left over from an earlier line
        // would show up as a wrong answer.
        var solver = new ColourLineSolver();
        var contradictions = 0;
        var narrowings = 0;
        for (var n = 0; n < 200; n++)
        {
            var clue = RandomClue(random, colours);
            var span = (int)ColourClue.LongSpan(clue);
            // An empty clue still gets lines from one cell up. The cap of 7 keeps the listing
            // small, and a clue whose span is above 8 gets no turn at all.
            for (var length = Math.Max(1, span - 1); length <= Math.Min(7, span + 3); length++)
            {
                var every = ColourBrute.Lines(clue, length, colours);
                for (var trial = 0; trial < 12; trial++)
                {
                    var cells = RandomCells(random, length, colours, every, trial);
                    var expected = Union(every, cells);
                    // Solve writes into the array it is given, so it gets a copy and the starting
                    // masks stay available for the comparisons below.
                    var solved = cells.ToArray();
                    var fits = solver.Solve(clue, solved);

                    var what = $"clue {ColourClue.Text(clue, ColourBrute.Inks)} on {Masks(cells)}";
                    Assert.True(fits == (expected is not null), $"{what}: the solver says {(fits ? "it fits" : "no line fits")}");
                    if (expected is null)
                    {
                        contradictions++;
                        // On a contradiction the solver must leave the cells as they were.
                        Assert.Equal(cells, solved);
                        continue;
                    }

                    Assert.True(expected.SequenceEqual(solved), $"{what}: expected {Masks(expected)}, got {Masks(solved)}");
                    narrowings += expected.SequenceEqual(cells) ? 0 : 1;

                    // The overlaps alone settle no more than every arrangement, and take nothing a fitting line needs.
                    var overlaps = cells.ToArray();
                    Assert.True(solver.Solve(clue, overlaps, overlapsOnly: true));
                    for (var k = 0; k < length; k++)
                    {
                        // With cells 011 and expected 010, overlaps of 010 or 011 pass; 001 has
                        // lost a needed colour and 111 has brought back one already ruled out.
                        Assert.True((overlaps[k] & expected[k]) == expected[k] && (overlaps[k] & ~cells[k]) == 0, $"{what}: the overlaps give {Masks(overlaps)}");
                    }
                }
            }
        }

        // The table holds lines that cannot fit and lines the solver narrows.
        Assert.True(contradictions > 50 && narrowings > 500, $"{contradictions} contradictions, {narrowings} narrowings");
    }

    /// <summary>
    /// In "2a,2b" on five cells the spare cell falls before, between or after the runs, so the
    /// middle cell can be a, background or b: "ab0".
    /// </summary>
    [Theory]
    [InlineData("2a,2a", 5, "a a 0 a a")]
    [InlineData("2a,2b", 4, "a a b b")]
    [InlineData("2a,2b", 5, "a0 a ab0 b b0")]
    [InlineData("1a,1a", 3, "a 0 a")]
    [InlineData("3b", 4, "b0 b b b0")]
    [InlineData("0", 3, "0 0 0")]
    public void Runs_of_different_colours_may_touch_and_runs_of_one_colour_need_a_gap(string text, int length, string expected)
    {
        var clue = ColourClue.TryParse(text, letter => letter - 'a' + 1, 1)!;
        var cells = Enumerable.Repeat(0b111u, length).ToArray();

        Assert.True(new ColourLineSolver().Solve(clue, cells));
        Assert.Equal(expected, Masks(cells));
    }

    private static ColourRun[] RandomClue(Pcg32 random, int colours)
    {
        // Gives 0 to 4 runs, so the empty clue is tried too.
        var runs = new ColourRun[random.Next(5)];
        for (var i = 0; i < runs.Length; i++)
        {
            runs[i] = new ColourRun(1 + random.Next(3), 1 + random.Next(colours));
        }

        return runs;
    }

    /// <summary>Cells all open, or some narrowed around a fitting line, or narrowed at random (often to no fit at all).</summary>
    private static uint[] RandomCells(Pcg32 random, int length, int colours, List<byte[]> every, int trial)
    {
        // One bit per colour plus the background: for 2 colours, (2 << 2) - 1 = 7, binary 111.
        var all = (2u << colours) - 1;
        var cells = Enumerable.Repeat(all, length).ToArray();
        if (trial == 0)
        {
            return cells;
        }

        // Trials 3, 6 and 9 narrow at random; the others keep one fitting line possible, if the
        // clue has any at this length.
        var around = every.Count > 0 && trial % 3 != 0 ? every[random.Next(every.Count)] : null;
        for (var k = 0; k < length; k++)
        {
            if (random.Next(3) == 0)
            {
                continue;
            }

            // The draw is 0 to all - 1, so adding one gives 1 to all and no cell starts with an
            // empty mask.
            var mask = (uint)random.Next((int)all) + 1;
            cells[k] = around is null ? mask : mask | (1u << around[k]);
        }

        return cells;
    }

    /// <summary>The colours the fitting lines give each cell, null when none fits the cells.</summary>
    private static uint[]? Union(List<byte[]> every, uint[] cells)
    {
        var union = new uint[cells.Length];
        var any = false;
        foreach (var line in every)
        {
            // A line fits when each cell's mask still holds the colour the line puts there.
            if (line.Select((colour, k) => (cells[k] & (1u << colour)) != 0).All(ok => ok))
            {
                any = true;
                for (var k = 0; k < line.Length; k++)
                {
                    union[k] |= 1u << line[k];
                }
            }
        }

        return any ? union : null;
    }

    /// <summary>Each cell's mask as its letters, '0' for the background: "a0 b".</summary>
    private static string Masks(IEnumerable<uint> cells) =>
        string.Join(' ', cells.Select(mask => string.Concat(Enumerable.Range(0, 32).Where(bit => (mask & (1u << bit)) != 0)
            .Select(bit => bit == 0 ? '0' : (char)('a' + bit - 1))
            .OrderBy(ch => ch == '0' ? 'z' + 1 : ch))));
}
