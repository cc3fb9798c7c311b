using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Nonogram.Bench;
using Nonogram.Desktop.Storage;
using Nonogram.Engine;
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Puzzles;

namespace Nonogram.Tests.Safety;

/// <summary>
/// A long seeded run of the real game headless: random presses on every button and cell and anywhere else, typing,
/// random frame lengths, scene changes, ad outcomes, wall-clock jumps, free play with its file dialogs, and restarts on
/// the saved store. After every frame the game's bookkeeping must still add up, and free play never touches the coins.
/// At the end the whole heap must hold about what it held early on, which only a process running nothing else can
/// tell: the test runs the soak in a process of its own (this test assembly again, with this test alone in it), so
/// that it runs beside the other tests instead of after them.
/// </summary>
public sealed class SoakTests
{
    private const string DataDir = "/soak/nonogram";

    private static readonly float[] FrameLengths = [0f, 0.001f, 1f / 60f, 0.02f, 0.05f, 0.1f, 1f / 3f];

    private static readonly string[] IntKeys = ["NivelPref", "CoinPref", "Llave1", "Llave101", "Llave150"];

    // The ad service reports a failed video and the game says so: that line is the game working, not failing.
    private static readonly string[] ExpectedWarnings = ["The ad did not finish due to an error."];

    [Fact]
    public void Random_play_for_many_frames_keeps_coins_score_store_and_listeners_in_order()
    {
        if (AloneProcess.IsThis)
        {
            RunAlone();
            return;
        }

        var seed = SafetyRun.Seed("soak");
        var environment = new Dictionary<string, string?>(StringComparer.Ordinal) { ["NONOGRAM_SAFETY_SEED"] = seed.ToString(CultureInfo.InvariantCulture) };
        var run = AloneProcess.Run(typeof(SoakTests), nameof(Random_play_for_many_frames_keeps_coins_score_store_and_listeners_in_order), environment, SafetyRun.Full ? TimeSpan.FromHours(2) : TimeSpan.FromMinutes(5));
        Console.Error.Write(run.Errors);
        Assert.True(AloneProcess.Passed(run), $"seed {seed}: the soak in a process of its own failed (exit code {run.ExitCode}):\n{run.Output}\n{run.Errors}");
    }

    private static void RunAlone()
    {
        var frames = SafetyRun.Size(ci: 50_000, full: 1_000_000);
        var seed = SafetyRun.Seed("soak");
        var soak = new Soak(seed);
        soak.Run(frames);
        Console.Error.WriteLine($"soak: {frames} frames, {soak.Presses} presses, {soak.Loads} scene loads, {soak.Restarts} restarts, {soak.Victories} wins, {soak.FreeFrames} frames of free play");
        Assert.True(soak.Loads > 50, $"seed {seed}: the run should change scenes often, it did {soak.Loads} times");
        Assert.True(soak.FreeFrames > 0, $"seed {seed}: the run should play free play too");
        Assert.True(soak.Victories > 0, $"seed {seed}: the run should win a level now and then");
    }

    private sealed class Soak(int seed)
    {
        private readonly Random random = new(seed);
        private readonly MemoryFileSystem files = new();
        // The editing keys and the shortcuts of the scenes, free play's hint and cursor among them.
        private static readonly Key[] Keys = [Key.Backspace, Key.Enter, Key.Escape, Key.M, Key.H, Key.Space, Key.X, Key.Left, Key.Down];

        private const string PuzzlePath = "/puzzles/heart.non";

        private readonly FakePuzzleFiles puzzles = new() { Texts = { [PuzzlePath] = PuzzleFiles.Text("heart.non") } };

        private readonly FakeTimeProvider clock = TestServices.NewClock();
        private readonly ScriptedAds ads = new();
        private readonly QuietServices quiet = new();
        private readonly RecordingLog log = new();
        private JsonFilePrefs prefs = null!;
        private Game game = null!;
        private Scene? scene;
        private List<Button> buttons = [];
        private List<(Animator Cell, int Row, int Column)> cells = [];
        private int? levelAtStart;
        private bool coinOverridden;
        private bool startedThisFrame;
        private long frame;
        private long baselineMemory;
        private long sceneFrame;
        private string lastPress = "";

        public int Presses { get; private set; }

        public int Loads { get; private set; }

        public int Restarts { get; private set; }

        public int Victories { get; private set; }

        public int FreeFrames { get; private set; }

        public void Run(int frames)
        {
            Restart();
            for (frame = 1; frame <= frames; frame++)
            {
                Act();
                var coinBefore = Home.coin;
                var levelBefore = Level();
                var storedLevelBefore = prefs.GetInt("NivelPref");
                try
                {
                    game.Step(FrameLengths[random.Next(FrameLengths.Length)]);
                }
#pragma warning disable CA1031 // Any exception at all is what the soak reports.
                catch (Exception e)
#pragma warning restore CA1031
                {
                    Fail($"an exception escaped the frame: {e}");
                }

                prefs.SaveIfChanged();
                if (Level() is int won && levelBefore is int before && won == before + 1)
                {
                    Victories++;
                }

                Check(coinBefore);
                CheckFreePlay(coinBefore, storedLevelBefore);
                if (frame == 2_000)
                {
                    baselineMemory = Memory();
                }
            }

            // Thousands of scene loads later the heap holds about what it held early on: nothing hangs on to old scenes.
            var grown = Memory() - baselineMemory;
            Assert.True(grown < 16L << 20, $"seed {seed}: the heap grew by {grown / 1024} KB over the run");
        }

        private static long Memory()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            return GC.GetTotalMemory(forceFullCollection: true);
        }

        // A new start of the program on what the last one saved, with the counters a new process begins with.
        private void Restart()
        {
            var before = prefs?.Values.ToDictionary(entry => entry.Key, entry => entry.Value, StringComparer.Ordinal);
            if (prefs is not null)
            {
                Assert.True(prefs.Flush(), $"seed {seed}: the store could not save before a restart");
            }

            prefs = JsonFilePrefs.Open(DataDir, log, files);
            if (before is not null)
            {
                Assert.True(before.Count == prefs.Values.Count && before.All(entry => prefs.Values.TryGetValue(entry.Key, out var v) && v.Equals(entry.Value)), $"seed {seed}, frame {frame}: the store did not come back as it was saved");
            }

            CampaignState.BeginOwn();
            ads.Listeners.Clear();
            puzzles.Dialogs.Clear();
            var services = new Services(prefs, clock, ads, quiet, log, quiet, quiet) with { Extensions = [new FreeSession(puzzles)], Work = new HeldWork() };
            game = new Game(services, GameScenes.All, GameScenes.FirstScene, GameScenes.CanvasSize);
            scene = null;

            // The first frame of a new start loads the stored balance, a negative one typed in as an override too.
            startedThisFrame = true;
            Restarts++;
        }

        private void Act()
        {
            if (!ReferenceEquals(scene, game.Scene))
            {
                OnNewScene();
            }

            var roll = random.Next(1000);
            switch (roll)
            {
                case < 450:
                    PressButton(buttons[random.Next(buttons.Count)]);
                    break;
                case < 550 when cells.Count > 0:
                    PressButton(cells[random.Next(cells.Count)].Cell.Owner.Get<Button>()!);
                    break;
                case < 650 when cells.Count > 0:
                    // A player who sees the picture: a cell that differs from the solution, so levels get won too.
                    PressButton(TowardsTheSolution().Owner.Get<Button>()!);
                    break;
                case < 720:
                    PressAt(new Vector2(random.NextSingle() * GameScenes.CanvasSize.X, random.NextSingle() * GameScenes.CanvasSize.Y));
                    break;
                case < 770:
                    game.Type(random.Next(4) switch
                    {
                        0 => random.Next(-200, 400).ToString(System.Globalization.CultureInfo.InvariantCulture),
                        1 => "-",
                        2 => "x9",
                        _ => random.Next(10).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    });
                    break;
                case < 790:
                    game.KeyDown(Keys[random.Next(Keys.Length)]);
                    break;
                case < 840:
                    EndAVideo();
                    break;
                case < 870:
                    JumpTheClock();
                    break;
                case < 872:
                    Restart();
                    break;
                case < 900 when puzzles.Dialogs.Count > 0:
                    // The system's dialog answers: a puzzle, a file that is gone, or cancel.
                    puzzles.Answer(random.Next(3) switch
                    {
                        0 => PuzzlePath,
                        1 => "/puzzles/gone.non",
                        _ => null,
                    });
                    break;
                default:
                    break;
            }
        }

        private Animator TowardsTheSolution()
        {
            var level = game.Component<Play>().nivelJugador;
            var wrong = cells.Where(c => (c.Cell.GetInteger("Dir") == 1) != LevelCatalogue.IsSolutionCell(level, c.Row, c.Column)
                && c.Row <= Math.Max(5, LevelCatalogue.BoardSize(level)) && c.Column <= Math.Max(5, LevelCatalogue.BoardSize(level))).ToArray();
            return wrong.Length > 0 ? wrong[random.Next(wrong.Length)].Cell : cells[random.Next(cells.Count)].Cell;
        }

        private void OnNewScene()
        {
            scene = game.Scene;
            sceneFrame = frame;
            Loads++;
            levelAtStart = null;
            buttons = [];
            cells = [];
            Walk(scene.Root);
            startedThisFrame = true;
        }

        private void Walk(SceneObject obj)
        {
            if (obj.Get<Button>() is { } button)
            {
                buttons.Add(button);
                if (obj.Get<Animator>() is { } cell)
                {
                    var (row, column) = CellOf(obj.Name);
                    cells.Add((cell, row, column));
                }
            }

            foreach (var child in obj.Children)
            {
                Walk(child);
            }
        }

        private static (int Row, int Column) CellOf(string name)
        {
            for (var row = 1; row <= 7; row++)
            {
                for (var column = 1; column <= 7; column++)
                {
                    if (name == CampaignCells.At(row, column).ButtonName)
                    {
                        return (row, column);
                    }
                }
            }

            throw new InvalidOperationException($"{name} is not a board cell");
        }

        private void PressButton(Button button) => PressAt(game.CanvasCenterOf(button.Owner.Name));

        private void PressAt(Vector2 point)
        {
            // The press lands where the hit test says; a typed balance the home screen takes only at its next start is
            // the one deliberate gap between the balance in play and the stored one.
            for (var hit = game.HitTest(point); hit is not null; hit = hit.Parent)
            {
                if (hit.Get<Button>() is { } button)
                {
                    coinOverridden |= button.Interactable && button.HandlerName == nameof(Home.Millonario2);
                    break;
                }
            }

            game.PressAt(point);
            lastPress = $"{game.HitTest(point)?.Name ?? "nothing"} at frame {frame} ({frame - sceneFrame} frames into the scene)";
            Presses++;
        }

        private void EndAVideo()
        {
            var placement = ads.Shown.Count > 0 && random.Next(3) > 0 ? ads.Shown[^1] : (random.Next(2) == 0 ? "rewardedVideo" : "video");
            ads.Shown.Clear();
            var result = (AdResult)random.Next(3);
            var error = random.Next(5) == 0;
            game.Post(() =>
            {
                foreach (var listener in ads.Listeners.ToArray())
                {
                    if (error)
                    {
                        listener.OnAdError("no fill");
                    }

                    listener.OnAdFinished(placement, result);
                }
            });
        }

        private void JumpTheClock()
        {
            var hours = random.Next(4) switch
            {
                0 => random.Next(1, 10),
                1 => -random.Next(1, 10),
                2 => random.Next(1, 5) * 24 * 365,
                _ => -random.Next(1, 5) * 24 * 365,
            };
            var next = clock.GetUtcNow() + TimeSpan.FromHours(hours);
            if (next.Year is > 1990 and < 2200)
            {
                clock.AdjustTime(next);
            }
        }

        private int? Level() => game.Scene.Name == "Play" ? game.Component<Play>().nivelJugador : null;

        private void Check(int coinBefore)
        {
            var warnings = log.Warnings.Where(line => !ExpectedWarnings.Contains(line, StringComparer.Ordinal)).ToArray();
            if (warnings.Length > 0 || log.Errors.Count > 0)
            {
                Fail("the game logged a failure: " + string.Join(" | ", warnings.Concat(log.Errors)));
            }

            var stored = prefs.GetInt("CoinPref");
            if (Home.coin == stored)
            {
                coinOverridden = false;
            }
            else if (prefs.HasKey("CoinPref") && !coinOverridden)
            {
                Fail($"the balance in play is {Home.coin} but the stored one is {stored}");
            }

            // A charge never takes the balance below zero; a balance typed in as an override may start there.
            if (Home.coin < coinBefore && Home.coin < 0 && !startedThisFrame)
            {
                Fail($"a charge took the balance from {coinBefore} to {Home.coin}");
            }

            foreach (var (key, value) in prefs.Values)
            {
                var kindOk = IntKeys.Contains(key, StringComparer.Ordinal) ? value is int : key != "LastCollect" || value is string;
                if (!kindOk)
                {
                    Fail($"\"{key}\" is stored as {value.GetType().Name}");
                }
            }

            if (ads.Listeners.Count > 1 || ads.Listeners.Any(listener => listener is not Component c || !ReferenceEquals(c.Owner.Scene, game.Scene)))
            {
                Fail($"the ad service holds {ads.Listeners.Count} listeners, not only the current scene's");
            }

            if (startedThisFrame)
            {
                startedThisFrame = game.LoadedThisFrame;
                return;
            }

            if (game.Scene.Name == "Play")
            {
                CheckScore(game.Component<Play>());
            }
        }

        // Free play lives outside the coin economy and the campaign; its unfinished board always fits its puzzle.
        private void CheckFreePlay(int coinBefore, int storedLevelBefore)
        {
            if (game.Scene.Name != FreeScene.Name || startedThisFrame)
            {
                return;
            }

            FreeFrames++;
            if (Home.coin != coinBefore || prefs.GetInt("NivelPref") != storedLevelBefore)
            {
                Fail($"free play moved the balance from {coinBefore} to {Home.coin} or the stored level from {storedLevelBefore} to {prefs.GetInt("NivelPref")}");
            }

            if (new FreeProgress(prefs).Unfinished is { } unfinished
                && prefs.GetString(SavedProgress.FreeCellsKey) is { } cells
                && cells.Length != unfinished.Puzzle.Width * unfinished.Puzzle.Height)
            {
                Fail($"free play's stored board has {cells.Length} cells for a {unfinished.Puzzle.Width}x{unfinished.Puzzle.Height} puzzle");
            }
        }

        private void CheckScore(Play play)
        {
            levelAtStart ??= play.nivelJugador;

            // A win moves on to the next level's number while the board still shows the solved one, until the next load.
            if (play.nivelJugador != levelAtStart)
            {
                return;
            }

            var level = play.nivelJugador;
            var expected = 0;
            foreach (var (cell, row, column) in cells)
            {
                var dir = cell.GetInteger("Dir");
                if (dir is not (0 or 1))
                {
                    Fail($"cell ({row}, {column}) has Dir {dir}");
                }

                var scores = LevelCatalogue.Exists(level) && ((row <= 5 && column <= 5) || LevelCatalogue.BoardSize(level) == 7);
                if (dir == 1 && scores)
                {
                    expected += LevelCatalogue.IsSolutionCell(level, row, column) ? 1 : -1;
                }
            }

            if (play.sumarPuntos != expected)
            {
                Fail($"on level {level} the score is {play.sumarPuntos} but the board shows {expected}");
            }
        }

        private void Fail(string what) =>
            Assert.Fail($"seed {seed}, frame {frame}, scene {game.Scene.Name}: {what}; the last press: {lastPress} (replay with NONOGRAM_SAFETY_SEED={seed})");
    }
}
