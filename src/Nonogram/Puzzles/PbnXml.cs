/*
 * Turns webpbn XML into puzzles and puzzles back into XML. Every reading starts in PuzzleElement,
 * which parses the text and picks out one grid puzzle; ReadAny then looks at the run colours to
 * choose between the colour reader and the private Read, while Read(string) goes straight to the
 * latter. That one takes both clue sections first, because their line counts are the puzzle's
 * size, and only then the goal image. No state is kept between calls, and faults found in the
 * elements go through Fault, which adds the line.
 */
using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Nonogram.Puzzles;

/// <summary>
/// The webpbn XML puzzle format (colour puzzles through <see cref="ReadAny"/> and <see cref="Colour.ColourPbnXml"/>): a <c>puzzleset</c> (whose first puzzle is read) or a bare
/// <c>puzzle</c> with its <c>title</c>, <c>author</c>, <c>copyright</c>, row and column <c>clues</c> of <c>count</c>s,
/// and an optional goal image. <see cref="Read(string)"/> refuses colour runs, which <see cref="ReadAny"/> reads; triangle cells and triddlers are refused with a sentence. A document
/// type is ignored and nothing outside the file is ever fetched.
/// </summary>
public static class PbnXml
{
    /// <summary>Whether the text looks like XML rather than a .non or .nin file.</summary>
    public static bool LooksLike(string text) =>
        text is not null && text.TrimStart('\uFEFF', ' ', '\t', '\r', '\n').StartsWith('<');

    /// <summary>Reads a puzzle, or throws a <see cref="PuzzleFormatException"/> saying in one sentence what is wrong and where.</summary>
    public static Puzzle Read(string text) => Read(PuzzleElement(text));

    /// <summary>
    /// Reads a black-and-white or a colour puzzle: colour when some run has a colour other than the puzzle's default
    /// (see <see cref="Colour.ColourPbnXml"/>).
    /// </summary>
    public static Colour.AnyPuzzle ReadAny(string text)
    {
        var puzzle = PuzzleElement(text);
        // The comparison is by name against the default colour, not against black: with
        // defaultcolor "blue", a count marked "blue" or left unmarked is plain, and one marked
        // "black" makes the puzzle a colour one.
        var ink = (string?)puzzle.Attribute("defaultcolor") ?? "black";
        var coloured = puzzle.Elements("clues").Elements("line").Elements("count").Any(count => ((string?)count.Attribute("color") ?? ink) != ink);
        return coloured ? Colour.ColourPbnXml.Read(puzzle) : Read(puzzle);
    }

    /// <summary>The file's (first) puzzle element, of square cells; throws on anything else.</summary>
    internal static XElement PuzzleElement(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        XDocument document;
        try
        {
            // Ignore skips a DOCTYPE, where the reader's default setting would throw on it; with
            // no resolver, no external resource is loaded.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, MaxCharactersFromEntities = 0 };
            using var reader = XmlReader.Create(new StringReader(text.TrimStart('\uFEFF')), settings);
            document = XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException fault)
        {
            throw new PuzzleFormatException(Math.Max(1, fault.LineNumber), $"the XML cannot be read ({fault.Message.Split(". Line")[0].TrimEnd('.')}).");
        }

        var root = document.Root!;
        var puzzle = root.Name.LocalName == "puzzle" ? root
            : root.Name.LocalName == "puzzleset" ? root.Element("puzzle") ?? throw Fault(root, "the puzzle set holds no puzzle.")
            : throw Fault(root, $"the file's root is <{root.Name.LocalName}>, not <puzzleset> or <puzzle>.");
        // A puzzle without a type counts as a grid.
        var type = (string?)puzzle.Attribute("type") ?? "grid";
        if (type != "grid")
        {
            throw Fault(puzzle, $"the puzzle is of type \"{type}\"; only square-cell grids are read, not triangle cells or triddlers.");
        }

        return puzzle;
    }

    private static Puzzle Read(XElement puzzle)
    {
        var ink = (string?)puzzle.Attribute("defaultcolor") ?? "black";
        var paper = (string?)puzzle.Attribute("backgroundcolor") ?? "white";
        var rows = Clues(puzzle, "rows", ink);
        var columns = Clues(puzzle, "columns", ink);
        bool[,]? goal = null;
        // A solution without a type counts as a goal, and solutions of other types are passed
        // over. If the first goal has no image, the puzzle is read without one.
        if (puzzle.Elements("solution").FirstOrDefault(s => ((string?)s.Attribute("type") ?? "goal") == "goal")?.Element("image") is { } image)
        {
            goal = Image(image, columns.Length, rows.Length, puzzle, paper);
        }

        // Each filled cell lies in one row and one column, so both sums must agree: rows 2, 1 and
        // columns 1, 2 both give 3. A line without runs adds 0.
        var (rowCells, columnCells) = (rows.Sum(c => c.Sum()), columns.Sum(c => c.Sum()));
        if (rowCells != columnCells)
        {
            throw Fault(puzzle, $"the columns fill {columnCells} cells but the rows fill {rowCells}; the clues cannot both be right.");
        }

        return new Puzzle(rows, columns, goal)
        {
            Title = Text(puzzle, "title"),
            Author = Text(puzzle, "author"),
            Copyright = Text(puzzle, "copyright"),
            License = Text(puzzle, "license"),
        };
    }

    /// <summary>The puzzle as a webpbn XML file, with its goal when it has one.</summary>
    public static string Write(Puzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        // Credit gives null for a blank credit, and XElement leaves null content out. The counts
        // carry no colour, so they take the default, black. No backgroundcolor is written either,
        // so Read falls back to "white" and finds its "." in the colour element below; the
        // characters there must stay the ones the picture is drawn with.
        var element = new XElement(
            "puzzle",
            new XAttribute("type", "grid"),
            new XAttribute("defaultcolor", "black"),
            Credit("title", puzzle.Title),
            Credit("author", puzzle.Author),
            Credit("copyright", puzzle.Copyright),
            Credit("license", puzzle.License),
            new XElement("color", new XAttribute("name", "white"), new XAttribute("char", "."), "fff"),
            new XElement("color", new XAttribute("name", "black"), new XAttribute("char", "X"), "000"),
            ClueElement("columns", puzzle.Columns),
            ClueElement("rows", puzzle.Rows));
        if (puzzle.HasGoal)
        {
            // A 2x2 diagonal becomes "|X.|" and "|.X|" on lines of their own; Image drops the
            // blank first line and the bars again.
            var picture = new StringBuilder("\n");
            for (var r = 0; r < puzzle.Height; r++)
            {
                picture.Append('|');
                for (var c = 0; c < puzzle.Width; c++)
                {
                    picture.Append(puzzle.IsGoalCell(r, c) ? 'X' : '.');
                }

                picture.Append("|\n");
            }

            element.Add(new XElement("solution", new XAttribute("type", "goal"), new XElement("image", picture.ToString())));
        }

        var document = new XDocument(new XElement("puzzleset", element));
        // ToString on an element gives no XML declaration, so it is put in front by hand.
        return "<?xml version=\"1.0\"?>\n" + document.Root!.ToString() + "\n";
    }

    private static XElement? Credit(string name, string? value) =>
        string.IsNullOrWhiteSpace(value) ? null : new XElement(name, value);

    /// <summary>
    /// Nested sequences are expanded into child elements, one line per clue and one count per run;
    /// a clue with no runs gives an empty line element, which Clues reads back as an empty array.
    /// </summary>
    private static XElement ClueElement(string type, int[][] clues) =>
        new("clues", new XAttribute("type", type), clues.Select(clue => new XElement("line", clue.Select(run => new XElement("count", run)))));

    private static int[][] Clues(XElement puzzle, string type, string ink)
    {
        // Only the first section of the type is used, in whichever order rows and columns stand in
        // the file.
        var clues = puzzle.Elements("clues").FirstOrDefault(c => (string?)c.Attribute("type") == type)
            ?? throw Fault(puzzle, $"the puzzle has no <clues type=\"{type}\">.");
        var lines = clues.Elements("line").ToList();
        // Gives "row" or "column" for the messages about a single line.
        var kind = type.TrimEnd('s');
        if (lines.Count is < 1 or > Puzzle.MaxSize)
        {
            throw Fault(clues, $"the puzzle has {lines.Count} {type}; a puzzle has 1 to {Puzzle.MaxSize}.");
        }

        var result = new int[lines.Count][];
        for (var i = 0; i < lines.Count; i++)
        {
            var counts = lines[i].Elements("count").ToList();
            result[i] = new int[counts.Count];
            for (var j = 0; j < counts.Count; j++)
            {
                var colour = (string?)counts[j].Attribute("color") ?? ink;
                // Reached only through Read(string), since ReadAny sends a puzzle with such a run
                // to the colour reader.
                if (colour != ink)
                {
                    throw Fault(counts[j], $"{kind} {i + 1} has a {colour} run; only black-and-white puzzles are read for now.");
                }

                // NumberStyles.None allows digits only, so "+3" and "-1" are refused, as is 0: a
                // line without runs has no count at all.
                if (!int.TryParse(counts[j].Value.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out result[i][j]) || result[i][j] is < 1 or > Puzzle.MaxSize)
                {
                    throw Fault(counts[j], $"{kind} {i + 1}'s count \"{counts[j].Value.Trim()}\" is not a whole number from 1 to {Puzzle.MaxSize}.");
                }
            }
        }

        return result;
    }

    private static bool[,] Image(XElement image, int width, int height, XElement puzzle, string paper)
    {
        // The background character is looked up by the paper colour's name, "." when the file does
        // not define it.
        var background = puzzle.Elements("color").FirstOrDefault(c => (string?)c.Attribute("name") == paper)?.Attribute("char")?.Value ?? ".";
        var rows = image.Value.Split('\n').Select(line => line.Trim()).Where(line => line.Length > 0).ToList();
        if (rows.Count != height)
        {
            throw Fault(image, $"the goal image has {rows.Count} rows but the puzzle has {height}.");
        }

        var goal = new bool[height, width];
        for (var r = 0; r < height; r++)
        {
            // The bars are taken off after the white space around them, so "|X..X|" is four cells,
            // and cells written as spaces at a row's edge survive inside the bars.
            var row = rows[r].Trim('|');
            if (row.Length != width)
            {
                throw Fault(image, $"row {r + 1} of the goal image has {row.Length} cells but the puzzle has {width} columns.");
            }

            for (var c = 0; c < width; c++)
            {
                // Any character other than the background's is a filled cell, whatever colour it
                // stands for.
                goal[r, c] = row[c].ToString() != background;
            }
        }

        return goal;
    }

    /// <summary>
    /// A missing or blank element gives null, so callers never see an empty credit.
    /// </summary>
    internal static string? Text(XElement puzzle, string name) =>
        puzzle.Element(name)?.Value.Trim() is { Length: > 0 } value ? value : null;

    internal static PuzzleFormatException Fault(XElement at, string sentence) =>
        new(((IXmlLineInfo)at).HasLineInfo() ? ((IXmlLineInfo)at).LineNumber : 1, sentence);
}
