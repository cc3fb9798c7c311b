/*
 * Converts between a webpbn puzzle element and a ColourPuzzle. Read collects the colours first,
 * then the clues, which refer to colours by name, then the goal image, which refers to them by
 * character; it checks that rows and columns agree for each colour and that the goal meets the
 * clues. Write goes the other way, replacing names and characters that could not be told apart on
 * reading. In both, colour n is the ink at index n - 1 and 0 is the background, so the order of
 * the inks must not change once clues are read.
 */
using System.Globalization;
using System.Text;
using System.Xml.Linq;

namespace Nonogram.Puzzles.Colour;

/// <summary>
/// webpbn XML's colours: each <c>color</c> element names a colour, gives its hex RGB and the character the goal image
/// writes it with; a <c>count</c> has the colour its <c>color</c> attribute names, or the puzzle's
/// <c>defaultcolor</c>; the background is <c>backgroundcolor</c>, white unless it says otherwise.
/// </summary>
public static class ColourPbnXml
{
    /// <summary>Reads the colour puzzle of a puzzle element that <see cref="PbnXml"/> found.</summary>
    internal static ColourPuzzle Read(XElement puzzle)
    {
        var ink = (string?)puzzle.Attribute("defaultcolor") ?? "black";
        var paper = (string?)puzzle.Attribute("backgroundcolor") ?? "white";
        // Holds when no color element declares the background: the name is the file's, but the
        // colour is white and the character '.'.
        var background = ColourInk.White with { Name = paper };
        var inks = new List<ColourInk>();
        foreach (var element in puzzle.Elements("color"))
        {
            var name = (string?)element.Attribute("name") ?? throw PbnXml.Fault(element, "a <color> has no name.");
            var rgb = ColourInk.TryParseHex(element.Value)
                ?? throw PbnXml.Fault(element, $"colour {name}'s \"{element.Value.Trim()}\" is not a hex RGB colour (3 or 6 digits).");
            // Only an attribute of exactly one character counts; '\0' marks a missing or longer
            // one, and a default is chosen below.
            var written = (string?)element.Attribute("char") is { Length: 1 } one ? one[0] : '\0';
            // The background is kept out of inks, so it gets no run number, and a count that names
            // it is refused in Clues unless it is also the default colour.
            if (name == paper)
            {
                background = new ColourInk(name, written == '\0' ? '.' : written, rgb);
                continue;
            }

            if (inks.Any(other => other.Name == name))
            {
                throw PbnXml.Fault(element, $"colour {name} is given a second time.");
            }

            if (inks.Count == ColourPuzzle.MaxColours)
            {
                throw PbnXml.Fault(element, $"a puzzle has at most {ColourPuzzle.MaxColours} colours, and {name} would be one more.");
            }

            // Without a character of its own, a colour gets a letter by its place: with two inks
            // already read, the third gets 'c'.
            inks.Add(new ColourInk(name, written == '\0' ? (char)('a' + inks.Count) : written, rgb));
        }

        // Inserting at the front makes the default colour number 1 and moves the others up, so a
        // red that was 1 becomes 2. This has to come before Clues and Image, which store those
        // numbers. It also means inks is never empty from here on.
        if (inks.All(other => other.Name != ink))
        {
            // The default colour may go undeclared, as black and white files often leave it.
            inks.Insert(0, new ColourInk(ink, 'X', 0x000000));
        }

        // The number of column lines is the width and the number of row lines the height. Both are
        // needed before any clue is read, because a row's runs are measured against the width and
        // a column's against the height.
        int width = Lines(puzzle, "columns").Count(), height = Lines(puzzle, "rows").Count();
        var rows = Clues(puzzle, "rows", ink, inks, width);
        var columns = Clues(puzzle, "columns", ink, inks, height);
        byte[,]? goal = null;
        // A solution without a type counts as a goal. Only the first goal solution is looked at,
        // and if it has no image the puzzle is read without a goal.
        if (puzzle.Elements("solution").FirstOrDefault(s => ((string?)s.Attribute("type") ?? "goal") == "goal")?.Element("image") is { } image)
        {
            goal = Image(image, columns.Length, rows.Length, inks, background);
        }

        for (var colour = 1; colour <= inks.Count; colour++)
        {
            // Totals are taken per colour, because a red run in the rows matched by a blue one of
            // the same length in the columns would leave the overall sums equal.
            int rowCells = Cells(rows, colour), columnCells = Cells(columns, colour);
            if (rowCells != columnCells)
            {
                throw PbnXml.Fault(puzzle, $"the columns fill {columnCells} cells of {inks[colour - 1].Name} but the rows fill {rowCells}; the clues cannot both be right.");
            }
        }

        // A puzzle without the goal is built first, just to test the image with Fits, so a
        // mismatch is reported as a fault of the file before the final puzzle is made.
        var read = new ColourPuzzle(inks, rows, columns, null, background);
        if (goal is not null && !read.Fits(goal))
        {
            throw PbnXml.Fault(puzzle, "the goal image does not meet the clues.");
        }

        return new ColourPuzzle(inks, rows, columns, goal, background)
        {
            Title = PbnXml.Text(puzzle, "title"),
            Author = PbnXml.Text(puzzle, "author"),
            Copyright = PbnXml.Text(puzzle, "copyright"),
            License = PbnXml.Text(puzzle, "license"),
        };
    }

    /// <summary>The puzzle as a webpbn XML file with its colours, and its goal when it has one.</summary>
    public static string Write(ColourPuzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var chars = Chars(puzzle);
        var names = Names(puzzle);
        // Read takes any color element with the background's name as the background, so an ink
        // sharing that name would be lost; an empty or shared name is therefore written as
        // "background".
        var paper = names.Contains(puzzle.Background.Name) || puzzle.Background.Name.Length == 0 ? "background" : puzzle.Background.Name;
        // names[0] is the default colour, which lets ClueElement leave the attribute off runs of
        // colour 1. The null items stand for parts left out, since XElement skips null content; a
        // "white" background needs no attribute because Read assumes it.
        var element = new XElement(
            "puzzle",
            new XAttribute("type", "grid"),
            new XAttribute("defaultcolor", names[0]),
            paper == "white" ? null : new XAttribute("backgroundcolor", paper),
            Credit("title", puzzle.Title),
            Credit("author", puzzle.Author),
            Credit("copyright", puzzle.Copyright),
            Credit("license", puzzle.License),
            new XElement("color", new XAttribute("name", paper), new XAttribute("char", "."), Hex(puzzle.Background)),
            puzzle.Inks.Select((ink, i) => new XElement("color", new XAttribute("name", names[i]), new XAttribute("char", chars[i]), Hex(ink))),
            ClueElement("columns", Enumerable.Range(0, puzzle.Width).Select(c => puzzle.ColumnClue(c).ToArray()), names),
            ClueElement("rows", Enumerable.Range(0, puzzle.Height).Select(r => puzzle.RowClue(r).ToArray()), names));
        if (puzzle.HasGoal)
        {
            var picture = new StringBuilder("\n");
            for (var r = 0; r < puzzle.Height; r++)
            {
                // The bars mark the ends of a row, as in "|.ab|", and Image strips them again.
                picture.Append('|');
                for (var c = 0; c < puzzle.Width; c++)
                {
                    var cell = puzzle.GoalCell(r, c);
                    picture.Append(cell == 0 ? '.' : chars[cell - 1]);
                }

                picture.Append("|\n");
            }

            element.Add(new XElement("solution", new XAttribute("type", "goal"), new XElement("image", picture.ToString())));
        }

        // XElement.ToString gives no XML declaration, so it is put in front by hand.
        return "<?xml version=\"1.0\"?>\n" + new XElement("puzzleset", element).ToString() + "\n";
    }

    private static string Hex(ColourInk ink) => ink.Hex[1..];

    /// <summary>The colours' characters in the image: their own when distinct and printable (not '.' or '|'), else letters.</summary>
    private static char[] Chars(ColourPuzzle puzzle)
    {
        var own = puzzle.Inks.Select(ink => ink.Letter).ToArray();
        // One unsuitable character replaces the whole set. Letters then falls back to a, b, c and
        // on, since distinct ASCII letters would already have passed this test.
        return own.All(ch => ch > ' ' && ch < 127 && ch is not ('.' or '|' or '<' or '&')) && own.Distinct().Count() == own.Length
            ? own
            : ColourNonFormat.Letters(puzzle);
    }

    private static string[] Names(ColourPuzzle puzzle)
    {
        var own = puzzle.Inks.Select(ink => ink.Name).ToArray();
        // Clues point to colours by name, so empty or repeated names would be ambiguous; in that
        // case each colour is named by its letter instead.
        return own.All(name => name.Length > 0) && own.Distinct().Count() == own.Length
            ? own
            : [.. ColourNonFormat.Letters(puzzle).Select(letter => letter.ToString())];
    }

    private static XElement? Credit(string name, string? value) =>
        string.IsNullOrWhiteSpace(value) ? null : new XElement(name, value);

    /// <summary>
    /// A clue without runs becomes a line element with no counts, which Clues reads back as an
    /// empty array.
    /// </summary>
    private static XElement ClueElement(string type, IEnumerable<ColourRun[]> clues, string[] names) =>
        new("clues", new XAttribute("type", type), clues.Select(clue => new XElement(
            "line",
            clue.Select(run => new XElement("count", run.Colour == 1 ? null : new XAttribute("color", names[run.Colour - 1]), run.Length)))));

    private static IEnumerable<XElement> Lines(XElement puzzle, string type) =>
        (puzzle.Elements("clues").FirstOrDefault(c => (string?)c.Attribute("type") == type)
            ?? throw PbnXml.Fault(puzzle, $"the puzzle has no <clues type=\"{type}\">.")).Elements("line");

    private static int Cells(ColourRun[][] clues, int colour) => clues.Sum(clue => clue.Where(run => run.Colour == colour).Sum(run => run.Length));

    private static ColourRun[][] Clues(XElement puzzle, string type, string ink, List<ColourInk> inks, int length)
    {
        var lines = Lines(puzzle, type).ToList();
        // Faults about the number of lines point at the clues element, or at the puzzle when there
        // is no line to find it from.
        var clues = lines.FirstOrDefault()?.Parent ?? puzzle;
        var kind = type.TrimEnd('s');
        if (lines.Count is < 1 or > Puzzle.MaxSize)
        {
            throw PbnXml.Fault(clues, $"the puzzle has {lines.Count} {type}; a puzzle has 1 to {Puzzle.MaxSize}.");
        }

        var result = new ColourRun[lines.Count][];
        for (var i = 0; i < lines.Count; i++)
        {
            var counts = lines[i].Elements("count").ToList();
            result[i] = new ColourRun[counts.Count];
            for (var j = 0; j < counts.Count; j++)
            {
                var name = (string?)counts[j].Attribute("color") ?? ink;
                // FindIndex gives -1 when no ink has the name, so adding 1 yields 0 for unknown
                // and the colour's number otherwise.
                var colour = inks.FindIndex(other => other.Name == name) + 1;
                if (colour == 0)
                {
                    throw PbnXml.Fault(counts[j], $"{kind} {i + 1} has a run of {name}, a colour the puzzle does not give.");
                }

                // NumberStyles.None admits digits only, so "+3" and "1,000" fail. A count of 0 is
                // refused too: an empty line has no count elements.
                if (!int.TryParse(counts[j].Value.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var run) || run is < 1 or > Puzzle.MaxSize)
                {
                    throw PbnXml.Fault(counts[j], $"{kind} {i + 1}'s count \"{counts[j].Value.Trim()}\" is not a whole number from 1 to {Puzzle.MaxSize}.");
                }

                result[i][j] = new ColourRun(run, colour);
            }

            if (ColourClue.LongSpan(result[i]) > length)
            {
                throw PbnXml.Fault(lines[i], $"{kind} {i + 1}'s runs need more cells than the {length} a {kind} has.");
            }
        }

        return result;
    }

    private static byte[,] Image(XElement image, int width, int height, List<ColourInk> inks, ColourInk background)
    {
        // Blank lines and the spaces around each row are dropped, so the indentation of the XML
        // does not count as cells.
        var rows = image.Value.Split('\n').Select(line => line.Trim()).Where(line => line.Length > 0).ToList();
        if (rows.Count != height)
        {
            throw PbnXml.Fault(image, $"the goal image has {rows.Count} rows but the puzzle has {height}.");
        }

        var goal = new byte[height, width];
        for (var r = 0; r < height; r++)
        {
            var row = rows[r].Trim('|');
            if (row.Length != width)
            {
                throw PbnXml.Fault(image, $"row {r + 1} of the goal image has {row.Length} cells but the puzzle has {width} columns.");
            }

            for (var c = 0; c < width; c++)
            {
                var colour = inks.FindIndex(ink => ink.Letter == row[c]) + 1;
                // The background is tested first, so a character it shares with an ink is read as
                // 0.
                goal[r, c] = row[c] == background.Letter ? (byte)0
                    : colour > 0 ? (byte)colour
                    : throw PbnXml.Fault(image, $"row {r + 1} of the goal image holds '{row[c]}', which no colour is written with.");
            }
        }

        return goal;
    }
}
