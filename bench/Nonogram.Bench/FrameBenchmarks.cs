using BenchmarkDotNet.Attributes;
using Nonogram.Engine;

namespace Nonogram.Bench;

/// <summary>What one steady frame of each scene costs, in time and bytes: a steady frame should allocate nothing.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private Game game = null!;

    /// <summary>The scene and the stored level: a 5x5 level, a 7x7 level, and home.</summary>
    [Params("Play 3", "Play 120", "Home 40")]
    public string Screen { get; set; } = "Play 3";

    [GlobalSetup]
    public void StartScene()
    {
        var (scene, level) = (Screen.Split(' ')[0], int.Parse(Screen.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture));
        var prefs = new MemoryPrefs();
        prefs.SetInt("NivelPref", level);
        prefs.SetInt("CoinPref", 30);
        game = new Game(QuietServices.Create(prefs), GameScenes.All, scene, GameScenes.CanvasSize);
        for (var i = 0; i < 100; i++)
        {
            game.Step(0.0001f);
        }
    }

    [Benchmark]
    public void SteadyFrame() => game.Step(0.000001f);
}
