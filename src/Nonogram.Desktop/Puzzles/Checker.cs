using System.Diagnostics;
using System.Globalization;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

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
        var checkedAny = false;
        foreach (var given in paths)
        {
            IReadOnlyList<string> files;
            try
            {
                files = Expand(given);
            }
            catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"nonogram: {Shown(given)}: The folder cannot be read: {Shown(fault.Message)}");
                exit = 2;
                checkedAny = true;
                continue;
            }

            foreach (var path in files)
            {
                checkedAny = true;
                exit = Math.Max(exit, Check(path, showSolution, timeLimit, output, errors));
            }
        }

        if (!checkedAny)
        {
            errors.WriteLine($"nonogram: no puzzle files ({string.Join(", ", Extensions)}) were found in {string.Join(", ", paths.Select(Shown))}.");
            return 2;
        }

        return exit;
    }

    // Names and titles come from outside: written as the log writes them, so none can forge a line or move a terminal's cursor.
    internal static string Shown(string text) => Services.LogText.Escape(text);

    private static int Check(string path, bool showSolution, TimeSpan timeLimit, TextWriter output, TextWriter errors)
    {
        var clock = Stopwatch.StartNew();
        AnyPuzzle puzzle;
        try
        {
            puzzle = PuzzleLoader.LoadAny(path);
        }
        catch (PuzzleFormatException fault)
        {
            errors.WriteLine($"nonogram: {Shown(path)}: {Shown(fault.Message)}");
            return 2;
        }

        using var limit = new CancellationTokenSource(timeLimit);
        var found = puzzle.Colour is { } colour
            ? CheckFinding.Of(colour, ColourSolver.Solve(colour, SearchLimits.For(limit.Token)))
            : CheckFinding.Of(puzzle.Plain!, Solver.Solve(puzzle.Plain!, SearchLimits.For(limit.Token)));
        clock.Stop();
        var colours = found.Colours is { } count ? $" in {count} colours" : "";
        var logic = found.LogicSolvable ? "solvable by logic" : "not solvable by logic alone";
        var grade = found.Grade is { } known ? known.ToString().ToLowerInvariant() : "no grade";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Shown(path)}: {found.Width}x{found.Height} {Title(found.Title, found.Author)}{colours}, {Solutions(found.Verdict)}, {logic}, {grade}{Goal(found)}, {clock.Elapsed.TotalMilliseconds:F1} ms"));
        if (showSolution)
        {
            foreach (var solution in found.Solutions)
            {
                foreach (var row in solution)
                {
                    output.WriteLine(row);
                }

                output.WriteLine();
            }
        }

        return found.Verdict == Verdict.One && found.GoalFits != false ? 0 : 1;
    }

    /// <summary>Whether the puzzle's goal, when it states one, is the solution: a picture that is not is a faulty puzzle.</summary>
    private static string Goal(CheckFinding found) => found switch
    {
        { GoalFits: null } => "",
        { GoalFits: false } => ", its goal does not fit the clues",
        { Verdict: Verdict.One } => ", its goal is the solution",
        { Verdict: Verdict.Several } => ", its goal is one of the solutions",
        _ => ", its goal fits the clues",
    };

    /// <summary>A folder stands for the puzzle files in it, in name order; reading the folder may throw.</summary>
    private static IReadOnlyList<string> Expand(string path) =>
        Directory.Exists(path)
            ? [.. Directory.EnumerateFiles(path)
                .Where(file => Extensions.Contains(Path.GetExtension(file).ToLowerInvariant()))
                .Order(StringComparer.Ordinal)]
            : [path];

    private static string Title(string? title, string? author) =>
        string.IsNullOrWhiteSpace(title) ? "(untitled)"
        : author is { Length: > 0 } ? $"\"{Shown(title)}\" by {Shown(author)}"
        : $"\"{Shown(title)}\"";

    private static string Solutions(Verdict verdict) => verdict switch
    {
        Verdict.None => "no solution",
        Verdict.One => "one solution",
        Verdict.Several => "several solutions",
        _ => "undecided (the time limit ended the search; there may be several solutions)",
    };
}
