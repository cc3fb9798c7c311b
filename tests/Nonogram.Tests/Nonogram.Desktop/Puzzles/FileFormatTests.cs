/*
 * Checks the puzzle file formats by reading texts directly and by running `--check` and
 * `--convert` through HostOptions in process. Puzzles are compared by writing them as .nin, which
 * holds only the clues, so two puzzles from different formats are equal in clues when those texts
 * are equal. Titles, credits and goals are compared apart from that. Bad texts must raise
 * PuzzleFormatException with a message that starts with a line number. The last tests bound a hard
 * search, by a time limit and by a cancelled token.
 */
using Nonogram.Bench;
using Nonogram.Puzzles;
using Nonogram.Tests.Support.Files;
using Nonogram.Tests.Support.Puzzles;

namespace Nonogram.Desktop.Puzzles.Tests;

/// <summary>The files players exchange: .nin and webpbn XML read, every format converted into every other and back, and a bad file refused with one sentence naming its line.</summary>
public class FileFormatTests
{
    /// <summary>
    /// The size is width then height, so eight row clues follow and then nine column clues. Both
    /// groups fill 46 cells, as a valid puzzle requires.
    /// </summary>
    private const string HeartNin = "9 8\n2 2\n4 4\n9\n9\n7\n5\n3\n1\n3\n5\n6\n6\n6\n6\n6\n5\n3\n";

    /// <summary>
    /// The columns stand before the rows here, the reverse of the .nin order, so the reader has to
    /// go by the type attribute and not by position.
    /// </summary>
    private const string HeartXml =
        """
        <?xml version="1.0"?>
        <!DOCTYPE pbn SYSTEM "https://webpbn.com/pbn-0.3.dtd">
        <puzzleset>
          <puzzle type="grid" defaultcolor="black">
            <title>Heart</title>
            <author>Nonogram</author>
            <copyright>Made for the Nonogram tests</copyright>
            <color name="white" char=".">fff</color>
            <color name="black" char="X">000</color>
            <clues type="columns">
              <line><count>3</count></line> <line><count>5</count></line> <line><count>6</count></line>
              <line><count>6</count></line> <line><count>6</count></line> <line><count>6</count></line>
              <line><count>6</count></line> <line><count>5</count></line> <line><count>3</count></line>
            </clues>
            <clues type="rows">
              <line><count>2</count><count>2</count></line> <line><count>4</count><count>4</count></line>
              <line><count>9</count></line> <line><count>9</count></line> <line><count>7</count></line>
              <line><count>5</count></line> <line><count>3</count></line> <line><count>1</count></line>
            </clues>
          </puzzle>
        </puzzleset>
        """;

    [Fact]
    public void A_nin_file_and_a_webpbn_xml_file_give_the_clues_of_the_same_non_file()
    {
        var heart = NonFormat.Read(PuzzleFiles.Text("heart.non"));

        // The comment, the blank line before the size, the carriage returns and the extra line at
        // the end must all leave the clues unchanged. A blank line is skipped only outside the
        // clues; among them it is a clue without runs.
        var nin = NinFormat.Read("# a comment\r\n\r\n" + HeartNin.Replace("\n", "\r\n", StringComparison.Ordinal) + "\r\n");
        var xml = PbnXml.Read(HeartXml);

        // The .nin text serves as the common form: it leaves out title and credits, so the three
        // sources can be compared by clues alone.
        Assert.Equal(NinFormat.Write(heart), NinFormat.Write(nin));
        Assert.Equal(NinFormat.Write(heart), NinFormat.Write(xml));
        Assert.Equal(("Heart", "Nonogram", "Made for the Nonogram tests"), (xml.Title, xml.Author, xml.Copyright));
        Assert.Equal(Verdict.One, Solver.Solve(nin).Verdict);
    }

    [Fact]
    public void An_empty_nin_line_and_an_empty_xml_line_are_lines_without_runs()
    {
        // After the size, the blank line is row 1 without runs, 2 is row 2, and the two 1s are the
        // columns. Skipping that blank would shift each later clue up by one.
        var nin = NinFormat.Read("2 2\n\n2\n1\n1\n");
        var xml = PbnXml.Read("<puzzle><clues type=\"columns\"><line><count>1</count></line><line><count>1</count></line></clues><clues type=\"rows\"><line/><line><count>2</count></line></clues></puzzle>");

        Assert.Equal(NinFormat.Write(nin), NinFormat.Write(xml));
        // A line without runs is written as 0, not as a blank line, so the written text differs
        // from the one read.
        Assert.Equal("2 2\n0\n2\n1\n1\n", NinFormat.Write(nin));
    }

    [Theory]
    [InlineData("heart.non", ".non")]
    [InlineData("heart.non", ".nin")]
    [InlineData("heart.non", ".xml")]
    [InlineData("heart.non", ".pbm")]
    [InlineData("arrow.pbm", ".non")]
    [InlineData("arrow.pbm", ".xml")]
    [InlineData("generated-20x15.non", ".pbm")]
    public void Converting_and_converting_back_keeps_the_clues_title_and_credits(string name, string extension)
    {
        using var folder = new TempDirectory();
        var there = Path.Combine(folder.Path, "puzzle" + extension);
        // The way back ends in the source's own extension, so each case passes through two writers
        // and two readers.
        var back = Path.Combine(folder.Path, "back" + Path.GetExtension(name));
        var original = PuzzleLoader.Load(PuzzleFiles.PathOf(name));

        Assert.Equal(0, Answer("--convert", PuzzleFiles.PathOf(name), there).Code);
        Assert.Equal(0, Answer("--convert", there, back).Code);
        var converted = PuzzleLoader.Load(there);
        var returned = PuzzleLoader.Load(back);

        // Clues must survive both steps. Title, credits and goal are compared below only for the
        // first step, and not for .nin, which cannot carry them.
        Assert.Equal(NinFormat.Write(original), NinFormat.Write(converted));
        Assert.Equal(NinFormat.Write(original), NinFormat.Write(returned));
        if (extension != ".nin")
        {
            Assert.Equal((original.Title, original.Author, original.Copyright, original.License), (converted.Title, converted.Author, converted.Copyright, converted.License));
            // A goal present on one side only also fails, because the missing one is compared as
            // null.
            Assert.Equal(original.HasGoal ? Grids.Text(original.GoalGrid()!) : null, converted.HasGoal ? Grids.Text(converted.GoalGrid()!) : null);
        }
    }

    [Fact]
    public void Converting_to_nin_says_the_credits_are_left_out_and_a_pbm_needs_one_solution()
    {
        using var folder = new TempDirectory();

        // Leaving out the credits is a remark on standard output, not an error.
        var nin = Answer("--convert", PuzzleFiles.PathOf("heart.non"), Path.Combine(folder.Path, "heart.nin"));
        // This puzzle has several solutions, so there is no one picture to draw. The refusal must
        // also leave no output file behind, which is checked below.
        var pbm = Answer("--convert", PuzzleFiles.PathOf("several.non"), Path.Combine(folder.Path, "several.pbm"));
        var unknown = Answer("--convert", PuzzleFiles.PathOf("heart.non"), Path.Combine(folder.Path, "heart.txt"));

        Assert.Contains("keeps only the clues", nin.Output, StringComparison.Ordinal);
        Assert.Equal(2, pbm.Code);
        Assert.Contains("a PBM picture is the one solution, and this puzzle has several.", pbm.Errors, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder.Path, "several.pbm")));
        Assert.Equal(2, unknown.Code);
        Assert.Contains("must end in .non, .nin, .xml or .pbm", unknown.Errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", "Line 1: the file ends before its first line, the width and the height.")]
    [InlineData("2\n1\n1\n1\n1\n", "Line 1: the first line must be the width and the height, each a whole number from 1 to 2000, not \"2\".")]
    [InlineData("2001 5\n", "Line 1: the first line must be the width and the height, each a whole number from 1 to 2000, not \"2001 5\".")]
    [InlineData("2 2\n1\n1\n1\n", "Line 4: the file ends after 1 of the 2 columns the size on line 1 asks for.")]
    [InlineData("2 2\n1\n1 x\n1\n1\n", "Line 3: row 2's clue \"1 x\" is not numbers separated by spaces.")]
    [InlineData("2 2\n1\n1,1\n1\n1\n", "Line 3: row 2's clue \"1,1\" is not numbers separated by spaces.")]
    [InlineData("2 2\n3\n1\n1\n1\n", "Line 2: row 1's clue 3 needs 3 cells but a row has 2.")]
    [InlineData("2 2\n2\n1\n1\n1\n", "Line 5: the columns fill 2 cells but the rows fill 3; the clues cannot both be right.")]
    [InlineData("2 2\n1\n1\n1\n1\n1\n", "Line 6: the file goes on after its 2 rows and 2 columns.")]
    public void A_bad_nin_file_is_refused_with_one_sentence_naming_its_line(string text, string message) =>
        Assert.Equal(message, Assert.Throws<PuzzleFormatException>(() => NinFormat.Read(text)).Message);

    /// <summary>
    /// Only the start of the message is compared, since the first case goes on with details after
    /// the fixed words. The line named is that of the element at fault: a red or unreadable count
    /// names its own line, while missing clues or totals that disagree name the line where the
    /// puzzle element starts.
    /// </summary>
    [Theory]
    [InlineData("<puzzle>\n<clues type=\"rows\">", "Line 2: the XML cannot be read")]
    [InlineData("<nonogram/>", "Line 1: the file's root is <nonogram>, not <puzzleset> or <puzzle>.")]
    [InlineData("<puzzleset>\n</puzzleset>", "Line 1: the puzzle set holds no puzzle.")]
    [InlineData("<puzzleset>\n<puzzle type=\"triddler\"/></puzzleset>", "Line 2: the puzzle is of type \"triddler\"; only square-cell grids are read, not triangle cells or triddlers.")]
    [InlineData("<puzzle>\n<clues type=\"columns\"><line><count>1</count></line></clues>\n</puzzle>", "Line 1: the puzzle has no <clues type=\"rows\">.")]
    [InlineData("<puzzle>\n<clues type=\"columns\"><line>\n<count color=\"red\">1</count></line></clues><clues type=\"rows\"><line><count>1</count></line></clues></puzzle>", "Line 3: column 1 has a red run; only black-and-white puzzles are read for now.")]
    [InlineData("<puzzle>\n<clues type=\"columns\"><line>\n<count>one</count></line></clues><clues type=\"rows\"><line><count>1</count></line></clues></puzzle>", "Line 3: column 1's count \"one\" is not a whole number from 1 to 2000.")]
    [InlineData("<puzzle>\n<clues type=\"columns\"><line><count>1</count></line></clues><clues type=\"rows\"><line/></clues></puzzle>", "Line 1: the columns fill 1 cells but the rows fill 0; the clues cannot both be right.")]
    public void A_bad_xml_file_is_refused_with_one_sentence_naming_its_line(string text, string message) =>
        Assert.StartsWith(message, Assert.Throws<PuzzleFormatException>(() => PbnXml.Read(text)).Message, StringComparison.Ordinal);

    [Fact]
    public void An_xml_file_that_names_an_outside_entity_never_has_it_fetched()
    {
        // The entity points at a file that on Unix systems lists the root account. If its text
        // were put into the title and quoted in the message, "root" would appear there.
        const string Hostile = "<!DOCTYPE puzzle [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><puzzle><title>&x;</title></puzzle>";

        var fault = Assert.Throws<PuzzleFormatException>(() => PbnXml.Read(Hostile));

        Assert.DoesNotContain("root", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_time_limit_ends_a_search_as_undecided_and_a_bad_one_is_refused()
    {
        using var folder = new TempDirectory();
        var path = Path.Combine(folder.Path, "12-dom.nin");
        // The puzzle is 25x25 and too hard to finish within 0.2 seconds. It goes through a .nin
        // file, which has no title, so the result line says "(untitled)".
        File.WriteAllText(path, NinFormat.Write(DomPuzzle.Of(12)));

        var limited = Answer("--check", "--time-limit", "0.2", path);
        var refused = Answer("--check", "--time-limit", "soon", path);
        var alone = Answer("--time-limit", "5");

        // An undecided search exits with 1, like a puzzle with none or several solutions; 2 is
        // kept for arguments or files that are refused.
        Assert.Equal(1, limited.Code);
        Assert.Contains("25x25 (untitled), undecided (the time limit ended the search; there may be several solutions)", limited.Output, StringComparison.Ordinal);
        Assert.Equal(2, refused.Code);
        Assert.Contains("--time-limit needs a number of seconds", refused.Errors, StringComparison.Ordinal);
        Assert.Contains("--time-limit goes with --check", alone.Errors, StringComparison.Ordinal);
        // Without the option the limit is 60 seconds.
        Assert.Equal(TimeSpan.FromSeconds(60), HostOptions.Parse(["--check", path]).TimeLimit);
    }

    [Fact]
    public void A_cancelled_solve_of_a_hard_puzzle_ends_undecided()
    {
        using var cancel = new CancellationTokenSource();
        // Cancelling before the search starts makes the test independent of timing: the solver has
        // to notice the token by itself.
        cancel.Cancel();

        var result = Solver.Solve(DomPuzzle.Of(12), SearchLimits.For(cancel.Token));

        Assert.Equal(Verdict.Undecided, result.Verdict);
        // The board has 25 rows and 25 columns, so fewer than 100 line solves means the search
        // stopped within about two passes over its 50 lines.
        Assert.True(result.LineSolves < 100, $"{result.LineSolves} lines were solved after the cancellation");
    }

    /// <summary>
    /// Runs a command line in process and returns what the program would exit with and print, so a
    /// refusal shows up as a code and a text, not as an exception.
    /// </summary>
    private static (int Code, string Output, string Errors) Answer(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = HostOptions.Parse(args).Answer(output, errors);
        return (code, output.ToString(), errors.ToString());
    }
}
