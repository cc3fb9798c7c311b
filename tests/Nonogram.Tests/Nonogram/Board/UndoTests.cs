/*
 * Checks undo and redo as a history of whole steps, where a press, a cross or a complete stroke
 * counts as one. The tests play moves on level 1, then step back and forth with keys or buttons
 * and compare both the board text and the score, since undoing a fill must also return its points.
 * They also cover when the history is cut off, closed by a win, or held during a game over.
 */
using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Tests;

public sealed class UndoTests
{
    private static TestWorld Level1()
    {
        var world = TestWorld.AtLevel(1);
        world.Step();
        return world;
    }

    /// <summary>
    /// Joins the five rows from the top with '/', so one string compares the whole board.
    /// </summary>
    private static string Rows(TestWorld world) =>
        string.Join('/', Enumerable.Range(1, 5).Select(r => BoardLine.Read(world, r)));

    public static TheoryData<string> Ways => new() { "keys", "buttons" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Undo_takes_presses_crosses_and_strokes_back_to_the_start_one_step_each_and_redo_brings_them_again(string way)
    {
        var world = Level1();
        var play = world.Component<Nonogram.Play>();
        var start = Rows(world);
        // Entry i holds the board and score after i steps, which lets undo and redo be checked
        // against the same list.
        var states = new List<(string Board, int Score)> { (start, 0) };

        world.PressCell(1, 1);
        states.Add((Rows(world), play.sumarPuntos));
        world.Drag((3, 1), (3, 5));
        states.Add((Rows(world), play.sumarPuntos));
        world.RightClickCell(5, 5);
        states.Add((Rows(world), play.sumarPuntos));
        world.Drag(PointerButton.Secondary, KeyModifiers.None, (5, 1), (5, 2));
        states.Add((Rows(world), play.sumarPuntos));
        world.Drag((3, 2), (3, 4));
        states.Add((Rows(world), play.sumarPuntos));
        // The scores recorded on the way are 0, -1, 4, 4, 4 and 1: a wrong fill, five right ones,
        // two steps of crosses, then a stroke that starts on a filled cell and so empties three
        // solution cells.
        Assert.Equal("#..../...../#...#/...../xx..x", Rows(world));

        // The last entry is the present state, so the first undo must land on the one before it.
        for (var i = states.Count - 2; i >= 0; i--)
        {
            Undo(world, way);
            Assert.Equal(states[i], (Rows(world), play.sumarPuntos));
        }

        Assert.Equal((start, 0), (Rows(world), play.sumarPuntos));
        Assert.False(world.Find("btn_Undo").Get<Button>()!.Interactable);

        for (var i = 1; i < states.Count; i++)
        {
            // With keys, odd steps use Ctrl+Y and even ones Ctrl+Shift+Z, so both shortcuts are
            // exercised in one run.
            Redo(world, way, shiftZ: i % 2 == 0);
            Assert.Equal(states[i], (Rows(world), play.sumarPuntos));
        }

        Assert.False(world.Find("btn_Redo").Get<Button>()!.Interactable);
    }

    [Fact]
    public void A_new_step_after_an_undo_leaves_nothing_to_redo()
    {
        var world = Level1();
        world.PressCell(1, 1);
        world.Keys(KeyModifiers.Control, Key.Z);
        world.PressCell(2, 2);
        // The press on (2, 2) replaced the undone step, so this redo must not bring (1, 1) back.
        world.Keys(KeyModifiers.Control, Key.Y);
        Assert.Equal(".....", BoardLine.Read(world, 1));
        Assert.Equal(".#...", BoardLine.Read(world, 2));
    }

    [Fact]
    public void A_win_ends_the_history()
    {
        var world = Level1();
        world.Drag((3, 1), (3, 5));
        // These strokes stop short of (3, 3), which the row stroke has already filled.
        world.Drag((1, 3), (2, 3));
        world.Drag((4, 3), (5, 3));
        Assert.True(world.IsShown("img_victory"));

        world.Keys(KeyModifiers.Control, Key.Z);
        // Undo is tried by its handler as well as by the keys, so the finished board must
        // withstand both ways.
        world.Game.RunHandler("btn_Undo");
        world.Step();
        Assert.Equal("#####", BoardLine.Read(world, 3));
        Assert.Equal("..#..", BoardLine.Read(world, 5));
        Assert.Equal(2, world.Prefs.GetInt("NivelPref"));
    }

    [Fact]
    public void A_game_over_holds_the_history_and_bought_time_lets_it_be_undone_again()
    {
        var world = Level1();
        world.PressCell(1, 1);
        world.PressCell(1, 2);
        world.Steps(70, 1f);
        Assert.True(world.IsShown("img_gameover"));

        // Nothing undoes the board while the time's-up card shows.
        world.Keys(KeyModifiers.Control, Key.Z);
        Assert.Equal("##...", BoardLine.Read(world, 1));

        // The refused undo must not have used up a step: the first one after buying time still
        // takes back (1, 2), and the second (1, 1).
        world.Press("btn_AddFiveMinute");
        world.Keys(KeyModifiers.Control, Key.Z);
        Assert.Equal("#....", BoardLine.Read(world, 1));
        world.Keys(KeyModifiers.Control, Key.Z);
        Assert.Equal(".....", BoardLine.Read(world, 1));
        world.Keys(KeyModifiers.Control, Key.Y);
        Assert.Equal("#....", BoardLine.Read(world, 1));
    }

    private static void Undo(TestWorld world, string way)
    {
        if (way == "keys")
        {
            world.Keys(KeyModifiers.Control, Key.Z);
        }
        else
        {
            world.Press("btn_Undo");
        }
    }

    /// <summary>
    /// The shiftZ flag picks between the two key shortcuts and has no effect when the way is
    /// "buttons".
    /// </summary>
    private static void Redo(TestWorld world, string way, bool shiftZ)
    {
        if (way == "buttons")
        {
            world.Press("btn_Redo");
        }
        else if (shiftZ)
        {
            world.Keys(KeyModifiers.Control | KeyModifiers.Shift, Key.Z);
        }
        else
        {
            world.Keys(KeyModifiers.Control, Key.Y);
        }
    }
}
