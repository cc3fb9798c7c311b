using System.Globalization;

namespace Nonogram.Puzzles;

/// <summary>
/// Reads black-and-white pictures in the PBM format, plain (P1) or raw (P4), as a grid [row, column] where true is
/// a dark pixel. A puzzle is made of it with <see cref="Puzzle.FromPicture"/>.
/// </summary>
public static class Pbm
{
    /// <summary>Whether the bytes start like a PBM picture.</summary>
    public static bool LooksLike(ReadOnlySpan<byte> data) =>
        data.Length >= 2 && data[0] == 'P' && (data[1] == '1' || data[1] == '4');

    /// <summary>The picture's pixels, or a <see cref="PuzzleFormatException"/> saying what is wrong with the file.</summary>
    public static bool[,] Read(ReadOnlySpan<byte> data)
    {
        if (!LooksLike(data))
        {
            throw new PuzzleFormatException("The file is not a PBM picture: it starts neither with P1 nor with P4.");
        }

        var plain = data[1] == '1';
        var at = 2;
        var width = Number(data, ref at, "width");
        var height = Number(data, ref at, "height");
        if (width is < 1 or > Puzzle.MaxSize || height is < 1 or > Puzzle.MaxSize)
        {
            throw new PuzzleFormatException(string.Create(
                CultureInfo.InvariantCulture,
                $"The picture is {width}x{height} pixels; a puzzle is 1 to {Puzzle.MaxSize} cells each way."));
        }

        var dark = new bool[height, width];
        if (plain)
        {
            for (var i = 0; i < width * height; i++)
            {
                SkipSpace(data, ref at);
                if (at >= data.Length || data[at] is not ((byte)'0' or (byte)'1'))
                {
                    throw new PuzzleFormatException(at >= data.Length
                        ? $"The picture ends after {i} of its {width * height} pixels."
                        : $"Pixel {i + 1} of the picture is '{(char)data[at]}'; a plain PBM pixel is 0 or 1.");
                }

                dark[i / width, i % width] = data[at++] == '1';
            }

            return dark;
        }

        // One whitespace byte ends the header of a raw picture; rows follow, eight pixels a byte, the first the highest bit.
        at++;
        var rowBytes = (width + 7) / 8;
        if (data.Length - at < rowBytes * height)
        {
            throw new PuzzleFormatException($"The picture ends after {Math.Max(0, data.Length - at)} of its {rowBytes * height} bytes of pixels.");
        }

        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                dark[r, c] = (data[at + (r * rowBytes) + (c / 8)] >> (7 - (c % 8)) & 1) == 1;
            }
        }

        return dark;
    }

    private static int Number(ReadOnlySpan<byte> data, ref int at, string name)
    {
        SkipSpace(data, ref at);
        var value = 0L;
        var start = at;
        while (at < data.Length && char.IsAsciiDigit((char)data[at]) && value <= int.MaxValue)
        {
            value = (value * 10) + (data[at++] - '0');
        }

        if (at == start || value > int.MaxValue)
        {
            throw new PuzzleFormatException($"The picture's header lacks its {name}.");
        }

        return (int)value;
    }

    private static void SkipSpace(ReadOnlySpan<byte> data, ref int at)
    {
        while (at < data.Length)
        {
            if (data[at] == '#')
            {
                while (at < data.Length && data[at] != '\n' && data[at] != '\r')
                {
                    at++;
                }
            }
            else if (data[at] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r' or (byte)'\v' or (byte)'\f')
            {
                at++;
            }
            else
            {
                return;
            }
        }
    }
}
