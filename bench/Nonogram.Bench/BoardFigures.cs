using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Nonogram.Desktop.Rendering;
using Nonogram.Engine;
using Nonogram.Puzzles;

namespace Nonogram.Bench;

/// <summary>
/// What a frame of free play costs on boards of growing size in a 1920x1080 window, the window's way (the step, then
/// only what changed drawn again): the frame after a click on a cell, a frame of a stroke, of a middle-button pan and
/// of a zoom by the wheel, and the frames a zoom settles over (after a step of the wheel, 60 frames a second till the
/// board is drawn crisply at its new cell size: the longest of them), the board as free play's scene builds it. Five
/// runs of a stretch of frames each; the median of the runs' means and their range, and the share of the frame the
/// game's step takes. After each frame free play stores its board as the host has it do before the store's write,
/// timed apart ("store": its mean a frame over the clicks, a click every frame), as the write itself is not a frame's.
/// </summary>
public static class BoardFigures
{
    private const int Width = 1920;
    private const int Height = 1080;
    private const int Runs = 5;
    private const int Frames = 60;

    public static void Print(TextWriter output, IReadOnlyList<int> sides)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(sides);
        using var fonts = Fonts.Load();
        output.WriteLine($"{"board",-9} {"click ms",-28} {"stroke ms",-28} {"pan ms",-28} {"zoom ms",-28} {"settle ms",-28} {"store ms",9} {"allocated/frame",16}");
        foreach (var side in sides)
        {
            using var board = new OpenBoard(side, fonts);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            board.Storing.Reset();
            var click = Measure(board, board.Click);
            var store = board.Storing.Elapsed.TotalMilliseconds / ((Runs + 1) * Frames);
            var stroke = Measure(board, board.Stroke);
            var pan = Measure(board, board.Pan);
            var zoom = Measure(board, board.Zoom);
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (4.0 * (Runs + 1) * Frames);
            var settle = MeasureSettles(board);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{side + "x" + side,-9} {click,-28} {stroke,-28} {pan,-28} {zoom,-28} {settle,-28} {store,9:F3} {perFrame,14:F0} B"));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak working set of the whole run: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F1} MiB"));
    }

    // A warm-up stretch, then five timed ones: "median (least-most)" of the stretches' mean frame in ms, and the step's
    // share of the frames.
    private static string Measure(OpenBoard board, Action frame)
    {
        for (var i = 0; i < Frames; i++)
        {
            frame();
        }

        var means = new double[Runs];
        board.Stepping.Reset();
        board.Timed.Reset();
        for (var run = 0; run < Runs; run++)
        {
            var before = board.Timed.Elapsed;
            for (var i = 0; i < Frames; i++)
            {
                frame();
            }

            means[run] = (board.Timed.Elapsed - before).TotalMilliseconds / Frames;
        }

        var stepShare = board.Stepping.Elapsed / board.Timed.Elapsed;
        Array.Sort(means);
        return string.Create(CultureInfo.InvariantCulture, $"{means[Runs / 2]:F2} ({means[0]:F2}-{means[^1]:F2}) s{stepShare:P0}");
    }

    // A warm-up settle, then five runs of twelve: "median (least-most)" of the runs' mean longest settling frame in ms,
    // and the mean count of frames a settle took.
    private static string MeasureSettles(OpenBoard board)
    {
        const int Settles = 12;
        board.Settle();
        var means = new double[Runs];
        var frames = 0;
        for (var run = 0; run < Runs; run++)
        {
            var longest = 0.0;
            for (var i = 0; i < Settles; i++)
            {
                var (slowest, count) = board.Settle();
                longest += slowest;
                frames += count;
            }

            means[run] = longest / Settles;
        }

        Array.Sort(means);
        return string.Create(CultureInfo.InvariantCulture, $"{means[Runs / 2]:F2} ({means[0]:F2}-{means[^1]:F2}) f{frames / (double)(Runs * Settles):F1}");
    }

    /// <summary>Free play on a generated puzzle of that side, drawn once in full.</summary>
    private sealed class OpenBoard : IDisposable
    {
        private readonly Game game;
        private readonly SceneRenderer renderer;
        private readonly RenderTarget target = new();
        private readonly int side;
        private readonly Vector2 middle;
        private readonly CellGrid grid;
        private readonly FreeSession session = new() { ShowBoard = true };
        private int clicks;
        private int strokeColumn;
        private int strokeRow = 2;
        private int pans;
        private int zooms;

        public OpenBoard(int side, Fonts fonts)
        {
            this.side = side;
            var prefs = new MemoryPrefs();
            new FreeProgress(prefs).Begin(Generator.Generate(side, side, 0.55, 1).Puzzle, "bench");
            var services = QuietServices.Create(prefs) with { Extensions = [session] };
            game = new Game(services, GameScenes.All, FreeScene.Name, GameScenes.CanvasSize) { WindowSize = new Vector2(Width, Height) };
            game.Step(0.02f);
            game.Step(0.02f);
            renderer = new SceneRenderer(fonts);
            target.Begin(Width, Height);
            renderer.DrawChanges(target, game, everything: true);
            middle = game.CanvasCenterOf(FreeScene.CellName((side + 1) / 2, (side + 1) / 2));
            grid = game.Component<CellGrid>();
        }

        /// <summary>A click on one of the first cells, which fills or empties it.</summary>
        public void Click()
        {
            clicks++;
            game.PressAt(Cell(1 + (clicks % 3), 1 + (clicks / 3 % 5)));
            Frame();
        }

        /// <summary>A stroke along the second and third rows over their first cells, a cell a frame.</summary>
        public void Stroke()
        {
            if (strokeColumn == 0)
            {
                game.PointerDown(Cell(strokeRow, 1));
                strokeColumn = 1;
            }
            else if (strokeColumn == Math.Min(side, 10))
            {
                game.PointerUp(Cell(strokeRow, strokeColumn));
                (strokeColumn, strokeRow) = (0, strokeRow == 2 ? 3 : 2);
            }
            else
            {
                strokeColumn++;
                game.PointerMove(Cell(strokeRow, strokeColumn));
            }

            Frame();
        }

        /// <summary>A middle-button drag over the board, back and forth by 7 points a frame.</summary>
        public void Pan()
        {
            if (pans == 0)
            {
                game.PointerDown(middle, PointerButton.Middle);
            }

            pans++;
            var x = middle.X + (7f * (pans % 20 < 10 ? pans % 10 : 10 - (pans % 10)));
            game.PointerMove(new Vector2(x, middle.Y + (x - middle.X)));
            Frame();
        }

        /// <summary>A turn of the wheel with Ctrl over the middle of the board, in and out by turns.</summary>
        public void Zoom()
        {
            zooms++;
            game.Wheel(middle, zooms % 2 == 0 ? 1f : -1f, KeyModifiers.Control);
            Frame();
        }

        /// <summary>
        /// A turn of the wheel (in and out by turns) and its frame, then frames 60 a second till the board is drawn at its
        /// new cell size: the longest of those frames in ms, and how many there were.
        /// </summary>
        public (double Slowest, int Frames) Settle()
        {
            zooms++;
            game.Wheel(middle, zooms % 2 == 0 ? 1f : -1f, KeyModifiers.Control);
            Frame(1f / 60f, timed: false);
            var (slowest, frames) = (0.0, 0);
            while (grid.Resizing || frames == 0)
            {
                var clock = Stopwatch.StartNew();
                Frame(1f / 60f, timed: false);
                slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds);
                frames++;
            }

            // The frame after the settle, which draws whatever the settle left.
            var after = Stopwatch.StartNew();
            Frame(1f / 60f, timed: false);
            return (Math.Max(slowest, after.Elapsed.TotalMilliseconds), frames + 1);
        }

        public void Dispose()
        {
            renderer.Dispose();
            target.Dispose();
        }

        private Vector2 Cell(int row, int column) => game.CanvasCenterOf(FreeScene.CellName(row, column));

        /// <summary>The time the game's steps took, apart from the drawing.</summary>
        public Stopwatch Stepping { get; } = new();

        /// <summary>The time free play took to store its board before the store's writes (in the window, beside the file's write).</summary>
        public Stopwatch Storing { get; } = new();

        /// <summary>The time the timed frames took, step and drawing.</summary>
        public Stopwatch Timed { get; } = new();

        private void Frame() => Frame(1f / 60f, timed: true);

        private void Frame(float seconds, bool timed)
        {
            if (timed)
            {
                Timed.Start();
                Stepping.Start();
            }

            game.Step(seconds);
            Stepping.Stop();
            renderer.DrawChanges(target, game, everything: false);
            game.MarkDrawn();
            Timed.Stop();

            // What the host does before it writes the store, apart from the frame as the file's write is.
            Storing.Start();
            session.StoreUnsaved(closing: false);
            Storing.Stop();
        }
    }
}
