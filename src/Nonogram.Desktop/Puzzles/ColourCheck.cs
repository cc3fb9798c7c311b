/*
 * Solves one colour puzzle within a time limit, writes its result line and, on request, the
 * solutions found, then returns 0 or 1. The clock must already be running, since it is only
 * stopped here, once the solver returns. Goal supplies both the line's wording and the flag that
 * the exit code depends on.
 */
using System.Diagnostics;
using System.Globalization;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram.Desktop.Puzzles;

/// <summary>
/// <c>nonogram --check</c> on a colour puzzle: the line of a black-and-white one with its number of colours, the
/// same verdicts and exit codes, and each solution written with the colours' letters ('.' the background).
/// </summary>
internal static class ColourCheck
{
    public static int Check(string path, ColourPuzzle puzzle, bool showSolution, TimeSpan timeLimit, Stopwatch clock, TextWriter output)
    {
        using var limit = new CancellationTokenSource(timeLimit);
        var result = ColourSolver.Solve(puzzle, SearchLimits.For(limit.Token));
        clock.Stop();
        var goal = Goal(puzzle, result);
        var logic = result.LogicSolvable ? "solvable by logic" : "not solvable by logic alone";
        var grade = result.Grade is { } known ? known.ToString().ToLowerInvariant() : "no grade";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Checker.Shown(path)}: {puzzle.Width}x{puzzle.Height} {Checker.Title(puzzle.Title, puzzle.Author)} in {puzzle.Inks.Count} colours, {Checker.Solutions(result.Verdict)}, {logic}, {grade}{goal.Text}, {clock.Elapsed.TotalMilliseconds:F1} ms"));
        if (showSolution)
        {
            var letters = ColourNonFormat.Letters(puzzle);
            foreach (var solution in result.Solutions)
            {
                var row = new char[puzzle.Width];
                for (var r = 0; r < puzzle.Height; r++)
                {
                    for (var c = 0; c < row.Length; c++)
                    {
                        // Cell value 0 is the background; inks count from 1 but letters from 0, so
                        // value 2 prints letters[1].
                        row[c] = solution[r, c] == 0 ? '.' : letters[solution[r, c] - 1];
                    }

                    output.WriteLine(row);
                }

                output.WriteLine();
            }
        }

        // None, several and undecided all give 1, even when the goal fits.
        return result.Verdict == Verdict.One && goal.Met ? 0 : 1;
    }

    private static (string Text, bool Met) Goal(ColourPuzzle puzzle, ColourSolveResult result)
    {
        if (puzzle.GoalGrid() is not { } goal)
        {
            // Having no goal counts as met, so such a puzzle can still return 0.
            return ("", true);
        }

        // The first arm ignores the verdict, so a goal that does not fit is reported even when
        // there is one solution.
        return result.Verdict switch
        {
            _ when !puzzle.Fits(goal) => (", its goal does not fit the clues", false),
            Verdict.One => (", its goal is the solution", true),
            Verdict.Several => (", its goal is one of the solutions", true),
            _ => (", its goal fits the clues", true),
        };
    }
}
