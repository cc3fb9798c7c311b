using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Nonogram.Desktop.Rendering;
using Nonogram.Engine;
using Nonogram.Puzzles;

namespace Nonogram.Bench;

/// <summary>
/// Frames while the solver works: free play on an undecided 99x99 puzzle at 1920x1080, a hint asked for, and frames
/// stepped and drawn as the window would (a cell clicked every few frames, the clock running) until the hint's answer
/// arrives or its budget ends. The slowest frame is what a player would feel; the solver runs on the thread pool.
/// </summary>
public static class HintFrameFigures
{
    public static void Print(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        foreach (var size in new[] { 99 })
        {
            var random = new Random(size);
            var picture = new bool[size, size];
            for (var i = 0; i < size * size; i++)
            {
                picture[i / size, i % size] = random.Next(2) == 0;
            }

            var prefs = new MemoryPrefs();
            new FreeProgress(prefs).Begin(Puzzle.FromPicture(picture, "Noise"), "Bench");
            var game = new Game(QuietServices.Create(prefs), GameScenes.All, FreeScene.Name, GameScenes.CanvasSize) { WindowSize = new Vector2(1920f, 1080f) };
            using var fonts = Fonts.Load();
            using var renderer = new SceneRenderer(fonts);
            using var target = new RenderTarget();
            target.Begin(1920, 1080);
            game.Step(0.016f);
            game.Find("free_choose").SetActive(false);

            // The check as the puzzle opens runs first; the hint is asked for once it has said.
            var clock = Stopwatch.StartNew();
            while (game.Component<FreePlay>().Verdict is null && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                Frame(game, renderer, target);
            }

            game.KeyDown(Key.H);
            var hints = game.Component<FreeHints>();
            var frames = new List<double>();
            var cell = game.CanvasCenterOf(FreeScene.CellName(size / 2, size / 2));
            clock.Restart();
            Frame(game, renderer, target);
            while (hints.Thinking && clock.Elapsed < TimeSpan.FromSeconds(15))
            {
                if (frames.Count % 10 == 0)
                {
                    game.PressAt(cell);
                }

                var one = Stopwatch.StartNew();
                Frame(game, renderer, target);
                frames.Add(one.Elapsed.TotalMilliseconds);
                Thread.Sleep(16);
            }

            frames.Sort();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{size}x{size}, hint thinking {clock.Elapsed.TotalSeconds:0.0} s: {frames.Count} frames, median {frames[frames.Count / 2]:0.00} ms, slowest {frames[^1]:0.00} ms"));
        }
    }

    private static void Frame(Game game, SceneRenderer renderer, RenderTarget target)
    {
        game.Step(0.016f);
        if (game.ShouldDraw)
        {
            renderer.DrawChanges(target, game, everything: false);
            game.MarkDrawn();
        }
    }
}
