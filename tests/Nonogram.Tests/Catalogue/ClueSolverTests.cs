namespace Nonogram.Tests.Catalogue;

/// <summary>The clue solver tells one solution from several and from none, so its verdict on the levels can be trusted.</summary>
public class ClueSolverTests
{
    [Theory]
    [InlineData("0", new int[0])]
    [InlineData("5", new[] { 5 })]
    [InlineData("1,3", new[] { 1, 3 })]
    [InlineData("2,2,1", new[] { 2, 2, 1 })]
    public void Clue_texts_read_as_run_lengths(string text, int[] runs) =>
        Assert.Equal(runs, ClueSolver.ParseClue(text));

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
        Assert.Equal(count, ClueSolver.Solve(rows.Split(' '), columns.Split(' '), limit).Count);

    [Fact]
    public void The_solver_returns_the_board_it_found()
    {
        var board = Assert.Single(ClueSolver.Solve(["2", "1"], ["2", "1"]));

        Assert.Equal(new[,] { { true, true }, { true, false } }, board);
    }
}
