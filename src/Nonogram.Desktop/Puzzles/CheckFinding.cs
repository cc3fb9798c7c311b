using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram.Desktop.Puzzles;

/// <summary>
/// What the checker found of one puzzle, black and white or in colour: its size and credits, its verdict, whether
/// logic alone solves it and its grade, whether its goal (when it states one) fits the clues, and each solution found
/// as rows of text ('#' or a colour's letter for a filled cell, '.' for an empty one).
/// </summary>
internal sealed record CheckFinding(
    int Width,
    int Height,
    string? Title,
    string? Author,
    int? Colours,
    Verdict Verdict,
    bool LogicSolvable,
    Grade? Grade,
    bool? GoalFits,
    IReadOnlyList<string[]> Solutions)
{
    public static CheckFinding Of(Puzzle puzzle, SolveResult result) => new(
        puzzle.Width,
        puzzle.Height,
        puzzle.Title,
        puzzle.Author,
        null,
        result.Verdict,
        result.LogicSolvable,
        result.Grade,
        puzzle.GoalGrid() is { } goal ? puzzle.Fits(goal) : null,
        [.. result.Solutions.Select(solution => Rows(puzzle.Width, puzzle.Height, (r, c) => solution[r, c] ? '#' : '.'))]);

    public static CheckFinding Of(ColourPuzzle puzzle, ColourSolveResult result)
    {
        var letters = ColourNonFormat.Letters(puzzle);
        return new(
            puzzle.Width,
            puzzle.Height,
            puzzle.Title,
            puzzle.Author,
            puzzle.Inks.Count,
            result.Verdict,
            result.LogicSolvable,
            result.Grade,
            puzzle.GoalGrid() is { } goal ? puzzle.Fits(goal) : null,
            [.. result.Solutions.Select(solution => Rows(puzzle.Width, puzzle.Height, (r, c) => solution[r, c] == 0 ? '.' : letters[solution[r, c] - 1]))]);
    }

    private static string[] Rows(int width, int height, Func<int, int, char> cell)
    {
        var rows = new string[height];
        for (var r = 0; r < height; r++)
        {
            rows[r] = string.Create(width, r, (row, at) =>
            {
                for (var c = 0; c < row.Length; c++)
                {
                    row[c] = cell(at, c);
                }
            });
        }

        return rows;
    }
}
