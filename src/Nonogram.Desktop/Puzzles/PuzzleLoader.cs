using System.Globalization;
using Nonogram.Desktop.Storage;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;
using SkiaSharp;

namespace Nonogram.Desktop.Puzzles;

/// <summary>
/// Opens a puzzle file: a .non, .nin or webpbn XML text (black and white or colour), a PBM picture, or a PNG picture decoded by SkiaSharp (dark
/// pixels filled).
/// Whatever is wrong comes out as a <see cref="PuzzleFormatException"/> with one sentence.
/// </summary>
public static class PuzzleLoader
{
    /// <summary>No puzzle file is this large; a larger one is refused before it is read.</summary>
    public const int MaxBytes = 32 * 1024 * 1024;

    /// <summary>Opens a black-and-white puzzle file; a colour one is refused with a sentence.</summary>
    public static Puzzle Load(string path) =>
        LoadAny(path).Plain ?? throw new PuzzleFormatException("The puzzle is in colour, and only black-and-white puzzles open here.");

    /// <summary>Opens a puzzle file of either kind: a colour .non or webpbn XML file gives a colour puzzle.</summary>
    public static AnyPuzzle LoadAny(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var data = ReadFile(path);
        var title = Path.GetFileNameWithoutExtension(path);
        if (IsPng(data))
        {
            return Puzzle.FromPicture(Picture(data), title);
        }

        if (Pbm.LooksLike(data))
        {
            return Pbm.ReadPuzzle(data, title);
        }

        // A byte-order mark, as some editors write, is read past.
        var text = data.AsSpan();
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            text = text[3..];
        }

        return PuzzleText.ReadAny(System.Text.Encoding.UTF8.GetString(text), Path.GetExtension(path));
    }

    /// <summary>The bytes of a plain file of at most <see cref="MaxBytes"/>, or a <see cref="PuzzleFormatException"/> in one sentence.</summary>
    public static byte[] ReadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] data;
        try
        {
            // A link the player names counts as the file it leads to; a pipe or a device is never opened, so nothing
            // waits for a writer or reads without end.
            var (kind, length) = PlainFile.InspectTarget(path);
            switch (kind)
            {
                case FileKind.Missing:
                    throw new PuzzleFormatException("There is no such file.");
                case FileKind.Folder:
                    throw new PuzzleFormatException("It is a folder, not a puzzle file.");
                case FileKind.Plain:
                    break;
                default:
                    throw new PuzzleFormatException($"It is {PlainFile.Describe(kind)}, not a puzzle file.");
            }

            if (length > MaxBytes)
            {
                throw new PuzzleFormatException(TooLarge(length));
            }

            // Read with a buffer of the file's own length (a library reads thousands of small files), and again
            // with the largest one when the file grew meanwhile.
            var limit = (int)Math.Min(MaxBytes, length);
            data = PlainFile.Read(path, limit, followLink: true);
            if (data.Length > limit && limit < MaxBytes)
            {
                data = PlainFile.Read(path, MaxBytes, followLink: true);
            }

            if (data.Length > MaxBytes)
            {
                throw new PuzzleFormatException(TooLarge(data.Length));
            }
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            throw new PuzzleFormatException($"The file cannot be read: {fault.Message}", fault);
        }

        if (data.Length == 0)
        {
            throw new PuzzleFormatException("The file is empty.");
        }

        return data;
    }

    /// <summary>The dark pixels of a PNG picture: opaque enough and darker than middle grey.</summary>
    public static bool[,] Picture(byte[] png)
    {
        const string Damaged = "The file looks like a PNG picture but cannot be decoded.";
        using var data = SKData.CreateCopy(png);
        using var codec = SKCodec.Create(data) ?? throw new PuzzleFormatException(Damaged);

        // The size is known from the header, so a photograph is refused before it is decoded.
        if (codec.Info.Width > Puzzle.MaxSize || codec.Info.Height > Puzzle.MaxSize)
        {
            throw new PuzzleFormatException($"The picture is {codec.Info.Width}x{codec.Info.Height} pixels; a puzzle is 1 to {Puzzle.MaxSize} cells each way.");
        }

        // Decoded whole or not at all: a file cut short would otherwise come out with its missing rows made up.
        using var bitmap = new SKBitmap(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var decoded = codec.GetPixels(bitmap.Info, bitmap.GetPixels());
        if (decoded == SKCodecResult.IncompleteInput)
        {
            throw new PuzzleFormatException("The PNG picture is cut short and cannot be decoded whole.");
        }

        if (decoded != SKCodecResult.Success)
        {
            throw new PuzzleFormatException(Damaged);
        }

        var dark = new bool[bitmap.Height, bitmap.Width];
        for (var r = 0; r < bitmap.Height; r++)
        {
            for (var c = 0; c < bitmap.Width; c++)
            {
                var pixel = bitmap.GetPixel(c, r);
                var luma = (0.299 * pixel.Red) + (0.587 * pixel.Green) + (0.114 * pixel.Blue);
                dark[r, c] = pixel.Alpha >= 128 && luma < 128;
            }
        }

        return dark;
    }

    private static string TooLarge(long length) =>
        string.Create(CultureInfo.InvariantCulture, $"The file has {length} bytes; no puzzle file is larger than {MaxBytes / 1024 / 1024} MiB.");

    private static bool IsPng(ReadOnlySpan<byte> data) =>
        data.Length >= 8 && data[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
}
