using System.Text;

namespace Nonogram.Puzzles;

/// <summary>
/// The plain-text ".non" puzzle format: <c>width N</c> and <c>height N</c> first; a line <c>rows</c> and then one
/// line per row (numbers separated by commas, an empty line or 0 for a row without runs); <c>columns</c> likewise;
/// optional <c>title</c>, <c>by</c>, <c>copyright</c>, <c>license</c> and <c>goal</c> (the picture row by row, 0
/// empty and 1 filled). Unknown lines are ignored and blank lines may stand between keys. Reading checks that the
/// clues fit, that rows and columns fill as many cells, and that a goal matches the clues.
/// </summary>
public static class NonFormat
{
    /// <summary>Reads a puzzle, or throws a <see cref="PuzzleFormatException"/> saying in one sentence what is wrong and where.</summary>
    public static Puzzle Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new PlainNonReader(text.ReplaceLineEndings("\n").Split('\n')).Read();
    }

    /// <summary>The puzzle as a .non file, which <see cref="Read"/> reads back to the same puzzle.</summary>
    public static string Write(Puzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var text = new StringBuilder();
        NonWriter.Head(text, puzzle.Width, puzzle.Height, puzzle.Title, puzzle.Author, puzzle.Copyright, puzzle.License);
        NonWriter.Section(text, "rows", puzzle.Rows.Select(clue => Clue.Text(clue)));
        NonWriter.Section(text, "columns", puzzle.Columns.Select(clue => Clue.Text(clue)));
        if (puzzle.HasGoal)
        {
            NonWriter.Goal(text, puzzle.Width, puzzle.Height, (r, c) => puzzle.IsGoalCell(r, c) ? '1' : '0');
        }

        return text.ToString();
    }
}
