/*
 * Draws pictures or opens clue files in a 5 by 5 editor and checks what the solver's verdict makes
 * the screen show. A change starts a check as background work, and its outcome appears in the
 * verdict text, the marks on differing cells and the suggestion buttons. Tests that start work
 * themselves step the world before reading results. Cells count from 0 here, row first.
 */
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Tests.Support;
using static Nonogram.Tests.EditorSteps;

namespace Nonogram.Tests;

/// <summary>The checker while drawing: one solution, several (with the cells two solutions differ on marked), none, a change dropping the check before it, and suggestions.</summary>
public sealed class EditorCheckTests
{
    [Fact]
    public void A_picture_with_one_solution_that_logic_reaches_is_said_so_with_its_grade()
    {
        var world = AtEditor(5, 5);
        // The full top and bottom rows and the full outer columns fix the frame, and row 3's clue
        // 1,1,1 fits five cells in one way only, which settles the centre.
        Paint(world, "#####", "#...#", "#.#.#", "#...#", "#####");
        Assert.Equal("One solution  \u00b7  logic solves it  \u00b7  easy", world.Text("txt_editorVerdict"));
        Assert.True(Check(world).Verdict!.Unique);
        Assert.All(ShownRows(world, "editor_differ"), row => Assert.Equal(".....", row));
    }

    [Fact]
    public void Two_pictures_fitting_the_clues_are_said_and_the_cells_they_differ_on_are_marked()
    {
        var world = AtEditor(5, 5);
        Paint(world, "#....", ".#...");
        Assert.StartsWith("Several solutions", world.Text("txt_editorVerdict"), StringComparison.Ordinal);
        // The clues ask for one cell in each of the first two rows and columns, which either
        // diagonal satisfies, so all four cells of that square differ.
        Assert.Equal(["##...", "##...", ".....", ".....", "....."], ShownRows(world, "editor_differ"));

        // One more cell settles it: the marks go.
        Drag(world, (0, 1));
        Assert.StartsWith("One solution", world.Text("txt_editorVerdict"), StringComparison.Ordinal);
        Assert.All(ShownRows(world, "editor_differ"), row => Assert.Equal(".....", row));
    }

    [Fact]
    public void A_file_of_clues_that_no_picture_fits_is_said_to_have_no_solution()
    {
        var world = AtEditor(5, 5);
        // Rows and columns both total 2, so the sums do not give the conflict away: row 1 needs
        // two adjacent cells, but only columns 1 and 3 may hold any.
        OpenFile(world, "/p/none.non", "width 5\nheight 5\nrows\n2\n0\n0\n0\n0\ncolumns\n1\n0\n1\n0\n0\n");
        Assert.Equal("No solution: no picture fits these clues", world.Text("txt_editorVerdict"));
        Assert.All(Rows(world), row => Assert.Equal(".....", row));
    }

    [Fact]
    public void A_file_of_clues_alone_is_edited_as_a_picture_that_fits_them()
    {
        var world = AtEditor(5, 5);
        OpenFile(world, "/p/bar.non", "title \"Bar\"\nwidth 5\nheight 5\nrows\n0\n5\n0\n0\n0\ncolumns\n1\n1\n1\n1\n1\n");
        Assert.Equal([".....", "#####", ".....", ".....", "....."], Rows(world));
        Assert.StartsWith("One solution", world.Text("txt_editorVerdict"), StringComparison.Ordinal);
        Assert.Equal("Bar", world.Game.Get<InputField>("input_title").Text);
    }

    [Fact]
    public void A_change_while_the_last_check_works_drops_that_check_so_only_the_picture_as_it_is_gets_a_verdict()
    {
        var world = AtEditor(5, 5);
        // Holding keeps queued checks from finishing, so the second drag arrives while the first
        // check is still pending.
        world.Work.Holding = true;
        Drag(world, (0, 0));
        Drag(world, (1, 1));
        Assert.Equal("Checking\u2026", world.Text("txt_editorVerdict"));
        Assert.Equal(2, world.Work.Waiting);
        world.Work.LetGo();
        world.Steps(2);
        // The first picture, a lone cell, has one solution, while the final diagonal pair has two.
        // "Several" therefore shows that the verdict belongs to the later picture.
        Assert.StartsWith("Several solutions", world.Text("txt_editorVerdict"), StringComparison.Ordinal);
    }

    [Fact]
    public void Suggest_offers_a_change_that_makes_a_two_solution_puzzle_unique_applied_with_one_click_and_undone_with_one()
    {
        var world = AtEditor(5, 5);
        Paint(world, "#....", ".#...");
        world.Press("btn_Suggest");
        world.Steps(2);
        Assert.True(world.IsShown("btn_Suggestion0"));
        var best = Check(world).Suggestions[0];
        Assert.Equal(Verdict.One, best.Verdict);
        Assert.True(best.LogicSolves);
        Assert.True(world.IsShown("editor_suggested0"));
        Assert.Contains("unique", world.Text("btn_Suggestion0/caption"), StringComparison.Ordinal);

        world.Press("btn_Suggestion0");
        world.Steps(2);
        // A suggestion is a single cell with the fill it should get, so the picture must now hold
        // that value at its row and column.
        Assert.Equal(best.Fill, EditorOf(world).Picture[best.Row, best.Column]);
        Assert.StartsWith("One solution", world.Text("txt_editorVerdict"), StringComparison.Ordinal);
        Assert.False(world.IsShown("btn_Suggestion0"));

        // Applying the suggestion is one history step; undoing it must restore the picture and
        // also bring a fresh verdict for it.
        world.Press("btn_Undo");
        world.Steps(2);
        Assert.Equal(["#....", ".#...", ".....", ".....", "....."], Rows(world));
        Assert.StartsWith("Several solutions", world.Text("txt_editorVerdict"), StringComparison.Ordinal);
    }

    private static EditorCheck Check(TestWorld world) => world.Component<EditorCheck>();
}
