/*
 * Tests the aids around a free-play board: struck and fading clues, automatic crosses, the stroke
 * counter, the preview, the edge markers, the pause and display scaling. Most tests open one fixed
 * ten by ten picture, mark cells by pressing or dragging, and read the labels and scene objects
 * afterwards. Cells count from 1 in the scene and from 0 in the preview. The pause test also
 * relies on steps having a fixed length, since it compares played time with the number of steps.
 */
using System.Numerics;
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Puzzles;
using static Nonogram.Tests.Support.FreeSteps;

namespace Nonogram.Tests;

/// <summary>The aids of free play's board and what it shares with the campaign's: clue looks, the band, the pause, the scale.</summary>
public sealed class FreeAidsTests
{
    // Ten by ten: row 1 is "3 1", row 2 is full, the rest a diagonal.
    private static readonly Puzzle Picture = Puzzle.FromPicture(Grids.Picture(
        "###.#..... ########## ..#....... ...#...... ....#..... .....#.... ......#... .......#.. ........#. .........#"));

    /// <summary>
    /// Writes the picture as file text and opens it through the same route as a player's file, so
    /// each test starts from an empty board with known clues.
    /// </summary>
    private static TestWorld Opened(Vector2? window = null)
    {
        var world = AtFree(window: window);
        Open(world, "/p/picture.non", NonFormat.Write(Picture));
        return world;
    }

    /// <summary>
    /// Jumps from the first cell to the last in one move; the cells between are left to the board's
    /// own stroke handling.
    /// </summary>
    private static void Drag(TestWorld world, (int Row, int Column) from, (int Row, int Column) to)
    {
        world.Game.PointerDown(world.Game.CanvasCenterOf(FreeScene.CellName(from.Row, from.Column)));
        world.Game.PointerMove(world.Game.CanvasCenterOf(FreeScene.CellName(to.Row, to.Column)));
        world.Game.PointerUp(world.Game.CanvasCenterOf(FreeScene.CellName(to.Row, to.Column)));
        world.Step();
    }

    private static Label RowClue(TestWorld world, int row) => world.Game.Get<Label>("txt_row" + row);

    [Fact]
    public void A_clue_number_is_struck_when_the_marks_place_its_run_and_only_then()
    {
        var world = Opened();
        world.Press(FreeScene.CellName(1, 1));
        world.Press(FreeScene.CellName(1, 2));
        // Two cells could still be part of a run not yet complete, so nothing is struck until the
        // third.
        Assert.Equal(0UL, RowClue(world, 1).Struck);
        world.Press(FreeScene.CellName(1, 3));
        Assert.Equal(1UL, RowClue(world, 1).Struck);
        world.Press(FreeScene.CellName(1, 5));
        // Struck has one bit per number: the 3 is bit 0 and the 1 is bit 1, so both together read
        // 3. Undoing cell 5 clears bit 1 and leaves 1.
        Assert.Equal(3UL, RowClue(world, 1).Struck);
        world.Keys(KeyModifiers.Control, Key.Z);
        Assert.Equal(1UL, RowClue(world, 1).Struck);
    }

    [Fact]
    public void Clues_fade_when_matched_warn_when_impossible_and_the_focus_lights_its_row_and_column()
    {
        var world = Opened();
        var clue = RowClue(world, 3);
        var ink = clue.Color;
        // Row 3 of the picture holds a single cell, so this press completes its clue, and the next
        // makes two filled cells where the clue allows one.
        world.Press(FreeScene.CellName(3, 3));
        Assert.True(clue.Color.A < ink.A);
        world.Press(FreeScene.CellName(3, 4));
        Assert.Equal(Palette.WarningPlate, clue.Plate);

        world.Game.PointerMove(world.Game.CanvasCenterOf(FreeScene.CellName(5, 6)));
        world.Step();
        Assert.True(world.IsShown("free_board/rowLight"));
        Assert.True(world.IsShown("free_board/columnLight"));
        Assert.Equal(world.Find(FreeScene.CellName(5, 6)).WorldCenter.Y, world.Find("free_board/rowLight").WorldCenter.Y, 1);
    }

    [Fact]
    public void With_auto_cross_on_a_matched_line_crosses_its_other_cells_and_one_undo_takes_back_both()
    {
        var world = Opened();
        world.Press("btn_AutoCross");
        Assert.Equal(1, world.Prefs.GetInt(SavedProgress.FreeAutoCrossKey));
        // The drag fills the run of three but leaves the 1 missing, so the row matches only with
        // the next press. That press is therefore the step that the crosses belong to.
        Drag(world, (1, 1), (1, 3));
        world.Press(FreeScene.CellName(1, 5));
        world.Step();
        var board = world.Component<Board>();
        Assert.All(new[] { 4, 6, 7, 8, 9, 10 }, c => Assert.True(board[1, c]!.Crossed));
        Assert.False(board[1, 5]!.Crossed);

        world.Keys(KeyModifiers.Control, Key.Z);
        // The undo takes back cell 5 and the crosses it brought, while the earlier drag, a step of
        // its own, stays: cell 3 is still filled.
        Assert.Equal(0, Dir(world, 1, 5));
        // The range starts at 4 and has seven members, so it covers columns 4 to 10.
        Assert.All(Enumerable.Range(4, 7), c => Assert.False(board[1, c]!.Crossed));
        Assert.Equal(1, Dir(world, 1, 3));
    }

    [Fact]
    public void Without_auto_cross_a_matched_line_keeps_its_other_cells_as_they_are()
    {
        var world = Opened();
        Drag(world, (1, 1), (1, 3));
        world.Press(FreeScene.CellName(1, 5));
        world.Step();
        Assert.DoesNotContain(Enumerable.Range(1, 10), c => world.Component<Board>()[1, c]!.Crossed);
    }

    [Fact]
    public void A_stroke_shows_how_many_cells_it_covers_while_it_is_painted()
    {
        var world = Opened();
        world.Game.PointerDown(world.Game.CanvasCenterOf(FreeScene.CellName(2, 1)));
        // The pointer stays down between the checks, because the count is shown only during a
        // stroke. It includes the first cell: from column 1 to 4 is four cells.
        world.Game.PointerMove(world.Game.CanvasCenterOf(FreeScene.CellName(2, 4)));
        world.Step();
        Assert.True(world.IsShown("txt_strokeCount"));
        Assert.Equal("4", world.Text("txt_strokeCount"));
        world.Game.PointerMove(world.Game.CanvasCenterOf(FreeScene.CellName(2, 7)));
        world.Step();
        Assert.Equal("7", world.Text("txt_strokeCount"));
        world.Game.PointerUp(world.Game.CanvasCenterOf(FreeScene.CellName(2, 7)));
        world.Step();
        Assert.False(world.IsShown("txt_strokeCount"));
    }

    [Fact]
    public void The_preview_shows_the_board_as_filled_so_far()
    {
        var world = Opened();
        // The pixels are fetched once before any cell is marked, so the checks below prove that
        // they are updated in place.
        var preview = world.Find("free_preview").Get<Image>()!.Pixels!;
        Assert.Equal((10, 10), (preview.Width, preview.Height));
        world.Press(FreeScene.CellName(4, 7));
        // A cross is a mark too, but the preview shows filled cells alone, so this one must leave
        // no pixel.
        world.Game.Press(FreeScene.CellName(6, 2), PointerButton.Secondary);
        world.Step();
        // Pixels count from 0, row first: cell (4, 7) is [3, 6] and cell (6, 2) is [5, 1].
        Assert.True(preview[3, 6]);
        Assert.False(preview[5, 1]);
        Assert.Equal(1, preview.Cells.ToArray().Count(c => c));
    }

    [Fact]
    public void Edge_markers_show_where_more_of_a_zoomed_board_lies()
    {
        var world = AtFree(window: new Vector2(800f, 600f));
        Generate(world, sizeIndex: 4, seed: 2);
        Assert.False(world.IsShown("free_edgeLeft"));
        // Four zoom steps make the board larger than the view. The view starts at the top left, so
        // the rest lies to the right and below.
        for (var i = 0; i < 4; i++)
        {
            world.Keys(KeyModifiers.Control, Key.Plus);
        }

        Assert.True(world.IsShown("free_edgeRight"));
        Assert.True(world.IsShown("free_edgeBottom"));
        // The amount is far more than the board can pan, so the view stops at the far corner.
        // Nothing is left to the right or below, and the markers change sides.
        View(world).PanBy(new Vector2(10000f, 10000f));
        world.Step();
        Assert.True(world.IsShown("free_edgeLeft"));
        Assert.True(world.IsShown("free_edgeTop"));
        Assert.False(world.IsShown("free_edgeRight"));
        Assert.False(world.IsShown("free_edgeBottom"));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    [InlineData("focus")]
    [InlineData("dialog")]
    public void A_pause_hides_the_board_stores_the_time_and_stops_the_clock_until_the_player_goes_on(string how)
    {
        var world = Opened();
        // A hundred steps are two seconds of play, which is the 0:02 expected below.
        world.Steps(100);
        switch (how)
        {
            case "key":
                world.Keys(Key.P);
                break;
            case "button":
                world.Press("btn_FreePause");
                break;
            case "focus":
                world.Game.FocusLost();
                world.Step();
                break;
            // Saving opens a file dialog that is left unanswered for now, and the game pauses for
            // as long as it waits.
            default:
                world.Press("btn_SavePuzzle");
                break;
        }

        Assert.True(world.IsShown("free_pause"));
        var played = Play(world).Played;
        // The time is stored in whole milliseconds, rounded, so two seconds are kept as about
        // 2000.
        Assert.Equal((int)MathF.Round(played * 1000f), world.Prefs.GetInt(SavedProgress.FreeTimeKey));
        // Five hundred steps would add ten seconds if the clock still ran; the time must be
        // exactly equal, not merely close.
        world.Steps(500);
        Assert.Equal(played, Play(world).Played);
        Assert.Equal("0:02", world.Text("txt_freeTime"));
        // The hidden board must not take input either: a press where the cell lies leaves it
        // empty.
        world.Press(FreeScene.CellName(2, 2));
        Assert.Equal(0, Dir(world, 2, 2));

        if (how == "dialog")
        {
            // The dialog's pause ends with its answer, even a null one, while the other pauses end
            // with a key.
            world.Files.Answer(null);
            world.Step();
        }
        else
        {
            world.Keys(Key.Space);
        }

        Assert.False(world.IsShown("free_pause"));
        world.Steps(100);
        // A hundred more steps add about two seconds; 1.9 leaves room for float rounding.
        Assert.True(Play(world).Played > played + 1.9f);
    }

    [Fact]
    public void On_a_display_at_twice_the_scale_free_play_draws_its_bars_text_and_cells_twice_as_large()
    {
        var plain = AtFree(window: new Vector2(1920f, 1080f));
        Generate(plain, sizeIndex: 6, seed: 1);
        var doubled = AtFree(window: new Vector2(1920f, 1080f));
        doubled.Game.WindowScale = 2f;
        Generate(doubled, sizeIndex: 6, seed: 1);

        // The canvas is the window divided by the scale: 1920 by 1080 at 2 is 960 by 540 design
        // units.
        Assert.Equal(new Vector2(960f, 540f), doubled.Scene.CanvasSize);

        // On the window, a design unit is two points: the bar's 64 units are 128 points high.
        Assert.Equal(plain.Find("free_topBar").Size.Y, doubled.Find("free_topBar").Size.Y);
        // Both sides are converted to window points by the ratio of window height to canvas
        // height: 64 * 1080 / 540 is 128 on the doubled display, twice the plain one's 64.
        Assert.Equal(2f * plain.Find("free_topBar").Size.Y * plain.Scene.CanvasSize.Y / 1080f, doubled.Find("free_topBar").Size.Y * 1080f / doubled.Scene.CanvasSize.Y);
        // The comfortable minimum is kept in design units, so on this display a cell is at least
        // twice that many points on the window.
        Assert.True(View(doubled).Pitch >= FreeLayout.Comfortable);
    }
}
