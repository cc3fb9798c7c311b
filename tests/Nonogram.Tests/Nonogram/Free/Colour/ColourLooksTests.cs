/*
 * Checks how a colour board presents its clues and hints. A theory feeds lines straight to the
 * clue-look rules; the other tests open the shared flag puzzle, paint cells by pressing them and
 * read the chips, numbers and badges back from the scene. The names of those objects hold the line
 * and the run, both counted from 1. Looks are read after a step, and Ctrl+Z is used to prove that
 * they return when the cells do.
 */
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;
using static Nonogram.Tests.ColourSteps;
using static Nonogram.Tests.Support.FreeSteps;

namespace Nonogram.Tests;

/// <summary>A colour board's clue looks, its chips, its hints and its patterns' option.</summary>
public sealed class ColourLooksTests
{
    /// <summary>A line's cells (0 empty, k colour k), its clue as "length colour" pairs, and the look it gets.</summary>
    [Theory]
    [InlineData("00000", "", ClueLook.Open)]
    [InlineData("00100", "", ClueLook.Impossible)]
    [InlineData("11220", "2 1, 2 2", ClueLook.Matched)]
    [InlineData("11022", "2 1, 2 2", ClueLook.Matched)]
    [InlineData("22110", "2 1, 2 2", ClueLook.Open)]
    [InlineData("11100", "2 1, 2 2", ClueLook.Impossible)]
    [InlineData("10100", "2 1, 2 2", ClueLook.Open)]
    [InlineData("10101", "2 1, 2 2", ClueLook.Impossible)]
    [InlineData("30000", "2 1, 2 2", ClueLook.Impossible)]
    [InlineData("12121", "1 1, 1 2, 1 1, 1 2, 1 1", ClueLook.Matched)]
    [InlineData("12120", "1 1, 1 2, 1 1, 1 2, 1 1", ClueLook.Open)]
    public void A_colour_clue_is_matched_by_its_runs_in_their_colours_and_warned_once_a_colour_cannot_fit(string cells, string clue, ClueLook look)
    {
        // One digit per cell, so '2' becomes the byte 2.
        var line = cells.Select(c => (byte)(c - '0')).ToArray();
        // Each pair is read by position, length at index 0 and colour at index 2, so both must be
        // single digits: "2 1" is a run of two cells in colour 1. An empty clue needs its own
        // branch, because splitting it would give one empty string to index into.
        var runs = clue.Length == 0 ? [] : clue.Split(", ").Select(run => new ColourRun(run[0] - '0', run[2] - '0')).ToArray();

        // Impossible comes from a colour that is over its total, not from a wrong order. 10101 has
        // three cells of colour 1 where the clue holds two, and 30000 has a colour the clue lacks.
        // 22110 has the right two of each in the wrong order and stays Open, as does 10100 with
        // its split run.
        Assert.Equal(look, ColourClueLooks.Of(line, runs));
        // The yes-or-no test must agree with the look. With an empty clue it is not called, and
        // both sides are false, as neither empty-clue case expects Matched.
        Assert.Equal(look == ClueLook.Matched, runs.Length > 0 && ColourClueLooks.Matches(line, runs, 3));
    }

    [Fact]
    public void Clue_numbers_sit_on_chips_of_their_colours_that_fade_when_the_line_matches_and_warn_when_it_cannot()
    {
        var world = OpenedFlag();
        var red = ColorF.FromHex(0xFF0000);
        var yellow = ColorF.FromHex(0xFFCC00);
        Image Chip(int run) => world.Game.Get<Image>("free_chip_row1_" + run);
        Label Number(int run) => world.Game.Get<Label>("txt_chip_row1_" + run);

        Assert.Equal((red, "4", ColourLooks.LightText), (Chip(1).Color, Number(1).Text, Number(1).Color));
        Assert.Equal((yellow, "1", ColourLooks.DarkText), (Chip(2).Color, Number(2).Text, Number(2).Color));

        // Row 1 is red, red, red, red, yellow.
        var palette = world.Component<FreePalette>();
        // No colour is picked before this loop: it relies on a newly opened board having colour 1,
        // the red, chosen.
        for (var c = 1; c <= 4; c++)
        {
            world.Press(FreeScene.CellName(1, c));
        }

        palette.Pick(3);
        world.Press(FreeScene.CellName(1, 5));
        world.Step();
        // Only the alpha is compared, to three decimals: a matched line's chips keep their hue and
        // are multiplied down in opacity.
        Assert.Equal(red.A * BoardLooks.MatchedOpacity, Chip(1).Color.A, 3);
        Assert.Equal(yellow.A * BoardLooks.MatchedOpacity, Chip(2).Color.A, 3);

        // A fifth red cell is more red than the clue holds.
        palette.Pick(1);
        // With red chosen, pressing the yellow cell repaints it instead of emptying it, which
        // makes five red cells against a clue of four.
        world.Press(FreeScene.CellName(1, 5));
        world.Step();
        // The warning covers the whole line: the yellow run's chip turns too, though red is the
        // colour with too many cells.
        Assert.All([Chip(1), Chip(2)], chip => Assert.Equal(Palette.WarningPlate, chip.Color));
        Assert.Equal(ColorF.White, Number(1).Color);

        // Emptied, the row's chips are as they were.
        world.Keys(KeyModifiers.Control, Key.Z);
        // Two strokes are taken back, the red over cell 5 and then the yellow beneath it. That
        // leaves four red cells and an empty fifth, a line neither matched nor impossible, so both
        // chips return to full colour.
        world.Keys(KeyModifiers.Control, Key.Z);
        world.Step();
        Assert.Equal((red, yellow), (Chip(1).Color, Chip(2).Color));
    }

    [Fact]
    public void A_chips_number_is_struck_once_the_marks_place_its_run_in_its_colour()
    {
        var world = OpenedFlag();
        // Struck is a set of bits, one per number in the label. A chip's label holds one number,
        // so its value here is 0 or 1.
        ulong Struck(string chip) => world.Game.Get<Label>("txt_chip_" + chip).Struck;

        // Row 1 is four red then a yellow: four red cells leave the red run no other place, the yellow one unpainted.
        for (var c = 1; c <= 4; c++)
        {
            world.Press(FreeScene.CellName(1, c));
        }

        world.Step();
        Assert.Equal((1UL, 0UL), (Struck("row1_1"), Struck("row1_2")));
        // Column 1 asks for two red cells and has one so far, so its runs are not placed yet.
        Assert.Equal((0UL, 0UL), (Struck("column1_1"), Struck("column1_2")));

        world.Component<FreePalette>().Pick(3);
        world.Press(FreeScene.CellName(1, 5));
        world.Step();
        Assert.Equal((1UL, 1UL), (Struck("row1_1"), Struck("row1_2")));

        // Yellow over a red cell leaves the red run too short for the clue: the row strikes nothing.
        world.Press(FreeScene.CellName(1, 4));
        world.Step();
        Assert.Equal((0UL, 0UL), (Struck("row1_1"), Struck("row1_2")));

        world.Keys(KeyModifiers.Control, Key.Z);
        world.Step();
        Assert.Equal((1UL, 1UL), (Struck("row1_1"), Struck("row1_2")));
    }

    [Fact]
    public void A_chips_pattern_badge_fades_with_its_chip_when_the_line_matches()
    {
        var world = OpenedFlag();
        world.Press("btn_ColourMarks");
        // Inks is indexed from 0 while colours count from 1, hence the subtraction: the yellow
        // badge of run 2 is colour 3 and reads Inks[2].
        float BadgeAlpha(int run, int colour) => world.Find("free_badge_row1_" + run).Get<CellGrid>()!.Inks![colour - 1].A;

        for (var c = 1; c <= 4; c++)
        {
            world.Press(FreeScene.CellName(1, c));
        }

        world.Component<FreePalette>().Pick(3);
        world.Press(FreeScene.CellName(1, 5));
        world.Step();
        Assert.Equal(BoardLooks.MatchedOpacity, BadgeAlpha(1, 1), 3);
        Assert.Equal(BoardLooks.MatchedOpacity, BadgeAlpha(2, 3), 3);

        world.Keys(KeyModifiers.Control, Key.Z);
        world.Step();
        Assert.Equal((1f, 1f), (BadgeAlpha(1, 1), BadgeAlpha(2, 3)));
    }

    [Fact]
    public void The_patterns_option_shows_on_the_cells_and_the_swatches_and_is_remembered()
    {
        var world = OpenedFlag();
        // The grid is fetched once, before the option is pressed, so the later check proves that
        // this same grid changes in place.
        var grid = world.Component<Board>().Grid!;
        Assert.False(grid.Patterns);
        Assert.False(world.IsShown("free_badge_row1_1"));

        world.Press("btn_ColourMarks");

        Assert.True(grid.Patterns);
        Assert.True(world.IsShown("free_badge_row1_1"));
        Assert.True(world.IsShown("free_badge_column5_2"));
        // The badge's single cell holds the colour of its run, and row 1's second run is the
        // yellow one, colour 3.
        Assert.Equal(3, world.Find("free_badge_row1_2").Get<CellGrid>()!.LookAt(1, 1));
        Assert.True(world.Find("free_paletteCells").Get<CellGrid>()!.Patterns);
        Assert.Equal(1, world.Prefs.GetInt(SavedProgress.FreeColourMarksKey));
        Assert.True(Restart(world).Component<Board>().Grid!.Patterns);
    }

    [Fact]
    public void A_hint_on_a_colour_board_says_a_line_marks_its_cells_then_paints_them_in_their_colours_as_one_step()
    {
        var world = OpenedFlag();
        var play = Play(world);
        world.Steps(4);
        // The expected hint is computed from the same board before any key is pressed. Once the
        // hint has been painted the solver would name a different step, so this must stay ahead of
        // the keys.
        var expected = ColourHint.Next(play.Colour!, play.Cells!.ReadColourBoard(), play.ColourSolution);
        Assert.Equal(HintKind.Line, expected.Kind);

        world.Keys(Key.H);
        world.Steps(2);
        Assert.Contains(expected.IsRow ? "row " + (expected.Line + 1) : "column " + (expected.Line + 1), world.Text("txt_freeMessage"), StringComparison.Ordinal);
        // The first press only named the line; these two carry the same hint on until its cells
        // are painted.
        world.Keys(Key.H);
        world.Keys(Key.H);
        world.Step();

        var board = world.Component<Board>();
        Assert.All(expected.Cells, cell => Assert.Equal(cell.Colour, Ink(world, cell.Row + 1, cell.Column + 1)));
        // A hint cell of colour 0 is one the line proves empty, and it is crossed instead of
        // painted.
        Assert.All(expected.Cells.Where(cell => cell.Colour == 0), cell => Assert.True(board[cell.Row + 1, cell.Column + 1]!.Crossed));
        // Three presses of the key count as one hint, and one undo clears every cell it painted.
        Assert.Equal(1, play.Hints);
        world.Keys(KeyModifiers.Control, Key.Z);
        Assert.All(expected.Cells, cell => Assert.Equal(0, Ink(world, cell.Row + 1, cell.Column + 1)));
    }

    [Fact]
    public void A_hint_on_a_cell_painted_in_the_wrong_colour_names_its_row_then_the_colour_it_should_be()
    {
        var world = OpenedFlag();
        world.Steps(4);
        // Row 2 of the flag starts with three red cells, so blue at column 2 contradicts the
        // solution and the hint must report it before offering any new line.
        world.Component<FreePalette>().Pick(2);
        world.Press(FreeScene.CellName(2, 2));

        world.Keys(Key.H);
        world.Steps(2);
        Assert.Equal("There is a mistake in row 2.", world.Text("txt_freeMessage"));
        world.Keys(Key.H);
        Assert.Equal("The cell in row 2, column 2 should be colour 1.", world.Text("txt_freeMessage"));
        world.Keys(Key.H);
        world.Step();
        Assert.Equal(1, Ink(world, 2, 2));
    }
}
