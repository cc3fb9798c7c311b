/*
 * Measures two games that Open builds once and the benchmarks then keep stepping, so state carries
 * over from call to call. One stands in a level and takes clicks; the other stands on home with
 * its coins button already pressed.
 */
using BenchmarkDotNet.Attributes;
using Nonogram.Engine;

namespace Nonogram.Bench;

/// <summary>A click on a board cell through the hit test, delivered in a frame, and a steady frame of home while the free-coins countdown waits.</summary>
[MemoryDiagnoser]
public class PressBenchmarks
{
    private Game play = null!;
    private Game waiting = null!;
    private System.Numerics.Vector2 cell;

    [GlobalSetup]
    public void Open()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("NivelPref", 3);
        prefs.SetInt("CoinPref", 30);
        play = new Game(QuietServices.Create(prefs), GameScenes.All, "Play", GameScenes.CanvasSize);
        play.Step(0.02f);
        // Looked up once here, after a step, so the measured click does not pay for finding the
        // cell.
        cell = play.CanvasCenterOf(CampaignCells.At(2, 2).ButtonName);

        var home = new MemoryPrefs();
        home.SetInt("NivelPref", 40);
        home.SetString("LastCollect", new DateTime(2026, 12, 23, 11, 0, 0).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        waiting = new Game(QuietServices.Create(home), GameScenes.All, "Home", GameScenes.CanvasSize);
        waiting.Step(0.02f);
        waiting.Press("btn_GetCoins");
        waiting.Step(0.02f);
    }

    [Benchmark]
    public void ClickOnACell()
    {
        // The press comes before the step, so the frame that handles it is measured too.
        play.PressAt(cell);
        play.Step(1f / 60f);
    }

    [Benchmark]
    public void HomeFrameWithTheCountdownWaiting() => waiting.Step(1f / 60f);
}
