using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Nonogram.Desktop.Services;
using Nonogram.Engine;

namespace Nonogram.Tests.Support;

/// <summary>
/// The real game on an in-memory store, with hand-stepped frames and fake services: the one harness of the headless
/// tests. Building one gives the test's flow a campaign state of its own (<see cref="CampaignState.BeginOwn"/>), as at the
/// start of a process, so each test starts as a fresh process would and tests run side by side. With <c>simulatedAds</c> the desktop's simulated ad service runs over the game, wired as the
/// host wires it (notifications through the game's queue, the service as the game's overlay).
/// </summary>
public sealed class TestWorld
{
    private FreeSession? free;

    /// <summary>50 frames per second.</summary>
    public const float Frame = 0.02f;

    public TestWorld(string firstScene = "Play", Action<MemoryPrefs>? store = null, bool simulatedAds = false)
    {
        CampaignState.BeginOwn();
        store?.Invoke(Prefs);

        Game? game = null;
        Video = simulatedAds ? new SimulatedAdService(n => game!.Post(n), AdPlacements.All) : null;
        var services = TestServices.Create(Prefs, Clock, (IAdService?)Video ?? Ads, Log, Browser, Screen, Audio) with { Extensions = [Free], Work = Work };
        game = new Game(services, GameScenes.All, firstScene, GameScenes.CanvasSize) { Overlay = Video };
        Game = game;
        Ads.Game = Game;
    }

    public MemoryPrefs Prefs { get; } = new();

    /// <summary>Where the game's slow work runs: at once unless a test holds it.</summary>
    public HeldWork Work { get; } = new();

    /// <summary>Puzzle files as free play sees them: files a test puts in, dialogs a test answers.</summary>
    public FakePuzzleFiles Files { get; } = new();

    /// <summary>Free play's session over <see cref="Files"/>.</summary>
    public FreeSession Free => free ??= new FreeSession(Files);

    public FakeTimeProvider Clock { get; } = TestServices.NewClock();

    /// <summary>The recording ad service, unless the world runs the simulated one.</summary>
    public ScriptedAds Ads { get; } = new();

    /// <summary>The simulated ad service when the world was built with it.</summary>
    public SimulatedAdService? Video { get; }

    public RecordingBrowser Browser { get; } = new();

    public RecordingLog Log { get; } = new();

    public RecordingScreen Screen { get; } = new();

    public RecordingAudio Audio { get; } = new();

    public Game Game { get; }

    public Scene Scene => Game.Scene;

    /// <summary>The wall clock's time as the game reads it.</summary>
    public long WallClockTicks => Scene.WallClockTicks;

    /// <summary>The play scene on a store holding the level (and whatever else is given), before its first frame.</summary>
    public static TestWorld AtLevel(int level, Action<MemoryPrefs>? more = null) =>
        new(store: p =>
        {
            p.SetInt("NivelPref", level);
            more?.Invoke(p);
        });

    /// <summary>The home scene on a store holding the given level and balance (nothing written for a null), after its first frame.</summary>
    public static TestWorld AtHome(int? level = null, int? coins = null, Action<MemoryPrefs>? more = null, bool simulatedAds = false)
    {
        var world = new TestWorld("Home", p =>
        {
            if (level is int l)
            {
                p.SetInt("NivelPref", l);
            }

            if (coins is int c)
            {
                p.SetInt("CoinPref", c);
            }

            more?.Invoke(p);
        }, simulatedAds);
        world.Step();
        return world;
    }

    /// <summary>One frame, and what the host does before it writes the store at a frame's end (free play stores its board).</summary>
    public void Step(float seconds = Frame)
    {
        Game.Step(seconds);
        Free.StoreUnsaved(closing: false);
    }

    public void Steps(int frames, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(seconds);
        }
    }

    /// <summary>Presses the named object through the hit test and delivers the press in one frame.</summary>
    public void Press(string objectName, float seconds = Frame)
    {
        Game.Press(objectName);
        Step(seconds);
    }

    /// <summary>The name of the button of the board cell at row and column (from 1).</summary>
    public static string Cell(int row, int column) => CampaignCells.At(row, column).ButtonName;

    /// <summary>Queues a click on the board cell at row and column; it is delivered with the next frame.</summary>
    public void ClickCell(int row, int column) => Game.Press(Cell(row, column));

    /// <summary>Presses the board cell at row and column and delivers the press in one frame.</summary>
    public void PressCell(int row, int column) => Press(Cell(row, column));

    /// <summary>
    /// Drags over board cells with a held button and delivers it in one frame: the button goes down on the first
    /// cell, the pointer moves straight to each next one (skipping whatever lies between) and comes up on the last.
    /// </summary>
    public void Drag(PointerButton button, KeyModifiers modifiers, params (int Row, int Column)[] cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        Game.PointerDown(Game.CanvasCenterOf(Cell(cells[0].Row, cells[0].Column)), button, modifiers);
        foreach (var (row, column) in cells.Skip(1))
        {
            Game.PointerMove(Game.CanvasCenterOf(Cell(row, column)));
        }

        Game.PointerUp(Game.CanvasCenterOf(Cell(cells[^1].Row, cells[^1].Column)), button, modifiers);
        Step();
    }

    /// <summary>Drags over board cells with the primary button.</summary>
    public void Drag(params (int Row, int Column)[] cells) => Drag(PointerButton.Primary, KeyModifiers.None, cells);

    /// <summary>Right-clicks the board cell at row and column and delivers it in one frame.</summary>
    public void RightClickCell(int row, int column)
    {
        Game.Press(Cell(row, column), PointerButton.Secondary);
        Step();
    }

    /// <summary>Types keys (each going down and up) and delivers them in one frame.</summary>
    public void Keys(KeyModifiers modifiers, params Key[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys)
        {
            Game.KeyDown(key, modifiers);
            Game.KeyUp(key, modifiers);
        }

        Step();
    }

    /// <summary>Types keys without modifiers and delivers them in one frame.</summary>
    public void Keys(params Key[] keys) => Keys(KeyModifiers.None, keys);

    /// <summary>Runs a cell's handler directly, for cells a test cannot press because they are hidden or covered.</summary>
    public void RunCellHandler(int row, int column) => Game.RunHandler(Cell(row, column));

    /// <summary>Whether the cross the board's looks keep in the cell at row and column is drawn.</summary>
    public bool ShowsCross(int row, int column) => Find(Cell(row, column) + "/cross").IsDrawn;

    /// <summary>The fill of the board cell at row and column: its state machine's "Dir".</summary>
    public int Dir(int row, int column) => Find(Cell(row, column)).Get<Animator>()!.GetInteger("Dir");

    /// <summary>Presses the solution cells of the level on the board (the stored one unless given) and steps the frame that sees the win.</summary>
    public void Solve(int? level = null)
    {
        foreach (var (row, column) in SolutionCells(level ?? Prefs.GetInt("NivelPref")))
        {
            ClickCell(row, column);
        }

        Step();
    }

    /// <summary>The solution cells of a level, row by row.</summary>
    public static IEnumerable<(int Row, int Column)> SolutionCells(int level)
    {
        var size = LevelCatalogue.BoardSize(level);
        for (var r = 1; r <= size; r++)
        {
            for (var c = 1; c <= size; c++)
            {
                if (LevelCatalogue.IsSolutionCell(level, r, c))
                {
                    yield return (r, c);
                }
            }
        }
    }

    /// <summary>Focuses the field by a press, types the text and leaves the field with Enter.</summary>
    public void TypeInto(string field, string text)
    {
        Game.Press(field);
        Game.Type(text);
        Game.KeyDown(Key.Enter);
        Step();
    }

    /// <summary>Loads a scene at once and runs its first frame, as arriving in it from another scene does.</summary>
    public void Load(string scene)
    {
        Game.LoadNow(scene);
        Step();
    }

    /// <summary>Moves the wall clock by the given ticks, backwards too (a clock set back).</summary>
    public void MoveClock(long ticks) => Clock.AdjustTime(Clock.GetUtcNow() + TimeSpan.FromTicks(ticks));

    /// <summary>Presses the video's close button and delivers the press in one frame.</summary>
    public void PressVideoClose()
    {
        var close = SimulatedAdService.CloseButton;
        Game.PressAt(new Vector2(close.X + (close.Width / 2f), close.Y + (close.Height / 2f)));
        Step();
    }

    public SceneObject Find(string name) => Game.Find(name);

    public string Text(string name) => Game.Get<Label>(name).Text;

    public bool IsShown(string name) => Game.Find(name).IsDrawn;

    public T Component<T>()
        where T : Component => Game.Component<T>();
}
