/*
 * Exercises the drawing tools, history, resizing and view of the editor on pictures from 5x5 to
 * 200x200. Most tests reach the editor through AtEditor, choose a tool, drag across cells and
 * compare the rows of the picture, some also with the pixels shown, so that model and screen
 * cannot drift apart. The resize arithmetic is tested on EditorPicture directly, without a world.
 * The last tests look at zoom, scrolling, the largest size and the memory used by idle frames.
 */
using Nonogram.Engine;
using static Nonogram.Tests.EditorSteps;

namespace Nonogram.Tests;

/// <summary>The editor's tools drawn with the pointer: pen, line, rectangles, flood fill, eraser, the mirror, undo and redo, and a resize.</summary>
public sealed class EditorToolTests
{
    /// <summary>
    /// The drag names only the corners, as a fast pointer would report them, so the pen has to fill
    /// in the cells between two reported positions.
    /// </summary>
    [Fact]
    public void The_pen_fills_with_the_left_button_along_a_drag_even_past_skipped_cells_and_empties_with_the_right()
    {
        var world = AtEditor(5, 5);
        Drag(world, (0, 0), (0, 4), (4, 4));
        Assert.Equal(["#####", "....#", "....#", "....#", "....#"], Rows(world));
        Assert.Equal(Rows(world), ShownRows(world));

        Drag(world, PointerButton.Secondary, (0, 1), (0, 3));
        Assert.Equal(["#...#", "....#", "....#", "....#", "....#"], Rows(world));
    }

    [Theory]
    [InlineData(EditorTool.Line, new[] { "#....", ".#...", "..#..", "...#.", "....#" })]
    [InlineData(EditorTool.Rectangle, new[] { ".....", ".###.", ".#.#.", ".###.", "....." })]
    [InlineData(EditorTool.FilledRectangle, new[] { ".....", ".###.", ".###.", ".###.", "....." })]
    public void A_shape_follows_the_drag_from_its_first_cell_and_only_its_last_place_stays(EditorTool tool, string[] expected)
    {
        var world = AtEditor(5, 5);
        Tool(world, tool);
        // The line ends in the corner while the rectangles end at (3, 3), which keeps a ring of
        // empty cells where leftovers of the larger shapes passed on the way would show.
        var (from, to) = tool == EditorTool.Line ? ((0, 0), (4, 4)) : ((1, 1), (3, 3));

        // On the way the shape reaches further, to the corner; where the button comes up is what is drawn.
        Drag(world, from, (4, 4), (4, 0), to);
        Assert.Equal(expected, Rows(world));
    }

    [Fact]
    public void A_flood_fill_fills_the_empty_region_inside_an_outline_and_the_eraser_empties_with_either_button()
    {
        var world = AtEditor(7, 7);
        Tool(world, EditorTool.Rectangle);
        Drag(world, (1, 1), (5, 5));
        Tool(world, EditorTool.Fill);
        // The outline leaves a 3x3 hole. The fill must stop at it, so the outer ring of the 7x7
        // picture stays empty.
        Drag(world, (3, 3));
        Assert.Equal([".......", ".#####.", ".#####.", ".#####.", ".#####.", ".#####.", "......."], Rows(world));

        // The right button empties the whole region joined to the cell: the filled square.
        Drag(world, PointerButton.Secondary, (2, 2));
        Assert.All(Rows(world), row => Assert.Equal(".......", row));

        Tool(world, EditorTool.Pen);
        Drag(world, (0, 0), (0, 6));
        Tool(world, EditorTool.Eraser);
        // The fill tool has just emptied cells with the right button; here the eraser does it with
        // the left.
        Drag(world, (0, 2), (0, 3));
        Assert.Equal("##..###", Rows(world)[0]);
    }

    /// <summary>
    /// Each press moves the mirror one step on: first left to right, then top to bottom, then both.
    /// A cell at (0, 0) of a 5x5 picture gains (0, 4), then (4, 0), then all the other corners.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "#...#", ".....", ".....", ".....", "....." })]
    [InlineData(2, new[] { "#....", ".....", ".....", ".....", "#...." })]
    [InlineData(3, new[] { "#...#", ".....", ".....", ".....", "#...#" })]
    public void The_mirror_draws_each_cell_again_across_its_axis(int presses, string[] expected)
    {
        var world = AtEditor(5, 5);
        for (var i = 0; i < presses; i++)
        {
            world.Press("btn_Mirror");
        }

        Drag(world, (0, 0));
        Assert.Equal(expected, Rows(world));
        // The number of presses is cast to the axis, so the order of the enum's values must match
        // the order in which the button goes through them.
        Assert.Equal(global::Nonogram.Editor.CaptionOf((MirrorAxis)presses), world.Text("btn_Mirror/caption"));
    }

    [Fact]
    public void Undo_and_redo_take_back_and_bring_back_whole_strokes_by_button_and_by_Ctrl_Z_and_Ctrl_Y()
    {
        var world = AtEditor(5, 5);
        Drag(world, (0, 0), (0, 4));
        Drag(world, (2, 0), (2, 4));
        world.Press("btn_Undo");
        Assert.Equal(["#####", ".....", ".....", ".....", "....."], Rows(world));
        world.Keys(KeyModifiers.Control, Key.Z);
        Assert.All(Rows(world), row => Assert.Equal(".....", row));
        Assert.Equal(Rows(world), ShownRows(world));

        // One stroke is brought back by the key and the other by the button, which shows that both
        // work on the same history.
        world.Keys(KeyModifiers.Control, Key.Y);
        world.Press("btn_Redo");
        Assert.Equal(["#####", ".....", "#####", ".....", "....."], Rows(world));

        // A new stroke after an undo forgets what could be redone.
        world.Press("btn_Undo");
        Drag(world, (4, 4));
        // Nothing is left to redo, so this press must leave the picture as it is; the stroke in
        // row 2 does not return.
        world.Press("btn_Redo");
        Assert.Equal(["#####", ".....", ".....", ".....", "....#"], Rows(world));
    }

    [Fact]
    public void A_resize_keeps_the_picture_at_the_chosen_side_cropping_or_extending_it_and_is_undone_as_one_change()
    {
        var world = AtEditor(6, 6);
        Drag(world, (0, 0));
        Drag(world, (5, 5));
        world.Press("btn_Resize");
        Assert.True(world.IsShown("editor_size/anchors"));

        // Kept at the bottom right: the columns come off and the rows are added on the left and at the top.
        world.Press("btn_Anchor8");
        // From 6x6 to 5 wide and 8 high, cells move one column left and two rows down: (5, 5)
        // lands on (7, 4), and (0, 0) falls off the left side.
        SetSize(world, 5, 8);
        Assert.Equal([".....", ".....", ".....", ".....", ".....", ".....", ".....", "....#"], Rows(world));
        Assert.Equal("5x8", world.Text("txt_editorSize"));
        Assert.Equal(Rows(world), ShownRows(world));

        // One undo restores both the old size and the cell that was cropped away.
        world.Press("btn_Undo");
        Assert.Equal(["#.....", "......", "......", "......", "......", ".....#"], Rows(world));
    }

    /// <summary>
    /// The last two numbers are how far the cells move down and right. Growing 5 to 9 adds 4:
    /// anchor -1 moves by 0, anchor 0 by half, 2, and anchor 1 by 4. The fourth case mixes the
    /// anchors, so swapping the axes would fail.
    /// </summary>
    [Theory]
    [InlineData(9, -1, -1, 0, 0)]
    [InlineData(9, 0, 0, 2, 2)]
    [InlineData(9, 1, 1, 4, 4)]
    [InlineData(9, 1, -1, 0, 4)]
    [InlineData(5, -1, -1, 0, 0)]
    public void A_picture_grown_or_cut_keeps_its_cells_where_the_anchor_says(int size, int anchorX, int anchorY, int row, int column)
    {
        // An L of three cells at (1, 1) in a 5x5 picture, grown to 9x9 or cut to 5x6 (one row more, none fewer).
        var picture = new EditorPicture(5, 5);
        picture[1, 1] = picture[1, 2] = picture[2, 1] = true;
        var resized = picture.Resized(size, size == 9 ? 9 : 6, anchorX, anchorY);
        // Cells lie row after row, so index divided by width gives the row and the remainder the
        // column: in a picture 9 wide, index 10 is (1, 1).
        var filled = Enumerable.Range(0, resized.Width * resized.Height).Where(i => resized.Cells[i] != 0).Select(i => (i / resized.Width, i % resized.Width)).ToArray();
        Assert.Equal([(row + 1, column + 1), (row + 1, column + 2), (row + 2, column + 1)], filled);
    }

    [Fact]
    public void A_picture_cut_at_one_side_loses_the_cells_past_the_other()
    {
        var picture = new EditorPicture(8, 5);
        picture[0, 0] = picture[0, 7] = true;
        // Kept at the right, the columns move by 5 - 8 = -3, so column 7 becomes 4 and column 0 is
        // lost. Kept at the left, the opposite happens.
        Assert.True(picture.Resized(5, 5, 1, 0)[0, 4]);
        Assert.False(picture.Resized(5, 5, 1, 0)[0, 0]);
        Assert.True(picture.Resized(5, 5, -1, 0)[0, 0]);
        Assert.Equal(1, picture.Resized(5, 5, -1, 0).Cells.ToArray().Count(c => c != 0));
    }

    [Fact]
    public void A_size_outside_5_to_200_is_refused_on_the_card()
    {
        var world = AtEditor(5, 5);
        world.Press("btn_EditorNew");
        world.Game.Get<InputField>("input_width").Text = "201";
        world.Press("btn_SizeOk");
        Assert.True(world.IsShown("editor_size"));
        Assert.Contains("5 to 200", world.Text("txt_sizeMessage"), StringComparison.Ordinal);
        // With the card open, Escape closes only the card, and the refused size leaves the picture
        // at 5x5.
        world.Keys(Key.Escape);
        Assert.False(world.IsShown("editor_size"));
        Assert.Equal("5x5", world.Text("txt_editorSize"));
    }

    [Fact]
    public void Zoomed_in_and_scrolled_a_60x60_picture_still_draws_on_the_cell_under_the_pointer()
    {
        var world = AtEditor(60, 60);
        var canvas = world.Component<EditorCanvas>();
        var fitted = canvas.Layout!.Pitch;
        world.Keys(KeyModifiers.Control, Key.Plus, Key.Plus);
        Assert.True(canvas.Layout!.Pitch > fitted * 1.4f, "two steps in make the cells larger");
        var before = canvas.Layout.Pan;
        // A negative wheel step moves the view down, and the same with Shift moves it to the
        // right. Both have to work before the drag below means anything.
        world.Game.Wheel(canvas.CanvasPointOf(30, 30), -2f);
        world.Game.Wheel(canvas.CanvasPointOf(30, 30), -1f, KeyModifiers.Shift);
        world.Step();
        Assert.True(canvas.Layout.Pan.Y > before.Y && canvas.Layout.Pan.X > before.X, "the wheel scrolls down, and with Shift sideways");

        Drag(world, (40, 35));
        Assert.True(EditorOf(world).Picture[40, 35]);
        // Exactly one filled cell shows that the pointer hit its target and no neighbour after
        // zooming and scrolling.
        Assert.Equal(1, EditorOf(world).Picture.Cells.ToArray().Count(ink => ink != 0));

        world.Keys(KeyModifiers.Control, Key.D0);
        Assert.Equal(fitted, canvas.Layout.Pitch);
    }

    [Fact]
    public void A_200x200_picture_is_drawn_as_one_image_of_its_cells_and_a_line_stroke_draws_on_it()
    {
        var world = AtEditor(200, 200);
        Tool(world, EditorTool.Line);
        var canvas = world.Component<EditorCanvas>();
        world.Keys(KeyModifiers.Control, Key.D0);

        // A diagonal from (0, 0) to (3, 3) covers four cells.
        Drag(world, (0, 0), (3, 3));
        var picture = EditorOf(world).Picture;
        Assert.Equal(4, picture.Cells.ToArray().Count(ink => ink != 0));
        // The image has one pixel per cell, so its size follows the picture and not the zoom.
        Assert.Equal((200, 200), (world.Find("editor_picture").Get<Image>()!.Pixels!.Width, world.Find("editor_picture").Get<Image>()!.Pixels!.Height));
        // At this size the fitted view either still has to scroll or draws cells smaller than the
        // comfortable pitch; both are accepted.
        Assert.True(canvas.Layout!.MaxPan.Y > 0f || canvas.Layout.Pitch < FreeLayout.Comfortable);
    }

    [Fact]
    public void A_steady_editor_frame_allocates_nothing_once_the_check_has_said()
    {
        var world = AtEditor(40, 40);
        Tool(world, EditorTool.FilledRectangle);
        Drag(world, (3, 3), (30, 20));
        // These frames let the checker's answer arrive and the screen settle, so that this one-off
        // work is not counted below.
        world.Steps(3, 0.001f);

        // The counter covers the current thread only, which is the one that steps the game. Over
        // 200 frames even an allocation made now and then would show, and the expected difference
        // is exactly zero bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            world.Game.Step(0.0001f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
