using System.Text;

namespace Nonogram.Puzzles.Colour;

/// <summary>
/// The .non format's colour extension: <c>color a #rrggbb</c> names a colour by its letter (a line for each, up to
/// 16; <c>color 0 #rrggbb</c> gives the background, white otherwise), a clue number carries its colour's letter
/// (<c>3a,1b</c>; a bare number has the first colour), and a goal holds the letters and 0 for the background. The
/// rest is as <see cref="NonFormat"/> reads it. A file is read this way when it has a <c>color</c> line.
/// </summary>
public static class ColourNonFormat
{
    /// <summary>
    /// Whether a .non text uses the colour extension: some line is "color", a letter and a colour. A bare
    /// <c>color 000000</c>, as some black-and-white files carry, is not.
    /// </summary>
    public static bool LooksLike(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            var tokens = line.ToString().Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length >= 3 && tokens[0].Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Reads a colour puzzle, or throws a <see cref="PuzzleFormatException"/> saying in one sentence what is wrong and where.</summary>
    public static ColourPuzzle Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new ColourNonReader(text.ReplaceLineEndings("\n").Split('\n')).Read();
    }

    /// <summary>The letters the puzzle's colours are written with: their own when they are distinct letters, else a, b, c and on.</summary>
    public static char[] Letters(ColourPuzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var own = puzzle.Inks.Select(ink => ink.Letter).ToArray();
        return own.All(char.IsAsciiLetter) && own.Distinct().Count() == own.Length
            ? own
            : [.. Enumerable.Range(0, own.Length).Select(i => (char)('a' + i))];
    }

    /// <summary>The puzzle as a .non file with its colours, which <see cref="Read"/> reads back to the same puzzle.</summary>
    public static string Write(ColourPuzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var letters = Letters(puzzle);
        var inks = puzzle.Inks.Select((ink, i) => ink with { Letter = letters[i] }).ToArray();
        var text = new StringBuilder();
        NonWriter.Head(text, puzzle.Width, puzzle.Height, puzzle.Title, puzzle.Author, puzzle.Copyright, puzzle.License);
        text.Append('\n');
        if (puzzle.Background.Rgb != ColourInk.White.Rgb)
        {
            text.Append("color 0 ").Append(puzzle.Background.Hex).Append('\n');
        }

        foreach (var ink in inks)
        {
            text.Append("color ").Append(ink.Letter).Append(' ').Append(ink.Hex).Append('\n');
        }

        NonWriter.Section(text, "rows", Enumerable.Range(0, puzzle.Height).Select(r => ColourClue.Text(puzzle.RowClue(r), inks)));
        NonWriter.Section(text, "columns", Enumerable.Range(0, puzzle.Width).Select(c => ColourClue.Text(puzzle.ColumnClue(c), inks)));
        if (puzzle.HasGoal)
        {
            NonWriter.Goal(text, puzzle.Width, puzzle.Height, (r, c) => puzzle.GoalCell(r, c) is var cell && cell == 0 ? '0' : letters[cell - 1]);
        }

        return text.ToString();
    }
}
