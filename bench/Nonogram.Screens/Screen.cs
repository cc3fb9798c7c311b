/*
 * Lists the game states to be drawn and rebuilds each on demand. Open starts a new game from fresh
 * prefs, steps it once, runs the record's Played action and steps it again before handing it over.
 * The actions drive the game through presses, keys, pointer moves and fixed-length steps, so no
 * real time has to pass.
 */
using Nonogram.Engine;

namespace Nonogram.Screens;

/// <summary>One screen of the game: where it opens, with what saved, and what the player did before it is drawn.</summary>
internal sealed record Screen(string Name, string Scene, int Level, Action<Game> Played)
{
    private const float Frame = 0.02f;

    public static IReadOnlyList<Screen> All { get; } =
    [
        new("home", "Home", 4, _ => { }),
        new("home-pointer-on-play", "Home", 4, game => game.PointerMove(game.CanvasCenterOf("btn_Play"))),
        new("home-options", "Home", 4, game => Press(game, "btn_Options")),
        new("home-levels", "Home", 4, game => Press(game, "btn_PanelLevelsg")),
        new("home-get-coins", "Home", 4, game => Press(game, "btn_GetCoins")),
        new("home-how-to-play", "Home", 4, game => Press(game, "btn_InfoBtn")),
        new("play-3", "Play", 3, _ => { }),
        new("play-3-marked", "Play", 3, Mark),
        new("play-3-paused", "Play", 3, game => Press(game, "btn_Pause")),
        new("play-3-victory", "Play", 3, game => Solve(game, 3)),
        new("play-3-time-up", "Play", 3, game => Steps(game, 65f)),
        new("play-60", "Play", 60, Mark),
        new("play-120", "Play", 120, _ => { }),
        new("play-120-marked", "Play", 120, Mark),
        new("play-120-victory", "Play", 120, game => Solve(game, 120)),
        new("library-no-folder", "Library", 1, _ => { }),
        new("import", "Home", 1, Import),
    ];

    /// <summary>The game at this screen, its start steps run and what the player did delivered.</summary>
    public Game Open()
    {
        // New prefs on each call keep one screen's play from leaking into the next, even when the
        // same record is opened again for another size.
        var prefs = new MemoryPrefs();
        prefs.SetInt("NivelPref", Level);
        prefs.SetInt("CoinPref", 30);
        var game = GameScenes.Create(Nonogram.Bench.QuietServices.Create(prefs), Scene);
        game.Step(Frame);
        Played(game);
        game.Step(Frame);
        return game;
    }

    private static void Press(Game game, string name)
    {
        game.Press(name);
        game.Step(Frame);
    }

    // The import on a picture of a dark ring on light paper, at the board it offers first.
    private static void Import(Game game)
    {
        var light = new byte[400 * 300];
        for (var i = 0; i < light.Length; i++)
        {
            // Turns the index into an offset from the centre: i = 60100 is column 100, row 150, so
            // (-100, 0), distance 100 and dark; i = 0 is 250 away and light.
            var (dx, dy) = ((i % 400) - 200.0, (i / 400) - 150.0);
            var distance = Math.Sqrt((dx * dx) + (dy * dy));
            light[i] = (byte)(distance is > 70 and < 120 ? 30 : 235);
        }

        // The picture goes into the session before the load, so it is already there when the
        // import scene starts.
        LibrarySession.Of(game.Scene).Picture = (new GreyPicture(400, 300, light), "ring.png");
        game.LoadNow(ImportScene.Name);
        game.Step(Frame);
    }

    // Two cells filled, one crossed, the cursor shown and the pointer over a cell.
    private static void Mark(Game game)
    {
        Press(game, CampaignCells.At(1, 1).ButtonName);
        Press(game, CampaignCells.At(1, 2).ButtonName);
        game.Press(CampaignCells.At(2, 2).ButtonName, PointerButton.Secondary);
        game.Step(Frame);
        game.KeyDown(Key.Right, KeyModifiers.None);
        game.KeyUp(Key.Right, KeyModifiers.None);
        game.Step(Frame);
        game.PointerMove(game.CanvasCenterOf(CampaignCells.At(3, 3).ButtonName));
        game.Step(Frame);
    }

    /// <summary>
    /// Presses just the solution cells, row by row from 1, with no step between them. This counts
    /// on an empty board, as Open gives it.
    /// </summary>
    private static void Solve(Game game, int level)
    {
        var size = LevelCatalogue.BoardSize(level);
        for (var row = 1; row <= size; row++)
        {
            for (var column = 1; column <= size; column++)
            {
                if (LevelCatalogue.IsSolutionCell(level, row, column))
                {
                    game.Press(CampaignCells.At(row, column).ButtonName);
                }
            }
        }

        game.Step(Frame);
        // A further second of frames lets what follows the last press play on before the drawing.
        Steps(game, 1f);
    }

    private static void Steps(Game game, float seconds)
    {
        // Advances game time in Frame slices: 65 seconds takes about 3250 steps, and zero takes
        // none.
        for (var t = 0f; t < seconds; t += Frame)
        {
            game.Step(Frame);
        }
    }
}
