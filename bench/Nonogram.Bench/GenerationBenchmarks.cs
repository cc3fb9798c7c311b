using BenchmarkDotNet.Attributes;
using Nonogram.Puzzles;

namespace Nonogram.Bench;

/// <summary>Generating one puzzle of a seed; <see cref="GenerationFigures"/> gives the spread over many seeds.</summary>
[MemoryDiagnoser]
public class GenerationBenchmarks
{
    [Params(20, 30)]
    public int Size { get; set; } = 20;

    [Params(1UL, 2UL)]
    public ulong Seed { get; set; } = 1;

    [Benchmark]
    public GeneratedPuzzle Generate() => Generator.Generate(Size, Size, 0.55, Seed);
}
