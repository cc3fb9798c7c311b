using BenchmarkDotNet.Attributes;
using Nonogram.Puzzles;

namespace Nonogram.Bench;

/// <summary>The solver: one line, whole generated puzzles, the clues of all levels and the proof that each level has one solution.</summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    private readonly LineSolver lineSolver = new();
    private readonly int[] lineClue = [3, 1, 4, 1, 5, 2, 6];
    private readonly Cell[] line = new Cell[30];
    private readonly Cell[] wideLine = new Cell[99];
    private readonly int[] wideClue = [10, 3, 1, 7, 2, 9, 4, 4, 12, 1, 6, 5, 2];
    private Puzzle puzzle20 = null!;
    private Puzzle puzzle30 = null!;
    private Puzzle[] levels = [];

    [GlobalSetup]
    public void Setup()
    {
        puzzle20 = Generator.Generate(20, 20, 0.55, 1).Puzzle;
        puzzle30 = Generator.Generate(30, 30, 0.55, 1).Puzzle;
        levels = [.. Enumerable.Range(LevelCatalogue.FirstLevel, LevelCatalogue.LastLevel).Select(LevelPuzzle)];
    }

    /// <summary>A 30-cell line with seven runs, from nothing known.</summary>
    [Benchmark]
    public int LineOf30Cells()
    {
        Array.Clear(line);
        return lineSolver.Solve(lineClue, line);
    }

    /// <summary>A 99-cell line with thirteen runs, the largest a puzzle has.</summary>
    [Benchmark]
    public int LineOf99Cells()
    {
        Array.Clear(wideLine);
        return lineSolver.Solve(wideClue, wideLine);
    }

    [Benchmark]
    public LogicResult Logic20x20() => Solver.Logic(puzzle20);

    [Benchmark]
    public LogicResult Logic30x30() => Solver.Logic(puzzle30);

    /// <summary>The complete answer the checker gives: logic, then the search that proves nothing else fits.</summary>
    [Benchmark]
    public SolveResult Solve20x20() => Solver.Solve(puzzle20);

    [Benchmark]
    public SolveResult Solve30x30() => Solver.Solve(puzzle30);

    /// <summary>Every row and column clue text of the 150 levels, as the catalogue derives them from the solutions.</summary>
    [Benchmark]
    public int DeriveAllLevelClues()
    {
        var length = 0;
        for (var level = LevelCatalogue.FirstLevel; level <= LevelCatalogue.LastLevel; level++)
        {
            var size = LevelCatalogue.BoardSize(level);
            for (var i = 1; i <= size; i++)
            {
                var row = i;
                length += LevelCatalogue.ClueText(Enumerable.Range(1, size).Select(c => LevelCatalogue.IsSolutionCell(level, row, c))).Length;
                length += LevelCatalogue.ClueText(Enumerable.Range(1, size).Select(r => LevelCatalogue.IsSolutionCell(level, r, row))).Length;
            }
        }

        return length;
    }

    /// <summary>The catalogue test's proof: the clue texts of each of the 150 levels have one solution.</summary>
    [Benchmark]
    public int ProveAllLevelsUnique()
    {
        var unique = 0;
        foreach (var level in levels)
        {
            unique += Solver.Solve(level).Verdict == Verdict.One ? 1 : 0;
        }

        return unique;
    }

    private static Puzzle LevelPuzzle(int level)
    {
        var lines = Enumerable.Range(1, LevelCatalogue.BoardSize(level)).ToList();
        return new Puzzle(
            [.. lines.Select(r => Clue.Parse(LevelCatalogue.RowClue(level, r)!))],
            [.. lines.Select(c => Clue.Parse(LevelCatalogue.ColumnClue(level, c)!))]);
    }
}
