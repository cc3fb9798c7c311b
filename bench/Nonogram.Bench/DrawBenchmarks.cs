using BenchmarkDotNet.Attributes;
using Nonogram.Desktop.Rendering;
using Nonogram.Engine;

namespace Nonogram.Bench;

/// <summary>
/// What drawing costs: a whole frame of the play scene at a 7x7 level into an offscreen surface, the frame after the
/// clock's second changed and the frame after the pointer moved onto another cell (each drawing only what changed, as
/// the window does), at the default window size and at full HD.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmarks : IDisposable
{
    private Game game = null!;
    private Fonts fonts = null!;
    private SceneRenderer renderer = null!;
    private RenderTarget target = null!;
    private System.Numerics.Vector2[] cells = [];
    private int cell;

    [Params("540x960", "1920x1080")]
    public string Size { get; set; } = "540x960";

    private int Width { get; set; }

    private int Height { get; set; }

    [GlobalSetup]
    public void Open()
    {
        Width = int.Parse(Size.Split('x')[0], System.Globalization.CultureInfo.InvariantCulture);
        Height = int.Parse(Size.Split('x')[1], System.Globalization.CultureInfo.InvariantCulture);
        var prefs = new MemoryPrefs();
        prefs.SetInt("NivelPref", 120);
        prefs.SetInt("CoinPref", 30);
        game = new Game(QuietServices.Create(prefs), GameScenes.All, "Play", GameScenes.CanvasSize) { WindowSize = new System.Numerics.Vector2(Width, Height) };
        game.Step(0.02f);
        fonts = Fonts.Load();
        renderer = new SceneRenderer(fonts);
        target = new RenderTarget();
        target.Begin(Width, Height);
        // The pointer walks the board's cells row by row, as the window bench's sweep does: a row's band moves too
        // at the end of each row.
        cells = [.. CampaignCells.All.Select(c => game.CanvasCenterOf(c.ButtonName))];
        for (var i = 0; i < 20; i++)
        {
            renderer.Draw(target.Canvas, game, Width, Height);
            renderer.DrawChanges(target, game, everything: true);
        }
    }

    [Benchmark]
    public void FullFrame() => renderer.Draw(target.Canvas, game, Width, Height);

    /// <summary>A second of the clock goes by, and the frame that shows it is drawn.</summary>
    [Benchmark]
    public void ClockSecond()
    {
        // The level never runs out of time: its countdown starts again before it would reach 0.
        var timer = game.Component<GameOver>();
        if (timer.tiempoGame < 5f)
        {
            timer.tiempoGame = 59f;
        }

        game.Step(1f);
        renderer.DrawChanges(target, game, everything: false);
    }

    /// <summary>The pointer moves onto the next cell: its hover ring and the bands of its row and column move with it.</summary>
    [Benchmark]
    public void HoverToNextCell()
    {
        cell = (cell + 1) % cells.Length;
        game.PointerMove(cells[cell]);
        game.Step(0.02f);
        renderer.DrawChanges(target, game, everything: false);
        game.MarkDrawn();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        renderer?.Dispose();
        fonts?.Dispose();
        target?.Dispose();
        GC.SuppressFinalize(this);
    }
}
