/*
 * Opens a folder of puzzles in the library, with a prepared save that marks the heart as solved
 * and the arrow as unfinished. The green tick on the heart's card serves as the marker for the
 * first row: it shows that the cards are drawn, that the wheel has scrolled them away and that
 * they are back. Only then is the arrow's card clicked, because its position is computed for an
 * unscrolled grid. The saved file finally shows whether the arrow was resumed with its cells
 * intact.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Nonogram.Desktop.Rendering;
using Nonogram.Puzzles;
using Nonogram.Tests.Support.Puzzles;
using Nonogram.Tests.Support.Window;
using SkiaSharp;
using static Nonogram.Tests.Support.Window.Journey;

namespace Nonogram.Tests.Window;

/// <summary>The library in the real window: a folder opened with --open, its cards with a solved and an unfinished puzzle, the wheel scrolling it, and a card opening its puzzle where the player left it.</summary>
[Trait("Category", "Window")]
public sealed class LibraryWindowTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps runs apart, so deleting the folder in Dispose cannot
    /// remove another run's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nonogram-library-" + Guid.NewGuid().ToString("N"));

    public LibraryWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Where a card of the first rows sits on the canvas, before any scrolling: column 0 to 2, row from 0.
    private static Vector2 CardCenter(int column, int row) =>
        new(((column - 1) * LibraryGrid.Pitch.X) + (GameScenes.CanvasSize.X / 2f), (GameScenes.CanvasSize.Y / 2f) - (LibraryGrid.Top - ((row + 0.5f) * LibraryGrid.Pitch.Y)));

    /// <summary>
    /// Looks at a fixed place on the canvas, not at the card itself, so the answer turns false once
    /// scrolling moves the tick away from there.
    /// </summary>
    private static bool TickShown(SKBitmap shot, Letterbox box)
    {
        // Any pixel of the tick's box in its green: the middle of the box may fall between its strokes.
        var corner = CardCenter(0, 0) + new Vector2(78f, -118f);
        // Offsets from -16 to 16 in steps of 2 give 17 by 17 sample points, in canvas units that
        // PixelAt maps through the letterbox.
        for (var dy = -16; dy <= 16; dy += 2)
        {
            for (var dx = -16; dx <= 16; dx += 2)
            {
                var pixel = WindowSession.PixelAt(shot, box, corner + new Vector2(dx, dy));
                if (pixel.Green > 110 && pixel.Red < 80 && pixel.Blue < 120)
                {
                    return true;
                }
            }
        }

        return false;
    }

    [Fact]
    public void A_folder_opened_shows_solved_and_unfinished_cards_scrolls_with_the_wheel_and_opens_a_card()
    {
        // The heart is expected as the first card and the arrow as the second: the tick is sought
        // in column 0 and the click goes to column 1.
        File.Copy(PuzzleFiles.PathOf("heart.non"), Path.Combine(folder, "a-heart.non"));
        File.WriteAllText(Path.Combine(folder, "b-arrow.non"), LibraryFixtures.Text(LibraryFixtures.Arrow, "Arrow"));
        // An unreadable puzzle among the good ones must not keep the library from showing the
        // others.
        File.WriteAllText(Path.Combine(folder, "c-broken.non"), "rows 3\nthis is not a clue\n");
        // The fixed seed gives the same forty pictures on every run with the same runtime.
        var random = new Random(20);
        Directory.CreateDirectory(Path.Combine(folder, "more"));
        for (var i = 0; i < 40; i++)
        {
            var picture = new bool[10, 10];
            for (var cell = 0; cell < 100; cell++)
            {
                // Unfolds the counter row by row: cell 37 becomes row 3, column 7.
                picture[cell / 10, cell % 10] = random.NextDouble() < 0.55;
            }

            File.WriteAllText(Path.Combine(folder, "more", string.Create(CultureInfo.InvariantCulture, $"p{i:D2}.non")), NonFormat.Write(Puzzle.FromPicture(picture, string.Create(CultureInfo.InvariantCulture, $"Random {i + 1}"))));
        }

        var heart = NonFormat.Read(PuzzleFiles.Text("heart.non"));
        var arrow = LibraryFixtures.PuzzleOf(LibraryFixtures.Arrow, "Arrow");
        // One character for each of the 25 cells of the 5x5 board, four of them 1; the same string
        // is expected back after the card is opened.
        const string Cells = "0010001110000000000000000";
        // Both entries are keyed by an id computed from the puzzle itself, so they have to be
        // built from the same puzzles that were written into the folder.
        var store = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["FreeSolved"] = FreeProgress.IdOf(heart) + "=83000",
            ["FreeShelf"] = FreeProgress.IdOf(arrow) + ",5,5,42000,0," + FreeProgress.Packed(Cells),
        });

        using var game = WindowSession.Start(store, null, "--open", folder);
        var box = Box(game);
        game.PointAway();
        game.WaitForScreen(shot => TickShown(shot, box), "the solved heart's card with its tick", 15).Dispose();
        game.Screenshot("library").Dispose();

        // The wheel over the grid scrolls the first row away, and back.
        game.PointAt(CardCenter(1, 1));
        // X reports the wheel as buttons: 5 is a step down, 4 a step up.
        for (var i = 0; i < 4; i++)
        {
            game.Xdotool("click", "5");
        }

        game.WaitForScreen(shot => !TickShown(shot, box), "the first row scrolled away", 10).Dispose();
        game.Screenshot("library-scrolled").Dispose();
        // Twice as many steps up as went down, so the grid is back at its top even if a step is
        // lost.
        for (var i = 0; i < 8; i++)
        {
            game.Xdotool("click", "4");
        }

        game.WaitForScreen(shot => TickShown(shot, box), "the first row back", 10).Dispose();

        // The arrow's card opens it on the board where the player left it.
        game.Click(CardCenter(1, 0));
        var stored = WaitForStore(game, s => s.TryGetProperty("FreeSource", out var source) && source.GetString() == "File b-arrow.non", "the arrow opened");
        // Compares the whole board, so a card that opened the right puzzle with an empty board
        // would fail.
        Assert.Equal(Cells, stored.GetProperty("FreeCells").GetString());
        // Opening moves the progress from the shelf to the current board; a missing entry and an
        // empty one both count as gone.
        Assert.False(stored.TryGetProperty("FreeShelf", out var shelf) && shelf.GetString()!.Length > 0, "the arrow stayed on the shelf as well");
    }

    /// <summary>
    /// Polls the saved file every 50 ms until the check accepts it. A missing or half-written file
    /// counts as not ready, but other exceptions, including those from the check, pass straight
    /// through. After 10 s it throws with the game's log, so a failure shows what the program was
    /// doing.
    /// </summary>
    private static JsonElement WaitForStore(WindowSession game, Func<JsonElement, bool> check, string what)
    {
        var path = Path.Combine(game.DataDirectory, "prefs.json");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(path));
                if (check(document.RootElement))
                {
                    // The clone outlives the document, which is disposed on return and would take
                    // its elements with it.
                    return document.RootElement.Clone();
                }
            }
            catch (Exception fault) when (fault is IOException or JsonException)
            {
                // Not written yet.
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException($"waited 10 s for {what}; the game's log:\n{game.Log}");
    }
}
