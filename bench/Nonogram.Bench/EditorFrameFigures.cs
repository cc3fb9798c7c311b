using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Nonogram.Desktop.Rendering;
using Nonogram.Engine;
using Nonogram.Puzzles;

namespace Nonogram.Bench;

/// <summary>
/// What a frame of the editor costs on a 200x200 picture in a 1920x1080 window, the window's way (the step, then only
/// what changed drawn again): a frame of a line stroke whose end moves on by a cell, of a middle-button pan and of a zoom by the
/// wheel. Five stretches of 60 frames after a warm-up: the median of the stretches' means and their range.
/// </summary>
public static class EditorFrameFigures
{
    private const int Width = 1920;
    private const int Height = 1080;
    private const int Frames = 60;
    private const int Runs = 5;

    public static void Print(TextWriter output, int side)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var fonts = Fonts.Load();
        var picture = Generator.Generate(side, side, 0.55, 1).Puzzle;
        var services = QuietServices.Create(new MemoryPrefs()) with { Extensions = [new FreeSession { ToEdit = picture }] };
        var game = new Game(services, GameScenes.All, EditorScene.Name, GameScenes.CanvasSize) { WindowSize = new Vector2(Width, Height) };
        game.Step(0.02f);
        game.Step(0.02f);
        using var renderer = new SceneRenderer(fonts);
        using var target = new RenderTarget();
        target.Begin(Width, Height);
        renderer.DrawChanges(target, game, everything: true);
        var canvas = game.Component<EditorCanvas>();

        void Frame()
        {
            game.Step(1f / 60f);
            renderer.DrawChanges(target, game, everything: false);
            game.MarkDrawn();
        }

        // One long stroke of the line tool, its end swept back and forth over cells in view and never lifted (a lift
        // hands the check out): every frame draws the picture again with the line to the pointer's cell.
        game.Press("btn_ToolLine");
        Frame();
        var column = 0;
        var step = 1;
        game.PointerDown(canvas.CanvasPointOf(10, 0));
        var stroke = Measure(() =>
        {
            column += step;
            step = column is 0 or 30 ? -step : step;
            game.PointerMove(canvas.CanvasPointOf(30, column));
            Frame();
        });
        game.PointerUp(canvas.CanvasPointOf(10, column));
        Frame();

        var middle = canvas.CanvasPointOf(side / 2, side / 2);
        var pans = 0;
        game.PointerDown(middle, PointerButton.Middle);
        var pan = Measure(() =>
        {
            pans++;
            var x = middle.X + (7f * (pans % 20 < 10 ? pans % 10 : 10 - (pans % 10)));
            game.PointerMove(new Vector2(x, middle.Y + (x - middle.X)));
            Frame();
        });
        game.PointerUp(middle, PointerButton.Middle);

        var zooms = 0;
        var zoom = Measure(() =>
        {
            zooms++;
            game.Wheel(middle, zooms % 2 == 0 ? 1f : -1f, KeyModifiers.Control);
            Frame();
        });

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"editor frames, {side}x{side} at {Width}x{Height}: stroke {stroke} ms, pan {pan} ms, zoom {zoom} ms"));
    }

    private static string Measure(Action frame)
    {
        for (var i = 0; i < Frames; i++)
        {
            frame();
        }

        var means = new double[Runs];
        for (var run = 0; run < Runs; run++)
        {
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++)
            {
                frame();
            }

            means[run] = clock.Elapsed.TotalMilliseconds / Frames;
        }

        Array.Sort(means);
        return string.Create(CultureInfo.InvariantCulture, $"{means[Runs / 2]:F2} ({means[0]:F2}-{means[^1]:F2})");
    }
}
