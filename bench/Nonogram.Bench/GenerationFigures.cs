using System.Diagnostics;
using System.Globalization;
using Nonogram.Puzzles;

namespace Nonogram.Bench;

/// <summary>
/// The median and worst time to generate a puzzle over seeds 0 to 99, and to solve what was generated: the spread
/// over seeds matters more than one seed's mean, so this is a plain timing loop beside the BenchmarkDotNet runs.
/// </summary>
public static class GenerationFigures
{
    private const int Seeds = 100;

    public static void Print(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);

        // Warm the JIT so the first seed is not charged for compiling the solver.
        for (var seed = 0UL; seed < 20; seed++)
        {
            Solver.Solve(Generator.Generate(15, 15, 0.55, 1000 + seed).Puzzle);
        }

        foreach (var (size, density) in new[] { (20, 0.55), (30, 0.55), (30, 0.4), (50, 0.55), (99, 0.55) })
        {
            var generate = new List<double>();
            var solve = new List<double>();
            var grades = new int[Enum.GetValues<Grade>().Length];
            for (var seed = 0UL; seed < Seeds; seed++)
            {
                var clock = Stopwatch.StartNew();
                var generated = Generator.Generate(size, size, density, seed);
                generate.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                var result = Solver.Solve(generated.Puzzle);
                solve.Add(clock.Elapsed.TotalMilliseconds);
                grades[(int)generated.Grade]++;
                if (result.Verdict != Verdict.One)
                {
                    throw new InvalidOperationException($"{size}x{size} seed {seed} is not unique");
                }
            }

            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{size}x{size} at density {density:F2}, {Seeds} seeds: generate median {Median(generate):F2} ms, worst {generate.Max():F2} ms; solve median {Median(solve):F2} ms, worst {solve.Max():F2} ms; easy/medium/hard/expert/master {string.Join('/', grades)}"));
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return (sorted[(sorted.Count - 1) / 2] + sorted[sorted.Count / 2]) / 2;
    }
}
