/*
 * Feeds Pbm.Read the bytes of plain (P1) and raw (P4) pictures and compares the result, drawn by
 * Grids.Text with # for dark and a space between rows. Refused pictures are checked by their whole
 * message, which names no line.
 */
using System.Text;
using Nonogram.Tests.Support.Puzzles;

namespace Nonogram.Puzzles.Tests;

/// <summary>Black-and-white PBM pictures, plain and raw, become puzzles whose dark pixels are the filled cells.</summary>
public class PbmTests
{
    private const string Arrow = "...#... ...##.. ####### ...##.. ...#...";

    [Fact]
    public void A_plain_picture_with_a_comment_reads_dark_pixels_as_filled_cells()
    {
        var dark = Pbm.Read(File.ReadAllBytes(PuzzleFiles.PathOf("arrow.pbm")));

        Assert.Equal(Arrow, Grids.Text(dark));
        var puzzle = Puzzle.FromPicture(dark, "arrow");
        // Row 2 is the full one, 7 cells; column 0 meets only that row, and column 3 is dark in
        // all five.
        Assert.Equal([7], puzzle.RowClue(2).ToArray());
        Assert.Equal([1], puzzle.ColumnClue(0).ToArray());
        Assert.Equal([5], puzzle.ColumnClue(3).ToArray());
        Assert.Equal(Verdict.One, Solver.Solve(puzzle).Verdict);
    }

    [Fact]
    public void Plain_pixels_may_stand_without_spaces()
    {
        var dark = Pbm.Read(Encoding.ASCII.GetBytes("P1 3 2\n101\n010\n"));

        Assert.Equal("#.# .#.", Grids.Text(dark));
    }

    [Fact]
    public void A_raw_picture_packs_eight_pixels_a_byte_from_the_highest_bit_and_pads_each_row()
    {
        // 10 pixels wide: two bytes a row, the last six bits of each row's second byte unused.
        byte[] data = [.. Encoding.ASCII.GetBytes("P4\n# raw\n10 2\n"), 0b1000_0001, 0b0100_0000, 0b0111_1110, 0b1011_1111];

        // The first row's bytes give #......# and then .# from the top two bits. The second row's
        // last byte has its six spare bits set, so reading the padding as pixels would show up in
        // the text.
        var dark = Pbm.Read(data);

        Assert.Equal("#......#.# .######.#.", Grids.Text(dark));
    }

    /// <summary>
    /// A width too large for the reader counts as lacking. Raw pixels are counted in bytes: 16
    /// pixels are 2 bytes a row, 4 for two rows. Pixel numbers in messages start at 1.
    /// </summary>
    [Theory]
    [InlineData("P2 3 3\n", "The file is not a PBM picture: it starts neither with P1 nor with P4.")]
    [InlineData("", "The file is not a PBM picture: it starts neither with P1 nor with P4.")]
    [InlineData("P1\n", "The picture's header lacks its width.")]
    [InlineData("P1 4\n", "The picture's header lacks its height.")]
    [InlineData("P1 2400 480\n", "The picture is 2400x480 pixels; a puzzle is 1 to 2000 cells each way.")]
    [InlineData("P1 99999999999 1\n", "The picture's header lacks its width.")]
    [InlineData("P1 2 2\n1 0 1\n", "The picture ends after 3 of its 4 pixels.")]
    [InlineData("P1 2 2\n1 0 2 1\n", "Pixel 3 of the picture is '2'; a plain PBM pixel is 0 or 1.")]
    [InlineData("P4 16 2\n\u0001\u0002\u0003", "The picture ends after 3 of its 4 bytes of pixels.")]
    public void A_bad_picture_is_refused_with_one_sentence(string text, string message)
    {
        // Latin-1 turns each character up to U+00FF into one byte of the same value, so the
        // escapes in the data arrive as raw pixel bytes.
        var fault = Assert.Throws<PuzzleFormatException>(() => Pbm.Read(Encoding.Latin1.GetBytes(text)));

        Assert.Equal(message, fault.Message);
    }
}
