namespace Nonogram.Puzzles.Colour.Tests;

/// <summary>Colour hints: each names cells a line settles (or reveals one), right by the solution, until the board is solved; a wrong cell and an impossible line are told.</summary>
public class ColourHintTests
{
    [Theory]
    [InlineData(12, 10, 3, 1UL)]
    [InlineData(20, 20, 5, 2UL)]
    public void Following_the_hints_from_an_empty_board_solves_a_generated_puzzle(int width, int height, int colours, ulong seed)
    {
        var puzzle = ColourGenerator.Generate(width, height, colours, 0.6, seed).Puzzle;
        var solution = puzzle.GoalGrid()!;
        var board = new byte[height, width];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                board[r, c] = ColourHint.Empty;
            }
        }

        var hints = 0;
        for (var hint = ColourHint.Next(puzzle, board); hint.Kind != HintKind.Solved; hint = ColourHint.Next(puzzle, board))
        {
            // Line logic solves a generated puzzle, so some line always settles a cell, if need be with what the
            // lines before it narrowed (a cell that can only be red or blue), which the board cannot show.
            Assert.Equal(HintKind.Line, hint.Kind);
            Assert.NotEmpty(hint.Cells);
            Assert.All(hint.Cells, cell => Assert.True(cell.Colour == solution[cell.Row, cell.Column] && (hint.IsRow ? cell.Row : cell.Column) == hint.Line));
            foreach (var cell in hint.Cells)
            {
                board[cell.Row, cell.Column] = cell.Colour;
            }

            Assert.True(++hints <= width * height);
        }

        Assert.True(hints > 1);
    }

    [Fact]
    public void A_wrongly_painted_cell_is_named_with_its_right_colour_and_an_impossible_line_without_a_known_solution_is_told()
    {
        var flag = ColourGenerator.Generate(10, 10, 3, 0.6, 4).Puzzle;
        var board = new byte[10, 10];
        for (var i = 0; i < 100; i++)
        {
            board[i / 10, i % 10] = ColourHint.Empty;
        }

        var right = flag.GoalCell(3, 4);
        board[3, 4] = (byte)((right % 3) + 1);
        var wrong = ColourHint.Next(flag, board);

        // Two pictures fit (an a in each of the first two rows, either way round): only an impossible line is a mistake.
        var two = new ColourPuzzle(ColourBrute.Inks[..2], [[new(1, 1)], [new(1, 1)], [new(2, 2)]], [[new(1, 1), new(1, 2)], [new(1, 1), new(1, 2)]]);
        byte[,] painted = { { ColourHint.Empty, ColourHint.Empty }, { ColourHint.Empty, ColourHint.Empty }, { 1, ColourHint.Empty } };
        var impossible = ColourHint.Next(two, painted);

        Assert.Equal(HintKind.WrongCell, wrong.Kind);
        Assert.Equal(new ColourHintCell(3, 4, right), Assert.Single(wrong.Cells));
        Assert.Equal((HintKind.Contradiction, true, 2), (impossible.Kind, impossible.IsRow, impossible.Line));
        Assert.Equal(HintKind.Solved, ColourHint.Next(flag, flag.GoalGrid()!).Kind);
    }
}
