using Nonogram.Engine;
using static Nonogram.Tests.Support.FreeSteps;

namespace Nonogram.Tests;

/// <summary>
/// Free play's board is drawn by one grid from the cells' state: each cell is a button and nothing more, a press by
/// the cell's name still reaches it, and its fill and cross are what the grid draws.
/// </summary>
public sealed class FreeGridTests
{
    [Fact]
    public void A_press_by_a_cell_s_name_fills_it_and_the_grid_draws_it_filled_then_crossed_after_undo_and_a_right_click()
    {
        var world = AtFree();
        Generate(world, sizeIndex: 1, seed: 5);
        var grid = world.Component<CellGrid>();
        var name = FreeScene.CellName(4, 7);

        world.Press(name);
        Assert.Equal((1, false), (grid.LookAt(4, 7), grid.MarkedAt(4, 7)));
        Assert.Equal(1, Dir(world, 4, 7));
        Assert.Equal(1, Play(world).Cells!.Shown[(3 * 10) + 6]);

        world.Keys(KeyModifiers.Control, Key.Z);
        world.Game.Press(name, PointerButton.Secondary);
        world.Step();
        Assert.Equal((0, true), (grid.LookAt(4, 7), grid.MarkedAt(4, 7)));
        Assert.Equal(2, Play(world).Cells!.Shown[(3 * 10) + 6]);

        // A cell is one object: a button spanning the pitch, with no picture or child of its own.
        var cell = world.Find(name);
        Assert.Equal([typeof(Button)], cell.Components.Select(c => c.GetType()));
        Assert.Empty(cell.Children);
    }

    [Fact]
    public void A_board_put_back_from_the_store_shows_its_fills_and_crosses_on_the_grid()
    {
        var world = AtFree();
        Generate(world, sizeIndex: 1, seed: 5);
        world.Press(FreeScene.CellName(1, 1));
        world.Game.Press(FreeScene.CellName(2, 2), PointerButton.Secondary);
        world.Step();

        var again = Restart(world);
        var grid = again.Component<CellGrid>();
        Assert.Equal((1, false), (grid.LookAt(1, 1), grid.MarkedAt(1, 1)));
        Assert.Equal((0, true), (grid.LookAt(2, 2), grid.MarkedAt(2, 2)));
        Assert.Equal((0, false), (grid.LookAt(3, 3), grid.MarkedAt(3, 3)));
    }

    [Fact]
    public void The_win_waits_for_every_line_a_wrong_cell_filled_and_emptied_again_changes_nothing()
    {
        var world = AtFree();
        Generate(world, sizeIndex: 1, seed: 5);
        var solution = SolutionOf(Play(world).Puzzle!);
        var (last, wrong) = ((Row: 0, Column: 0), (Row: 0, Column: 0));
        for (var r = 0; r < 10; r++)
        {
            for (var c = 0; c < 10; c++)
            {
                (last, wrong) = solution[r, c] ? ((r + 1, c + 1), wrong) : (last, (r + 1, c + 1));
            }
        }

        var nearly = (bool[,])solution.Clone();
        nearly[last.Row - 1, last.Column - 1] = false;
        Paint(world, nearly);
        Assert.False(Play(world).Won);

        world.Press(FreeScene.CellName(wrong.Row, wrong.Column));
        world.Press(FreeScene.CellName(wrong.Row, wrong.Column));
        Assert.False(Play(world).Won);

        world.Press(FreeScene.CellName(last.Row, last.Column));
        Assert.True(Play(world).Won);
    }
    [Fact]
    public void The_board_is_stored_when_the_store_is_about_to_be_written_and_a_held_stroke_only_as_the_game_closes()
    {
        var world = AtFree();
        Generate(world, sizeIndex: 1, seed: 5);
        string Stored() => world.Prefs.GetString(SavedProgress.FreeCellsKey)!;

        // A click's frame alone leaves the board to the write at the frame's end, which stores it once.
        world.Game.Press(FreeScene.CellName(1, 1));
        world.Game.Step(0.02f);
        world.Game.Press(FreeScene.CellName(1, 2));
        world.Game.Step(0.02f);
        Assert.Equal("00", Stored()[..2]);
        world.Free.StoreUnsaved(closing: false);
        Assert.Equal("11", Stored()[..2]);

        // A stroke still held is not stored before a write of the frame, but it is before the last one as the game
        // closes, with the time played so far.
        world.Game.PointerDown(world.Game.CanvasCenterOf(FreeScene.CellName(2, 1)));
        world.Step();
        world.Game.PointerMove(world.Game.CanvasCenterOf(FreeScene.CellName(2, 3)));
        world.Steps(50);
        Assert.Equal("000", Stored()[10..13]);
        world.Free.StoreUnsaved(closing: true);
        Assert.Equal("111", Stored()[10..13]);
        Assert.Equal((int)MathF.Round(Play(world).Played * 1000f), world.Prefs.GetInt(SavedProgress.FreeTimeKey));

        // Once the scene has ended, its play stores nothing more.
        world.Game.LoadNow("Home");
        world.Prefs.SetString(SavedProgress.FreeCellsKey, "gone");
        world.Free.StoreUnsaved(closing: true);
        Assert.Equal("gone", Stored());
    }

    [Fact]
    public void A_stroke_is_stored_once_it_ends_a_click_at_once_and_a_stroke_held_as_the_scene_ends_on_leaving()
    {
        var world = AtFree();
        Generate(world, sizeIndex: 1, seed: 5);
        string Stored() => world.Prefs.GetString(SavedProgress.FreeCellsKey)!;
        var empty = new string('0', 100);
        Assert.Equal(empty, Stored());

        world.Press(FreeScene.CellName(1, 1));
        Assert.Equal('1', Stored()[0]);

        // Held over three cells of row 2: the store still has the board from before the stroke until it ends.
        world.Game.PointerDown(world.Game.CanvasCenterOf(FreeScene.CellName(2, 1)));
        world.Step();
        world.Game.PointerMove(world.Game.CanvasCenterOf(FreeScene.CellName(2, 3)));
        world.Step();
        Assert.Equal(1, Dir(world, 2, 3));
        Assert.Equal("000", Stored()[10..13]);
        world.Game.PointerUp(world.Game.CanvasCenterOf(FreeScene.CellName(2, 3)));
        world.Step();
        Assert.Equal("111", Stored()[10..13]);

        // A stroke still held when the scene is left is stored as it ends.
        world.Game.PointerDown(world.Game.CanvasCenterOf(FreeScene.CellName(3, 1)), PointerButton.Secondary);
        world.Step();
        world.Game.PointerMove(world.Game.CanvasCenterOf(FreeScene.CellName(3, 2)));
        world.Step();
        Assert.Equal("00", Stored()[20..22]);
        world.Game.LoadNow("Home");
        Assert.Equal("22", Stored()[20..22]);
        Assert.Equal(new byte[] { 2, 2 }, Play(Restart(world)).Cells!.Shown[20..22].ToArray());
    }
}
