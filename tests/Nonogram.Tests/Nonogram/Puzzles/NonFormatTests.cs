/*
 * Exercises NonFormat.Read and NonFormat.Write with sample files, with short texts spelled out in
 * the data rows, and with texts built inside a test. Good texts are judged by the puzzle they
 * give, bad ones by the exact message and line number of the PuzzleFormatException. Messages are
 * compared whole, so rewording one in the reader means changing its row here. The tests share no
 * state and can run in any order.
 */
using Nonogram.Tests.Support.Puzzles;

namespace Nonogram.Puzzles.Tests;

/// <summary>The .non reader takes what puzzle programs write, and names the first fault of a bad file in one sentence with its line.</summary>
public class NonFormatTests
{
    [Fact]
    public void A_file_gives_its_size_clues_credits_and_goal()
    {
        var puzzle = NonFormat.Read(PuzzleFiles.Text("heart.non"));

        Assert.Equal((9, 8), (puzzle.Width, puzzle.Height));
        // Clue and cell indexes count from 0, so RowClue(7) and ColumnClue(8) below are the last
        // lines of a puzzle 9 wide and 8 high.
        Assert.Equal([2, 2], puzzle.RowClue(0).ToArray());
        Assert.Equal([1], puzzle.RowClue(7).ToArray());
        Assert.Equal([3], puzzle.ColumnClue(8).ToArray());
        Assert.Equal(("Heart", "Nonogram", "Made for the Nonogram tests", "CC0-1.0"), (puzzle.Title, puzzle.Author, puzzle.Copyright, puzzle.License));
        Assert.True(puzzle.HasGoal);
        // The row comes first: these are the first two cells of the top row, whose clue 2,2 starts
        // after an empty cell.
        Assert.True(puzzle.IsGoalCell(0, 1));
        Assert.False(puzzle.IsGoalCell(0, 0));
    }

    [Fact]
    public void Windows_line_endings_keys_in_another_order_unknown_keys_spaces_zero_clues_and_a_bare_goal_are_read()
    {
        var loose = NonFormat.Read(PuzzleFiles.Text("heart-loose.non"));
        var heart = NonFormat.Read(PuzzleFiles.Text("heart.non"));

        Assert.Equal((9, 9), (loose.Width, loose.Height));
        Assert.Equal("Heart, with room above", loose.Title);
        Assert.Equal("Nonogram", loose.Author);
        // A clue written as zero comes back as a list without runs, not as a list holding 0.
        Assert.Empty(loose.RowClue(0).ToArray());
        Assert.Equal([2, 2], loose.RowClue(1).ToArray());
        // The loose file has one more row on top, 9 against 8, so row r of the heart is row r + 1
        // here. The goal check below shifts the same way, 7 against 8.
        Assert.All(Enumerable.Range(0, 8), r => Assert.Equal(heart.RowClue(r).ToArray(), loose.RowClue(r + 1).ToArray()));
        Assert.All(Enumerable.Range(0, 9), c => Assert.True(loose.IsGoalCell(8, c) == heart.IsGoalCell(7, c)));
    }

    [Theory]
    [InlineData("heart.non")]
    [InlineData("heart-loose.non")]
    [InlineData("several.non")]
    [InlineData("generated-20x15.non")]
    public void A_written_puzzle_reads_back_the_same(string name)
    {
        var puzzle = NonFormat.Read(PuzzleFiles.Text(name));

        var text = NonFormat.Write(puzzle);
        var again = NonFormat.Read(text);

        // The second writing is compared with the first, not with the sample file, whose layout
        // may be looser. This alone would miss something the first writing dropped, since both
        // texts would lack it, so the fields and clues are also compared with the puzzle first
        // read.
        Assert.Equal(text, NonFormat.Write(again));
        Assert.Equal((puzzle.Width, puzzle.Height, puzzle.Title, puzzle.Author, puzzle.HasGoal), (again.Width, again.Height, again.Title, again.Author, again.HasGoal));
        Assert.All(Enumerable.Range(0, puzzle.Height), r => Assert.Equal(puzzle.RowClue(r).ToArray(), again.RowClue(r).ToArray()));
        Assert.All(Enumerable.Range(0, puzzle.Width), c => Assert.Equal(puzzle.ColumnClue(c).ToArray(), again.ColumnClue(c).ToArray()));
    }

    [Fact]
    public void A_row_without_runs_is_written_as_an_empty_line()
    {
        var text = NonFormat.Write(Puzzle.FromPicture(Grids.Picture("## .. #.")));

        // The middle row has no runs, so its line stays blank between 2 and 1; leaving it out
        // would give the section two lines for three rows. The goal joins the rows without a
        // break: 11, 00, 10.
        Assert.Contains("rows\n2\n\n1\n", text, StringComparison.Ordinal);
        Assert.Contains("goal \"110010\"", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", "Line 1: the file ends without giving the puzzle's width; a .non file starts with \"width N\" and \"height N\".")]
    [InlineData("width 2\nrows\n1\n1\n", "Line 2: \"rows\" comes before the height is given; width and height come first.")]
    [InlineData("width two\nheight 2\n", "Line 1: the width must be a whole number from 1 to 2000, not \"two\".")]
    [InlineData("width 2\nheight 2001\n", "Line 2: the height must be a whole number from 1 to 2000, not \"2001\".")]
    [InlineData("width 2\nheight 2\nwidth 3\n", "Line 3: the width is given a second time (first on line 1).")]
    [InlineData("width 2\nheight 2\nrows\n1\n1\nheight 3\n", "Line 6: \"height\" comes after the clues; width and height come first.")]
    [InlineData("width 2\nheight 2\nrows\n1\n1\n", "Line 5: the file ends without a \"columns\" section.")]
    [InlineData("width 2\nheight 2\nrows\n1\n1,x\n", "Line 5: row 2's clue \"1,x\" is not numbers separated by commas.")]
    [InlineData("width 2\nheight 2\nrows\n1\n1,1\n", "Line 5: row 2's clue 1,1 needs 3 cells but a row has 2.")]
    [InlineData("width 3\nheight 2\nrows\n1\n1\ncolumns\n4\n", "Line 7: column 1's clue 4 needs 4 cells but a column has 2.")]
    [InlineData("width 2\nheight 3\nrows\n1\n1\ncolumns\n", "Line 6: \"columns\" comes after 2 of the 3 rows; each row needs a line, an empty one for no runs.")]
    [InlineData("width 2\nheight 2\nrows\n1\n1\n1\n", "Line 6: the rows section goes on past its 2 lines; the puzzle has 2 rows.")]
    [InlineData("width 2\nheight 2\nrows\n1\n1\nrows\n1\n1\n", "Line 6: a second \"rows\" section (the first is on line 3).")]
    [InlineData("width 2\nheight 2\nrows\n2\n1\ncolumns\n1\n1\n", "Line 6: the columns fill 2 cells but the rows (line 3) fill 3; the clues cannot both be right.")]
    [InlineData("width 2\nheight 2\nrows\n1\n1\ncolumns\n1\n1\ngoal \"1100\"\n", "Line 9: the goal's row 1 reads 2 but its clue on line 4 is 1.")]
    [InlineData("width 2\nheight 2\nrows\n1\n1\ncolumns\n2\n0\ngoal \"1001\"\n", "Line 9: the goal's column 1 reads 1 but its clue on line 7 is 2.")]
    [InlineData("width 2\nheight 2\nrows\n1\n1\ncolumns\n1\n1\ngoal \"100\"\n", "Line 9: the goal has 3 cells but a 2x2 puzzle has 4.")]
    [InlineData("width 2\nheight 2\nrows\n1\n1\ncolumns\n1\n1\ngoal 10.1\n", "Line 9: the goal holds '.'; it is written with 0 for an empty and 1 for a filled cell.")]
    [InlineData("\u0000\u00ff\u0001garbage\n\n", "Line 2: the file ends without giving the puzzle's width; a .non file starts with \"width N\" and \"height N\".")]
    public void A_bad_file_is_refused_with_one_sentence_naming_its_line(string text, string message)
    {
        // Assert.Throws accepts this exact exception type only, so a parsing or index error that
        // escapes the reader fails the test.
        var fault = Assert.Throws<PuzzleFormatException>(() => NonFormat.Read(text));
        Assert.Equal(message, fault.Message);
        // The expected number is cut out of the message, from just after the five characters of
        // "Line " up to the first colon. LineNumber must therefore agree with the sentence, and
        // every message here has to keep that opening.
        Assert.Equal(int.Parse(message[5..message.IndexOf(':', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture), fault.LineNumber);
    }

    /// <summary>
    /// The goal is optional, and HasGoal tells whether there was one. In the last row the blank
    /// lines stand before a section or after its last clue, where they are skipped; inside an
    /// unfinished section a blank line would count as a clue without runs.
    /// </summary>
    [Theory]
    [InlineData("width 2\nheight 2\nrows\n1\n1\ncolumns\n1\n1\n", false)]
    [InlineData("width 2\nheight 2\nrows\n1\n1\ncolumns\n1\n1\ngoal \"1001\"\n", true)]
    [InlineData("width 2\nheight 2\n\n\nrows\n1\n1\n\n\ncolumns\n1\n1\n\n", false)]
    public void The_smallest_right_files_read(string text, bool hasGoal) =>
        Assert.Equal(hasGoal, NonFormat.Read(text).HasGoal);

    [Fact]
    public void Any_cut_of_a_good_file_reads_or_is_refused_with_a_line_but_never_crashes()
    {
        var text = PuzzleFiles.Text("heart.non");
        // Tries every prefix, from the empty text to the whole file, which is why the bound is
        // inclusive.
        for (var length = 0; length <= text.Length; length++)
        {
            try
            {
                // The result is ignored because a cut may still leave a complete puzzle. Only
                // PuzzleFormatException is caught, so any other exception ends the test as a
                // failure.
                NonFormat.Read(text[..length]);
            }
            catch (PuzzleFormatException fault)
            {
                Assert.StartsWith("Line ", fault.Message, StringComparison.Ordinal);
                Assert.EndsWith(".", fault.Message, StringComparison.Ordinal);
            }
        }
    }

    /// <summary>
    /// Cells needed are count × run plus count − 1 gaps: 3 × 9999 + 2 = 29999. The first row
    /// reaches 2199999999, above the largest 32-bit int of 2147483647, so the sum must be kept in a
    /// wider type. A long clue is quoted by its first 20 characters and an ellipsis, a short one
    /// whole.
    /// </summary>
    [Theory]
    [InlineData(220_000, 9999, "Line 4: row 1's clue 9999,9999,9999,9999,… needs 2199999999 cells but a row has 5.")]
    [InlineData(3, 9999, "Line 4: row 1's clue 9999,9999,9999 needs 29999 cells but a row has 5.")]
    [InlineData(600_000, 1, "Line 4: row 1's clue 1,1,1,1,1,1,1,1,1,1,… needs 1199999 cells but a row has 5.")]
    public void A_clue_far_too_large_for_its_line_is_one_short_sentence_with_its_line(int count, int run, string message)
    {
        var clue = string.Join(',', Enumerable.Repeat(run.ToString(System.Globalization.CultureInfo.InvariantCulture), count));

        // The columns fill 2 cells and could not match such a row either, so the row's length has
        // to be refused before the totals are compared.
        var fault = Assert.Throws<PuzzleFormatException>(() => NonFormat.Read($"width 5\nheight 1\nrows\n{clue}\ncolumns\n1\n1\n0\n0\n0\n"));

        Assert.Equal(message, fault.Message);
        Assert.Equal(4, fault.LineNumber);
    }
}
