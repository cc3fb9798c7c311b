using Nonogram.Tests.Support.Puzzles;

namespace Nonogram.Puzzles.Tests;

/// <summary>The hint shows the next line a person could settle from the board, or the first cell that is wrong.</summary>
public class HintTests
{
    // A 5x5 that logic solves, with rows 2 / 1,1,1 / 2 / 1,1 / 1,3.
    private static readonly Puzzle Puzzle = global::Nonogram.Puzzles.Puzzle.FromPicture(Grids.Picture("...## #.#.# ##... #.#.. #.###"));

    [Fact]
    public void On_an_empty_board_the_hint_is_a_line_that_settles_cells_on_its_own()
    {
        var hint = Hint.Next(Puzzle, Grids.Board("..... ..... ..... ..... ....."));

        Assert.Equal(HintKind.Line, hint.Kind);
        Assert.NotEmpty(hint.Cells);
        AssertAgreeWithSolution(hint);
    }

    [Fact]
    public void A_line_settled_by_what_the_player_crossed_is_hinted_with_the_cells_it_settles()
    {
        // Row 3 (clue 2) is the only line that the crosses in it settle more of: its run must be the two cells at the left.
        var puzzle = Grids.FromClues("5 0 2 0 0", "1 1 1 1 1");
        var board = Grids.Board("##### xxxxx ..xxx xxxxx xxxxx");

        var hint = Hint.Next(puzzle, board);

        Assert.Equal(HintKind.Line, hint.Kind);
        Assert.True(hint.IsRow);
        Assert.Equal(2, hint.Line);
        Assert.Equal([new HintCell(2, 0, Cell.Filled), new HintCell(2, 1, Cell.Filled)], hint.Cells);
    }

    [Fact]
    public void Among_lines_the_hint_takes_the_one_that_settles_most_and_never_one_already_done()
    {
        var puzzle = Grids.FromClues("5 0 2 0 0", "1 1 1 1 1");

        var hint = Hint.Next(puzzle, Grids.Board("..... ..... ..... ..... ....."));

        // Row 1 (a full 5) and the empty rows settle five cells each; row 1 comes first.
        Assert.Equal((HintKind.Line, true, 0), (hint.Kind, hint.IsRow, hint.Line));
        Assert.Equal(5, hint.Cells.Count);
        var next = Hint.Next(puzzle, Grids.Board("##### ..... ..... ..... ....."));
        Assert.NotEqual((true, 0), (next.IsRow, next.Line));
    }

    [Fact]
    public void A_board_that_contradicts_the_solution_gets_its_first_wrong_cell_with_the_right_value()
    {
        // Row 1 of the solution is ...##: its cross in column 3 and the filled first cell of row 2 are right,
        // the filled cell in row 1 column 2 is the first mistake, and the cross on row 1's last cell another.
        var board = Grids.Board(".#x.x #.... ..... ..... .....");

        var hint = Hint.Next(Puzzle, board);

        Assert.Equal(HintKind.WrongCell, hint.Kind);
        Assert.Equal([new HintCell(0, 1, Cell.Crossed)], hint.Cells);
    }

    [Fact]
    public void A_wrong_cross_is_a_wrong_cell_too()
    {
        var hint = Hint.Next(Puzzle, Grids.Board("..... ..... ..... ..... x...."));

        Assert.Equal(HintKind.WrongCell, hint.Kind);
        Assert.Equal([new HintCell(4, 0, Cell.Filled)], hint.Cells);
    }

    [Fact]
    public void Where_several_solutions_fit_only_a_line_that_cannot_be_met_is_a_mistake()
    {
        // The 2x2 diagonals: either is right, but two cells filled in one row meet no clue.
        var puzzle = Grids.FromClues("1 1", "1 1");

        Assert.Equal(HintKind.NoLineStep, Hint.Next(puzzle, Grids.Board(".. ..")).Kind);
        Assert.Equal(HintKind.Line, Hint.Next(puzzle, Grids.Board("#. ..")).Kind);
        var wrong = Hint.Next(puzzle, Grids.Board("## .."));
        Assert.Equal((HintKind.Contradiction, true, 0), (wrong.Kind, wrong.IsRow, wrong.Line));
    }

    [Fact]
    public void A_board_that_meets_every_clue_needs_no_hint()
    {
        Assert.Equal(HintKind.Solved, Hint.Next(Puzzle, Grids.Board("xxx## #x#x# ##... #.#.. #.###")).Kind);
    }

    [Fact]
    public void Following_the_hints_solves_a_logic_solvable_puzzle()
    {
        var generated = Generator.Generate(15, 12, 0.5, 3).Puzzle;
        var board = new Cell[12, 15];
        var solution = generated.GoalGrid()!;
        for (var step = 0; step < 1000; step++)
        {
            var hint = Hint.Next(generated, board, solution);
            if (hint.Kind == HintKind.Solved)
            {
                return;
            }

            Assert.Equal(HintKind.Line, hint.Kind);
            foreach (var cell in hint.Cells)
            {
                Assert.Equal(solution[cell.Row, cell.Column], cell.Value == Cell.Filled);
                board[cell.Row, cell.Column] = cell.Value;
            }
        }

        Assert.Fail("the hints did not solve the puzzle");
    }

    private static void AssertAgreeWithSolution(Hint hint) =>
        Assert.All(hint.Cells, cell => Assert.Equal(Puzzle.IsGoalCell(cell.Row, cell.Column), cell.Value == Cell.Filled));
}
