/*
 * Drives the running game with mouse and keys and judges the result by the colour of single pixels
 * in its screenshots. Each test starts from preferences given as JSON, waits for a screen to
 * appear, acts, and waits again for the pixels that prove the action was drawn. Layout coordinates
 * are turned into window pixels through the session's Letterbox, and the small colour predicates
 * at the end decide what a pixel shows. The two solving tests close the game last and read the
 * level reached from its store.
 */
using System.Numerics;
using Nonogram.Desktop.Rendering;
using Nonogram.Desktop.Rendering.Tests;
using Nonogram.Tests.Support.Window;
using SkiaSharp;

namespace Nonogram.Tests.Window;

/// <summary>The comforts of play in the real window: strokes with a real mouse, right clicks, undo by Ctrl+Z, and a level solved with keys alone.</summary>
[Trait("Category", "Window")]
public sealed class ComfortWindowTests
{
    private static readonly SceneLayout Layout = Journey.PlayLayout;
    private const string Level1 = """{"NivelPref": 1, "CoinPref": 10}""";

    [Fact]
    public void A_drag_fills_a_row_in_one_stroke_a_right_click_crosses_and_ctrl_z_empties_the_row_again()
    {
        using var game = WindowSession.Start(Level1);
        var box = Journey.Box(game);
        OpenPlay(game, box);

        // Column 3 is not among the points given, yet the wait below wants all five cells filled,
        // so the stroke must also fill what lies between its points.
        game.Drag(Layout.CellCenter(3, 1), Layout.CellCenter(3, 2), Layout.CellCenter(3, 4), Layout.CellCenter(3, 5));
        using (var filled = game.WaitForScreen(shot => Row(shot, box, 3).All(IsFilled), "row 3 filled by one stroke"))
        {
            // The row above must stay empty, which shows that the stroke kept to its own row.
            Assert.All(Row(filled, box, 2), c => Assert.True(IsEmpty(c), $"row 2 cell {c}"));
            Keep(filled, "comfort-stroke");
        }

        game.RightClick(Layout.CellCenter(1, 1));
        using (var crossed = game.WaitForScreen(shot => IsCrossed(WindowSession.PixelAt(shot, box, Layout.CellCenter(1, 1))), "a cross on (1, 1)"))
        {
            // The cross's strokes meet at the centre and leave the cell light between its arms (banded: the pointer was there).
            var between = WindowSession.PixelAt(crossed, box, Layout.CellCenter(1, 1) + new Vector2(0f, PlayScene.CellSide * 0.35f));
            // The limit is 75 rather than the 90 of IsEmpty because the band under the pointer
            // darkens the cell a little.
            Assert.True(L(between) > 75f, $"beside the cross {between}");
            Keep(crossed, "comfort-cross");
        }

        // Ctrl+Z takes the cross off, then the whole stroke in one step.
        game.Keys("ctrl+z", "ctrl+z");
        using (var undone = game.WaitForScreen(shot => Row(shot, box, 3).All(IsEmpty), "row 3 emptied again"))
        {
            Assert.True(IsEmpty(WindowSession.PixelAt(undone, box, Layout.CellCenter(1, 1))));
        }

        // Redo brings the stroke back, and the level goes on to be solved; the win is marked in the store.
        game.Keys("ctrl+y");
        // One redo brings back only the stroke, the last thing undone; the cross on (1, 1) stays
        // off.
        game.WaitForScreen(shot => Row(shot, box, 3).All(IsFilled), "the stroke redone").Dispose();
        // Level 1 is a plus: row 3 is already filled, so the two drags add rows 1, 2, 4 and 5 of
        // column 3, which makes 5 + 4 = 9 cells.
        game.Drag(Layout.CellCenter(1, 3), Layout.CellCenter(2, 3));
        game.Drag(Layout.CellCenter(4, 3), Layout.CellCenter(5, 3));
        var card = Layout.BoxOf("img_victory/card");
        // The sample lies 26 units inside the card's left edge, halfway down.
        game.WaitForScreen(shot => Journey.IsNearWhite(WindowSession.PixelAt(shot, box, new Vector2(card.Left + 26f, card.Top + (card.Height / 2f)))), "the victory card").Dispose();
        var store = Journey.StoreAfterClosing(game);
        Assert.Equal(2, store.StoredInt("NivelPref"));
        Assert.StartsWith("1", store.GetProperty("Solved").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Level_1_is_solved_with_the_keyboard_alone()
    {
        using var game = WindowSession.Start(Level1);
        var box = Journey.Box(game);
        OpenPlay(game, box);

        // The first arrow shows the cursor on (1, 1).
        game.Keys("Right", "Right", "Right");
        using (var cursor = game.WaitForScreen(shot => IsCursor(WindowSession.PixelAt(shot, box, Ring(1, 3))), "the cursor on (1, 3)"))
        {
            Keep(cursor, "comfort-cursor");
        }

        // With space held, the four moves down from (1, 3) fill column 3 and leave the cursor on
        // (5, 3).
        game.Holding("space", "Down", "Down", "Down", "Down");
        // From (5, 3) the keys go up to (3, 3) and left to (3, 1), fill (3, 1), (3, 2) and (3, 4),
        // and stop on (3, 5). That cell is left empty on purpose, so that the level is still
        // unsolved when it is paused.
        game.Keys("Up", "Up", "Left", "Left", "space", "Right", "space", "Right", "Right", "space", "Right");
        game.WaitForScreen(shot => Row(shot, box, 3).Take(4).All(IsFilled), "row 3 but its last cell").Dispose();

        game.Keys("p");
        // Cell (3, 1) was dark a moment ago, so its no longer reading as filled means that the
        // cover hides the board.
        using (var paused = game.WaitForScreen(shot => !IsFilled(WindowSession.PixelAt(shot, box, Layout.CellCenter(3, 1))), "the pause cover"))
        {
            Keep(paused, "comfort-pause");
        }

        // The second p lifts the cover, and z then fills (3, 5), where the cursor was left.
        game.Keys("p", "z");
        var card = Layout.BoxOf("img_victory/card");
        using (var solved = game.WaitForScreen(shot => Journey.IsNearWhite(WindowSession.PixelAt(shot, box, new Vector2(card.Left + 26f, card.Top + (card.Height / 2f)))), "the victory card"))
        {
            Keep(solved, "comfort-victory");
        }

        Assert.Equal(2, Journey.StoreAfterClosing(game).StoredInt("NivelPref"));
    }

    [Fact]
    public void The_level_select_ticks_the_levels_won()
    {
        using var game = WindowSession.Start("""{"NivelPref": 4, "CoinPref": 10, "Solved": "111", "Best": "12,30,9"}""");
        var box = Journey.Box(game);
        var home = Journey.HomeLayout;
        game.WaitForScreen(shot => IsGreen(WindowSession.PixelAt(shot, box, home.CenterOf("btn_Play"))), "the home screen").Dispose();
        game.Click(home.CenterOf("btn_PanelLevelsg"));
        // Button names count from 0, so btn_level2 is level 3, the last one won, and btn_level4 is
        // level 5.
        var tick = home.CenterOf("btn_level2/solved");
        using var shot = game.WaitForScreen(s => Journey.IsNearWhite(WindowSession.PixelAt(s, box, tick + new Vector2(0f, 8f))), "the tick of level 3");
        Keep(shot, "comfort-level-select");
        var untouched = WindowSession.PixelAt(shot, box, home.CenterOf("btn_level4/solved") + new Vector2(0f, 8f));
        Assert.False(Journey.IsNearWhite(untouched), $"level 5 is not won: {untouched}");
    }

    private static void OpenPlay(WindowSession game, Letterbox box)
    {
        var home = Journey.HomeLayout;
        game.WaitForScreen(shot => IsGreen(WindowSession.PixelAt(shot, box, home.CenterOf("btn_Play"))), "the home screen's play button").Dispose();
        game.Click(home.CenterOf("btn_Play"));
        game.WaitForScreen(shot => IsEmpty(WindowSession.PixelAt(shot, box, Layout.CellCenter(3, 3))), "the board").Dispose();
    }

    /// <summary>
    /// A point 7 units below the cell's bottom edge, where the cursor's frame shows whatever the
    /// cell itself holds.
    /// </summary>
    private static Vector2 Ring(int row, int column) => Layout.CellCenter(row, column) + new Vector2(0f, (PlayScene.CellSide / 2f) + 7f);

    private static SKColor[] Row(SKBitmap shot, Letterbox box, int row) =>
        [.. Enumerable.Range(1, 5).Select(c => WindowSession.PixelAt(shot, box, Layout.CellCenter(row, c)))];

    private static float L(SKColor c) => ComfortPictureTests.Lightness(c);

    /// <summary>
    /// The three lightness ranges do not overlap, and a value between 70 and 90 belongs to none: a
    /// cell at 80 is neither empty, crossed nor filled, so a wait goes on.
    /// </summary>
    private static bool IsEmpty(SKColor c) => L(c) > 90f;

    private static bool IsFilled(SKColor c) => L(c) < 35f;

    private static bool IsCrossed(SKColor c) => L(c) is > 35f and < 70f;

    private static bool IsCursor(SKColor c) => c.Red > 200 && c.Green is > 100 and < 170 && c.Blue < 110;

    /// <summary>
    /// Compares the channels with each other, not with fixed levels: (60, 180, 90) passes, while
    /// white fails because its channels are equal.
    /// </summary>
    private static bool IsGreen(SKColor c) => c.Green > c.Red + 60 && c.Green > c.Blue + 30;

    /// <summary>
    /// Saves the picture and a grey copy under the same name with "-grey" added. Only the copy is
    /// disposed here; the shot still belongs to the caller.
    /// </summary>
    private static void Keep(SKBitmap shot, string name)
    {
        WindowSession.Keep(shot, name);
        using var grey = ComfortPictureTests.Greyscale(shot);
        WindowSession.Keep(grey, name + "-grey");
    }
}
