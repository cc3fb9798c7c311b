/*
 * Writes a generated colour puzzle to a temporary file, starts the program on it and clicks out
 * the goal grid one colour at a time. FreeMirror supplies both the expected look of the board and
 * the window pixel of each named control, while progress is followed by polling the stored
 * preferences in WaitForStore. The order matters: the file must be open before the mirror is
 * compared with the window, and a swatch is clicked before the cells of its colour.
 */
using System.Text.Json;
using Nonogram.Puzzles.Colour;
using Nonogram.Tests.Support.Window;
using static Nonogram.Tests.Support.Window.Journey;

namespace Nonogram.Tests.Window;

/// <summary>A colour puzzle in the real window: opened from the command line and won with the mouse, a swatch then its cells, colour by colour.</summary>
[Trait("Category", "Window")]
public sealed class ColourWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nonogram-colour-" + Guid.NewGuid().ToString("N"));

    public ColourWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_colour_puzzle_opened_with_open_is_won_with_the_mouse_picking_each_colour_on_the_palette()
    {
        var puzzle = ColourGenerator.Generate(10, 10, 4, 0.6, seed: 7).Puzzle.WithCredits("Four colours", "Nonogram", null, null);
        var path = Path.Combine(folder, "colour.non");
        File.WriteAllText(path, ColourNonFormat.Write(puzzle));
        using var game = WindowSession.Start(null, null, "--open", path);
        WaitForStore(game, s => s.TryGetProperty("FreeSource", out var v) && v.GetString() == "File colour.non", "the file opened");

        game.PointAway();
        var mirror = FreeMirror.Of(game);
        mirror.WaitToBeShownBy(game, "the colour board, its clues and its palette", "free_board", "free_rowStrip", "free_columnStrip", "free_palette");
        game.Screenshot("free-colour").Dispose();

        // The patterns on: kept in the store, and shown on the cells painted from here on.
        game.ClickPixel(mirror.PixelOf("btn_ColourMarks"));
        WaitForStore(game, s => s.TryGetProperty("FreeColourMarks", out var v) && v.GetInt32() == 1, "the patterns option saved");

        var goal = puzzle.GoalGrid()!;
        // Colours count from 1, so a goal cell holding 0 matches none of them and is left
        // unclicked.
        for (var colour = 1; colour <= puzzle.Inks.Count; colour++)
        {
            game.ClickPixel(mirror.PixelOf(FreePalette.SwatchName(colour)));
            for (var r = 0; r < puzzle.Height; r++)
            {
                for (var c = 0; c < puzzle.Width; c++)
                {
                    if (goal[r, c] == colour)
                    {
                        // The grid counts from 0 and the cell names from 1: goal[0, 0] is clicked
                        // as CellName(1, 1).
                        game.ClickPixel(mirror.PixelOf(FreeScene.CellName(r + 1, c + 1)));
                    }
                }
            }

            if (colour == 2)
            {
                game.PointAway();
                game.Screenshot("free-colour-marks").Dispose();
            }
        }

        var store = WaitForStore(game, s => s.TryGetProperty("FreeSolved", out var solved) && solved.GetString()!.Length > 0, "the win saved");
        // The stored text is cut at its first '=', and the part before it must be this puzzle's
        // id.
        Assert.Equal(FreeProgress.IdOf(new AnyPuzzle(puzzle)), store.GetProperty("FreeSolved").GetString()!.Split('=')[0]);
        game.Screenshot("free-colour-won").Dispose();
    }

    /// <summary>
    /// Reads the store afresh every 50 ms and returns the very snapshot that passed the check, so
    /// the caller can assert on it without another read. After 10 s it throws, with the store and
    /// the game's log in the message.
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
