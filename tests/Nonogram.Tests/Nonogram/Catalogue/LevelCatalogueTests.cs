/*
 * Verifies the level data by comparing independent views of it: clue texts, solution cells, star
 * counts and targets. The strongest check turns the clue texts into a puzzle, lets the solver
 * search it, and compares the single answer with the stored cells. Others pin known levels, board
 * sizes and extremes, or probe numbers outside the catalogue. Levels, rows and columns count from
 * 1, whereas the clue arrays built by the helpers and the solver's boards count from 0.
 */
using System.Globalization;
using Nonogram.Puzzles;

namespace Nonogram.Tests;

/// <summary>The 150 levels: their boards, the clues and counts derived from them, and the numbers that are no level.</summary>
public class LevelCatalogueTests
{
    private static readonly IEnumerable<int> AllLevels = Enumerable.Range(1, 150);

    [Fact]
    public void The_clues_of_every_level_have_exactly_one_solution_and_it_is_the_stored_one()
    {
        // Faults are gathered rather than asserted one at a time, so a single run names all the
        // levels that fail.
        var faults = new List<string>();
        foreach (var level in AllLevels)
        {
            var solutions = Solutions(level);
            if (solutions.Count != 1)
            {
                faults.Add($"level {level}: {solutions.Count} solutions");
            }
            else if (!SameBoard(level, solutions[0]))
            {
                faults.Add($"level {level}: the clues solve to another board");
            }
        }

        Assert.Empty(faults);
    }

    /// <summary>
    /// Spaces separate lines and commas separate runs within a line. Level 2 has column clues 0 0 5
    /// 0 0 and row clues 1 1 1 1 1: one full middle column, hence 5 stars.
    /// </summary>
    [Theory]
    [InlineData(1, "1 1 5 1 1", "1 1 5 1 1", "9")]
    [InlineData(2, "0 0 5 0 0", "1 1 1 1 1", "5")]
    [InlineData(4, "5 0 4 0 5", "1,1,1 1,1,1 1,1,1 1,1,1 1,1", "14")]
    [InlineData(18, "1,2 1,1 2 2 3,1", "4 1,3 1 1 2,1", "13")]
    [InlineData(64, "1,1 2 1 1 4", "2 1,1 1 1,1 1,2", "10")]
    [InlineData(101, "4 3 1,1 3 4 1 1", "1 2 1 1,1 2,1 2,1 3,3", "18")]
    [InlineData(117, "1,2,1 3,1,1 4,2 2,1 2,4 4,2 2,1,1", "2,3 3,3 2,1 1,4 2,2,1 1,2 7", "34")]
    public void A_level_derives_its_clues_star_count_and_target(int level, string columns, string rows, string stars)
    {
        Assert.Equal(columns.Split(' '), ColumnClues(level));
        Assert.Equal(rows.Split(' '), RowClues(level));
        Assert.Equal(stars, LevelCatalogue.StarCount(level));
        Assert.Equal(int.Parse(stars, CultureInfo.InvariantCulture), LevelCatalogue.Target(level));
    }

    [Fact]
    public void Levels_1_to_100_are_5_by_5_and_levels_101_to_150_are_7_by_7()
    {
        Assert.All(AllLevels, level =>
        {
            Assert.True(LevelCatalogue.Exists(level));
            Assert.Equal(level <= 100 ? 5 : 7, LevelCatalogue.BoardSize(level));
        });
    }

    [Fact]
    public void Target_star_count_clue_sums_and_solution_cells_agree_on_every_level()
    {
        Assert.All(AllLevels, level =>
        {
            var cells = Cells(level).Count(filled => filled);
            Assert.Equal(cells, LevelCatalogue.Target(level));
            Assert.Equal(cells.ToString(CultureInfo.InvariantCulture), LevelCatalogue.StarCount(level));
            // Each filled cell belongs to one run in its column and one in its row, so both clue
            // sums must equal the cell count; an empty line's "0" adds nothing.
            Assert.Equal(cells, ColumnClues(level).Sum(c => Clue.Parse(c).Sum()));
            Assert.Equal(cells, RowClues(level).Sum(c => Clue.Parse(c).Sum()));
        });
    }

    [Fact]
    public void No_two_levels_share_a_solution()
    {
        // A board becomes a string of 25 or 49 characters, so equal strings mean equal pictures
        // and boards of different sizes cannot collide.
        var boards = AllLevels.Select(level => string.Concat(Cells(level).Select(filled => filled ? '#' : '.'))).ToList();

        Assert.Equal(boards.Count, boards.Distinct().Count());
    }

    [Fact]
    public void Cell_counts_run_from_5_to_19_on_5_by_5_boards_and_from_18_to_41_on_7_by_7_boards()
    {
        // Despite its name this returns the levels whose target equals the given count; the
        // asserts below use it to show that each end of the range is reached, and by which levels.
        int[] Extremes(IEnumerable<int> levels, int count) => [.. levels.Where(l => LevelCatalogue.Target(l) == count)];

        var small = AllLevels.Where(l => l <= 100).ToList();
        var large = AllLevels.Where(l => l > 100).ToList();
        Assert.All(small, level => Assert.InRange(LevelCatalogue.Target(level)!.Value, 5, 19));
        Assert.All(large, level => Assert.InRange(LevelCatalogue.Target(level)!.Value, 18, 41));
        Assert.Equal([2], Extremes(small, 5));
        Assert.Equal([7, 8], Extremes(small, 19));
        Assert.Equal([101], Extremes(large, 18));
        Assert.Equal([126], Extremes(large, 41));
    }

    [Fact]
    public void The_fullest_level_fills_rows_2_5_and_7()
    {
        var rows = RowClues(126);

        Assert.Equal("41", LevelCatalogue.StarCount(126));
        // Array index 1 is row 2, and likewise 4 and 6 are rows 5 and 7. Three full rows make 21
        // cells, leaving 20 of the 41 for the other four.
        Assert.Equal(["7", "7", "7"], new[] { rows[1], rows[4], rows[6] });
        Assert.DoesNotContain("7", new[] { rows[0], rows[2], rows[3], rows[5] });
    }

    [Fact]
    public void Empty_lines_occur_in_levels_2_3_4_6_62_65_66_67_68_70_71_72_and_86()
    {
        // Contains compares whole clue texts, so only a line that is entirely empty matches. The
        // result keeps the ascending order of AllLevels, which the expected list relies on.
        var withEmptyLine = AllLevels.Where(level => ColumnClues(level).Concat(RowClues(level)).Contains("0"));

        Assert.Equal([2, 3, 4, 6, 62, 65, 66, 67, 68, 70, 71, 72, 86], withEmptyLine);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(151)]
    [InlineData(-1)]
    [InlineData(1000)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void A_number_that_is_no_level_has_no_entry(int level)
    {
        Assert.False(LevelCatalogue.Exists(level));
        Assert.Equal(0, LevelCatalogue.BoardSize(level));
        Assert.Null(LevelCatalogue.StarCount(level));
        Assert.Null(LevelCatalogue.Target(level));
        // Running from 0 to 8 covers each line of the largest board and one index beyond either
        // end.
        for (var i = 0; i <= 8; i++)
        {
            Assert.Null(LevelCatalogue.ColumnClue(level, i));
            Assert.Null(LevelCatalogue.RowClue(level, i));
            for (var j = 0; j <= 8; j++)
            {
                Assert.False(LevelCatalogue.IsSolutionCell(level, i, j));
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(126)]
    [InlineData(150)]
    public void Rows_and_columns_off_the_board_have_no_clue_and_no_solution_cell(int level)
    {
        var size = LevelCatalogue.BoardSize(level);
        // On a 5 by 5 board size + 1 is 6, a line that exists on the larger boards, so the limit
        // must come from the level's own size. On a 7 by 7 board it equals 8 and merely repeats
        // that entry.
        int[] off = [0, -1, size + 1, 8, int.MaxValue];
        foreach (var line in off)
        {
            Assert.Null(LevelCatalogue.ColumnClue(level, line));
            Assert.Null(LevelCatalogue.RowClue(level, line));
            for (var other = 1; other <= size; other++)
            {
                // The bad index is tried as row and then as column, each time with a valid
                // partner, so one unchecked side cannot hide behind the other.
                Assert.False(LevelCatalogue.IsSolutionCell(level, line, other));
                Assert.False(LevelCatalogue.IsSolutionCell(level, other, line));
            }
        }
    }

    /// <summary>
    /// Runs are read in order and gaps only separate them: "..###.##" gives 3 then 2, and a line
    /// without a filled cell gives "0" instead of an empty text.
    /// </summary>
    [Theory]
    [InlineData("#####", "5")]
    [InlineData(".##.#", "2,1")]
    [InlineData("#.#.#", "1,1,1")]
    [InlineData(".....", "0")]
    [InlineData("#.#.#.#", "1,1,1,1")]
    [InlineData("", "0")]
    [InlineData("..###.##", "3,2")]
    public void A_line_reads_as_the_lengths_of_its_runs(string line, string clue) =>
        Assert.Equal(clue, LevelCatalogue.ClueText(line.Select(c => c == '#')));

    /// <summary>
    /// A missing clue throws with its level and column, so a hole in the data is named instead of
    /// surfacing later as a null.
    /// </summary>
    private static string[] ColumnClues(int level) =>
        [.. Lines(level).Select(c => LevelCatalogue.ColumnClue(level, c) ?? throw new InvalidOperationException($"level {level} lacks column {c}"))];

    private static string[] RowClues(int level) =>
        [.. Lines(level).Select(r => LevelCatalogue.RowClue(level, r) ?? throw new InvalidOperationException($"level {level} lacks row {r}"))];

    /// <summary>Up to two boards that the level's clue texts alone allow, found by the game's solver.</summary>
    private static IReadOnlyList<bool[,]> Solutions(int level)
    {
        // Puzzle takes the row clues first and the column clues second; swapping them would pose
        // the transposed picture.
        var puzzle = new Puzzle([.. RowClues(level).Select(Clue.Parse)], [.. ColumnClues(level).Select(Clue.Parse)]);
        var result = Solver.Solve(puzzle);
        // An undecided search proves nothing about how many solutions exist, so it fails here
        // before the caller counts them.
        Assert.NotEqual(Verdict.Undecided, result.Verdict);
        return result.Solutions;
    }

    /// <summary>
    /// For a number that is no level the board size is 0 and this yields nothing, so the helpers
    /// built on it would return empty results; the tests for such numbers ask the catalogue
    /// directly.
    /// </summary>
    private static IEnumerable<int> Lines(int level) => Enumerable.Range(1, LevelCatalogue.BoardSize(level));

    /// <summary>The board row by row from the top, each row from the left.</summary>
    private static IEnumerable<bool> Cells(int level) =>
        Lines(level).SelectMany(r => Lines(level).Select(c => LevelCatalogue.IsSolutionCell(level, r, c)));

    /// <summary>
    /// The solver's array is indexed [row, column] from 0, hence the shift by one against the
    /// catalogue.
    /// </summary>
    private static bool SameBoard(int level, bool[,] board) =>
        Lines(level).All(r => Lines(level).All(c => board[r - 1, c - 1] == LevelCatalogue.IsSolutionCell(level, r, c)));
}
