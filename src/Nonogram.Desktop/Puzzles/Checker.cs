using System.Diagnostics;
using System.Globalization;
using Nonogram.Puzzles;

namespace Nonogram.Desktop.Puzzles;

/// <summary>
/// <c>nonogram --check FILE…</c>: one line per puzzle file (size, title, how many solutions, whether logic alone
/// solves it, its grade, whether its goal is the solution when it has one, the time taken), no window. Exit code 0
/// when every file has exactly one solution (and its goal, if any, is that solution), 1 when any has none or several
/// (or could not be settled within the time limit), 2 when a file cannot be read.
/// </summary>
public static class Checker
{
    /// <summary>How long the search may take on one file before it answers "undecided", unless --time-limit says otherwise.</summary>
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(60);

    private static readonly string[] Extensions = [".non", ".nin", ".xml", ".pbm", ".png"];

    public static int Run(IReadOnlyList<string> paths, bool showSolution, TextWriter output, TextWriter errors) =>
        Run(paths, showSolution, TimeLimit, output, errors);

    public static int Run(IReadOnlyList<string> paths, bool showSolution, TimeSpan timeLimit, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        var exit = 0;
        foreach (var path in paths.SelectMany(Expand))
        {
            exit = Math.Max(exit, Check(path, showSolution, timeLimit, output, errors));
        }

        return exit;
    }

    private static int Check(string path, bool showSolution, TimeSpan timeLimit, TextWriter output, TextWriter errors)
    {
        var clock = Stopwatch.StartNew();
        Puzzle puzzle;
        try
        {
            puzzle = PuzzleLoader.Load(path);
        }
        catch (PuzzleFormatException fault)
        {
            errors.WriteLine($"nonogram: {path}: {fault.Message}");
            return 2;
        }

        using var limit = new CancellationTokenSource(timeLimit);
        var result = Solver.Solve(puzzle, SearchLimits.For(limit.Token));
        clock.Stop();
        var goal = Goal(puzzle, result);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{path}: {puzzle.Width}x{puzzle.Height} {Title(puzzle)}, {Solutions(result.Verdict)}, {Logic(result)}, {Grade(result)}{goal.Text}, {clock.Elapsed.TotalMilliseconds:F1} ms"));
        if (showSolution)
        {
            foreach (var solution in result.Solutions)
            {
                WriteGrid(solution, output);
                output.WriteLine();
            }
        }

        return result.Verdict == Verdict.One && goal.Met ? 0 : 1;
    }

    /// <summary>Whether the puzzle's goal, when it states one, is the solution: a picture that is not is a faulty puzzle.</summary>
    private static (string Text, bool Met) Goal(Puzzle puzzle, SolveResult result)
    {
        if (puzzle.GoalGrid() is not { } goal)
        {
            return ("", true);
        }

        return result.Verdict switch
        {
            _ when !puzzle.Fits(goal) => (", its goal does not fit the clues", false),
            Verdict.One => (", its goal is the solution", true),
            Verdict.Several => (", its goal is one of the solutions", true),
            _ => (", its goal fits the clues", true),
        };
    }

    /// <summary>A folder stands for the puzzle files in it, in name order.</summary>
    private static IEnumerable<string> Expand(string path) =>
        Directory.Exists(path)
            ? Directory.EnumerateFiles(path)
                .Where(file => Extensions.Contains(Path.GetExtension(file).ToLowerInvariant()))
                .Order(StringComparer.Ordinal)
            : [path];

    private static string Title(Puzzle puzzle) =>
        string.IsNullOrWhiteSpace(puzzle.Title) ? "(untitled)"
        : puzzle.Author is { Length: > 0 } author ? $"\"{puzzle.Title}\" by {author}"
        : $"\"{puzzle.Title}\"";

    private static string Solutions(Verdict verdict) => verdict switch
    {
        Verdict.None => "no solution",
        Verdict.One => "one solution",
        Verdict.Several => "several solutions",
        _ => "undecided (the time limit ended the search; there may be several solutions)",
    };

    private static string Logic(SolveResult result) =>
        result.LogicSolvable ? "solvable by logic" : "not solvable by logic alone";

    private static string Grade(SolveResult result) =>
        result.Grade is { } grade ? grade.ToString().ToLowerInvariant() : "no grade";

    private static void WriteGrid(bool[,] solution, TextWriter output)
    {
        var row = new char[solution.GetLength(1)];
        for (var r = 0; r < solution.GetLength(0); r++)
        {
            for (var c = 0; c < row.Length; c++)
            {
                row[c] = solution[r, c] ? '#' : '.';
            }

            output.WriteLine(row);
        }
    }
}
