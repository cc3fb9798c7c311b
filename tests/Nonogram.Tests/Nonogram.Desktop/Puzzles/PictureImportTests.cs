/*
 * Checks that PuzzleLoader turns a PNG picture into a puzzle with one cell per pixel, and that
 * pictures it cannot use are refused with a PuzzleFormatException. WritePng draws each test
 * picture from a function of x and y, and the damaged files are made from raw or shortened bytes.
 * The sentences are compared whole, so the size, damage and cut-short cases stay distinct.
 */
using Nonogram.Puzzles;
using Nonogram.Tests.Support.Files;
using Nonogram.Tests.Support.Puzzles;
using SkiaSharp;

namespace Nonogram.Desktop.Puzzles.Tests;

/// <summary>The host opens PNG pictures through SkiaSharp: dark, opaque pixels are the filled cells.</summary>
public class PictureImportTests
{
    [Fact]
    public void A_png_becomes_a_puzzle_whose_goal_is_its_dark_pixels()
    {
        using var folder = new TempDirectory();
        var path = Path.Combine(folder.Path, "frame.png");
        // Black, dark red and dark grey count as dark; white, light yellow and transparent black do not.
        WritePng(path, 6, 5, (x, y) => (x, y) switch
        {
            (0, _) => SKColors.Black,
            (_, 0) => new SKColor(120, 0, 0),
            (5, _) => new SKColor(60, 60, 60),
            (2, 2) => new SKColor(0, 0, 0, 0),
            (3, 2) => new SKColor(255, 250, 200),
            _ => SKColors.White,
        });

        var puzzle = PuzzleLoader.Load(path);

        Assert.Equal("frame", puzzle.Title);
        // The first arm that matches a pixel wins, so the left column is black even in the top
        // row, and the two special pixels inside the frame count as empty. The bottom row has no
        // arm of its own and is filled only at its ends.
        Assert.Equal(Grids.Picture("###### #....# #....# #....# #....#"), puzzle.GoalGrid());
        Assert.Equal([6], puzzle.RowClue(0).ToArray());
        // Row 3 is dark only at x = 0 and x = 5, which gives two runs of one cell.
        Assert.Equal([1, 1], puzzle.RowClue(3).ToArray());
    }

    [Fact]
    public void A_picture_too_large_for_a_puzzle_is_refused_with_its_size()
    {
        using var folder = new TempDirectory();
        var path = Path.Combine(folder.Path, "photo.png");
        // The width is one over the limit of 2000 and the height is well within it, so one side
        // alone is enough for a refusal.
        WritePng(path, 2001, 40, (_, _) => SKColors.Black);

        var fault = Assert.Throws<PuzzleFormatException>(() => PuzzleLoader.Load(path));

        Assert.Equal("The picture is 2001x40 pixels; a puzzle is 1 to 2000 cells each way.", fault.Message);
    }

    [Fact]
    public void A_damaged_png_is_refused_with_a_sentence()
    {
        using var folder = new TempDirectory();
        var path = Path.Combine(folder.Path, "broken.png");
        // The eight signature bytes make the file recognisable as a PNG; the three bytes after
        // them are too few to hold even a chunk's length.
        File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3]);

        var fault = Assert.Throws<PuzzleFormatException>(() => PuzzleLoader.Load(path));

        Assert.Equal("The file looks like a PNG picture but cannot be decoded.", fault.Message);
    }

    [Fact]
    public void A_pbm_and_a_non_file_open_through_the_same_loader()
    {
        Assert.Equal("arrow", PuzzleLoader.Load(PuzzleFiles.PathOf("arrow.pbm")).Title);
        Assert.Equal("Heart", PuzzleLoader.Load(PuzzleFiles.PathOf("heart.non")).Title);
    }

    [Fact]
    public void A_png_cut_short_is_refused_rather_than_filled_in()
    {
        using var folder = new TempDirectory();
        var path = Path.Combine(folder.Path, "cut.png");
        // The pattern fills every fifth pixel of a row and shifts from row to row, so the picture
        // is not one flat colour.
        WritePng(path, 40, 40, (x, y) => (x * 7 + y * 13) % 5 == 0 ? SKColors.Black : SKColors.White);
        var whole = File.ReadAllBytes(path);
        // Half the bytes still begin like a good picture. A decoder may return the rows it has and
        // leave the others blank, which would make a wrong puzzle, so the loader has to refuse.
        File.WriteAllBytes(path, whole[..(whole.Length / 2)]);

        var fault = Assert.Throws<PuzzleFormatException>(() => PuzzleLoader.Load(path));

        Assert.Equal("The PNG picture is cut short and cannot be decoded whole.", fault.Message);
    }

    /// <summary>
    /// Asks for a colour by x and then y, the reverse of the row and column order of a goal grid.
    /// Alpha is stored apart from the colour, so see-through pixels can be written as they are
    /// given.
    /// </summary>
    private static void WritePng(string path, int width, int height, Func<int, int, SKColor> color)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                bitmap.SetPixel(x, y, color(x, y));
            }
        }

        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
