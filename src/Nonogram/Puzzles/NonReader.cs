using System.Globalization;

namespace Nonogram.Puzzles;

/// <summary>
/// One reading of one .non file, black and white or in colour: the keys every such file has, in the order they must
/// come, and the faults each can have, each told in one sentence with its line. What a clue number and a goal cell
/// are is the kind's own (<see cref="PlainNonReader"/>, <see cref="Colour.ColourNonReader"/>).
/// </summary>
/// <typeparam name="TRun">A run of a clue: its length, or its length and colour.</typeparam>
/// <typeparam name="TPuzzle">What the reading gives.</typeparam>
internal abstract class NonReader<TRun, TPuzzle>(string[] lines)
    where TRun : IEquatable<TRun>
{
    private static readonly string[] Keys = ["width", "height", "rows", "columns", "goal", "title", "by", "copyright", "license", "color"];

    private int widthLine;
    private int heightLine;
    private string? title;
    private string? author;
    private string? copyright;
    private string? license;

    protected string[] Lines { get; } = lines;

    protected int Width { get; private set; }

    protected int Height { get; private set; }

    protected TRun[][]? Rows { get; private set; }

    protected TRun[][]? Columns { get; private set; }

    protected int RowsLine { get; private set; }

    protected int ColumnsLine { get; private set; }

    /// <summary>The goal's cells row by row, as written (white space taken out), when the file has one.</summary>
    protected string? Goal { get; private set; }

    protected int GoalLine { get; private set; }

    public TPuzzle Read()
    {
        ReadFirst();
        var afterSection = false;
        for (var i = 0; i < Lines.Length; i++)
        {
            var number = i + 1;
            var line = Lines[i].Trim();
            if (line.Length == 0)
            {
                afterSection = false;
                continue;
            }

            var (key, value) = Split(line);
            if (afterSection && char.IsAsciiDigit(line[0]))
            {
                var section = RowsLine > ColumnsLine ? "rows" : "columns";
                var count = RowsLine > ColumnsLine ? Height : Width;
                throw new PuzzleFormatException(number, $"the {section} section goes on past its {count} lines; the puzzle has {count} {section}.");
            }

            afterSection = false;
            switch (key)
            {
                case "width":
                    Width = Size(number, "width", value, ref widthLine);
                    break;
                case "height":
                    Height = Size(number, "height", value, ref heightLine);
                    break;
                case "rows":
                    Rows = Section(ref i, "row", Height, Width, Rows, RowsLine);
                    RowsLine = number;
                    afterSection = true;
                    break;
                case "columns":
                    Columns = Section(ref i, "column", Width, Height, Columns, ColumnsLine);
                    ColumnsLine = number;
                    afterSection = true;
                    break;
                case "goal":
                    NeedSize(number, "goal");
                    Goal = ReadGoal(number, Unquote(value));
                    GoalLine = number;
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
                    // Colours are read apart; other programs add keys of their own (catalogue, ...): they are no fault.
                    break;
            }
        }

        var last = Math.Max(1, Lines.Length - (Lines.Length > 1 && Lines[^1].Length == 0 ? 1 : 0));
        if (Width == 0 || Height == 0)
        {
            throw new PuzzleFormatException(last, $"the file ends without giving the puzzle's {(Width == 0 ? "width" : "height")}; a .non file starts with \"width N\" and \"height N\".");
        }

        if (Rows is null || Columns is null)
        {
            throw new PuzzleFormatException(last, $"the file ends without a \"{(Rows is null ? "rows" : "columns")}\" section.");
        }

        return Finish(Rows, Columns, new Credits(title, author, copyright, license));
    }

    /// <summary>A line's key, in lower case, and the rest of it.</summary>
    protected static (string Key, string Value) Split(string line)
    {
        var space = line.IndexOfAny([' ', '\t']);
        return ((space < 0 ? line : line[..space]).ToLowerInvariant(), space < 0 ? "" : line[(space + 1)..].Trim());
    }

    protected static string Shorten(string value) => value.Length <= 20 ? value : value[..20] + "…";

    /// <summary>Reads the lines that count wherever they stand in the file, before the rest (colours).</summary>
    protected virtual void ReadFirst()
    {
    }

    /// <summary>The puzzle from the parts read, once the file has them all.</summary>
    protected abstract TPuzzle Finish(TRun[][] rows, TRun[][] columns, Credits credits);

    /// <summary>A clue as written, or null when it is not one.</summary>
    protected abstract TRun[]? ParseClue(string text);

    /// <summary>What a clue is written as, for the sentence that refuses one: "numbers separated by commas".</summary>
    protected abstract string ClueForm { get; }

    /// <summary>The fewest cells the clue fits in.</summary>
    protected abstract long Span(TRun[] clue);

    protected abstract string Text(TRun[] clue);

    /// <summary>Whether a goal may hold the cell.</summary>
    protected abstract bool IsGoalCell(char cell);

    /// <summary>How a goal is written, for the sentence that refuses one: "0 for an empty and 1 for a filled cell".</summary>
    protected abstract string GoalForm { get; }

    /// <summary>Before a clue section is read: a fault of the file so far that makes its clues unreadable.</summary>
    protected virtual void BeforeSection(int number)
    {
    }

    /// <summary>Refuses rows and columns that fill different numbers of cells (of one colour: <paramref name="ofWhat"/>).</summary>
    protected void SameCells(int rowCells, int columnCells, string ofWhat)
    {
        if (rowCells != columnCells)
        {
            var (later, other, laterCells, otherCells, otherLine) = ColumnsLine > RowsLine
                ? ("columns", "rows", columnCells, rowCells, RowsLine)
                : ("rows", "columns", rowCells, columnCells, ColumnsLine);
            throw new PuzzleFormatException(
                Math.Max(RowsLine, ColumnsLine),
                $"the {later} fill {laterCells} cells{ofWhat} but the {other} (line {otherLine}) fill {otherCells}; the clues cannot both be right.");
        }
    }

    /// <summary>Refuses a goal whose lines do not read as their clues.</summary>
    protected void CheckGoal(Func<int, TRun[]> drawnRow, Func<int, TRun[]> drawnColumn)
    {
        ArgumentNullException.ThrowIfNull(drawnRow);
        ArgumentNullException.ThrowIfNull(drawnColumn);
        for (var r = 0; r < Height; r++)
        {
            GoalMatches("row", r, drawnRow(r), Rows![r], RowsLine + 1 + r);
        }

        for (var c = 0; c < Width; c++)
        {
            GoalMatches("column", c, drawnColumn(c), Columns![c], ColumnsLine + 1 + c);
        }
    }

    private void GoalMatches(string kind, int index, TRun[] drawn, TRun[] clue, int clueLine)
    {
        if (!drawn.AsSpan().SequenceEqual(clue))
        {
            throw new PuzzleFormatException(
                GoalLine,
                $"the goal's {kind} {index + 1} reads {Text(drawn)} but its clue on line {clueLine} is {Text(clue)}.");
        }
    }

    private int Size(int number, string key, string value, ref int seenOn)
    {
        if (Rows is not null || Columns is not null || Goal is not null)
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
        if (Width == 0 || Height == 0)
        {
            throw new PuzzleFormatException(number, $"\"{key}\" comes before the {(Width == 0 ? "width" : "height")} is given; width and height come first.");
        }
    }

    /// <summary>Reads the section's lines after its key, moving <paramref name="i"/> to its last line.</summary>
    private TRun[][] Section(ref int i, string kind, int count, int length, TRun[][]? seen, int seenOn)
    {
        var number = i + 1;
        NeedSize(number, kind + "s");
        if (seen is not null)
        {
            throw new PuzzleFormatException(number, $"a second \"{kind}s\" section (the first is on line {seenOn}).");
        }

        BeforeSection(number);
        var clues = new TRun[count][];
        for (var n = 0; n < count; n++)
        {
            var at = i + 1 + n;
            if (at >= Lines.Length || (at == Lines.Length - 1 && Lines[at].Length == 0 && n < count - 1))
            {
                throw new PuzzleFormatException(Math.Min(at + 1, Lines.Length), $"the file ends after {n} of the {count} {kind}s of the section on line {number}.");
            }

            var text = Lines[at].Trim();
            var word = text.Split(' ', 2)[0].ToLowerInvariant();
            if (Keys.Contains(word))
            {
                throw new PuzzleFormatException(at + 1, $"\"{word}\" comes after {n} of the {count} {kind}s; each {kind} needs a line, an empty one for no runs.");
            }

            var clue = ParseClue(text)
                ?? throw new PuzzleFormatException(at + 1, $"{kind} {n + 1}'s clue \"{Shorten(text)}\" is not {ClueForm}.");
            var span = Span(clue);
            if (span > length)
            {
                throw new PuzzleFormatException(at + 1, string.Create(CultureInfo.InvariantCulture, $"{kind} {n + 1}'s clue {Shorten(Text(clue))} needs {span} cells but a {kind} has {length}."));
            }

            clues[n] = clue;
        }

        i += count;
        return clues;
    }

    private string ReadGoal(int number, string value)
    {
        var cells = string.Concat(value.Where(ch => !char.IsWhiteSpace(ch)));
        var bad = cells.FirstOrDefault(ch => !IsGoalCell(ch));
        if (bad != default)
        {
            throw new PuzzleFormatException(number, $"the goal holds '{bad}'; it is written with {GoalForm}.");
        }

        if (cells.Length != Width * Height)
        {
            throw new PuzzleFormatException(number, $"the goal has {cells.Length} cells but a {Width}x{Height} puzzle has {Width * Height}.");
        }

        return cells;
    }

    private static string Unquote(string value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1]
        : value.Length >= 1 && value[0] == '"' ? value[1..]
        : value;

    /// <summary>Who made the puzzle, as the file says.</summary>
    protected readonly record struct Credits(string? Title, string? Author, string? Copyright, string? License);
}
