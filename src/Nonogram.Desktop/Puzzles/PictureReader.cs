using System.Globalization;
using Nonogram.Puzzles;
using SkiaSharp;

namespace Nonogram.Desktop.Puzzles;

/// <summary>
/// Reads a PNG or JPEG picture of any size for the import, decoded by SkiaSharp within bounds: the file is at most
/// <see cref="PuzzleLoader.MaxBytes"/>, the size in its header is checked before anything is decoded, a JPEG is
/// decoded already shrunk where that loses nothing a board needs, and the picture kept is at most
/// <see cref="GreyPicture.LargestSide"/> pixels each way. Whatever is wrong comes out as a
/// <see cref="PuzzleFormatException"/> with one sentence.
/// </summary>
public static class PictureReader
{
    /// <summary>The most pixels a picture's header may name: a larger one is refused before it is decoded.</summary>
    public const long MaxPixels = 40_000_000;

    private const string Damaged = "The file looks like a picture but cannot be decoded.";

    public static GreyPicture Read(string path)
    {
        var data = PuzzleLoader.ReadFile(path);
        if (!IsPng(data) && !IsJpeg(data))
        {
            throw new PuzzleFormatException("It is not a PNG or JPEG picture.");
        }

        return Decode(data);
    }

    public static GreyPicture Decode(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data) ?? throw new PuzzleFormatException(Damaged);
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
        {
            throw new PuzzleFormatException(string.Create(CultureInfo.InvariantCulture, $"The picture is {width}x{height} pixels; pictures of up to {MaxPixels / 1_000_000} million pixels can be imported."));
        }

        // A JPEG decodes at an eighth, a quarter or a half of its size as cheaply as whole: the largest of those that
        // still has the pixels kept is taken.
        var scale = Math.Min(1f, GreyPicture.LargestSide / (float)Math.Max(width, height));
        var scaled = codec.GetScaledDimensions(scale);
        if (scaled.Width < Math.Min(width, GreyPicture.LargestSide) && scaled.Height < Math.Min(height, GreyPicture.LargestSide))
        {
            scaled = new SKSizeI(width, height);
        }

        var info = new SKImageInfo(scaled.Width, scaled.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var decoded = codec.GetPixels(info, bitmap.GetPixels());
        if (decoded == SKCodecResult.IncompleteInput)
        {
            throw new PuzzleFormatException("The picture is cut short and cannot be decoded whole.");
        }

        if (decoded != SKCodecResult.Success)
        {
            throw new PuzzleFormatException(Damaged);
        }

        return Shrunk(bitmap.GetPixelSpan(), info.Width, info.Height);
    }

    // Lightness and colour over white paper, each kept pixel the mean of the pixels it covers.
    private static GreyPicture Shrunk(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var scale = Math.Min(1.0, GreyPicture.LargestSide / (double)Math.Max(width, height));
        var (w, h) = (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
        var sums = new long[w * h];
        var channels = new int[w * h * 3];
        var counts = new int[w * h];
        for (var y = 0; y < height; y++)
        {
            var row = (int)((long)y * h / height) * w;
            for (var x = 0; x < width; x++)
            {
                var at = ((y * width) + x) * 4;
                var alpha = rgba[at + 3];
                var luma = ((299 * rgba[at]) + (587 * rgba[at + 1]) + (114 * rgba[at + 2])) / 1000;
                var cell = row + (int)((long)x * w / width);
                sums[cell] += ((luma * alpha) + (255 * (255 - alpha))) / 255;
                for (var k = 0; k < 3; k++)
                {
                    channels[(cell * 3) + k] += ((rgba[at + k] * alpha) + (255 * (255 - alpha))) / 255;
                }

                counts[cell]++;
            }
        }

        var light = new byte[w * h];
        var colours = new int[w * h];
        for (var i = 0; i < light.Length; i++)
        {
            light[i] = (byte)(counts[i] == 0 ? 255 : sums[i] / counts[i]);
            colours[i] = counts[i] == 0 ? 0xFFFFFF
                : ((channels[i * 3] / counts[i]) << 16) | ((channels[(i * 3) + 1] / counts[i]) << 8) | (channels[(i * 3) + 2] / counts[i]);
        }

        return new GreyPicture(w, h, light, colours);
    }

    private static bool IsPng(ReadOnlySpan<byte> data) =>
        data.Length >= 8 && data[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

    private static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;
}
