using Nonogram.Bench;
using Nonogram.Tests.Support.Puzzles;

namespace Nonogram.Puzzles.Tests;

/// <summary>The complete search tells none, one and several solutions apart, and logic alone from guessing.</summary>
public class SearchTests
{
    [Theory]
    [InlineData("0", new int[0])]
    [InlineData("", new int[0])]
    [InlineData("5", new[] { 5 })]
    [InlineData("1,3", new[] { 1, 3 })]
    [InlineData("1, 3", new[] { 1, 3 })]
    [InlineData("2,2,1", new[] { 2, 2, 1 })]
    public void Clue_texts_read_as_run_lengths(string text, int[] runs) =>
        Assert.Equal(runs, Clue.Parse(text));

    [Theory]
    [InlineData("x")]
    [InlineData("1,,2")]
    [InlineData("-1")]
    [InlineData("0,1")]
    [InlineData("1,")]
    [InlineData("99999999999")]
    public void Anything_else_is_no_clue(string text) => Assert.Null(Clue.TryParse(text));

    [Theory]
    // Row 1 full, row 2 only its first cell.
    [InlineData("2 1", "2 1", 2, 1)]
    // The two diagonals of a 2×2 board: line logic alone fixes no cell, only a guess splits them.
    [InlineData("1 1", "1 1", 2, 2)]
    // One cell in every row and column of a 3×3 board: six boards, counted up to the limit.
    [InlineData("1 1 1", "1 1 1", 2, 2)]
    [InlineData("1 1 1", "1 1 1", 10, 6)]
    // The rows ask for three cells, the columns for one.
    [InlineData("2 0", "1 0", 2, 0)]
    public void The_solver_counts_the_boards_that_match_the_clues(string rows, string columns, int limit, int count) =>
        Assert.Equal(count, Solver.Solve(Grids.FromClues(rows, columns), maxSolutions: limit).Solutions.Count);

    [Fact]
    public void The_solver_returns_the_board_it_found()
    {
        var board = Assert.Single(Solver.Solve(Grids.FromClues("2 1", "2 1")).Solutions);

        Assert.Equal(new[,] { { true, true }, { true, false } }, board);
    }

    [Fact]
    public void Clues_that_no_board_meets_have_no_solution_even_where_every_line_fits_alone()
    {
        // Each line fits on its own; together they ask for a corner that the other lines forbid.
        var puzzle = Grids.FromClues("1,1 0 1", "2 0 1");

        var result = Solver.Solve(puzzle);

        Assert.Equal(Verdict.None, result.Verdict);
        Assert.Empty(result.Solutions);
        Assert.False(result.LogicSolvable);
        Assert.Null(result.Grade);
    }

    [Fact]
    public void A_picture_that_logic_solves_has_one_solution_which_is_the_picture()
    {
        var picture = Grids.Picture("...## #.#.# ##... #.#.. #.###");

        var result = Solver.Solve(Puzzle.FromPicture(picture));

        Assert.Equal(Verdict.One, result.Verdict);
        Assert.True(result.LogicSolvable);
        Assert.NotNull(result.Grade);
        Assert.Equal(Grids.Text(picture), Grids.Text(Assert.Single(result.Solutions)));
    }

    [Fact]
    public void A_unique_puzzle_that_line_logic_leaves_open_is_settled_by_probing_and_graded_master()
    {
        // Line logic stalls on the empty board, yet only one picture fits: probing settles it.
        var puzzle = Puzzle.FromPicture(Grids.Picture(".#... .###. ###.. #.#.. ...##"));

        var lines = Solver.LineLogic(puzzle, out var reached);
        var logic = Solver.Logic(puzzle);
        var result = Solver.Solve(puzzle);

        Assert.False(lines);
        Assert.Contains(Cell.Unknown, reached);
        Assert.Equal(Verdict.One, result.Verdict);
        Assert.True(result.LogicSolvable);
        Assert.Equal(Technique.Probing, logic.Hardest);
        Assert.Equal(Grade.Master, result.Grade);
    }

    [Fact]
    public void A_unique_puzzle_that_needs_a_guess_is_one_solution_but_not_logic_solvable()
    {
        // 5-Dom (11x11): neither line logic nor probing settles it; the search does, with guesses.
        var puzzle = DomPuzzle.Of(5);

        var logic = Solver.Logic(puzzle, out var reached);
        var result = Solver.Solve(puzzle);

        Assert.False(logic.Solved);
        Assert.Contains(Cell.Unknown, reached);
        Assert.Equal(Verdict.One, result.Verdict);
        Assert.False(result.LogicSolvable);
        Assert.True(result.Guesses > 0);
    }

    [Fact]
    public void Several_solutions_come_with_two_boards_that_differ_and_both_meet_the_clues()
    {
        var puzzle = Puzzle.FromPicture(Grids.Picture("#.##. ..#.. #.... .#..# ..##."));

        var result = Solver.Solve(puzzle);

        Assert.Equal(Verdict.Several, result.Verdict);
        Assert.Equal(2, result.Solutions.Count);
        Assert.NotEqual(Grids.Text(result.Solutions[0]), Grids.Text(result.Solutions[1]));
        Assert.All(result.Solutions, solution =>
        {
            var drawn = Puzzle.FromPicture(solution);
            Assert.All(Enumerable.Range(0, 5), i =>
            {
                Assert.Equal(puzzle.RowClue(i).ToArray(), drawn.RowClue(i).ToArray());
                Assert.Equal(puzzle.ColumnClue(i).ToArray(), drawn.ColumnClue(i).ToArray());
            });
        });
    }

    [Theory]
    [InlineData(6, 720)]
    [InlineData(7, 5040)]
    public void Every_board_is_found_once_even_when_the_search_starts_again_many_times(int side, int count)
    {
        // One cell in every row and column: the boards are the side's permutations, far more guesses than a first
        // run has room for, so the count holds only if no run loses or repeats what the runs before it settled.
        var ones = string.Join(' ', Enumerable.Repeat("1", side));

        var result = Solver.Solve(Grids.FromClues(ones, ones), SearchLimits.Unlimited, maxSolutions: count + 1);

        Assert.Equal(count, result.Solutions.Count);
        Assert.Equal(count, result.Solutions.Select(Grids.Text).Distinct().Count());
        Assert.True(result.Guesses > 256, $"only {result.Guesses} guesses: the search never started again");
    }

    [Theory]
    // One cell in every row and column of 8x8: 40320 pictures, any of which will do.
    [InlineData("1 1 1 1 1 1 1 1", "1 1 1 1 1 1 1 1", Verdict.One)]
    // Each line fits on its own, the board does not.
    [InlineData("1,1 0 1", "2 0 1", Verdict.None)]
    // 5-Dom's rows against columns that ask for one cell too many.
    [InlineData("3 1 3,1 1 3,1 1 3,1 1 3,1 1 1", "1 1 1,3 1 1,3 1 1,3 1 1,3 1 3,1", Verdict.None)]
    public void Looking_for_one_picture_ends_with_one_that_fits_or_with_none(string rows, string columns, Verdict verdict)
    {
        var puzzle = Grids.FromClues(rows, columns);

        var result = Solver.Solve(puzzle, SearchLimits.Unlimited, maxSolutions: 1);

        Assert.Equal(verdict, result.Verdict);
        Assert.All(result.Solutions, solution => Assert.True(puzzle.Fits(solution)));
    }

    [Fact]
    public void A_search_out_of_budget_answers_undecided_instead_of_running_on()
    {
        // A 30x30 board with a one-cell clue in every line has a vast number of solutions to wade through.
        var ones = string.Join(' ', Enumerable.Repeat("1", 30));
        var puzzle = Grids.FromClues(ones, ones);

        var result = Solver.Solve(puzzle, new SearchLimits(50), maxSolutions: 1000);

        Assert.Equal(Verdict.Undecided, result.Verdict);
    }

    [Fact]
    public void A_cancelled_search_answers_undecided()
    {
        var ones = string.Join(' ', Enumerable.Repeat("1", 20));
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();

        var result = Solver.Solve(Grids.FromClues(ones, ones), new SearchLimits(long.MaxValue, cancelled.Token));

        Assert.Equal(Verdict.Undecided, result.Verdict);
    }
}
