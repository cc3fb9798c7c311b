/*
 * Drives the board with keys alone and checks the cursor, the cells and the score. The cursor
 * starts hidden, and the first movement key only reveals it on (1, 1), so key sequences here hold
 * one more movement key than the distance they cover. Keys sends presses in order, while KeyDown
 * and KeyUp keep a key held so that movement in between paints a stroke.
 */
using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Tests;

public sealed class KeyboardPlayTests
{
    [Theory]
    [InlineData(1, 5)]
    [InlineData(120, 7)]
    public void The_cursor_shows_at_the_first_key_and_moves_over_the_drawn_cells_only(int level, int size)
    {
        var world = TestWorld.AtLevel(level, p => p.SetInt("Llave101", 1));
        world.Step();
        var cursor = world.Component<Board>().Cursor;
        Assert.False(cursor.Shown);
        Assert.False(world.IsShown("board/cursor"));

        world.Keys(Key.Down);
        Assert.True(cursor.Shown);
        Assert.True(world.IsShown("board/cursor"));
        Assert.Equal((1, 1), (cursor.Row, cursor.Column));

        // Ten presses each way overshoot both board sizes, so the cursor must stop at the last
        // drawn cell: (5, 5) on level 1 and (7, 7) on level 120.
        world.Keys([.. Enumerable.Repeat(Key.Right, 10), .. Enumerable.Repeat(Key.S, 10)]);
        Assert.Equal((size, size), (cursor.Row, cursor.Column));
        // Arrows and letters mix here: Up and W go two rows up, A and Left two columns left, so a
        // 5-cell board ends on (3, 3).
        world.Keys(Key.Up, Key.A, Key.W, Key.Left);
        Assert.Equal((size - 2, size - 2), (cursor.Row, cursor.Column));
        Assert.Equal(world.Find(TestWorld.Cell(size - 2, size - 2)).WorldCenter, world.Find("board/cursor").WorldCenter);
    }

    [Fact]
    public void Space_and_Z_fill_and_empty_the_cell_under_the_cursor_and_X_crosses_it()
    {
        var world = TestWorld.AtLevel(1);
        world.Step();
        // The first key shows the cursor on (1, 1); the second moves it.
        world.Keys(Key.Right, Key.Right, Key.Space);
        Assert.Equal(".#...", BoardLine.Read(world, 1));
        world.Keys(Key.Space);
        Assert.Equal(".....", BoardLine.Read(world, 1));
        world.Keys(Key.Right, Key.Z, Key.Right, Key.X);
        Assert.Equal("..#x.", BoardLine.Read(world, 1));

        // A crossed cell is kept from a fill by the keys as by the pointer.
        world.Keys(Key.Space);
        Assert.Equal("..#x.", BoardLine.Read(world, 1));
    }

    [Fact]
    public void Holding_space_while_moving_paints_a_stroke_that_undoes_as_one_step()
    {
        var world = TestWorld.AtLevel(1);
        world.Step();
        // The first press reveals (1, 1), the other two move to (3, 1), where the stroke begins.
        world.Keys(Key.Down, Key.Down, Key.Down);
        var play = world.Component<Nonogram.Play>();

        world.Game.KeyDown(Key.Space);
        foreach (var _ in Enumerable.Range(0, 4))
        {
            // A second KeyDown without a KeyUp acts as a key repeating while held; it must not
            // toggle the cell just filled, or row 3 would show gaps.
            world.Game.KeyDown(Key.Space);
            world.Game.KeyDown(Key.Right);
        }

        world.Game.KeyUp(Key.Space);
        world.Step();
        Assert.Equal("#####", BoardLine.Read(world, 3));
        Assert.Equal(5, play.sumarPuntos);

        // Holding X crosses only the empty cells it passes.
        world.Keys(Key.Up);
        world.Game.KeyDown(Key.X);
        world.Game.KeyDown(Key.Left);
        world.Game.KeyDown(Key.Left);
        world.Game.KeyUp(Key.X);
        world.Step();
        Assert.Equal("..xxx", BoardLine.Read(world, 2));

        // One undo removes the three crosses together, the next the five fills and their 5 points.
        world.Keys(KeyModifiers.Control, Key.Z);
        Assert.Equal(".....", BoardLine.Read(world, 2));
        world.Keys(KeyModifiers.Control, Key.Z);
        Assert.Equal(".....", BoardLine.Read(world, 3));
        Assert.Equal(0, play.sumarPuntos);
    }

    [Fact]
    public void Level_1_is_solved_with_the_keys_alone()
    {
        var world = TestWorld.AtLevel(1);
        world.Step();
        world.Keys(Key.Right, Key.Right, Key.Right);
        world.Game.KeyDown(Key.Space);
        foreach (var _ in Enumerable.Range(0, 4))
        {
            world.Game.KeyDown(Key.Down);
        }

        world.Game.KeyUp(Key.Space);
        // Column 3 is already full and the cursor is on (5, 3). Two Ups and two Lefts reach (3,
        // 1); the path then fills columns 1, 2, 4 and 5, passing (3, 3) without Space because
        // pressing it would empty it.
        world.Keys(Key.Up, Key.Up, Key.Left, Key.Left, Key.Space, Key.Right, Key.Space, Key.Right, Key.Right, Key.Space, Key.Right, Key.Space);
        Assert.True(world.IsShown("img_victory"));
        world.Step();
        Assert.Equal(2, world.Prefs.GetInt("NivelPref"));

        // The finished board takes no more keys.
        world.Keys(Key.Space, Key.Left, Key.X);
        Assert.Equal("#####", BoardLine.Read(world, 3));
        Assert.Equal("..#..", BoardLine.Read(world, 1));
    }
}
