/*
 * Draws pictures in the game's editor with real mouse strokes and checks the verdict, the saved
 * file and the play that follows. StartOnBlank10x10 brings the program to an empty editor, Draw
 * splits text rows into strokes, and an EditorMirror built from the expected puzzle says what the
 * window should show and where its buttons are. What happens outside the picture, in the saved
 * file or the store, is awaited by the polling WaitFor. The program must be started with the path
 * its file dialogs will answer, so each test chooses that path first.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;
using Nonogram.Tests.Support.Window;
using static Nonogram.Tests.Support.Window.Journey;

namespace Nonogram.Tests.Window;

/// <summary>The editor in the real window: a picture drawn with the mouse, its verdict, saved through the dialog, played in free play and won.</summary>
[Trait("Category", "Window")]
public sealed class EditorWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has a folder of its own, removed by
    /// Dispose when the test ends.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nonogram-editor-" + Guid.NewGuid().ToString("N"));

    public EditorWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_10x10_picture_drawn_with_the_mouse_has_one_solution_is_saved_and_is_won_in_free_play()
    {
        var saved = Path.Combine(folder, "arrow.non");
        using var game = StartOnBlank10x10(saved);

        var picture = Picture(Arrow);
        // The mirror is given the finished puzzle before anything is drawn; the window matches it
        // only once the strokes are done.
        var puzzle = Puzzle.FromPicture(picture);
        var drawn = EditorMirror.Of(game, puzzle);
        Draw(game, drawn, Arrow);

        drawn.WaitToBeShownBy(game, "the drawn picture and \"one solution\"", "editor_board", "txt_editorVerdict");
        game.Screenshot("editor-10x10-one-solution").Dispose();

        game.ClickPixel(drawn.PixelOf("btn_EditorSave"));
        // Null stands for "not there yet", and a half-written file that cannot be parsed is simply
        // tried again by WaitFor.
        var file = WaitFor(() => File.Exists(saved) ? NonFormat.Read(File.ReadAllText(saved)) : null, "the saved file", game);
        Assert.Equal(picture, file.GoalGrid());

        game.ClickPixel(drawn.PixelOf("btn_PlayIt"));
        // The empty string carries no meaning: WaitFor needs some non-null reference to know that
        // the condition holds.
        WaitFor(() => Stored(game).TryGetProperty("FreeSource", out var source) && source.GetString() == EditorFiling.Source ? "" : null, "the puzzle begun in free play", game);
        var mirror = FreeMirror.Of(game);
        mirror.WaitToBeShownBy(game, "the drawn puzzle's board and clues", "free_board", "free_rowStrip", "free_columnStrip");
        for (var r = 0; r < 10; r++)
        {
            for (var c = 0; c < 10; c++)
            {
                if (picture[r, c])
                {
                    game.ClickPixel(mirror.PixelOf(FreeScene.CellName(r + 1, c + 1)));
                }
            }
        }

        WaitFor(() => Stored(game).TryGetProperty("FreeSolved", out var solved) && solved.GetString()!.StartsWith(FreeProgress.IdOf(puzzle), StringComparison.Ordinal) ? "" : null, "the win saved", game);
        game.Screenshot("editor-puzzle-won").Dispose();
        StoreAfterClosing(game);
    }

    [Fact]
    public void A_picture_drawn_with_the_mouse_in_two_colours_is_checked_and_saved_in_its_colours()
    {
        var saved = Path.Combine(folder, "arrow.xml");
        using var game = StartOnBlank10x10(saved);

        // The head in red (colour 2, added), the shaft in black (colour 1).
        var colours = new byte[10, 10];
        for (var i = 0; i < 100; i++)
        {
            // i runs over the cells row by row, with i / 10 the row and i % 10 the column. Cell 45
            // is row 4, column 5, a '#' in the head, and gets 2; cell 54 is row 5, column 4, in
            // the shaft, and gets 1; a '.' gets 0.
            colours[i / 10, i % 10] = Arrow[i / 10][i % 10] != '#' ? (byte)0 : i < 50 ? (byte)2 : (byte)1;
        }

        var drawn = EditorMirror.Of(game, ColourPuzzle.FromPicture(colours, [.. EditorSwatches.All.Take(2)]));
        game.ClickPixel(drawn.PixelOf("btn_AddColour"));
        // No ink is clicked before the head is drawn: the test counts on the added colour being
        // the one in the pen.
        Draw(game, drawn, Arrow[..5]);
        game.ClickPixel(drawn.PixelOf("btn_Ink1"));
        // The slice starts again at index 0, so firstRow moves it back down to row 5 of the board.
        Draw(game, drawn, Arrow[5..], firstRow: 5);
        drawn.WaitToBeShownBy(game, "the picture in red and black and its verdict", "editor_board", "txt_editorVerdict");
        game.Screenshot("editor-10x10-colour").Dispose();

        game.ClickPixel(drawn.PixelOf("btn_EditorSave"));
        var file = WaitFor(() => File.Exists(saved) ? PuzzleText.ReadAny(File.ReadAllText(saved), ".xml").Colour : null, "the saved file in colours", game);
        Assert.Equal(colours, file.GoalGrid());
        // The inks are compared in order and by their colour values alone.
        Assert.Equal(EditorSwatches.All.Take(2).Select(ink => ink.Rgb), file.Inks.Select(ink => ink.Rgb));
        StoreAfterClosing(game);
    }

    // The program with every file dialog answered by the path, in the editor on a blank 10x10 picture at 1280x800.
    private static WindowSession StartOnBlank10x10(string dialogAnswer)
    {
        var game = WindowSession.Start(new WindowLaunch
        {
            PrefsJson = """{"NivelPref": 1, "CoinPref": 5}""",
            Environment = new Dictionary<string, string?> { ["NONOGRAM_TEST_DIALOG"] = dialogAnswer },
        });
        WaitForHome(game, 1, 5);
        game.Xdotool("windowmove", "--sync", "%w", "0", "0");
        ResizeTo(game, 1280, 800);
        // Waits for the home screen again at the new size, because the click that follows depends
        // on where the button now lies.
        WaitForHome(game, 1, 5);
        game.Click(HomeLayout.CenterOf("btn_FreePlay"));
        var chooser = FreeMirror.Of(game, onBoard: false);
        chooser.WaitToBeShownBy(game, "the choose card", "free_choose/title", "btn_Create");
        game.ClickPixel(chooser.PixelOf("btn_Create"));

        var blank = EditorMirror.Of(game);
        blank.WaitToBeShownBy(game, "the size card over a blank editor", "editor_size/card");
        foreach (var field in new[] { "input_width", "input_height" })
        {
            game.ClickPixel(blank.PixelOf(field));
            // Selects the text already in the field, so that the typed 10 replaces it instead of
            // being added to it.
            game.Key("ctrl+a");
            game.Xdotool("type", "--delay", "20", "10");
            game.Key("Return");
        }

        game.ClickPixel(blank.PixelOf("btn_SizeOk"));
        game.PointAway();
        // The caller owns the session and must dispose it.
        return game;
    }

    // Each run of a row drawn as one stroke of the pen from its first cell to its last, the rows from that one down.
    private static void Draw(WindowSession game, EditorMirror mirror, string[] rows, int firstRow = 0)
    {
        for (var r = 0; r < rows.Length; r++)
        {
            // The row "..##..##.." gives the runs (2, 3) and (6, 7), so it takes two strokes.
            foreach (var (from, to) in Runs(rows[r]))
            {
                Stroke(game, mirror.CellPixel(firstRow + r, from), mirror.CellPixel(firstRow + r, to));
            }
        }
    }

    [Fact]
    public void Two_cells_that_can_swap_are_marked_and_a_suggestion_clicked_makes_the_puzzle_unique()
    {
        using var game = StartOnBlank10x10(Path.Combine(folder, "unused.non"));
        // Adds (0, 0) and (1, 1) to the arrow. Moving them to (0, 1) and (1, 0) leaves the clues
        // of both rows and both columns as they were, so there are two solutions, differing in
        // four cells. The spread builds a new array, so the edit further down does not touch the
        // shared Arrow.
        string[] rows = ["#" + Arrow[0][1..], ".#" + Arrow[1][2..], .. Arrow[2..]];
        var drawn = EditorMirror.Of(game, Puzzle.FromPicture(Picture(rows)));
        Draw(game, drawn, rows);
        drawn.WaitToBeShownBy(game, "two solutions, their four differing cells marked", "editor_board", "txt_editorVerdict");
        game.Screenshot("editor-several-solutions").Dispose();

        game.ClickPixel(drawn.PixelOf("btn_Suggest"));
        // The mirror's own game gets the same press as the window and is stepped on, so that it
        // works out the same suggestions to compare with.
        drawn.Game.Press("btn_Suggest");
        drawn.Game.Step(0f);
        drawn.Game.Step(0f);
        drawn.WaitToBeShownBy(game, "the suggestions on the panel and their rings", "editor_board", "btn_Suggestion0", "btn_Suggestion1");
        game.Screenshot("editor-suggestion").Dispose();

        game.ClickPixel(drawn.PixelOf("btn_Suggestion0"));
        var applied = drawn.Game.Component<EditorCheck>().Suggestions[0];
        // Repeats the clicked suggestion on the text rows by replacing one character. If it clears
        // (0, 0), "#...##...." becomes "....##....".
        rows[applied.Row] = rows[applied.Row][..applied.Column] + (applied.Fill ? '#' : '.') + rows[applied.Row][(applied.Column + 1)..];
        var unique = EditorMirror.Of(game, Puzzle.FromPicture(Picture(rows)));
        unique.WaitToBeShownBy(game, "the suggestion applied and \"one solution\"", "editor_board", "txt_editorVerdict");
        StoreAfterClosing(game);
    }

    /// <summary>
    /// Ten rows of ten characters, '#' for a filled cell. The picture has a single solution, which
    /// the first test relies on.
    /// </summary>
    private static readonly string[] Arrow =
    [
        "....##....",
        "...####...",
        "..######..",
        ".########.",
        "##########",
        "....##....",
        "....##....",
        "...####...",
        "..##..##..",
        ".##....##.",
    ];

    /// <summary>
    /// The width is taken from the first row, so there must be at least one row and none may be
    /// longer than the first.
    /// </summary>
    private static bool[,] Picture(string[] rows)
    {
        var grid = new bool[rows.Length, rows[0].Length];
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                grid[r, c] = rows[r][c] == '#';
            }
        }

        return grid;
    }

    /// <summary>
    /// Yields each unbroken run of '#' with both ends included: ".##....##." gives (1, 2) and (7,
    /// 8), and a lone cell gives the same column twice. A run is reported only at its first cell,
    /// where the one before it is not '#'; the test for column 0 comes first so that row[-1] is not
    /// read.
    /// </summary>
    private static IEnumerable<(int From, int To)> Runs(string row)
    {
        for (var c = 0; c < row.Length; c++)
        {
            if (row[c] == '#' && (c == 0 || row[c - 1] != '#'))
            {
                var end = c;
                while (end + 1 < row.Length && row[end + 1] == '#')
                {
                    end++;
                }

                yield return (c, end);
            }
        }
    }

    // The left button held from one window pixel to another, as a player draws a stroke.
    private static void Stroke(WindowSession game, Vector2 from, Vector2 to)
    {
        // The pointer is moved in screen coordinates, so the window's position is added to each
        // window pixel.
        var (x, y, width, _) = game.Geometry();
        string At(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
        // The short sleeps give the game time to see the press and the move before the release.
        // The last move parks the pointer 8 pixels beyond the right edge, at x = 1288 for a window
        // 1280 wide at 0, so it does not hover over the board.
        game.Xdotool(
            "mousemove", At(x + from.X), At(y + from.Y), "mousedown", "1", "sleep", "0.05",
            "mousemove", At(x + to.X), At(y + to.Y), "sleep", "0.05", "mouseup", "1",
            "mousemove", At(x + width + 8f), At(y + 8f));
    }

    /// <summary>
    /// Calls found every 50 ms until it returns something other than null, for up to 10 s. Only
    /// file, JSON and puzzle format errors count as "not yet"; another exception ends the test at
    /// once.
    /// </summary>
    private static T WaitFor<T>(Func<T?> found, string what, WindowSession game)
        where T : class
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            try
            {
                if (found() is T value)
                {
                    return value;
                }
            }
            catch (Exception e) when (e is IOException or JsonException or PuzzleFormatException)
            {
                // A file read while it is written is read again.
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException($"waited 10 s for {what}; the game's log:\n{game.Log}");
    }
}
