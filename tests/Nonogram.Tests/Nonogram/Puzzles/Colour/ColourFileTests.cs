/*
 * Follows one small flag puzzle through the colour readers, writers and command-line answers. The
 * flag exists as .non text and as an XML twin, and the two must give the same puzzle. The refusal
 * tests change one piece of either text and compare the whole message, line number included, so
 * they depend on the exact line layout of both. The last two tests write files to a temporary
 * folder and run --convert and --check in process through Answer, which returns the exit code and
 * both output streams.
 */
using Nonogram.Desktop;
using Nonogram.Desktop.Puzzles;
using Nonogram.Tests.Support.Files;
using Nonogram.Tests.Support.Puzzles;

namespace Nonogram.Puzzles.Colour.Tests;

/// <summary>Colour puzzle files: .non's colour lines and webpbn XML's colours read, written, converted and checked; a bad one refused with its line.</summary>
public class ColourFileTests
{
    /// <summary>A 5x4 flag: a red band over a blue one, a yellow sun touching the red, and a white corner; free play's colour tests open it too.</summary>
    private const string Flag = Nonogram.Tests.ColourSteps.Flag;

    private const string FlagXml =
        """
        <?xml version="1.0"?>
        <puzzleset>
          <puzzle type="grid" defaultcolor="red">
            <title>Flag</title>
            <author>Nonogram</author>
            <color name="white" char=".">fff</color>
            <color name="red" char="r">f00</color>
            <color name="blue" char="b">0000ff</color>
            <color name="sun" char="s">ffcc00</color>
            <clues type="columns">
              <line><count>2</count><count color="blue">2</count></line>
              <line><count>2</count><count color="blue">2</count></line>
              <line><count>2</count><count color="blue">2</count></line>
              <line><count>1</count><count color="sun">1</count><count color="blue">2</count></line>
              <line><count color="sun">2</count><count color="blue">1</count></line>
            </clues>
            <clues type="rows">
              <line><count>4</count><count color="sun">1</count></line>
              <line><count>3</count><count color="sun">2</count></line>
              <line><count color="blue">5</count></line>
              <line><count color="blue">4</count></line>
            </clues>
            <solution type="goal"><image>
              |rrrrs|
              |rrrss|
              |bbbbb|
              |bbbb.|
            </image></solution>
          </puzzle>
        </puzzleset>
        """;

    [Fact]
    public void A_colour_non_file_gives_its_colours_clues_and_goal_and_its_xml_twin_the_same_puzzle()
    {
        // ReadAny fills Colour for a colour puzzle and Plain for a black-and-white one, so the
        // caller learns the kind from which of them is set.
        var puzzle = PuzzleText.ReadAny(Flag, ".non").Colour!;
        var twin = PuzzleText.ReadAny(FlagXml, ".xml").Colour!;

        Assert.Equal(["#ff0000", "#0000ff", "#ffcc00"], puzzle.Inks.Select(ink => ink.Hex));
        // A run is its length and then its colour number, counted from 1 in the order of the inks:
        // 4a,1c becomes (4, 1) and (1, 3). Runs of different colours may touch, so these two fill
        // all 5 cells with no gap.
        Assert.Equal([new ColourRun(4, 1), new ColourRun(1, 3)], puzzle.RowClue(0).ToArray());
        Assert.Equal([new ColourRun(1, 1), new ColourRun(1, 3), new ColourRun(2, 2)], puzzle.ColumnClue(3).ToArray());
        // Goal cells hold the same colour numbers, with 0 for the background, as in the white
        // bottom right corner.
        Assert.Equal((byte)3, puzzle.GoalCell(0, 4));
        Assert.Equal((byte)0, puzzle.GoalCell(3, 4));
        // Only the colour values are compared, since the files letter their colours differently:
        // red is a in the .non and r in the XML. White is the background in the XML and is not
        // among the inks.
        Assert.Equal(puzzle.Inks.Select(ink => ink.Rgb), twin.Inks.Select(ink => ink.Rgb));
        Assert.Equal(Clues(puzzle), Clues(twin));
        Assert.Equal(puzzle.GoalGrid(), twin.GoalGrid());
        Assert.Equal(("Flag", "Nonogram"), (twin.Title, twin.Author));
    }

    [Fact]
    public void A_colour_puzzle_written_as_non_or_xml_reads_back_the_same()
    {
        var puzzle = ColourNonFormat.Read(Flag);

        var non = ColourNonFormat.Write(puzzle);
        var fromNon = ColourNonFormat.Read(non);
        var fromXml = PbnXml.ReadAny(ColourPbnXml.Write(puzzle)).Colour!;
        var throughXml = ColourNonFormat.Write(fromXml);

        // Written text is compared with written text, not with Flag, so the test does not depend
        // on how Flag itself is laid out.
        Assert.Equal(non, ColourNonFormat.Write(fromNon));
        // The trip through XML must bring back the colour letters as well, because the clues and
        // the goal are written with them.
        Assert.Equal(non, throughXml);
        Assert.Equal(ColourPbnXml.Write(puzzle), ColourPbnXml.Write(fromXml));
        Assert.Contains("4a,1c", non, StringComparison.Ordinal);
        // The goal runs row by row without separators: aaaac, aaacc, bbbbb and bbbb0 make the 20
        // cells of the 5x4 board.
        Assert.Contains("goal \"aaaacaaaccbbbbbbbbb0\"", non, StringComparison.Ordinal);
    }

    [Fact]
    public void Black_and_white_files_read_as_before_and_a_single_colour_is_black_and_white()
    {
        var heart = PuzzleFiles.Text("heart.non");
        // One declared colour, which no clue mentions, must still leave the file on the
        // black-and-white path.
        var oneColour = heart.Replace("\nrows", "\ncolor a #000000\nrows", StringComparison.Ordinal);

        Assert.Equal(NonFormat.Write(NonFormat.Read(heart)), NonFormat.Write(PuzzleText.ReadAny(heart, ".non").Plain!));
        Assert.Equal(NonFormat.Write(NonFormat.Read(heart)), NonFormat.Write(PuzzleText.ReadAny(oneColour, ".non").Plain!));
        Assert.Null(PuzzleText.ReadAny(PbnXml.Write(NonFormat.Read(heart)), ".xml").Colour);

        // A bare "color 000000" line names no colour: the file is black and white.
        var loose = PuzzleFiles.Text("heart-loose.non");
        Assert.Equal(NonFormat.Write(NonFormat.Read(loose)), NonFormat.Write(PuzzleText.ReadAny(loose, ".non").Plain!));
        // The plain reader refuses a colour file instead of dropping its colours.
        Assert.Throws<PuzzleFormatException>(() => NonFormat.Read(Flag));
    }

    [Theory]
    [InlineData("color a red\n", "Line 5: colour a's \"red\" is not a colour written #rrggbb.")]
    [InlineData("color ab #ff0000\n", "Line 5: a colour line is \"color\", a letter and #rrggbb, not \"color ab #ff0000\".")]
    [InlineData("color d #12345\n", "Line 5: colour d's \"#12345\" is not a colour written #rrggbb.")]
    [InlineData("color a #00ff00\n", "Line 6: colour a is given a second time.")]
    public void A_bad_colour_line_is_refused_with_one_sentence_naming_its_line(string extra, string message)
    {
        var text = Flag.Replace("by \"Nonogram\"\n", "by \"Nonogram\"\n" + extra, StringComparison.Ordinal);

        Assert.Equal(message, Assert.Throws<PuzzleFormatException>(() => ColourNonFormat.Read(text)).Message);
    }

    [Theory]
    [InlineData("4a,1c\n3a", "4a,1d\n3a", "Line 10: row 1's clue \"4a,1d\" is not numbers with colour letters (abc) separated by commas.")]
    [InlineData("4a,1c\n3a", "4a,2c\n3a", "Line 10: row 1's clue 4a,2c needs 6 cells but a row has 5.")]
    [InlineData("5b\n4b", "5b\n3b", "Line 15: the columns fill 9 cells of colour b but the rows (line 9) fill 8; the clues cannot both be right.")]
    [InlineData("goal \"aaaac", "goal \"aaaab", "Line 22: the goal's row 1 reads 4a,1b but its clue on line 10 is 4a,1c.")]
    [InlineData("5b\n4b\n", "5b\n4b\n1a\n", "Line 14: the rows section goes on past its 4 lines; the puzzle has 4 rows.")]
    [InlineData("color c #ffcc00\n", "color c #ffcc00\nwidth 6\n", "Line 8: the width is given a second time (first on line 1).")]
    [InlineData("goal \"aaaac", "goal \"aaaax", "Line 22: the goal holds 'x'; it is written with 0 for the background and a colour's letter for each other cell.")]
    public void A_bad_colour_non_file_is_refused_with_one_sentence_naming_its_line(string from, string to, string message)
    {
        // Each case breaks one rule. 4a,2c needs 4 + 2 = 6 cells even without a gap, and 3b in
        // place of 4b leaves the rows with 5 + 3 = 8 cells of b against the columns' 2 + 2 + 2 + 2
        // + 1 = 9. If the text to replace were missing, the flag would stay valid and the test
        // would fail for want of an exception.
        var text = Flag.Replace(from, to, StringComparison.Ordinal);

        Assert.Equal(message, Assert.Throws<PuzzleFormatException>(() => ColourNonFormat.Read(text)).Message);
    }

    [Theory]
    [InlineData("<count color=\"blue\">5</count>", "<count color=\"green\">5</count>", "Line 20: row 3 has a run of green, a colour the puzzle does not give.")]
    [InlineData(">0000ff<", ">00zz00<", "Line 8: colour blue's \"00zz00\" is not a hex RGB colour (3 or 6 digits).")]
    [InlineData("|bbbb.|", "|bbbbb|", "Line 3: the goal image does not meet the clues.")]
    [InlineData("|bbbb.|", "|bbbbq|", "Line 23: row 4 of the goal image holds 'q', which no colour is written with.")]
    public void A_bad_colour_xml_file_is_refused_with_one_sentence_naming_its_line(string from, string to, string message)
    {
        var text = FlagXml.Replace(from, to, StringComparison.Ordinal);

        Assert.Equal(message, Assert.Throws<PuzzleFormatException>(() => PbnXml.ReadAny(text)).Message);
    }

    [Fact]
    public void Convert_keeps_the_colours_through_xml_and_back_and_refuses_a_format_without_them()
    {
        using var folder = new TempDirectory();
        var source = Path.Combine(folder.Path, "flag.non");
        File.WriteAllText(source, Flag);
        var xml = Path.Combine(folder.Path, "flag.xml");
        var back = Path.Combine(folder.Path, "back.non");

        Assert.Equal(0, Answer("--convert", source, xml).Code);
        Assert.Equal(0, Answer("--convert", xml, back).Code);
        var nin = Answer("--convert", source, Path.Combine(folder.Path, "flag.nin"));

        // Both sides have been through the writer, so equal text means that clues, colours and
        // goal survived both conversions.
        Assert.Equal(ColourNonFormat.Write(ColourNonFormat.Read(Flag)), File.ReadAllText(back));
        Assert.Equal(3, PuzzleLoader.LoadAny(xml).Colour!.Inks.Count);
        Assert.Equal(2, nin.Code);
        Assert.Contains("a .nin file holds only black-and-white puzzles, and this one is in 3 colours", nin.Errors, StringComparison.Ordinal);
        // Load takes only black-and-white puzzles and refuses this one, where LoadAny accepts
        // either kind.
        Assert.Contains("in colour", Assert.Throws<PuzzleFormatException>(() => PuzzleLoader.Load(source)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Check_gives_colour_puzzles_their_verdicts_and_writes_the_solution_in_the_colours_letters()
    {
        using var folder = new TempDirectory();
        var flag = Path.Combine(folder.Path, "flag.non");
        File.WriteAllText(flag, Flag);
        var two = Path.Combine(folder.Path, "two.non");
        // Row 3 is all b, and each column needs one a above it. Rows 1 and 2 hold one a each, so
        // the two can lie on either diagonal, which gives two pictures.
        File.WriteAllText(two, "width 2\nheight 3\ncolor a #ff0000\ncolor b #00ff00\nrows\n1a\n1a\n2b\ncolumns\n1a,1b\n1a,1b\n");

        var none = Path.Combine(folder.Path, "none.non");
        // The row wants a before b and the columns want b before a. Each colour still fills one
        // cell both ways, so the file passes the reader's totals check and only solving shows that
        // nothing fits.
        File.WriteAllText(none, "width 2\nheight 1\ncolor a #ff0000\ncolor b #00ff00\nrows\n1a,1b\ncolumns\n1b\n1a\n");

        var one = Answer("--check", "--solution", flag);
        var several = Answer("--check", two);
        var impossible = Answer("--check", none);

        // The exit code is 0 for a puzzle with one solution and 1 for several or none; the refused
        // conversion above gives 2.
        Assert.Equal(0, one.Code);
        Assert.Contains("5x4 \"Flag\" by Nonogram in 3 colours, one solution, solvable by logic, easy, its goal is the solution", one.Output, StringComparison.Ordinal);
        // The solution is printed with a dot for the background, unlike the 0 of a .non goal. Line
        // endings are evened out because the output may use the platform's own.
        Assert.Contains("aaaac\naaacc\nbbbbb\nbbbb.\n", one.Output.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.Equal(1, several.Code);
        Assert.Contains("2x3 (untitled) in 2 colours, several solutions", several.Output, StringComparison.Ordinal);
        Assert.Equal(1, impossible.Code);
        Assert.Contains("2x1 (untitled) in 2 colours, no solution, not solvable by logic alone, no grade", impossible.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both puzzles are written with the same fixed inks, so the texts match when run lengths and
    /// colour numbers match, whatever letters or names each file uses. That table has three inks,
    /// enough for the flag.
    /// </summary>
    private static string Clues(ColourPuzzle puzzle) =>
        string.Join(" | ", Enumerable.Range(0, puzzle.Height).Select(r => ColourClue.Text(puzzle.RowClue(r), ColourBrute.Inks))
            .Concat(Enumerable.Range(0, puzzle.Width).Select(c => ColourClue.Text(puzzle.ColumnClue(c), ColourBrute.Inks))));

    /// <summary>
    /// Runs the command line without starting a process, catching output and errors apart so that a
    /// test can tell a report from a refusal.
    /// </summary>
    private static (int Code, string Output, string Errors) Answer(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = HostOptions.Parse(args).Answer(output, errors);
        return (code, output.ToString(), errors.ToString());
    }
}
