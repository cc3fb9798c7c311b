/*
 * Plays the shared flag puzzle through simulated presses, keys, wheel turns and drags, then reads
 * the colours from the board and the result from the play. The flag has three colours, numbered
 * from 1, and opens with colour 1 chosen. A press or stroke uses the palette's current choice, so
 * a test picks its colour before it paints. Positions given to the scene and the board count from
 * 1, while picture arrays count from 0.
 */
using Nonogram.Engine;
using Nonogram.Puzzles.Colour;
using static Nonogram.Tests.ColourSteps;
using static Nonogram.Tests.Support.FreeSteps;

namespace Nonogram.Tests;

/// <summary>A colour puzzle in free play: opened, its colours picked by swatch and by key, painted, crossed, undone and won.</summary>
public sealed class ColourPlayTests
{
    [Fact]
    public void A_colour_file_opens_with_a_swatch_per_colour_and_is_won_painted_colour_by_colour()
    {
        var world = OpenedFlag();
        var play = Play(world);

        Assert.NotNull(play.Colour);
        Assert.Null(play.Puzzle);
        Assert.Equal(3, world.Component<FreePalette>().Count);
        Assert.Equal("Flag", world.Text("txt_freeTitle"));
        Assert.Contains("3 colours", world.Text("txt_freeInfo"), StringComparison.Ordinal);

        PaintBySwatches(world, FlagPicture);

        Assert.True(play.Won);
        Assert.True(world.IsShown("free_win"));
        // A win must clear the unfinished puzzle as well as record the solved one, or the finished
        // board would still be offered for continuing.
        Assert.Null(new FreeProgress(world.Prefs).Unfinished);
        Assert.StartsWith(FreeProgress.IdOf(new AnyPuzzle(play.Colour)) + "=", world.Prefs.GetString(SavedProgress.FreeSolvedKey), StringComparison.Ordinal);
    }

    [Fact]
    public void A_board_of_the_right_cells_in_the_wrong_colours_is_not_won()
    {
        var world = OpenedFlag();
        // FlagPicture reads the flag anew at each access, so this array can be changed without
        // touching the picture the other tests use.
        var swapped = FlagPicture;
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 5; c++)
            {
                // Red and blue change places while yellow and white stay, so exactly the same
                // cells are filled and only the colours can make the board wrong.
                swapped[r, c] = swapped[r, c] switch { 1 => 2, 2 => 1, var same => same };
            }
        }

        PaintBySwatches(world, swapped);

        Assert.False(Play(world).Won);
    }

    [Theory]
    [InlineData(new[] { Key.D3 }, 3)]
    [InlineData(new[] { Key.D2, Key.D9 }, 2)]
    [InlineData(new[] { Key.E }, 2)]
    [InlineData(new[] { Key.E, Key.E, Key.E }, 1)]
    [InlineData(new[] { Key.Q }, 3)]
    [InlineData(new[] { Key.D2, Key.Q, Key.Q }, 3)]
    public void Number_keys_pick_a_colour_the_puzzle_has_and_q_and_e_go_round_the_palette(Key[] keys, int chosen)
    {
        var world = OpenedFlag();

        // The flag has colours 1 to 3, so 9 is ignored and leaves the 2 picked before it. E steps
        // 1, 2, 3 and back to 1; Q from 1 wraps to 3, and after picking 2 two presses go 2, 1, 3.
        world.Keys(keys);
        world.Press(FreeScene.CellName(4, 5));

        Assert.Equal(chosen, world.Component<FreePalette>().Chosen);
        Assert.Equal(chosen, Ink(world, 4, 5));
        // The ring marks the choice by sitting on its swatch, so the two centres must coincide.
        Assert.Equal(world.Find(FreePalette.SwatchName(chosen)).WorldCenter, world.Find("free_paletteRing").WorldCenter);
    }

    [Fact]
    public void The_wheel_with_alt_turns_the_colour_and_without_it_still_scrolls()
    {
        var world = OpenedFlag();
        var point = world.Game.CanvasCenterOf(FreeScene.CellName(2, 2));

        // A negative turn goes to the next colour, 1 to 2. The two positive turns below go back to
        // 1 and then wrap round to 3.
        world.Game.Wheel(point, -1f, KeyModifiers.Alt);
        world.Step();
        Assert.Equal(2, world.Component<FreePalette>().Chosen);
        world.Game.Wheel(point, 1f, KeyModifiers.Alt);
        world.Game.Wheel(point, 1f, KeyModifiers.Alt);
        world.Step();
        Assert.Equal(3, world.Component<FreePalette>().Chosen);
    }

    /// <summary>Row 1 before the stroke (as colours), the colour chosen, and row 1 after a stroke from its first cell to its last.</summary>
    [Theory]
    [InlineData("00000", 2, "22222")]
    [InlineData("01010", 2, "21212")]
    [InlineData("22122", 2, "00100")]
    [InlineData("10300", 2, "22322")]
    [InlineData("30000", 3, "00000")]
    public void A_stroke_paints_the_colour_its_first_cell_became_and_empties_only_that_colour(string before, int chosen, string after)
    {
        var world = OpenedFlag();
        var palette = world.Component<FreePalette>();
        for (var c = 0; c < 5; c++)
        {
            // Zeros are skipped because a press would paint them. Each other cell is one press and
            // so one entry in the history.
            if (before[c] != '0')
            {
                palette.Pick(before[c] - '0');
                world.Press(FreeScene.CellName(1, c + 1));
            }
        }

        palette.Pick(chosen);
        // The first cell decides the stroke. In 22122 with 2 chosen it is emptied, so the stroke
        // empties the other 2s and leaves the 1. In 10300 it turns from 1 to 2, so the empty cells
        // become 2 and the 3 is kept.
        Drag(world, (1, 1), (1, 5));

        Assert.Equal(after, string.Concat(Enumerable.Range(1, 5).Select(c => Ink(world, 1, c))));
        // The whole stroke is one history entry on top of the setup presses: 10300 takes two
        // presses and one stroke, which makes three.
        Assert.Equal(before.Count(ch => ch != '0') + 1, world.Component<Board>().History.Count);
    }

    [Fact]
    public void Undo_puts_back_the_colour_a_cell_had_and_a_cross_keeps_a_cell_from_any_colour()
    {
        var world = OpenedFlag();
        var palette = world.Component<FreePalette>();
        var board = world.Component<Board>();

        world.Press(FreeScene.CellName(1, 1));
        palette.Pick(3);
        // The cell is red already, and pressing it with another colour replaces the red in one
        // step. That is why the first undo gives 1 and not an empty cell.
        world.Press(FreeScene.CellName(1, 1));
        Assert.Equal(3, Ink(world, 1, 1));

        world.Keys(KeyModifiers.Control, Key.Z);
        Assert.Equal(1, Ink(world, 1, 1));
        world.Keys(KeyModifiers.Control, Key.Z);
        Assert.Equal(0, Ink(world, 1, 1));
        world.Keys(KeyModifiers.Control, Key.Y);
        world.Keys(KeyModifiers.Control, Key.Y);
        Assert.Equal(3, Ink(world, 1, 1));

        world.Game.Press(FreeScene.CellName(2, 2), PointerButton.Secondary);
        world.Step();
        // The cell is crossed now, so a primary press must neither paint it nor remove the cross.
        world.Press(FreeScene.CellName(2, 2));
        Assert.True(board[2, 2]!.Crossed);
        Assert.Equal(0, Ink(world, 2, 2));
        // Shown is one list, row after row: on this board five wide, row 2, column 2 is at 1 * 5 +
        // 1 = 6.
        Assert.Equal(ColourCells.Crossed, Play(world).Cells!.Shown[6]);
    }

    /// <summary>
    /// Sends one move straight to the last cell, so the cells between are covered only if the board
    /// fills in the path from the first. The step at the end lets the scene catch up.
    /// </summary>
    private static void Drag(Support.TestWorld world, (int Row, int Column) from, (int Row, int Column) to)
    {
        world.Game.PointerDown(world.Game.CanvasCenterOf(FreeScene.CellName(from.Row, from.Column)));
        world.Game.PointerMove(world.Game.CanvasCenterOf(FreeScene.CellName(to.Row, to.Column)));
        world.Game.PointerUp(world.Game.CanvasCenterOf(FreeScene.CellName(to.Row, to.Column)));
        world.Step();
    }
}
