using System.Numerics;
using Nonogram.Tests.Support;

namespace Nonogram.Engine.Tests;

/// <summary>
/// A grid whose cells take presses holds no object per cell, yet each cell is found by its name, hit under the
/// pointer and pressed as a button of its own would be, and stays the same object from a press to its release.
/// </summary>
public sealed class GridPressTests
{
    private readonly List<(int Row, int Column)> pressed = [];

    // A 10x10 grid of 10-unit cells about the canvas centre, its cells named "cell_ROW_COLUMN".
    private Game NewGame() =>
        new(new Services(new MemoryPrefs(), TestServices.NewClock(), new ScriptedAds(), new RecordingBrowser(), new RecordingLog(), new RecordingScreen(), new RecordingAudio()), new Dictionary<string, Action<Scene>>
        {
            ["A"] = s =>
            {
                var grid = s.Create("grid", null, Vector2.Zero, new Vector2(100f, 100f)).Add(new CellGrid(10, 10, 10f, 8f, 5f));
                grid.TakePresses("cell_", "Press", (r, c) => pressed.Add((r, c)));
            },
        }, "A", new Vector2(720f, 1280f));

    [Theory]
    [InlineData("cell_1_1", 1, 1)]
    [InlineData("cell_10_7", 10, 7)]
    [InlineData("cell_3_2", 3, 2)]
    public void A_cell_found_by_name_is_pressed_where_it_lies_and_hit_there(string name, int row, int column)
    {
        var game = NewGame();
        game.Step(0.02f);
        var cell = game.Find(name);
        var grid = game.Component<CellGrid>();
        Assert.Equal(CellGrid.CellCenter(10, 10, 10f, row, column), cell.WorldCenter);
        Assert.Equal(new Vector2(10f, 10f), cell.Size);
        Assert.True(grid.TryCellOf(cell, out var r, out var c));
        Assert.Equal((row, column), (r, c));
        Assert.Same(cell, game.HitTest(game.CanvasCenterOf(name)));

        game.Press(name);
        game.Step(0.02f);
        Assert.Equal([(row, column)], pressed);

        // The grid's own object holds no child per cell.
        Assert.Empty(game.Find("grid").Children);
    }

    [Theory]
    [InlineData("cell_0_1")]
    [InlineData("cell_11_1")]
    [InlineData("cell_1_11")]
    [InlineData("cell_01_1")]
    [InlineData("cell_1")]
    [InlineData("cell_1_1_1")]
    [InlineData("cell_+1_1")]
    [InlineData("other_1_1")]
    public void A_name_that_is_no_cell_of_the_grid_is_missing(string name)
    {
        var game = NewGame();
        Assert.Throws<MissingObjectException>(() => game.Find(name));
    }

    [Fact]
    public void A_press_dragged_across_cells_and_back_lands_on_the_cell_it_went_down_on()
    {
        var game = NewGame();
        game.Step(0.02f);
        var start = game.CanvasCenterOf("cell_2_2");

        // Enough other cells under the pointer meanwhile that the grid lets go of the objects it gave for most.
        game.PointerDown(start);
        for (var i = 0; i < 100; i++)
        {
            game.PointerMove(game.CanvasCenterOf($"cell_{1 + (i / 10)}_{1 + (i % 10)}"));
        }

        game.PointerUp(start);
        game.Step(0.02f);
        Assert.Equal([(2, 2)], pressed);
        Assert.False(game.Component<CellGrid>().TryCellOf(game.Find("grid"), out _, out _));
    }
}
