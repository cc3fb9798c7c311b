using BenchmarkDotNet.Attributes;
using Nonogram.Engine;

namespace Nonogram.Bench;

/// <summary>What building the play scene costs: the work of a scene load.</summary>
[MemoryDiagnoser]
public class SceneBuildBenchmarks
{
    [Benchmark]
    public Game BuildPlayScene() => new(QuietServices.Create(new MemoryPrefs()), GameScenes.All, "Play", GameScenes.CanvasSize);
}
