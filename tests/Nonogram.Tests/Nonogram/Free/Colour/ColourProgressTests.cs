/*
 * Checks how a colour board is written to the preferences and read back. Mark paints a fixed
 * pattern on the flag; the tests then restart the game, or open another puzzle in between, and
 * compare both the stored string and the board. Stored cells run row after row, one character
 * each, with 0 for empty, a digit for a colour and x for a cross. The packed form and the puzzle
 * ids are tested directly, without a scene.
 */
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;
using static Nonogram.Tests.ColourSteps;
using static Nonogram.Tests.Support.FreeSteps;

namespace Nonogram.Tests;

/// <summary>A colour board's progress: kept as a colour per cell, restored on a restart and when the puzzle is taken up again.</summary>
public sealed class ColourProgressTests
{
    // Row 1 red, red, yellow; row 2's first cell crossed; row 3's last cell blue.
    private static void Mark(Support.TestWorld world)
    {
        // The first two presses use colour 1, which a newly opened flag has chosen, so this must
        // run before anything else picks a colour.
        var palette = world.Component<FreePalette>();
        world.Press(FreeScene.CellName(1, 1));
        world.Press(FreeScene.CellName(1, 2));
        palette.Pick(3);
        world.Press(FreeScene.CellName(1, 3));
        world.Game.Press(FreeScene.CellName(2, 1), PointerButton.Secondary);
        world.Step();
        palette.Pick(2);
        world.Press(FreeScene.CellName(3, 5));
    }

    [Fact]
    public void A_colour_board_is_kept_as_a_colour_per_cell_and_restored_after_a_restart()
    {
        var world = OpenedFlag();
        Mark(world);

        Assert.Equal("11300" + "x0000" + "00002" + "00000", world.Prefs.GetString(SavedProgress.FreeCellsKey));

        var again = Restart(world);
        again.Press("btn_Continue");
        Assert.NotNull(Play(again).Colour);
        Assert.Equal([1, 1, 3, 0, 0], Enumerable.Range(1, 5).Select(c => Ink(again, 1, c)));
        Assert.True(again.Component<Board>()[2, 1]!.Crossed);
        Assert.Equal(2, Ink(again, 3, 5));

        // Going on from there wins as from a fresh board.
        PaintBySwatches(again, FlagPicture);
        // The first pass could not paint this cell because a cross keeps colours out. A second
        // secondary press lifts the cross, and the next pass paints what is still missing, as it
        // skips cells that already have their colour.
        again.Game.Press(FreeScene.CellName(2, 1), PointerButton.Secondary);
        again.Step();
        PaintBySwatches(again, FlagPicture);
        Assert.True(Play(again).Won);
    }

    [Fact]
    public void A_colour_board_set_aside_for_another_puzzle_comes_back_as_it_was()
    {
        var world = OpenedFlag();
        Mark(world);
        // Opening a different puzzle is what moves the flag to the shelf; this one is a two by two
        // diagonal.
        var plain = Puzzle.FromPicture(new bool[,] { { true, false }, { false, true } }, "Two");

        world.Press("btn_ShowPuzzles");
        Open(world, "/p/two.non", NonFormat.Write(plain));
        Assert.NotNull(Play(world).Puzzle);
        // The shelf entry starts with the puzzle's id, computed here from the same text, followed
        // by its width 5 and height 4.
        Assert.StartsWith(FreeProgress.IdOf(new AnyPuzzle(ColourNonFormat.Read(Flag))) + ",5,4,", world.Prefs.GetString(SavedProgress.FreeShelfKey), StringComparison.Ordinal);
        world.Press("btn_ShowPuzzles");
        Open(world, "/p/flag.non", Flag);

        Assert.Equal("11300" + "x0000" + "00002" + "00000", world.Prefs.GetString(SavedProgress.FreeCellsKey));
        Assert.Equal(3, Ink(world, 1, 3));
    }

    [Theory]
    [InlineData("012x", "efxz")]
    [InlineData("3456789abcdefg", "CDEFGHIJKLMNOP")]
    public void Packed_colour_cells_unpack_to_themselves(string cells, string letters)
    {
        var packed = FreeProgress.Packed(cells);

        // Dropping the counts leaves the letters. No two neighbours in these strings are equal, so
        // each cell gives one letter: 012x gives e, f, x and z, with x standing for colour 2 and z
        // for the cross.
        Assert.Equal(letters, string.Concat(packed.Where(char.IsAsciiLetter)));
        Assert.Equal(cells, FreeProgress.Unpacked(packed, cells.Length));
    }

    [Fact]
    public void Black_and_white_cells_pack_as_they_always_did()
    {
        // A letter is followed by the length of its run: two 0s give e2, three 1s f3, one 2 x1 and
        // two 0s e2.
        Assert.Equal("e2f3x1e2", FreeProgress.Packed("00111200"));
    }

    [Fact]
    public void A_colour_puzzle_and_its_silhouette_are_two_puzzles_with_ids_of_their_own()
    {
        var colour = ColourNonFormat.Read(Flag);
        var silhouette = new AnyPuzzle(colour).Plain;
        var dark = colour.GoalGrid()!;
        for (var r = 0; r < colour.Height; r++)
        {
            for (var c = 0; c < colour.Width; c++)
            {
                // Colours 1 to 3 all become 1 and 0 stays 0, which leaves the same filled cells in
                // a single ink.
                dark[r, c] = Math.Min(dark[r, c], (byte)1);
            }
        }

        var shape = ColourPuzzle.FromPicture(dark, [new ColourInk("black", 'X', 0)]);

        // A puzzle of three colours has no black-and-white form, so Plain is null.
        Assert.Null(silhouette);
        Assert.NotEqual(FreeProgress.IdOf(new AnyPuzzle(colour)), FreeProgress.IdOf(new AnyPuzzle(shape)));
        // A one-ink puzzle does have a plain form, and both must give the same id so that progress
        // kept under one is found under the other.
        Assert.Equal(FreeProgress.IdOf(shape.AsPlain()!), FreeProgress.IdOf(new AnyPuzzle(shape)));
    }

    [Fact]
    public void Stored_cells_that_are_no_colours_of_the_puzzle_start_the_board_empty()
    {
        var world = OpenedFlag();
        // The flag has three colours, so the single 9 in row 3 makes the string invalid.
        world.Prefs.SetString(SavedProgress.FreeCellsKey, "11300" + "x0000" + "00009" + "00000");

        var again = Restart(world);

        // Row 1 was stored as 11300, which is valid by itself; finding it empty shows that one bad
        // cell rejects the stored board, not just its own row.
        Assert.All(Enumerable.Range(1, 5), c => Assert.Equal(0, Ink(again, 1, c)));
    }
}
