using System.Globalization;

namespace Nonogram.Puzzles.Colour;

/// <summary>One reading of one colour .non file: its colours first (wherever their lines stand), then the rest in order.</summary>
internal sealed class ColourNonReader(string[] lines)
{
    private static readonly string[] Keys = ["width", "height", "rows", "columns", "goal", "title", "by", "copyright", "license", "color"];

    private readonly List<ColourInk> inks = [];
    private ColourInk background = ColourInk.White;
    private int width;
    private int height;
    private ColourRun[][]? rows;
    private ColourRun[][]? columns;
    private int rowsLine;
    private int columnsLine;
    private string? goal;
    private int goalLine;
    private string? title;
    private string? author;
    private string? copyright;
    private string? license;

    public ColourPuzzle Read()
    {
        for (var i = 0; i < lines.Length; i++)
        {
            var (key, value) = Split(lines[i].Trim());
            // A bare "color 000000", as some black-and-white files carry, names no colour and is passed over.
            if (key == "color" && value.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries).Length != 1)
            {
                Colour(i + 1, value);
            }
        }

        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            var (key, value) = Split(lines[i].Trim());
            switch (key)
            {
                case "width":
                    width = Size(number, "width", value, width);
                    break;
                case "height":
                    height = Size(number, "height", value, height);
                    break;
                case "rows":
                    rows = Section(ref i, "row", height, width, rows);
                    rowsLine = number;
                    break;
                case "columns":
                    columns = Section(ref i, "column", width, height, columns);
                    columnsLine = number;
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
                    // Other keys (catalogue, and those of other programs) are no fault.
                    break;
            }
        }

        return Finish();
    }

    private static (string Key, string Value) Split(string line)
    {
        var space = line.IndexOfAny([' ', '\t']);
        return ((space < 0 ? line : line[..space]).ToLowerInvariant(), space < 0 ? "" : line[(space + 1)..].Trim());
    }

    private void Colour(int number, string value)
    {
        var tokens = value.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length < 2 || tokens[0].Length != 1 || !(char.IsAsciiLetter(tokens[0][0]) || tokens[0][0] == '0'))
        {
            throw new PuzzleFormatException(number, $"a colour line is \"color\", a letter and #rrggbb, not \"color {Shorten(value)}\".");
        }

        var letter = tokens[0][0];
        var rgb = ColourInk.TryParseHex(tokens[1])
            ?? throw new PuzzleFormatException(number, $"colour {letter}'s \"{Shorten(tokens[1])}\" is not a colour written #rrggbb.");
        if (letter == '0')
        {
            background = new ColourInk("white", '.', rgb);
            return;
        }

        if (inks.Any(ink => ink.Letter == letter))
        {
            throw new PuzzleFormatException(number, $"colour {letter} is given a second time.");
        }

        if (inks.Count == ColourPuzzle.MaxColours)
        {
            throw new PuzzleFormatException(number, $"a puzzle has at most {ColourPuzzle.MaxColours} colours, and colour {letter} would be one more.");
        }

        inks.Add(new ColourInk(letter.ToString(), letter, rgb));
    }

    // A goal of 0 and 1, as black-and-white files write it, is read when the puzzle has a single colour.
    private int ColourOf(char letter) => letter == '1' && inks.Count == 1 ? 1 : inks.FindIndex(ink => ink.Letter == letter) + 1;

    private ColourPuzzle Finish()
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

        for (var colour = 1; colour <= inks.Count; colour++)
        {
            int rowCells = Cells(rows, colour), columnCells = Cells(columns, colour);
            if (rowCells != columnCells)
            {
                var (later, other, laterCells, otherCells, otherLine) = columnsLine > rowsLine
                    ? ("columns", "rows", columnCells, rowCells, rowsLine)
                    : ("rows", "columns", rowCells, columnCells, columnsLine);
                throw new PuzzleFormatException(
                    Math.Max(rowsLine, columnsLine),
                    $"the {later} fill {laterCells} cells of colour {inks[colour - 1].Letter} but the {other} (line {otherLine}) fill {otherCells}; the clues cannot both be right.");
            }
        }

        byte[,]? picture = null;
        if (goal is not null)
        {
            picture = new byte[height, width];
            for (var i = 0; i < goal.Length; i++)
            {
                picture[i / width, i % width] = goal[i] == '0' ? (byte)0 : (byte)ColourOf(goal[i]);
            }

            CheckGoal(picture);
        }

        return new ColourPuzzle(inks, rows, columns, picture, background) { Title = title, Author = author, Copyright = copyright, License = license };
    }

    private static int Cells(ColourRun[][] clues, int colour) => clues.Sum(clue => clue.Where(run => run.Colour == colour).Sum(run => run.Length));

    private void CheckGoal(byte[,] picture)
    {
        var drawn = ColourPuzzle.FromPicture(picture, inks);
        for (var r = 0; r < height; r++)
        {
            GoalLine("row", r, drawn.RowClue(r), rows![r], rowsLine + 1 + r);
        }

        for (var c = 0; c < width; c++)
        {
            GoalLine("column", c, drawn.ColumnClue(c), columns![c], columnsLine + 1 + c);
        }
    }

    private void GoalLine(string kind, int index, ReadOnlySpan<ColourRun> drawn, ColourRun[] clue, int clueLine)
    {
        if (!drawn.SequenceEqual(clue))
        {
            throw new PuzzleFormatException(
                goalLine,
                $"the goal's {kind} {index + 1} reads {ColourClue.Text(drawn, inks)} but its clue on line {clueLine} is {ColourClue.Text(clue, inks)}.");
        }
    }

    private int Size(int number, string key, string value, int seen)
    {
        if (rows is not null || columns is not null || goal is not null)
        {
            throw new PuzzleFormatException(number, $"\"{key}\" comes after the clues; width and height come first.");
        }

        if (seen > 0)
        {
            throw new PuzzleFormatException(number, $"the {key} is given a second time.");
        }

        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var size) || size is < 1 or > Puzzle.MaxSize)
        {
            throw new PuzzleFormatException(number, $"the {key} must be a whole number from 1 to {Puzzle.MaxSize}, not \"{Shorten(value)}\".");
        }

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
    private ColourRun[][] Section(ref int i, string kind, int count, int length, ColourRun[][]? seen)
    {
        var number = i + 1;
        NeedSize(number, kind + "s");
        if (seen is not null)
        {
            throw new PuzzleFormatException(number, $"a second \"{kind}s\" section.");
        }

        if (inks.Count == 0)
        {
            throw new PuzzleFormatException(number, "the file has a background colour but no colour to draw with; add a line \"color a #rrggbb\".");
        }

        var clues = new ColourRun[count][];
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

            var clue = ColourClue.TryParse(text, ColourOf, 1)
                ?? throw new PuzzleFormatException(at + 1, $"{kind} {n + 1}'s clue \"{Shorten(text)}\" is not numbers with colour letters ({string.Concat(inks.Select(ink => ink.Letter))}) separated by commas.");
            var span = ColourClue.LongSpan(clue);
            if (span > length)
            {
                throw new PuzzleFormatException(at + 1, string.Create(CultureInfo.InvariantCulture, $"{kind} {n + 1}'s clue {Shorten(ColourClue.Text(clue, inks))} needs {span} cells but a {kind} has {length}."));
            }

            clues[n] = clue;
        }

        i += count;
        return clues;
    }

    private string Goal(int number, string value)
    {
        var cells = string.Concat(value.Where(ch => !char.IsWhiteSpace(ch)));
        var bad = cells.FirstOrDefault(ch => ch != '0' && ColourOf(ch) == 0);
        if (bad != default)
        {
            throw new PuzzleFormatException(number, $"the goal holds '{bad}'; it is written with 0 for the background and a colour's letter for each other cell.");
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
