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

    /// <summary>
    /// The puzzle whose goal is the picture, its credits read from header comments ("# title Cat", "# by", "# copyright",
    /// "# license"); <paramref name="title"/> when the file names none.
    /// </summary>
    public static Puzzle ReadPuzzle(ReadOnlySpan<byte> data, string? title)
    {
        var picture = Read(data);
        var comments = Comments(data);
        string? Credit(string key) => comments.FirstOrDefault(c => c.StartsWith(key + " ", StringComparison.Ordinal))?[(key.Length + 1)..].Trim();
        return Puzzle.FromPicture(picture).WithCredits(Credit("title") ?? title, Credit("by"), Credit("copyright"), Credit("license"));
    }

    /// <summary>A plain (P1) picture, its credits in comments that <see cref="ReadPuzzle"/> reads back.</summary>
    public static string Write(bool[,] picture, Puzzle? credits = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var text = new System.Text.StringBuilder("P1\n");
        foreach (var (key, value) in new[] { ("title", credits?.Title), ("by", credits?.Author), ("copyright", credits?.Copyright), ("license", credits?.License) })
        {
            if (!string.IsNullOrWhiteSpace(value))
            {
                text.Append("# ").Append(key).Append(' ').Append(value.ReplaceLineEndings(" ").Trim()).Append('\n');
            }
        }

        text.Append(CultureInfo.InvariantCulture, $"{picture.GetLength(1)} {picture.GetLength(0)}\n");
        for (var r = 0; r < picture.GetLength(0); r++)
        {
            for (var c = 0; c < picture.GetLength(1); c++)
            {
                text.Append(c == 0 ? "" : " ").Append(picture[r, c] ? '1' : '0');
            }

            text.Append('\n');
        }

        return text.ToString();
    }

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

    /// <summary>The comments of the header (before the pixels), without their "#".</summary>
    private static List<string> Comments(ReadOnlySpan<byte> data)
    {
        var comments = new List<string>();
        var numbers = 0;
        for (var at = 2; at < data.Length && numbers < 2;)
        {
            if (data[at] == '#')
            {
                var start = ++at;
                while (at < data.Length && data[at] != '\n' && data[at] != '\r')
                {
                    at++;
                }

                comments.Add(System.Text.Encoding.UTF8.GetString(data[start..at]).Trim());
            }
            else if (char.IsAsciiDigit((char)data[at]))
            {
                while (at < data.Length && char.IsAsciiDigit((char)data[at]))
                {
                    at++;
                }

                numbers++;
            }
            else
            {
                at++;
            }
        }

        return comments;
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
