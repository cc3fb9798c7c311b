using Nonogram.Puzzles;

namespace Nonogram;

/// <summary>A one-cell change the checker proposes (row and column from 0), and what the puzzle would be after it.</summary>
public sealed record Suggestion(int Row, int Column, bool Fill, Verdict Verdict, bool LogicSolves, Grade? Grade, int Differ)
{
    /// <summary>Higher is better: unique and solved by logic (an easier grade better), then unique, then fewer differing cells.</summary>
    public int Score => Verdict != Verdict.One ? -Differ
        : LogicSolves ? 1_000_000 - (int)(Grade ?? Puzzles.Grade.Master)
        : 500_000;

    /// <summary>The caption of its button: what to change, and what that makes of the puzzle.</summary>
    public string Caption
    {
        get
        {
            var what = FormattableString.Invariant($"{(Fill ? "Fill" : "Empty")} ({Row + 1}, {Column + 1})");
            var then = Verdict != Verdict.One ? FormattableString.Invariant($"{Differ} cells still differ")
                : LogicSolves && Grade is Grade grade ? "unique, " + grade.ToString().ToLowerInvariant()
                : "unique, needs guessing";
            return what + ": " + then;
        }
    }
}
