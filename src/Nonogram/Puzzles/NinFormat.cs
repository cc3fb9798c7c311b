using System.Globalization;
using System.Text;

namespace Nonogram.Puzzles;

/// <summary>
/// The ".nin" puzzle format: a first line with the width and the height, then one line per row and one per column,
/// each its clue's numbers separated by spaces (an empty line or 0 for a line without runs). Lines starting with
/// <c>#</c> and blank lines before the size are skipped, and blank lines after the last clue. The format holds no
/// title or credits.
/// </summary>
public static class NinFormat
{
    /// <summary>Reads a puzzle, or throws a <see cref="PuzzleFormatException"/> saying in one sentence what is wrong and where.</summary>
    public static Puzzle Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.TrimStart('\uFEFF').ReplaceLineEndings("\n").Split('\n');
        var at = 0;
        while (at < lines.Length && (lines[at].Trim().Length == 0 || lines[at].TrimStart().StartsWith('#')))
        {
            at++;
        }

        if (at == lines.Length)
        {
            throw new PuzzleFormatException(Math.Max(1, at), "the file ends before its first line, the width and the height.");
        }

        var size = lines[at].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (size.Length != 2 || !TrySize(size[0], out var width) || !TrySize(size[1], out var height))
        {
            throw new PuzzleFormatException(at + 1, $"the first line must be the width and the height, each a whole number from 1 to {Puzzle.MaxSize}, not \"{Shorten(lines[at].Trim())}\".");
        }

        var sizeLine = at + 1;
        var rows = Clues(lines, ref at, height, "row", width, sizeLine);
        var columns = Clues(lines, ref at, width, "column", height, sizeLine);
        for (at++; at < lines.Length; at++)
        {
            if (lines[at].Trim().Length > 0)
            {
                throw new PuzzleFormatException(at + 1, $"the file goes on after its {height} rows and {width} columns.");
            }
        }

        int rowCells = rows.Sum(c => c.Sum()), columnCells = columns.Sum(c => c.Sum());
        if (rowCells != columnCells)
        {
            throw new PuzzleFormatException(sizeLine + height + width, $"the columns fill {columnCells} cells but the rows fill {rowCells}; the clues cannot both be right.");
        }

        return new Puzzle(rows, columns);
    }

    /// <summary>The puzzle's clues as a .nin file (which keeps no title or credits).</summary>
    public static string Write(Puzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{puzzle.Width} {puzzle.Height}\n");
        foreach (var clue in puzzle.Rows.Concat(puzzle.Columns))
        {
            text.Append(clue.Length == 0 ? "0" : string.Join(' ', clue.Select(run => run.ToString(CultureInfo.InvariantCulture)))).Append('\n');
        }

        return text.ToString();
    }

    private static int[][] Clues(string[] lines, ref int at, int count, string kind, int length, int sizeLine)
    {
        var clues = new int[count][];
        for (var n = 0; n < count; n++)
        {
            at++;
            if (at >= lines.Length || (at == lines.Length - 1 && lines[at].Length == 0))
            {
                throw new PuzzleFormatException(Math.Max(1, lines.Length - (lines[^1].Length == 0 ? 1 : 0)), $"the file ends after {n} of the {count} {kind}s the size on line {sizeLine} asks for.");
            }

            var text = lines[at].Trim();
            var clue = text.Contains(',', StringComparison.Ordinal) ? null : Clue.TryParse(text);
            if (clue is null)
            {
                throw new PuzzleFormatException(at + 1, $"{kind} {n + 1}'s clue \"{Shorten(text)}\" is not numbers separated by spaces.");
            }

            if (Clue.Span(clue) > length)
            {
                throw new PuzzleFormatException(at + 1, $"{kind} {n + 1}'s clue {Clue.Text(clue)} needs {Clue.Span(clue)} cells but a {kind} has {length}.");
            }

            clues[n] = clue;
        }

        return clues;
    }

    private static bool TrySize(string text, out int size) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out size) && size is >= 1 and <= Puzzle.MaxSize;

    private static string Shorten(string value) => value.Length <= 20 ? value : value[..20] + "…";
}
