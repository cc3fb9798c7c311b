using Nonogram.Puzzles;

namespace Nonogram;

/// <summary>
/// Finds one-cell changes that make a picture's puzzle unique or solvable by logic alone, best first. With several
/// solutions, the cells two solutions differ on are tried (changing one of them is what can tell the two apart); with
/// one solution that logic does not reach, the cells logic leaves open are. Runs on a worker and stops trying once its
/// token fires, keeping what it found.
/// </summary>
public static class Suggestions
{
    /// <summary>How many changes are tried at most.</summary>
    public const int Tried = 160;

    /// <summary>The line solves one tried change may take: a change that needs more is not a good suggestion.</summary>
    public const long LinesEach = 60_000;

    public static IReadOnlyList<Suggestion> For(EditorPicture picture, EditorVerdict verdict, int wanted, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(verdict);
        var found = new List<Suggestion>();
        foreach (var (row, column) in Candidates(picture, verdict))
        {
            if (cancel.IsCancellationRequested || found.Count(s => s.Verdict == Verdict.One && s.LogicSolves) >= wanted)
            {
                break;
            }

            var changed = picture.Clone();
            changed[row, column] = !changed[row, column];
            var after = Try(changed.ToPuzzle(), cancel);
            if (after is null)
            {
                continue;
            }

            var suggestion = new Suggestion(row, column, changed[row, column], after.Verdict, after.LogicSolves, after.Grade, after.DifferCount);
            if (Better(suggestion, verdict))
            {
                found.Add(suggestion);
            }
        }

        return [.. found.OrderByDescending(s => s.Score).Take(wanted)];
    }

    private static bool Better(Suggestion s, EditorVerdict now) =>
        now.Verdict == Verdict.One ? s.Verdict == Verdict.One && s.LogicSolves
        : s.Verdict == Verdict.One || (s.Verdict == Verdict.Several && s.Differ < now.DifferCount);

    private static EditorVerdict? Try(Puzzle puzzle, CancellationToken cancel)
    {
        var result = Solver.Solve(puzzle, new SearchLimits(LinesEach, cancel), maxSolutions: 2);
        if (result.Verdict is Verdict.Undecided or Verdict.None)
        {
            return null;
        }

        var differ = 0;
        if (result.Verdict == Verdict.Several)
        {
            var (a, b) = (result.Solutions[0], result.Solutions[1]);
            for (var r = 0; r < puzzle.Height; r++)
            {
                for (var c = 0; c < puzzle.Width; c++)
                {
                    differ += a[r, c] != b[r, c] ? 1 : 0;
                }
            }
        }

        return new EditorVerdict(result.Verdict, result.Verdict == Verdict.One && result.LogicSolvable, result.Grade, [], differ);
    }

    // The cells worth changing, spread over the board when there are more than are tried.
    private static List<(int Row, int Column)> Candidates(EditorPicture picture, EditorVerdict verdict)
    {
        var open = new List<(int, int)>();
        if (verdict.Verdict == Verdict.Several)
        {
            for (var i = 0; i < verdict.Differ.Length; i++)
            {
                if (verdict.Differ[i])
                {
                    open.Add((i / picture.Width, i % picture.Width));
                }
            }
        }
        else if (verdict.Verdict == Verdict.One && !verdict.LogicSolves)
        {
            Solver.LineLogic(picture.ToPuzzle(), out var reached);
            for (var i = 0; i < reached.Length; i++)
            {
                if (reached[i] == Cell.Unknown)
                {
                    open.Add((i / picture.Width, i % picture.Width));
                }
            }
        }

        if (open.Count <= Tried)
        {
            return open;
        }

        var step = open.Count / (double)Tried;
        return [.. Enumerable.Range(0, Tried).Select(k => open[(int)(k * step)])];
    }
}
