using Nonogram.Tests.Support;


namespace Nonogram.Tests;

public sealed class StrokeTests
{
    private static TestWorld Level1()
    {
        var world = TestWorld.AtLevel(1);
        world.Step();
        return world;
    }

    // Level 1 is a plus sign: in row 1 only column 3 is a solution cell, so filling it scores +1 and any other -1.
    [Theory]
    [InlineData("left", ".#.x.", 1, 5, "###x#", -1)]
    [InlineData("left", ".....", 5, 1, "#####", -3)]
    [InlineData("left", "#.##x", 1, 5, "....x", 1)]
    [InlineData("left", "#x##.", 3, 1, ".x.#.", 0)]
    [InlineData("right", ".#.x.", 1, 5, "x#xxx", 0)]
    [InlineData("shift", ".#.x.", 1, 5, "x#xxx", 0)]
    [InlineData("right", "x#x.x", 1, 5, ".#...", 0)]
    [InlineData("left", "x....", 1, 5, "x....", 0)]
    [InlineData("right", "#....", 1, 5, "#....", 0)]
    public void A_stroke_changes_only_the_cells_its_first_cell_allows_and_moves_the_score_by_their_handlers(
        string button, string before, int from, int to, string after, int scoreChange)
    {
        var world = Level1();
        var play = world.Component<Nonogram.Play>();
        BoardLine.Write(world, 1, before);

        var score = play.sumarPuntos;
        var (pointer, modifiers) = BoardLine.Button(button);
        world.Drag(pointer, modifiers, BoardLine.Span(1, from, to));

        // A cell pressed twice by one stroke would show its old fill again, and any press moves the score by one:
        // the line and the score together say each allowed cell went through its handler once and no other did.
        Assert.Equal(after, BoardLine.Read(world, 1));
        Assert.Equal(scoreChange, play.sumarPuntos - score);
    }

    [Fact]
    public void A_fast_move_that_skips_cells_paints_them_too_and_the_stroke_keeps_to_its_first_line()
    {
        var world = Level1();
        var play = world.Component<Nonogram.Play>();

        // Straight from the first to the last cell of row 3.
        world.Drag((3, 1), (3, 5));
        Assert.Equal("#####", BoardLine.Read(world, 3));
        Assert.Equal(5, play.sumarPuntos);

        // Down column 3 and then drifting right: the stroke stays on column 3.
        world.Drag((1, 3), (2, 3), (2, 4), (5, 5));
        Assert.Equal("..#..", BoardLine.Read(world, 1));
        Assert.Equal("..#..", BoardLine.Read(world, 2));
        Assert.Equal("..#..", BoardLine.Read(world, 4));
        Assert.Equal("..#..", BoardLine.Read(world, 5));
        Assert.True(world.IsShown("img_victory"));
    }

    [Fact]
    public void A_first_move_more_across_than_down_keeps_the_stroke_on_the_row()
    {
        var world = Level1();
        world.Drag((2, 1), (3, 3), (4, 5));
        Assert.Equal("#####", BoardLine.Read(world, 2));
        Assert.Equal(".....", BoardLine.Read(world, 3));
        Assert.Equal(".....", BoardLine.Read(world, 4));
    }
}
