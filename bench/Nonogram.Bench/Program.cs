using System.Diagnostics;
using Nonogram;
using Nonogram.Bench;
using Nonogram.Platform;

// Measures what one frame of each scene costs: time and bytes allocated per steady frame, and the cost of a scene load.
const int Frames = 200_000;

foreach (var (scene, level) in new[] { ("Play", 3), ("Play", 120), ("Home", 40) })
{
    if (!GameScenes.All.ContainsKey(scene))
    {
        continue;
    }

    var prefs = new MemoryPrefs();
    prefs.SetInt("NivelPref", level);
    prefs.SetInt("CoinPref", 30);
    var game = new Game(QuietServices.Create(prefs), GameScenes.All, scene);
    for (var i = 0; i < 100; i++)
    {
        game.Step(0.0001f);
    }

    var bytes = GC.GetAllocatedBytesForCurrentThread();
    var clock = Stopwatch.StartNew();
    for (var i = 0; i < Frames; i++)
    {
        game.Step(0.000001f);
    }

    clock.Stop();
    bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    Console.WriteLine($"{scene} level {level}: {clock.Elapsed.TotalNanoseconds / Frames:F0} ns per frame, {(double)bytes / Frames:F2} bytes per frame");
}

var loads = Stopwatch.StartNew();
const int Loads = 2_000;
for (var i = 0; i < Loads; i++)
{
    _ = new Game(QuietServices.Create(new MemoryPrefs()), GameScenes.All, "Play");
}

Console.WriteLine($"building the play scene: {loads.Elapsed.TotalMicroseconds / Loads:F0} us");
