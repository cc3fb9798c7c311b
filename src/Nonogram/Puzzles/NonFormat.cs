using System.Globalization;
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
        return new Reader(text.ReplaceLineEndings("\n").Split('\n')).Read();
    }

    /// <summary>The puzzle as a .non file, which <see cref="Read"/> reads back to the same puzzle.</summary>
    public static string Write(Puzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"width {puzzle.Width}\nheight {puzzle.Height}\n");
        Credit(text, "title", puzzle.Title, quoted: true);
        Credit(text, "by", puzzle.Author, quoted: true);
        Credit(text, "copyright", puzzle.Copyright, quoted: true);
        Credit(text, "license", puzzle.License, quoted: false);
        text.Append("\nrows\n");
        foreach (var clue in puzzle.Rows)
        {
            text.Append(clue.Length == 0 ? "" : Clue.Text(clue)).Append('\n');
        }

        text.Append("\ncolumns\n");
        foreach (var clue in puzzle.Columns)
        {
            text.Append(clue.Length == 0 ? "" : Clue.Text(clue)).Append('\n');
        }

        if (puzzle.HasGoal)
        {
            text.Append("\ngoal \"");
            for (var r = 0; r < puzzle.Height; r++)
            {
                for (var c = 0; c < puzzle.Width; c++)
                {
                    text.Append(puzzle.IsGoalCell(r, c) ? '1' : '0');
                }
            }

            text.Append("\"\n");
        }

        return text.ToString();
    }

    private static void Credit(StringBuilder text, string key, string? value, bool quoted)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return;
        }

        var flat = value.ReplaceLineEndings(" ").Trim();
        text.Append(key).Append(' ').Append(quoted ? $"\"{flat}\"" : flat).Append('\n');
    }

    /// <summary>One reading of one file: where it is and what it has found so far.</summary>
    private sealed class Reader(string[] lines)
    {
        private static readonly string[] Keys = ["width", "height", "rows", "columns", "goal", "title", "by", "copyright", "license"];

        private int width;
        private int height;
        private int widthLine;
        private int heightLine;
        private int[][]? rows;
        private int[][]? columns;
        private int rowsLine;
        private int columnsLine;
        private string? goal;
        private int goalLine;
        private string? title;
        private string? author;
        private string? copyright;
        private string? license;

        public Puzzle Read()
        {
            var afterSection = false;
            for (var i = 0; i < lines.Length; i++)
            {
                var number = i + 1;
                var line = lines[i].Trim();
                if (line.Length == 0)
                {
                    afterSection = false;
                    continue;
                }

                var space = line.IndexOfAny([' ', '\t']);
                var key = (space < 0 ? line : line[..space]).ToLowerInvariant();
                var value = space < 0 ? "" : line[(space + 1)..].Trim();
                if (afterSection && char.IsAsciiDigit(line[0]))
                {
                    var section = rowsLine > columnsLine ? "rows" : "columns";
                    var count = rowsLine > columnsLine ? height : width;
                    throw new PuzzleFormatException(number, $"the {section} section goes on past its {count} lines; the puzzle has {count} {section}.");
                }

                afterSection = false;
                switch (key)
                {
                    case "width":
                        width = Size(number, "width", value, ref widthLine);
                        break;
                    case "height":
                        height = Size(number, "height", value, ref heightLine);
                        break;
                    case "rows":
                        rows = Section(ref i, "row", height, width, rows, rowsLine);
                        rowsLine = number;
                        afterSection = true;
                        break;
                    case "columns":
                        columns = Section(ref i, "column", width, height, columns, columnsLine);
                        columnsLine = number;
                        afterSection = true;
                        break;
                    case "goal":
                        NeedSize(number, "goal");
                        goal = Goal(number, Unquote(value));
                        goalLine = number;
                        break;
                    case "title":
                        title = Unquote(value);
                        break;
                    case "by":
                        author = Unquote(value);
                        break;
                    case "copyright":
                        copyright = Unquote(value);
                        break;
                    case "license":
                        license = Unquote(value);
                        break;
                    default:
                        // Other programs add keys of their own (catalogue, color, ...): they are no fault.
                        break;
                }
            }

            return Finish();
        }

        private Puzzle Finish()
        {
            var last = Math.Max(1, lines.Length - (lines.Length > 1 && lines[^1].Length == 0 ? 1 : 0));
            if (width == 0 || height == 0)
            {
                throw new PuzzleFormatException(last, $"the file ends without giving the puzzle's {(width == 0 ? "width" : "height")}; a .non file starts with \"width N\" and \"height N\".");
            }

            if (rows is null || columns is null)
            {
                throw new PuzzleFormatException(last, $"the file ends without a \"{(rows is null ? "rows" : "columns")}\" section.");
            }

            int rowCells = rows.Sum(c => c.Sum()), columnCells = columns.Sum(c => c.Sum());
            if (rowCells != columnCells)
            {
                var (later, other, laterCells, otherCells, otherLine) = columnsLine > rowsLine
                    ? ("columns", "rows", columnCells, rowCells, rowsLine)
                    : ("rows", "columns", rowCells, columnCells, columnsLine);
                throw new PuzzleFormatException(
                    Math.Max(rowsLine, columnsLine),
                    $"the {later} fill {laterCells} cells but the {other} (line {otherLine}) fill {otherCells}; the clues cannot both be right.");
            }

            bool[,]? picture = null;
            if (goal is not null)
            {
                picture = new bool[height, width];
                for (var r = 0; r < height; r++)
                {
                    for (var c = 0; c < width; c++)
                    {
                        picture[r, c] = goal[(r * width) + c] == '1';
                    }
                }

                CheckGoal(picture);
            }

            return new Puzzle(rows, columns, picture) { Title = title, Author = author, Copyright = copyright, License = license };
        }

        private void CheckGoal(bool[,] picture)
        {
            var line = new bool[Math.Max(width, height)];
            for (var r = 0; r < height; r++)
            {
                for (var c = 0; c < width; c++)
                {
                    line[c] = picture[r, c];
                }

                GoalLine("row", r, Clue.Of(line.AsSpan(0, width)), rows![r], rowsLine + 1 + r);
            }

            for (var c = 0; c < width; c++)
            {
                for (var r = 0; r < height; r++)
                {
                    line[r] = picture[r, c];
                }

                GoalLine("column", c, Clue.Of(line.AsSpan(0, height)), columns![c], columnsLine + 1 + c);
            }
        }

        private void GoalLine(string kind, int index, int[] drawn, int[] clue, int clueLine)
        {
            if (!drawn.AsSpan().SequenceEqual(clue))
            {
                throw new PuzzleFormatException(
                    goalLine,
                    $"the goal's {kind} {index + 1} reads {Clue.Text(drawn)} but its clue on line {clueLine} is {Clue.Text(clue)}.");
            }
        }

        private int Size(int number, string key, string value, ref int seenOn)
        {
            if (rows is not null || columns is not null || goal is not null)
            {
                throw new PuzzleFormatException(number, $"\"{key}\" comes after the clues; width and height come first.");
            }

            if (seenOn > 0)
            {
                throw new PuzzleFormatException(number, $"the {key} is given a second time (first on line {seenOn}).");
            }

            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var size) || size is < 1 or > Puzzle.MaxSize)
            {
                throw new PuzzleFormatException(number, $"the {key} must be a whole number from 1 to {Puzzle.MaxSize}, not \"{Shorten(value)}\".");
            }

            seenOn = number;
            return size;
        }

        private void NeedSize(int number, string key)
        {
            if (width == 0 || height == 0)
            {
                throw new PuzzleFormatException(number, $"\"{key}\" comes before the {(width == 0 ? "width" : "height")} is given; width and height come first.");
            }
        }

        /// <summary>Reads the section's lines after its key, moving <paramref name="i"/> to its last line.</summary>
        private int[][] Section(ref int i, string kind, int count, int length, int[][]? seen, int seenOn)
        {
            var number = i + 1;
            NeedSize(number, kind + "s");
            if (seen is not null)
            {
                throw new PuzzleFormatException(number, $"a second \"{kind}s\" section (the first is on line {seenOn}).");
            }

            var clues = new int[count][];
            for (var n = 0; n < count; n++)
            {
                var at = i + 1 + n;
                if (at >= lines.Length || (at == lines.Length - 1 && lines[at].Length == 0 && n < count - 1))
                {
                    throw new PuzzleFormatException(Math.Min(at + 1, lines.Length), $"the file ends after {n} of the {count} {kind}s of the section on line {number}.");
                }

                var text = lines[at].Trim();
                var word = text.Split(' ', 2)[0].ToLowerInvariant();
                if (Keys.Contains(word))
                {
                    throw new PuzzleFormatException(at + 1, $"\"{word}\" comes after {n} of the {count} {kind}s; each {kind} needs a line, an empty one for no runs.");
                }

                var clue = Clue.TryParse(text)
                    ?? throw new PuzzleFormatException(at + 1, $"{kind} {n + 1}'s clue \"{Shorten(text)}\" is not numbers separated by commas.");
                var span = Clue.LongSpan(clue);
                if (span > length)
                {
                    throw new PuzzleFormatException(at + 1, string.Create(CultureInfo.InvariantCulture, $"{kind} {n + 1}'s clue {Shorten(Clue.Text(clue))} needs {span} cells but a {kind} has {length}."));
                }

                clues[n] = clue;
            }

            i += count;
            return clues;
        }

        private string Goal(int number, string value)
        {
            var cells = string.Concat(value.Where(ch => !char.IsWhiteSpace(ch)));
            var bad = cells.FirstOrDefault(ch => ch is not ('0' or '1'));
            if (bad != default)
            {
                throw new PuzzleFormatException(number, $"the goal holds '{bad}'; it is written with 0 for an empty and 1 for a filled cell.");
            }

            if (cells.Length != width * height)
            {
                throw new PuzzleFormatException(number, $"the goal has {cells.Length} cells but a {width}x{height} puzzle has {width * height}.");
            }

            return cells;
        }

        private static string Unquote(string value) =>
            value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1]
            : value.Length >= 1 && value[0] == '"' ? value[1..]
            : value;

        private static string Shorten(string value) => value.Length <= 20 ? value : value[..20] + "…";
    }
}
