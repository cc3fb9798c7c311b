/*
 * Tests the black-and-white generator by solving what it makes, and the random numbers it rests on
 * by known and counted values. The solver is used in two ways: Logic must finish each puzzle
 * without a guess and agree on the grade, and Solve must find the goal as the only solution. Other
 * tests cover repeatability, one pinned puzzle, wished grades and refused arguments.
 */
using Nonogram.Tests.Support.Puzzles;

namespace Nonogram.Puzzles.Tests;

/// <summary>Generated puzzles: one solution, reached by logic alone, the same for the same seed on every machine.</summary>
public class GeneratorTests
{
    [Theory]
    [InlineData(5, 5, 0.5)]
    [InlineData(5, 5, 0.3)]
    [InlineData(10, 10, 0.55)]
    [InlineData(15, 10, 0.6)]
    [InlineData(8, 25, 0.45)]
    [InlineData(20, 20, 0.5)]
    [InlineData(30, 30, 0.55)]
    [InlineData(30, 30, 0.4)]
    public void Every_generated_puzzle_is_solved_by_logic_alone_and_its_only_solution_is_its_goal(int width, int height, double density)
    {
        for (var seed = 0UL; seed < 25; seed++)
        {
            var generated = Generator.Generate(width, height, density, seed);
            var puzzle = generated.Puzzle;

            Assert.Equal((width, height), (puzzle.Width, puzzle.Height));
            var logic = Solver.Logic(puzzle);
            Assert.True(logic.Solved, $"{width}x{height} seed {seed} needs a guess");
            Assert.Equal(generated.Grade, logic.Grade);
            // Logic settles the cells and the grade; the full search is asked separately whether a
            // second solution exists.
            var search = Solver.Solve(puzzle);
            Assert.Equal(Verdict.One, search.Verdict);
            Assert.Equal(Grids.Text(puzzle.GoalGrid()!), Grids.Text(search.Solutions[0]));
        }
    }

    [Fact]
    public void The_same_size_density_and_seed_give_the_same_puzzle_and_other_seeds_others()
    {
        var texts = Enumerable.Range(0, 20).Select(seed => NonFormat.Write(Generator.Generate(12, 9, 0.5, (ulong)seed).Puzzle)).ToList();
        // Generates all twenty again instead of reusing the first texts, so state carried from one
        // call to the next would show.
        var again = Enumerable.Range(0, 20).Select(seed => NonFormat.Write(Generator.Generate(12, 9, 0.5, (ulong)seed).Puzzle)).ToList();

        Assert.Equal(texts, again);
        Assert.Equal(texts.Count, texts.Distinct().Count());
    }

    [Fact]
    public void Seed_2024_of_a_10x10_at_half_density_is_this_puzzle()
    {
        // Pins the whole chain (random numbers, picture, flips, grade): a change here changes every player's puzzles.
        var generated = Generator.Generate(10, 10, 0.5, 2024);

        Assert.Equal(Golden, Grids.Text(generated.Puzzle.GoalGrid()!));
        Assert.Equal(GoldenGrade, generated.Grade);
        Assert.Equal("Generated 10x10 #2024", generated.Puzzle.Title);
    }

    [Fact]
    public void The_random_numbers_are_those_of_the_published_pcg32()
    {
        // Seed 42 and stream 54 are those of the reference PCG demo, whose first six outputs are
        // expected below.
        var random = new Pcg32(42, 54);

        // The elements are evaluated from left to right, so the array holds the numbers in the
        // order drawn.
        uint[] first = [random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt()];

        Assert.Equal([0xa15c02b7u, 0x7b47f409u, 0xba1d3330u, 0x83d2f293u, 0xbfa4784bu, 0xcbed606eu], first);
    }

    [Fact]
    public void Bounded_numbers_stay_in_bounds_and_reach_every_value()
    {
        var random = new Pcg32(1);
        var seen = new int[7];
        for (var i = 0; i < 7000; i++)
        {
            // A number outside 0 to 6 would fail here with an index error, which is the bounds
            // check.
            seen[random.Next(7)]++;
        }

        // An even spread puts 1000 in each of the seven slots, and 150 either way is allowed. The
        // seed is fixed, so the outcome does not vary between runs.
        Assert.All(seen, count => Assert.InRange(count, 850, 1150));
    }

    [Theory]
    [InlineData(Grade.Easy)]
    [InlineData(Grade.Medium)]
    [InlineData(Grade.Hard)]
    public void A_wished_grade_is_met(Grade grade)
    {
        for (var seed = 0UL; seed < 5; seed++)
        {
            var generated = Generator.Generate(15, 15, 0.55, seed, grade);

            Assert.Equal(grade, generated.Grade);
            // The solver grades the puzzle again, so the generator's own word is not enough.
            Assert.Equal(grade, Solver.Logic(generated.Puzzle).Grade);
        }
    }

    [Fact]
    public void Larger_and_sparser_puzzles_grade_harder()
    {
        var small = Enumerable.Range(0, 20).Count(seed => Generator.Generate(10, 10, 0.7, (ulong)seed).Grade == Grade.Easy);
        // Counts Hard and above, which relies on the grades being declared from easier to harder.
        var large = Enumerable.Range(0, 20).Count(seed => Generator.Generate(30, 30, 0.45, (ulong)seed).Grade >= Grade.Hard);

        Assert.InRange(small, 10, 20);
        Assert.InRange(large, 10, 20);
    }

    /// <summary>
    /// Each row breaks one argument only. NaN needs its own row because it compares false with
    /// every number, so a plain "below or above" check would let it through.
    /// </summary>
    [Theory]
    [InlineData(4, 10, 0.5)]
    [InlineData(10, 2001, 0.5)]
    [InlineData(10, 10, 0.05)]
    [InlineData(10, 10, 0.95)]
    [InlineData(10, 10, double.NaN)]
    public void Sizes_outside_5_to_2000_and_densities_outside_a_tenth_to_nine_tenths_are_refused(int width, int height, double density) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Generator.Generate(width, height, density, 1));

    private const Grade GoldenGrade = Grade.Medium;

    /// <summary>
    /// Ten rows parted by spaces, '#' for a filled cell, in the layout Grids.Text gives; it belongs
    /// with GoldenGrade, as both describe the one pinned puzzle.
    /// </summary>
    private const string Golden =
        "#.###...#. " +
        "#...##...# " +
        "...####### " +
        "######.##. " +
        ".#...##..# " +
        ".#.#.#.##. " +
        "#...####.. " +
        "##.#.#.... " +
        "###..#.#.. " +
        "#.#.#..#.#";
}
