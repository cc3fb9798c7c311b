/*
 * Asks TeachingHint.For for the next hint, given a puzzle, a board and the solution, and checks
 * its kind, technique, cells and the sentences of its stages. Sentences count rows and columns
 * from 1, while HintCell counts from 0. The last theory plays the hints back onto a board until it
 * is solved, which checks that they lead on from one another.
 */
using Nonogram.Tests.Support.Puzzles;

namespace Nonogram.Puzzles.Tests;

/// <summary>Hints that teach: the line, then the technique and its cells in a sentence, then the cells; a mistake's row, then the cell.</summary>
public class TeachingHintTests
{
    private static readonly bool[,] Picture = Grids.Picture("##### #.#.# ##... #.#.. #.###");

    [Fact]
    public void The_three_stages_name_the_line_then_the_simplest_technique_and_its_cells_then_the_cells_to_set()
    {
        var puzzle = Puzzle.FromPicture(Picture);

        // A new array holds the enum's zero value everywhere, which serves as the empty board. Row
        // 1 has the clue 5 on five cells, so it can be completed at once.
        var hint = TeachingHint.For(puzzle, new Cell[5, 5], Picture, TestContext.Current.CancellationToken);

        Assert.Equal(HintKind.Line, hint.Kind);
        Assert.Equal(Technique.CompletingALine, hint.Technique);
        Assert.Equal("Look at row 1.", hint.Say(HintStage.Look));
        Assert.Equal("Completing a line: row 1 has all its runs or just room enough for them, so it fills cells 1 to 5.", hint.Say(HintStage.Why));
        Assert.Equal("Fills cells 1 to 5 in row 1.", hint.Say(HintStage.Do));
        Assert.Equal(Enumerable.Range(0, 5).Select(c => new HintCell(0, c, Cell.Filled)), hint.Cells);
    }

    [Fact]
    public void A_board_against_the_solution_gets_the_row_of_its_mistake_first_then_the_cell()
    {
        var puzzle = Puzzle.FromPicture(Picture);
        // Only the filled cell in row 4, column 4 goes against the picture; the one in row 3 is
        // right, and cells left open are no mistakes. The mistake is told before any line that
        // could still be worked on.
        var board = Grids.Board("##### ..... .#... ...#. .....");

        var hint = TeachingHint.For(puzzle, board, Picture, TestContext.Current.CancellationToken);

        Assert.Equal(HintKind.WrongCell, hint.Kind);
        Assert.Equal("There is a mistake in row 4.", hint.Say(HintStage.Look));
        Assert.Equal("The cell in row 4, column 4 should be empty.", hint.Say(HintStage.Why));
        Assert.Equal([new HintCell(3, 3, Cell.Crossed)], hint.Cells);
    }

    [Fact]
    public void Where_no_line_technique_settles_anything_probing_names_one_cell_and_why()
    {
        var picture = Grids.Picture(".#... .###. ###.. #.#.. ...##");
        var puzzle = Puzzle.FromPicture(picture);
        // Line logic first runs as far as it can, because a line that still settles something
        // would give a simpler hint than probing.
        Solver.LineLogic(puzzle, out var reached);

        var hint = TeachingHint.For(puzzle, Board(reached, 5), picture, TestContext.Current.CancellationToken);

        Assert.Equal(Technique.Probing, hint.Technique);
        var cell = Assert.Single(hint.Cells);
        Assert.Equal(picture[cell.Row, cell.Column], cell.Value == Cell.Filled);
        Assert.StartsWith($"Probing: if the cell in row {cell.Row + 1}, column {cell.Column + 1} were", hint.Say(HintStage.Why), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(15, 3UL, Grade.Master)]
    [InlineData(20, 5UL, Grade.Expert)]
    public void Following_the_hints_from_an_empty_board_reaches_the_solution_one_right_step_at_a_time(int size, ulong seed, Grade grade)
    {
        var made = Generator.Generate(size, size, 0.55, seed, grade);
        var solution = made.Puzzle.GoalGrid()!;
        var board = new Cell[size, size];
        var techniques = new HashSet<Technique>();
        // The loop has no bound of its own: it ends at the Solved hint, or fails at the step check
        // below.
        for (var step = 0; ; step++)
        {
            var hint = TeachingHint.For(made.Puzzle, board, solution, TestContext.Current.CancellationToken);
            if (hint.Kind == HintKind.Solved)
            {
                break;
            }

            Assert.Equal(HintKind.Line, hint.Kind);
            Assert.NotEmpty(hint.Cells);
            foreach (var cell in hint.Cells)
            {
                // Each cell is checked before it is written, so the board never departs from the
                // solution and the next hint should not be a WrongCell.
                Assert.Equal(solution[cell.Row, cell.Column], cell.Value == Cell.Filled);
                board[cell.Row, cell.Column] = cell.Value;
            }

            Assert.False(string.IsNullOrWhiteSpace(hint.Say(HintStage.Why)));
            techniques.Add(hint.Technique!.Value);
            // Every hint should settle at least one new cell, so a 15x15 board is solved after at
            // most 225 of them.
            Assert.True(step < size * size, "the hints went round in circles");
        }

        // The grade reached decides which technique must have turned up on the way: probing for
        // Master, trying every arrangement for Expert.
        Assert.Contains(made.Grade == Grade.Master ? Technique.Probing : Technique.EveryArrangement, techniques);
    }

    private static Cell[,] Board(Cell[] cells, int width)
    {
        // Folds a list stored row by row into a grid: at width 5, index 13 lands in row 2, column
        // 3. The length must be a multiple of the width, or the leftover cells fall outside the
        // last row.
        var board = new Cell[cells.Length / width, width];
        for (var i = 0; i < cells.Length; i++)
        {
            board[i / width, i % width] = cells[i];
        }

        return board;
    }
}
