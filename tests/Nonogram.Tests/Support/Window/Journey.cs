using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Nonogram.Desktop.Rendering;
using Nonogram.Desktop.Window;
using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Tests.Support.Window;

/// <summary>
/// The steps a player's road through the window is made of, shared by the journey tests: reading the home screen and
/// the play scene's level against pictures drawn headless, pressing play, solving a level with clicks, screenshots at
/// two window sizes, and the store the program saved.
/// </summary>
public static class Journey
{
    public static readonly SceneLayout HomeLayout = new("Home");
    public static readonly SceneLayout PlayLayout = new("Play");

    /// <summary>The play scene of the 7x7 levels, whose board area sits smaller.</summary>
    public static readonly SceneLayout LargePlayLayout = SceneLayout.Play(LevelCatalogue.LastLevel);

    /// <summary>Where the play scene's objects lie at a level.</summary>
    public static SceneLayout PlayLayoutAt(int level) => LevelCatalogue.BoardSize(level) == 7 ? LargePlayLayout : PlayLayout;

    /// <summary>Open backdrop below the board, left of the time button: nothing is drawn there but the backdrop.</summary>
    public static readonly Vector2 OpenBackdrop = new(30f, 1040f);

    private static readonly TimeSpan StorePatience = TimeSpan.FromSeconds(5);

    /// <summary>How the canvas sits in the window at its current size.</summary>
    public static Letterbox Box(WindowSession game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var (_, _, width, height) = game.Geometry();
        return Letterbox.Fit(width, height);
    }

    /// <summary>The picture the renderer draws of the headless scene set up so, at the window's current size.</summary>
    public static SKBitmap Expect(WindowSession game, string scene, Action<Game>? setUp = null, IOverlay? overlay = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        var (_, _, width, height) = game.Geometry();
        return ScenePicture.Render(scene, width, height, setUp, overlay);
    }

    /// <summary>The window pixels of a named object's box in a scene.</summary>
    public static SKRectI RegionOf(WindowSession game, SceneLayout layout, string name, float inset = 0f, float? insetY = null)
    {
        ArgumentNullException.ThrowIfNull(layout);
        return ScreenMatch.Region(Box(game), layout.BoxOf(name), inset, insetY);
    }

    /// <summary>Writes a label of the headless scene.</summary>
    public static void Write(this Game scene, string label, string text)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Get<Label>(label).Text = text;
    }

    public static void Write(this Game scene, string label, int number) => scene.Write(label, number.ToString(CultureInfo.InvariantCulture));

    /// <summary>The home screen's labels as the home scene writes them for a level and a balance.</summary>
    public static Action<Game> HomeShowing(int level, int coins) => home =>
    {
        home.Write("txt_nivelJugador", level);
        home.Write("txt_coin", coins);
    };

    /// <summary>The play scene's level label, clue labels and star count as they read on that level.</summary>
    public static Action<Game> PlayShowing(int level) => play =>
    {
        play.Write("txt_nivelJugador", level);
        for (var i = 1; i <= LevelCatalogue.BoardSize(level); i++)
        {
            play.Write($"txt_c{i}f0", LevelCatalogue.ColumnClue(level, i)!);
            play.Write($"txt_c0f{i}", LevelCatalogue.RowClue(level, i)!);
        }

        play.Write("txt_cantStar", LevelCatalogue.StarCount(level)!);
    };

    /// <summary>Waits until the home screen shows that level and that balance.</summary>
    public static void WaitForHome(WindowSession game, int level, int coins) =>
        WaitFor(game, "Home", HomeShowing(level, coins), $"the home screen showing level {level} and {coins} coins", HomeLabels(game));

    /// <summary>The home screen's level and coin labels.</summary>
    public static SKRectI[] HomeLabels(WindowSession game) => [RegionOf(game, HomeLayout, "txt_nivelJugador"), RegionOf(game, HomeLayout, "txt_coin")];

    /// <summary>
    /// The level label in the play scene's top bar, narrowed to the straight middle of its badge: the badge's round
    /// ends let the backdrop through, and the backdrop's tint changes with the pack.
    /// </summary>
    public static SKRectI PlayLevelLabel(WindowSession game) => RegionOf(game, PlayLayout, "txt_nivelJugador", 40f, 2f);

    /// <summary>Waits until the play scene shows that level in its top bar and an empty board.</summary>
    public static void WaitForLevel(WindowSession game, int level) =>
        WaitFor(game, "Play", play =>
        {
            play.Write("txt_nivelJugador", level);
            BoardArea.LayOut(play.Find("boardArea"), level);
        }, $"the play scene showing level {level}", PlayLevelLabel(game), RegionOf(game, PlayLayoutAt(level), PlayCell(1, 1), 6f));

    /// <summary>Presses play on the home screen and waits for the level it starts.</summary>
    public static void PressPlay(WindowSession game, int level)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Click(HomeLayout.CenterOf("btn_Play"));
        WaitForLevel(game, level);
    }

    /// <summary>Clicks every cell of the level's solution once.</summary>
    public static void Solve(WindowSession game, int level)
    {
        ArgumentNullException.ThrowIfNull(game);
        var size = LevelCatalogue.BoardSize(level);
        for (var row = 1; row <= size; row++)
        {
            for (var column = 1; column <= size; column++)
            {
                if (LevelCatalogue.IsSolutionCell(level, row, column))
                {
                    game.Click(PlayLayoutAt(level).CellCenter(row, column));
                }
            }
        }
    }

    /// <summary>Waits until every region shows what the renderer draws of the scene set up so.</summary>
    public static void WaitFor(WindowSession game, string scene, Action<Game> setUp, string what, params SKRectI[] regions) =>
        WaitFor(game, scene, setUp, what, 5, regions);

    public static void WaitFor(WindowSession game, string scene, Action<Game> setUp, string what, double seconds, params SKRectI[] regions)
    {
        using var expected = Expect(game, scene, setUp);
        game.WaitToShow(expected, what, seconds, regions).Dispose();
    }

    /// <summary>Shows a picture of the headless scene that the scene itself shows and hides by its scale.</summary>
    public static Action<Game> Showing(string name) => scene => scene.Find(name).Show();

    /// <summary>Opens a panel of the headless scene that the scene itself opens and closes by its active flag.</summary>
    public static Action<Game> Opening(string name) => scene => scene.Find(name).SetActive(true);

    /// <summary>Both set-ups, one after the other.</summary>
    public static Action<Game> And(this Action<Game> first, Action<Game> then) => scene =>
    {
        first(scene);
        then(scene);
    };

    /// <summary>Waits for the victory card over the solved board.</summary>
    public static void WaitForVictory(WindowSession game) => WaitForCard(game, "img_victory", "the victory card");

    /// <summary>Waits for one of the play scene's cards (victory, time's up, a key offer, more levels) to show.</summary>
    public static void WaitForCard(WindowSession game, string card, string what) =>
        WaitFor(game, "Play", Showing(card), what, CardRegion(game, PlayLayout, card));

    /// <summary>A card's inside, clear of its rounded corners, where the dimmed scene beneath shows through.</summary>
    public static SKRectI CardRegion(WindowSession game, SceneLayout layout, string card) => RegionOf(game, layout, card + "/card", 40f);

    public static string PlayCell(int row, int column) => Nonogram.Tests.Support.TestWorld.Cell(row, column);

    /// <summary>
    /// Saves what the window shows now at the default size and at the smallest (NONOGRAM_SHOTS), and leaves the
    /// window at the default size again.
    /// </summary>
    public static void Shoot(WindowSession game, string name)
    {
        ArgumentNullException.ThrowIfNull(game);
        foreach (var (width, height, size) in new[] { (SdlWindow.DefaultWidth, SdlWindow.DefaultHeight, "default"), (SdlWindow.MinimumWidth, SdlWindow.MinimumHeight, "minimum") })
        {
            ResizeTo(game, width, height);
            game.Screenshot(string.Create(CultureInfo.InvariantCulture, $"{name}-{size}-{width}x{height}")).Dispose();
        }

        ResizeTo(game, SdlWindow.DefaultWidth, SdlWindow.DefaultHeight);
    }

    public static void ResizeTo(WindowSession game, int width, int height)
    {
        var (_, _, currentWidth, currentHeight) = game.Geometry();
        if (currentWidth != width || currentHeight != height)
        {
            game.Resize(width, height);
        }
    }

    /// <summary>The store as saved now; an empty one while the program has saved nothing yet.</summary>
    public static JsonElement Stored(WindowSession game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var file = Path.Combine(game.DataDirectory, "prefs.json");
        if (!File.Exists(file))
        {
            return JsonDocument.Parse("{}").RootElement.Clone();
        }

        using var document = JsonDocument.Parse(File.ReadAllText(file));
        return document.RootElement.Clone();
    }

    /// <summary>A whole number in the saved store, or null where the key was never saved.</summary>
    public static int? StoredInt(this JsonElement store, string key) =>
        store.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetInt32() : null;

    /// <summary>Waits until the saved store holds that number under the key: the program saves after every frame that changed it.</summary>
    public static void WaitForStored(WindowSession game, string key, int value)
    {
        var clock = Stopwatch.StartNew();
        int? last = null;
        while (clock.Elapsed < StorePatience)
        {
            last = Stored(game).StoredInt(key);
            if (last == value)
            {
                return;
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException($"waited {StorePatience.TotalSeconds} s for the saved \"{key}\" to be {value}; it is {last?.ToString(CultureInfo.InvariantCulture) ?? "absent"}; the game's log:\n{game.Log}");
    }

    /// <summary>Ends the program as a player's desktop does (SIGTERM), checks that it exited cleanly, and returns what it saved.</summary>
    public static JsonElement StoreAfterClosing(WindowSession game)
    {
        ArgumentNullException.ThrowIfNull(game);
        Assert.Equal(0, game.Stop("TERM"));
        return Stored(game);
    }

    /// <summary>Ends the program as a player's desktop does, checks that it exited cleanly, and that it saved this level and balance.</summary>
    public static JsonElement ClosesKeeping(WindowSession game, int level, int coins)
    {
        var store = StoreAfterClosing(game);
        Assert.Equal(level, store.StoredInt("NivelPref"));
        Assert.Equal(coins, store.StoredInt("CoinPref"));
        return store;
    }

    public static bool IsNearWhite(SKColor c) => c.Red > 235 && c.Green > 235 && c.Blue > 235;
}
