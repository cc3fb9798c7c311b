/*
 * Plays free play in the real game window and checks the result on screen and in the saved store.
 * Each test starts a WindowSession and sends it mouse and key input. Where a click has to land, or
 * a picture has to match, a FreeMirror of the same scene supplies the pixel positions and the
 * expected regions. The mirror does not follow the window by itself, so a key or press that
 * changes the view is given to both before they are compared again. Saving happens some time after
 * the input, so the tests poll the store through WaitForStore and WaitForText.
 */
using System.Globalization;
using System.Text.Json;
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Tests.Support.Puzzles;
using Nonogram.Tests.Support.Window;
using SkiaSharp;
using static Nonogram.Tests.Support.Window.Journey;

namespace Nonogram.Tests.Window;

/// <summary>Free play in the real window: a file opened from the command line and played to its win, generated boards at full HD and at the smallest window, the daily puzzle on home and a file that cannot be read.</summary>
[Trait("Category", "Window")]
public sealed class FreeWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the GUID gives every test its own
    /// folder and puzzle files cannot collide between runs.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nonogram-free-" + Guid.NewGuid().ToString("N"));

    public FreeWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_puzzle_file_opened_with_open_is_played_with_the_mouse_to_its_win()
    {
        using var game = WindowSession.Start(null, null, "--open", PuzzleFiles.PathOf("heart.non"));
        // The saved source shows that the file has been opened; only then is the mirror taken from
        // the game.
        WaitForText(game, "FreeSource", "File heart.non");

        // The pointer off the window, so no row and column under it are lit.
        game.PointAway();
        var mirror = FreeMirror.Of(game);
        mirror.WaitToBeShownBy(game, "the heart's board and clues", "free_board", "free_rowStrip", "free_columnStrip");

        var puzzle = NonFormat.Read(PuzzleFiles.Text("heart.non"));
        for (var r = 0; r < puzzle.Height; r++)
        {
            for (var c = 0; c < puzzle.Width; c++)
            {
                // Only goal cells are clicked, so the board equals the picture after the last
                // click and not before. IsGoalCell counts from 0 and CellName from 1, hence the +
                // 1 on both.
                if (puzzle.IsGoalCell(r, c))
                {
                    game.ClickPixel(mirror.PixelOf(FreeScene.CellName(r + 1, c + 1)));
                }
            }
        }

        // The entry appears only after the final click has been handled, so this wait also covers
        // the clicks still queued in the window.
        var store = WaitForStore(game, s => s.TryGetProperty("FreeSolved", out var solved) && solved.GetString()!.Length > 0, "the win saved");
        // A solved entry holds the puzzle's id before its first '='; only that part is compared,
        // whatever follows it.
        Assert.Equal(FreeProgress.IdOf(puzzle), store.GetProperty("FreeSolved").GetString()!.Split('=')[0]);
        Assert.Equal("", store.GetProperty("FreePuzzle").GetString());
        game.Screenshot("free-heart-won").Dispose();
        var closed = StoreAfterClosing(game);
        // A missing key, not merely an unchanged number, is required: free play must not write the
        // coin balance at all.
        Assert.False(closed.TryGetProperty("CoinPref", out _), "free play stored a balance");
    }

    [Fact]
    public void A_puzzle_file_given_alone_as_a_file_association_passes_it_opens_in_free_play()
    {
        using var game = WindowSession.Start(null, null, PuzzleFiles.PathOf("heart.non"));

        // Only free play on the file saves its source as that file.
        WaitForText(game, "FreeSource", "File heart.non");
    }

    [Fact]
    public void At_full_hd_generated_boards_of_10_30_and_50_cells_show_whole_and_clicks_land_on_their_cells()
    {
        using var game = WindowSession.Start("""{"NivelPref": 1, "CoinPref": 5}""");
        WaitForHome(game, 1, 5);
        // With its corner at the origin, a 1920x1080 window needs no more than a 1920x1080 display
        // to be wholly visible.
        game.Xdotool("windowmove", "--sync", "%w", "0", "0");
        ResizeTo(game, 1920, 1080);
        // The resized home screen is awaited before the click, since the button's place depends on
        // the window's size.
        WaitForHome(game, 1, 5);

        game.Click(HomeLayout.CenterOf("btn_FreePlay"));
        var chooser = FreeMirror.Of(game, onBoard: false);
        chooser.WaitToBeShownBy(game, "the choose card", "free_choose/title", "btn_Generate", "btn_size4");
        game.Screenshot("free-choose-1920x1080").Dispose();

        GenerateThrough(game, chooser, sizeIndex: 4, seed: 2026);
        var mirror = FreeMirror.Of(game);
        // A largest pan of zero means that the board fits its view in both directions, so there is
        // nothing to scroll to.
        Assert.Equal(Vector2Zero, mirror.Game.Component<BoardView>().Layout!.MaxPan);
        mirror.WaitToBeShownBy(game, "the 30x30 board whole", "free_board", "free_rowStrip", "free_columnStrip");
        game.Screenshot("free-30x30-1920x1080").Dispose();

        // A hint on the empty board, then clicks on the four corners and one inner cell.
        game.Key("h");
        // The mirror gets the same key, otherwise it would expect a board without the hint's marks
        // and the comparison below would fail.
        mirror.Key(Key.H);
        mirror.WaitToBeShownBy(game, "a hint's marks and lit clue", "free_board", "free_rowStrip", "free_columnStrip");
        game.Screenshot("free-hint-1920x1080").Dispose();
        (int Row, int Column)[] aims = [(1, 1), (1, 30), (30, 1), (30, 30), (14, 17)];
        foreach (var (row, column) in aims)
        {
            game.ClickPixel(mirror.PixelOf(FreeScene.CellName(row, column)));
        }

        // The whole 900-character board is compared, so a click landing on a neighbour, or a hint
        // that filled a cell itself, would fail here.
        WaitForText(game, "FreeCells", Cells(30, 30, aims));

        // The index picks the size button and the entry of FreeScene.Sizes; the text is only for
        // messages and the screenshot's name.
        foreach (var (size, index) in new[] { ("10x10", 1), ("50x50", 6) })
        {
            // The mirror still holds the 30x30 board in the second round too. Only this button's
            // position is taken from it, which therefore must not depend on the board's size.
            game.ClickPixel(mirror.PixelOf("btn_ShowPuzzles"));
            // The chooser made before the first board serves again because the window has kept its
            // size.
            GenerateThrough(game, chooser, index, seed: 2026);
            var shown = FreeMirror.Of(game);
            shown.WaitToBeShownBy(game, $"the {size} board", "free_board", "free_rowStrip", "free_columnStrip");
            game.Screenshot($"free-{size}-1920x1080").Dispose();
        }

        var store = StoreAfterClosing(game);
        Assert.Equal(1, store.StoredInt("NivelPref"));
        Assert.Equal(5, store.StoredInt("CoinPref"));
    }

    [Fact]
    public void At_the_smallest_window_a_zoomed_30x30_board_pans_by_keys_and_clicks_land_on_the_cells_aimed_at()
    {
        using var game = WindowSession.Start("""{"NivelPref": 1, "CoinPref": 5}""");
        WaitForHome(game, 1, 5);
        ResizeTo(game, 360, 640);
        WaitForHome(game, 1, 5);
        game.Click(HomeLayout.CenterOf("btn_FreePlay"));
        var chooser = FreeMirror.Of(game, onBoard: false);
        chooser.WaitToBeShownBy(game, "the choose card, shrunk to the window", "free_choose/title", "btn_Generate");
        GenerateThrough(game, chooser, sizeIndex: 4, seed: 77);

        var mirror = FreeMirror.Of(game);
        game.Key("ctrl+equal");
        // The window is sent the physical key, ctrl with equal, while the mirror takes the
        // engine's name for the same command, Plus with Control.
        mirror.Key(Key.Plus, KeyModifiers.Control);
        // Without this check the test could pass on a board that was never zoomed and so hardly
        // needed panning.
        Assert.True(mirror.Game.Component<BoardView>().Pitch > FreeLayout.Comfortable);

        (int Row, int Column)[] aims = [(30, 30), (16, 2), (1, 1)];
        foreach (var (row, column) in aims)
        {
            // Arrow keys walk the cursor, and the view with it, toward the cell until a click would land on it, in the
            // window and the mirror alike.
            for (var steps = 0; !mirror.CanClick(row, column) && steps < 100; steps++)
            {
                var view = mirror.Game.Component<BoardView>().Layout!;
                var at = mirror.PixelOf(FreeScene.CellName(row, column));
                // Sideways moves come first, and vertical ones only once the column is in view. A
                // cell at x = 400 lies beyond the 360-pixel window and gives Right; one hidden
                // behind the row clues gives Left. Up is what remains when the cell is neither too
                // far sideways nor under the bottom bar.
                var key = at.X > 360f - FreeLayout.Margin ? Key.Right
                    : at.X < view.ClueWidth + FreeLayout.Margin ? Key.Left
                    : at.Y > 640f - FreeLayout.BottomBar ? Key.Down
                    : Key.Up;
                // The names of the four arrow values are also the key names the window's input
                // expects, so no translation is needed.
                game.Key(key.ToString());
                mirror.Key(key);
            }

            // The loop also ends after 100 steps, so reaching this line does not yet prove that
            // the cell is in view.
            Assert.True(mirror.CanClick(row, column), $"the view never reached cell ({row}, {column})");
            mirror.WaitToBeShownBy(game, $"the board panned to ({row}, {column})", "free_board");
            game.ClickPixel(mirror.PixelOf(FreeScene.CellName(row, column)));
            // The mirror fills the same cell and takes a step of no time, so the next comparison
            // of the board includes the cells filled so far.
            mirror.Game.Press(FreeScene.CellName(row, column));
            mirror.Game.Step(0f);
        }

        WaitForText(game, "FreeCells", Cells(30, 30, aims));
        game.Screenshot("free-30x30-zoomed-360x640").Dispose();
        StoreAfterClosing(game);
    }

    [Fact]
    public void A_file_that_cannot_be_read_says_why_and_home_shows_today_s_daily_puzzle_solved()
    {
        var bad = Path.Combine(folder, "broken.non");
        // The first row's clue asks for a run of 6 in a board 5 wide, which cannot fit.
        File.WriteAllText(bad, "width 5\nheight 5\nrows\n6\n\n\n\n\ncolumns\n\n\n\n\n\n");
        var today = DateOnly.FromDateTime(DateTime.UtcNow).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        // With two dollar signs the single braces are plain JSON and only the doubled ones insert
        // the day.
        using var game = WindowSession.Start($$"""{"NivelPref": 1, "CoinPref": 5, "FreeDaily": "{{today}}"}""", null, "--open", bad);
        var chooser = FreeMirror.Of(game, onBoard: false);
        chooser.Game.Get<Label>("txt_chooseMessage").Text = "";
        var message = chooser.RegionOf("txt_chooseMessage");
        // The wording of the fault is not compared; more than 200 red pixels where the message
        // belongs is the sign that one is shown.
        using (var shot = game.WaitForScreen(s => RedPixels(s, message) > 200, "the file's fault in red on the choose card"))
        {
            WindowSession.Keep(shot, "free-import-error");
        }

        game.Key("Escape");
        // The expected home screen is built with the daily badge in its solved state, and only the
        // badge and the free play button are compared.
        WaitFor(game, "Home", HomeShowing(1, 5).And(home =>
        {
            home.Write("txt_daily", DailyBadge.Solved);
            home.Get<Label>("txt_daily").Color = Palette.Go;
        }), "home saying today's daily puzzle is solved", RegionOf(game, HomeLayout, "txt_daily"), RegionOf(game, HomeLayout, "btn_FreePlay", 12f));
        game.Screenshot("free-daily-on-home").Dispose();
        StoreAfterClosing(game);
    }

    private static readonly System.Numerics.Vector2 Vector2Zero = System.Numerics.Vector2.Zero;

    [Fact]
    public void A_hint_working_on_an_undecided_99x99_puzzle_leaves_the_window_answering_and_SIGTERM_ends_it()
    {
        // Noise: line logic stalls on it, so the check on opening and the hint both search until their budgets end.
        var random = new Random(99);
        var picture = new bool[99, 99];
        for (var i = 0; i < 99 * 99; i++)
        {
            // The flat index is split into row and column: 100 gives row 1, column 1, counted from
            // 0.
            picture[i / 99, i % 99] = random.Next(2) == 0;
        }

        var path = Path.Combine(folder, "noise.non");
        File.WriteAllText(path, NonFormat.Write(Puzzle.FromPicture(picture, "Noise")));
        using var game = WindowSession.Start(null, null, "--open", path);
        WaitForText(game, "FreeSource", "File noise.non");
        game.PointAway();
        var mirror = FreeMirror.Of(game);
        mirror.WaitToBeShownBy(game, "the 99x99 board", "free_board");

        game.Key("h");
        // A board this large may not fit the view, so the first row whose cell in column 3 can be
        // clicked is used; First throws if there is none.
        var (row, column) = Enumerable.Range(1, 99).Select(r => (r, 3)).First(cell => mirror.CanClick(cell.r, cell.Item2));
        var cell = mirror.PixelOf(FreeScene.CellName(row, column));
        game.ClickPixel(cell);
        // The short limit is the point of the test: if the search held up the window's loop, the
        // fill would not be drawn in time.
        game.WaitForScreen(shot => IsFilled(shot.GetPixel((int)cell.X, (int)cell.Y)), "the clicked cell filled while the hint works", 0.5).Dispose();
        game.Screenshot("free-99x99-thinking").Dispose();

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The signal comes without waiting for the hint to finish, so the exit code of 0 and the
        // time limit below cover closing in the middle of a search.
        Assert.Equal(0, game.Stop("TERM"));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"SIGTERM took {clock.Elapsed.TotalSeconds:0.00} s to end the game");
    }

    [Fact]
    public void P_pauses_free_play_over_its_board_and_any_key_goes_on()
    {
        using var game = WindowSession.Start(null, null, "--open", PuzzleFiles.PathOf("heart.non"));
        WaitForText(game, "FreeSource", "File heart.non");
        game.PointAway();
        var mirror = FreeMirror.Of(game);
        mirror.WaitToBeShownBy(game, "the heart's board", "free_board");

        game.Key("p");
        mirror.Key(Key.P);
        mirror.WaitToBeShownBy(game, "the pause's cover", "free_pause/title", "free_pause/icon");
        game.Screenshot("free-paused").Dispose();

        // The pause stores the time played; the store writes it at the end of the frame that showed the cover.
        var before = 0;
        // Up to 40 tries 50 ms apart give the store about two seconds. Once a time is found the
        // sleep is 0, so nothing is added to the pause measured next.
        for (var waited = 0; before == 0 && waited < 40; waited++)
        {
            before = Stored(game).GetProperty("FreeTime").GetInt32();
            Thread.Sleep(before == 0 ? 50 : 0);
        }

        Thread.Sleep(1500);
        game.Key("space");
        mirror.Key(Key.Space);
        mirror.WaitToBeShownBy(game, "the board again", "free_board");
        var closed = StoreAfterClosing(game);
        // The 1500 ms spent paused would alone exceed 1400 if they were counted. What may be added
        // is the play between going on and closing.
        Assert.InRange(closed.GetProperty("FreeTime").GetInt32() - before, 0, 1400);
    }

    [Fact]
    public void A_new_puzzle_from_the_choose_card_starts_at_no_time()
    {
        using var game = WindowSession.Start(null, null, "--open", PuzzleFiles.PathOf("heart.non"));
        WaitForText(game, "FreeSource", "File heart.non");
        var mirror = FreeMirror.Of(game);
        // The filled cell is something to lose: if it were carried over to the new puzzle, the
        // check for 25 zeros would fail.
        game.ClickPixel(mirror.PixelOf(FreeScene.CellName(1, 2)));
        // The old time has to pass 1500 first, so that it cannot be mistaken for a fresh start,
        // which is accepted only up to 999.
        WaitForStore(game, s => s.GetProperty("FreeTime").GetInt32() > 1500, "some time played on the heart");
        game.ClickPixel(mirror.PixelOf("btn_ShowPuzzles"));
        var chooser = FreeMirror.Of(game, onBoard: false);
        // The window opened its card through the click above; the mirror did not receive that
        // click, so its card is switched on here before buttons are looked up.
        chooser.Game.Find("free_choose").SetActive(true);
        GenerateThrough(game, chooser, sizeIndex: 0, seed: 5);
        var store = Stored(game);
        Assert.InRange(store.GetProperty("FreeTime").GetInt32(), 0, 999);
        Assert.Equal(new string('0', 25), store.GetProperty("FreeCells").GetString());
    }

    /// <summary>
    /// The palette's channels run from 0 to 1 and are scaled to 255. Each may differ by less than
    /// 40, which allows for blending but not for another colour.
    /// </summary>
    private static bool IsFilled(SKColor pixel)
    {
        var filled = Palette.CellFilled;
        return Math.Abs(pixel.Red - (filled.R * 255f)) < 40 && Math.Abs(pixel.Green - (filled.G * 255f)) < 40 && Math.Abs(pixel.Blue - (filled.B * 255f)) < 40;
    }

    /// <summary>
    /// Chooses a size and a seed on the choose card and returns once the new puzzle is saved. The
    /// size or seed must differ from the stored puzzle's, or the wait would end at once on the old
    /// one.
    /// </summary>
    private static void GenerateThrough(WindowSession game, FreeMirror chooser, int sizeIndex, ulong seed)
    {
        var number = seed.ToString(CultureInfo.InvariantCulture);
        game.ClickPixel(chooser.PixelOf("btn_size" + sizeIndex.ToString(CultureInfo.InvariantCulture)));
        game.ClickPixel(chooser.PixelOf("input_seed"));
        game.Key("ctrl+a");
        // With the caret at the end, nine backspaces empty a seed of up to nine characters even if
        // nothing was selected; otherwise the new digits would be added to the old ones.
        for (var i = 0; i < 9; i++)
        {
            game.Key("BackSpace");
        }

        game.Xdotool("type", "--delay", "20", number);
        game.Key("Return");
        game.ClickPixel(chooser.PixelOf("btn_Generate"));
        var (w, h) = FreeScene.Sizes[sizeIndex];
        // The comma after the size keeps 5x5 from matching 5x50, and the word before the number
        // keeps seed 77 from matching 177.
        WaitForStore(game, s => s.TryGetProperty("FreeSource", out var source) && source.GetString()!.StartsWith($"Generated {w}x{h},", StringComparison.Ordinal) && source.GetString()!.EndsWith("seed " + number, StringComparison.Ordinal), $"a {w}x{h} puzzle of seed {number}");
    }

    /// <summary>
    /// Builds the saved form of a board: one character per cell, row after row, '1' where filled.
    /// Rows and columns count from 1, so in a board 30 wide (14, 17) is at 13 * 30 + 16 = 406.
    /// </summary>
    private static string Cells(int width, int height, (int Row, int Column)[] filled)
    {
        var cells = new char[width * height];
        Array.Fill(cells, '0');
        foreach (var (row, column) in filled)
        {
            cells[((row - 1) * width) + (column - 1)] = '1';
        }

        return new string(cells);
    }

    /// <summary>
    /// Counts clearly red pixels in the region. The region is clipped to the picture, so a label
    /// reaching past the window's edge does not cause reads outside it; right and bottom are
    /// exclusive.
    /// </summary>
    private static int RedPixels(SkiaSharp.SKBitmap shot, SkiaSharp.SKRectI region)
    {
        var count = 0;
        for (var y = Math.Max(0, region.Top); y < Math.Min(shot.Height, region.Bottom); y++)
        {
            for (var x = Math.Max(0, region.Left); x < Math.Min(shot.Width, region.Right); x++)
            {
                var c = shot.GetPixel(x, y);
                count += c.Red > 180 && c.Green < 120 && c.Blue < 120 ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>
    /// A missing key or a value that is not text counts as not saved yet. The message cuts long
    /// values at 40 characters, since a board's cells can run to hundreds.
    /// </summary>
    private static void WaitForText(WindowSession game, string key, string value) =>
        WaitForStore(game, s => s.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() == value, $"\"{key}\" saved as {(value.Length > 40 ? value[..40] + "..." : value)}");

    /// <summary>
    /// Polls every 50 ms for up to 10 s and returns the very store that passed, so callers can
    /// assert on it without another read. An exception thrown by the check is not caught: a key
    /// that may still be absent needs TryGetProperty.
    /// </summary>
    private static JsonElement WaitForStore(WindowSession game, Func<JsonElement, bool> check, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            var store = Stored(game);
            if (check(store))
            {
                return store;
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException($"waited 10 s for {what}; the store: {Stored(game)}; the game's log:\n{game.Log}");
    }
}
