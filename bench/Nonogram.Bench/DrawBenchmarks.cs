using BenchmarkDotNet.Attributes;
using Nonogram.Desktop.Rendering;
using Nonogram.Platform;
using SkiaSharp;

namespace Nonogram.Bench;

/// <summary>
/// What drawing costs: a whole frame of the play scene at a 7x7 level into an offscreen surface, and the frame after
/// the clock's second changed, at the default window size and at full HD.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmarks : IDisposable
{
    private Game game = null!;
    private Fonts fonts = null!;
    private SceneRenderer renderer = null!;
    private SKSurface surface = null!;

    [Params("540x960", "1920x1080")]
    public string Size { get; set; } = "540x960";

    private int Width => int.Parse(Size.Split('x')[0], System.Globalization.CultureInfo.InvariantCulture);

    private int Height => int.Parse(Size.Split('x')[1], System.Globalization.CultureInfo.InvariantCulture);

    [GlobalSetup]
    public void Open()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("NivelPref", 120);
        prefs.SetInt("CoinPref", 30);
        game = new Game(QuietServices.Create(prefs), GameScenes.All, "Play");
        game.Step(0.02f);
        fonts = Fonts.Load();
        renderer = new SceneRenderer(fonts);
        surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        for (var i = 0; i < 20; i++)
        {
            renderer.Draw(surface.Canvas, game, Width, Height);
        }
    }

    [Benchmark]
    public void FullFrame() => renderer.Draw(surface.Canvas, game, Width, Height);

    /// <summary>A second of the clock goes by, and the frame that shows it is drawn.</summary>
    [Benchmark]
    public void ClockSecond()
    {
        game.Step(1f);
        renderer.Draw(surface.Canvas, game, Width, Height);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        renderer?.Dispose();
        fonts?.Dispose();
        surface?.Dispose();
        GC.SuppressFinalize(this);
    }
}
