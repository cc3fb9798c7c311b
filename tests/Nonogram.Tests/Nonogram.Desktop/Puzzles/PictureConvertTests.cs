/*
 * Checks how PNG and JPEG pictures are turned into puzzles by `--convert` with `--size`, and how
 * PictureReader reads their colours and size. Answer runs a command line in process, and the
 * result is loaded again to look at its goal grid, which is indexed by row and then column.
 * Damaged and oversized pictures are made by hand, with PngHeader, BigEndian and Crc building a
 * PNG that has a size but no pixels. The last test covers the listing of a folder of puzzle files.
 */
using Nonogram.Puzzles;
using Nonogram.Tests;
using Nonogram.Tests.Support.Files;
using Nonogram.Tests.Support.Puzzles;
using SkiaSharp;

namespace Nonogram.Desktop.Puzzles.Tests;

public sealed class PictureConvertTests
{
    private static (int Code, string Output, string Errors) Answer(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = HostOptions.Parse(args).Answer(output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Theory]
    [InlineData("photo.jpg", SKEncodedImageFormat.Jpeg)]
    [InlineData("photo.png", SKEncodedImageFormat.Png)]
    public void A_photograph_converts_to_a_puzzle_of_the_size_asked(string name, SKEncodedImageFormat format)
    {
        using var folder = new TempDirectory();
        var photo = Path.Combine(folder.Path, name);
        Photos.Write(photo, format);
        var out1 = Path.Combine(folder.Path, "out.non");

        // Each refusal is a code and a text, so comparing both at once shows the message when the
        // conversion fails.
        var result = Answer("--convert", photo, out1, "--size", "40x30");
        Assert.Equal((0, ""), (result.Code, result.Errors));
        var puzzle = PuzzleLoader.Load(out1);
        // The title comes from the picture's file name without its extension.
        Assert.Equal((40, 30, "photo"), (puzzle.Width, puzzle.Height, puzzle.Title));
        var goal = puzzle.GoalGrid()!;
        // Row 15, column 20 is the middle of the 40x30 board, inside the dark disc. The next two
        // cells, near the top and at the left edge, lie on the light ground.
        Assert.True(goal[15, 20]);
        Assert.False(goal[2, 10]);
        Assert.False(goal[15, 0]);
        // The goal must agree with the clues written beside it, not only look like the picture.
        Assert.True(puzzle.Fits(goal));

        // Inverted, the disc is empty and the ground filled; at a threshold of 100 every cell is filled.
        var inverted = Path.Combine(folder.Path, "inverted.non");
        Assert.Equal(0, Answer("--convert", photo, inverted, "--size", "40x30", "--invert").Code);
        var invertedGoal = PuzzleLoader.Load(inverted).GoalGrid()!;
        Assert.False(invertedGoal[15, 20]);
        Assert.True(invertedGoal[2, 10]);
        var full = Path.Combine(folder.Path, "full.pbm");
        Assert.Equal(0, Answer("--convert", photo, full, "--size", "12x7", "--threshold", "100").Code);
        Assert.All(PuzzleLoader.Load(full).GoalGrid()!.Cast<bool>(), Assert.True);
    }

    /// <summary>
    /// The expected refusal stands first because the params array has to be last. The named
    /// pictures do not exist, so these sentences can only appear if the options are judged before a
    /// file is opened. A size of 40 has no height, 0 and 3000 lie outside 1 to 2000, and a final
    /// --size with nothing after it gets a sentence of its own.
    /// </summary>
    [Theory]
    [InlineData("--size goes with --convert", "--size", "40x30")]
    [InlineData("--invert goes with --convert", "--invert")]
    [InlineData("--threshold goes with --size, which fits a picture to a board", "--convert", "a.png", "b.non", "--threshold", "40")]
    [InlineData("--invert goes with --size, which fits a picture to a board", "--convert", "a.png", "b.non", "--invert")]
    [InlineData("--size needs a board size such as 40x30, each side from 1 to 2000", "--convert", "a.png", "b.non", "--size", "40")]
    [InlineData("--size needs a board size such as 40x30, each side from 1 to 2000", "--convert", "a.png", "b.non", "--size", "0x30")]
    [InlineData("--size needs a board size such as 40x30, each side from 1 to 2000", "--convert", "a.png", "b.non", "--size", "40x3000")]
    [InlineData("--size needs a board size such as 40x30 after it", "--convert", "a.png", "b.non", "--size")]
    [InlineData("--threshold needs a whole number from 0 to 100", "--convert", "a.png", "b.non", "--size", "4x4", "--threshold", "101")]
    [InlineData("--threshold needs a whole number from 0 to 100", "--convert", "a.png", "b.non", "--size", "4x4", "--threshold", "half")]
    public void A_fitting_the_command_line_cannot_do_is_refused_in_one_sentence(string refusal, params string[] args)
    {
        var result = Answer(args);
        Assert.Equal(2, result.Code);
        // The line feed after the refusal proves that the sentence ends there; more text may
        // follow on later lines.
        Assert.StartsWith($"nonogram: {refusal}\n", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void The_help_tells_how_to_fit_a_picture() =>
        Assert.Contains("--convert IN OUT [--size WxH [--threshold 0-100] [--invert]]", Answer("--help").Output, StringComparison.Ordinal);

    [Fact]
    public void Pictures_that_cannot_be_fitted_are_refused_in_one_sentence()
    {
        using var folder = new TempDirectory();
        var text = Path.Combine(folder.Path, "notes.png");
        File.WriteAllText(text, "not a picture at all");
        var photo = Path.Combine(folder.Path, "photo.jpg");
        // The content is PNG although the name ends in .jpg. It only serves as the source for the
        // cut file, whose first 400 bytes keep the signature but lose the rest of the picture.
        Photos.Write(photo, SKEncodedImageFormat.Png, 300, 200);
        var cut = Path.Combine(folder.Path, "cut.png");
        File.WriteAllBytes(cut, File.ReadAllBytes(photo)[..400]);
        var huge = Path.Combine(folder.Path, "huge.png");
        // The header claims 10,000 million pixels, far over the limit of 40 million. With no
        // pixels in the file, the size sentence can only come from the header, before decoding.
        File.WriteAllBytes(huge, PngHeader(100_000, 100_000));

        var cases = new (string Path, string Sentence)[]
        {
            (text, "It is not a PNG or JPEG picture."),
            (cut, "The picture is cut short and cannot be decoded whole."),
            (huge, "The picture is 100000x100000 pixels; pictures of up to 40 million pixels can be imported."),
            (Path.Combine(folder.Path, "missing.png"), "There is no such file."),
        };
        foreach (var (path, sentence) in cases)
        {
            var result = Answer("--convert", path, Path.Combine(folder.Path, "out.non"), "--size", "20x20");
            Assert.Equal($"nonogram: {path}: {sentence}\n", result.Errors.Replace("\r", "", StringComparison.Ordinal));
            Assert.Equal(2, result.Code);
        }

        // All four cases name the same output, so one check shows that no refusal left a file
        // behind.
        Assert.False(File.Exists(Path.Combine(folder.Path, "out.non")));
    }

    [Fact]
    public void A_picture_is_read_with_its_colours_over_white_paper()
    {
        // Four pixels: opaque red, opaque blue, half see-through red (pink over the paper) and see-through.
        using var bitmap = new SKBitmap(new SKImageInfo(4, 1, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.SetPixel(0, 0, new SKColor(0xC0, 0x39, 0x2B));
        bitmap.SetPixel(1, 0, new SKColor(0x22, 0x55, 0xAA));
        bitmap.SetPixel(2, 0, new SKColor(0xFF, 0x00, 0x00, 0x80));
        bitmap.SetPixel(3, 0, new SKColor(0x00, 0x00, 0x00, 0x00));
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        var picture = PictureReader.Decode(png.ToArray());
        // Half see-through red has alpha 0x80 = 128. Over white, red stays 255 while green and
        // blue become 255 - 128 = 127, which is 0x7F, hence FF7F7F. The fully see-through pixel
        // shows only the paper, FFFFFF.
        Assert.Equal([0xC0392B, 0x2255AA, 0xFF7F7F, 0xFFFFFF], Enumerable.Range(0, 4).Select(x => picture.ColourAt(0, x)));
        Assert.Equal(255, picture[0, 3]);
    }

    [Fact]
    public void A_large_photograph_is_read_shrunk_to_the_kept_side()
    {
        using var folder = new TempDirectory();
        var photo = Path.Combine(folder.Path, "wide.jpg");
        Photos.Write(photo, SKEncodedImageFormat.Jpeg, 4000, 1000);
        var picture = PictureReader.Read(photo);
        // The sides keep their ratio of 4 to 1: the longer one shrinks to the largest side kept
        // and the shorter one to 256, a quarter of it.
        Assert.Equal((GreyPicture.LargestSide, 256), (picture.Width, picture.Height));
        // Row 128, column 512 is the middle of the shrunk picture, and row 10, column 10 is near
        // its corner. The limits 80 and 200 leave room for JPEG losses and for blending while
        // shrinking.
        Assert.True(picture[128, 512] < 80);
        Assert.True(picture[10, 10] > 200);
    }

    [Fact]
    public void A_folder_lists_its_puzzle_files_three_folders_deep_and_damaged_ones_with_their_sentence()
    {
        using var folder = new TempDirectory();
        var good = NonFormat.Write(LibraryFixtures.PuzzleOf(LibraryFixtures.Heart, "Heart"));
        var deep = folder.Path;
        // Each turn writes a file and then goes one folder down, so level0 lies in the chosen
        // folder and level3 three folders below it. level4 is one folder too deep and must be
        // missing from the listing.
        for (var depth = 0; depth <= 4; depth++)
        {
            File.WriteAllText(Path.Combine(deep, $"level{depth}.non"), good);
            deep = Path.Combine(deep, $"d{depth}");
            Directory.CreateDirectory(deep);
        }

        File.WriteAllText(Path.Combine(folder.Path, "readme.txt"), "not listed");
        File.WriteAllText(Path.Combine(folder.Path, "broken.non"), "rows 1\n");
        // The delegate runs an action it is given at once, on the calling thread, so the test
        // needs no event loop.
        var files = new DesktopPuzzleFiles(action => action());

        var listing = LibraryListing.Of(files, files, folder.Path, CancellationToken.None);
        Assert.Null(listing.Problem);
        // Names are relative to the chosen folder, joined with '/' and sorted as whole paths,
        // which puts the deepest file before the shallower ones under d0. The text file is left
        // out, while the damaged puzzle is listed.
        Assert.Equal(["broken.non", "d0/d1/d2/level3.non", "d0/d1/level2.non", "d0/level1.non", "level0.non"], listing.Entries.Select(entry => entry.Name));
        // By that order the damaged file is entry 0, and the good ones are those after it.
        var broken = listing.Entries[0];
        Assert.Null(broken.Puzzle);
        Assert.EndsWith(".", broken.Error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', broken.Error!);
        // The same picture under the title "x" must give the same id, so the id does not depend on
        // the title or the file name.
        Assert.All(listing.Entries.Skip(1), entry => Assert.Equal(FreeProgress.IdOf(LibraryFixtures.PuzzleOf(LibraryFixtures.Heart, "x")), entry.Id));

        // A folder that cannot be read is reported in Problem; the listing does not throw.
        var missing = LibraryListing.Of(files, files, Path.Combine(folder.Path, "gone"), CancellationToken.None);
        Assert.StartsWith("The folder cannot be read: ", missing.Problem, StringComparison.Ordinal);
    }

    // A PNG's signature and header chunk naming a size, with no pixels after it.
    private static byte[] PngHeader(int width, int height)
    {
        // The chunk's type is kept together with its data because the checksum covers both, but
        // not the length written before them.
        var chunk = new List<byte>("IHDR"u8.ToArray());
        chunk.AddRange(BigEndian(width));
        chunk.AddRange(BigEndian(height));
        chunk.AddRange(new byte[] { 8, 2, 0, 0, 0 });
        var png = new List<byte> { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
        // The length counts only the data: 4 bytes of width, 4 of height and the 5 added after
        // them make 13.
        png.AddRange(BigEndian(13));
        png.AddRange(chunk);
        png.AddRange(BigEndian((int)Crc(chunk)));
        // An empty data chunk and the end chunk complete the file's structure without adding a
        // pixel.
        foreach (var name in new[] { "IDAT"u8.ToArray(), "IEND"u8.ToArray() })
        {
            png.AddRange(BigEndian(0));
            png.AddRange(name);
            png.AddRange(BigEndian((int)Crc(name)));
        }

        return [.. png];
    }

    /// <summary>
    /// PNG numbers are stored with the highest byte first: 300 gives 0, 0, 1, 44. A checksum above
    /// the int range arrives as a negative number, but its bits, and so its four bytes, are the
    /// same.
    /// </summary>
    private static byte[] BigEndian(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit with the reflected polynomial: it starts
    /// with all bits set and is inverted at the end. The chunk type "IEND" without data gives
    /// 0xAE426082. With a wrong value a decoder could refuse the header as damaged before it looks
    /// at the size.
    /// </summary>
    private static uint Crc(IEnumerable<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
