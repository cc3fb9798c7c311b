using System.Diagnostics;
using System.Globalization;
using Nonogram.Desktop.Rendering;
using Nonogram.Engine;

namespace Nonogram.Bench;

/// <summary>
/// What a pointer moving over a level's cells costs, the window's way (the step, then only what changed drawn again):
/// a 7x7 level at 540x960, the pointer moved onto the next cell every frame, row by row. Five stretches of 490 frames
/// after a warm-up: the median of the stretches' mean step and drawing times, their range, and the pixels drawn a frame.
/// </summary>
public static class HoverFigures
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Runs = 5;
    private const int Frames = 490;

    public static void Print(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var prefs = new MemoryPrefs();
        prefs.SetInt("NivelPref", 120);
        prefs.SetInt("CoinPref", 30);
        var game = new Game(QuietServices.Create(prefs), GameScenes.All, "Play", GameScenes.CanvasSize) { WindowSize = new System.Numerics.Vector2(Width, Height) };
        game.Step(0.02f);
        using var fonts = Fonts.Load();
        using var renderer = new SceneRenderer(fonts);
        using var target = new RenderTarget();
        target.Begin(Width, Height);
        renderer.DrawChanges(target, game, everything: true);
        game.MarkDrawn();
        var cells = new System.Numerics.Vector2[49];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = game.CanvasCenterOf(CampaignCells.At(1 + (i / 7), 1 + (i % 7)).ButtonName);
        }

        var (steps, draws) = (new double[Runs], new double[Runs]);
        long pixels = 0;
        var frame = 0;
        for (var run = -1; run < Runs; run++)
        {
            var (step, draw) = (new Stopwatch(), new Stopwatch());
            pixels = 0;
            for (var i = 0; i < Frames; i++, frame++)
            {
                game.PointerMove(cells[frame % cells.Length]);
                step.Start();
                game.Step(1f / 60f);
                step.Stop();
                draw.Start();
                var damage = renderer.DrawChanges(target, game, everything: false);
                draw.Stop();
                game.MarkDrawn();
                foreach (var rect in damage.Rects)
                {
                    pixels += (long)rect.Width * rect.Height;
                }
            }

            if (run >= 0)
            {
                (steps[run], draws[run]) = (step.Elapsed.TotalMilliseconds / Frames, draw.Elapsed.TotalMilliseconds / Frames);
            }
        }

        Array.Sort(steps);
        Array.Sort(draws);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"a move onto the next cell of a 7x7 level at {Width}x{Height}: step {steps[Runs / 2]:F3} ms ({steps[0]:F3}-{steps[^1]:F3}), drawing {draws[Runs / 2]:F3} ms ({draws[0]:F3}-{draws[^1]:F3}), {pixels / Frames} pixels drawn a frame"));
    }
}
