/*
 * Plays crosses through the pointer against a real game world and reads the outcome back from the
 * board, the score and the drawn cross. Each test builds a world at a level and steps it once
 * before touching cells. Rows and columns count from 1, and a line reads as text with '#' for a
 * fill, 'x' for a cross and '.' for an empty cell.
 */
using Nonogram.Tests.Support;


namespace Nonogram.Tests;

public sealed class CrossTests
{
    [Theory]
    [InlineData(1, "right")]
    [InlineData(60, "shift")]
    [InlineData(120, "right")]
    public void Crosses_on_every_cell_change_no_fill_and_no_score_and_keep_a_left_click_from_filling(int level, string button)
    {
        var world = TestWorld.AtLevel(level, p => p.SetInt("Llave101", 1));
        world.Step();
        var play = world.Component<Nonogram.Play>();
        var size = LevelCatalogue.BoardSize(level);
        var (pointer, modifiers) = BoardLine.Button(button);

        foreach (var (row, column) in Cells(size))
        {
            world.Game.Press(TestWorld.Cell(row, column), pointer, modifiers);
        }

        world.Step();
        foreach (var (row, column) in Cells(size))
        {
            Assert.Equal(0, world.Dir(row, column));
            Assert.True(world.ShowsCross(row, column), $"cross on ({row}, {column})");
        }

        Assert.Equal(0, play.sumarPuntos);

        // A left click on a crossed cell does nothing; once the cross is off it fills as ever.
        world.PressCell(1, 1);
        Assert.Equal(0, world.Dir(1, 1));
        world.RightClickCell(1, 1);
        Assert.False(world.ShowsCross(1, 1));
        world.PressCell(1, 1);
        Assert.Equal(1, world.Dir(1, 1));
        // Filling scores +1 on a solution cell and -1 elsewhere; level 1 has only column 3 in row
        // 1, so (1, 1) gives -1 there.
        Assert.Equal(LevelCatalogue.IsSolutionCell(level, 1, 1) ? 1 : -1, play.sumarPuntos);
    }

    [Fact]
    public void A_filled_cell_takes_no_cross_and_crosses_belong_to_the_level_they_were_put_on()
    {
        var world = TestWorld.AtLevel(1);
        world.Step();
        world.PressCell(3, 3);
        world.RightClickCell(3, 3);
        Assert.Equal("..#..", BoardLine.Read(world, 3));

        world.RightClickCell(1, 1);
        Assert.Equal("x....", BoardLine.Read(world, 1));
        // Loading the scene again deals the same level with a clean board, so a cross must not
        // survive it.
        world.Load("Play");
        Assert.Equal(".....", BoardLine.Read(world, 1));
    }

    private static IEnumerable<(int Row, int Column)> Cells(int size) =>
        from r in Enumerable.Range(1, size) from c in Enumerable.Range(1, size) select (r, c);
}
