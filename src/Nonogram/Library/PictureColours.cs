using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// Reduces a board's cell colours to a few: median cut over the cells' colours (the box with the widest channel is cut
/// where that channel changes nearest its middle) gives the first centres, a few rounds of k-means (each cell to its
/// nearest centre, ties to the first, each centre to its cells' mean) settle them, and centres left without cells go.
/// The count takes in the background, as webpbn counts colours: the background is the colour most common on the
/// board's edge (the lightest of those as common). Nothing is random, so the same picture always reduces alike.
/// </summary>
public static class PictureColours
{
    /// <summary>The fewest and most colours (the background among them) the import reduces to, and where it starts.</summary>
    public const int Fewest = 2;
    public const int Most = 8;
    public const int FirstCount = 4;

    /// <summary>How many rounds of k-means follow the median cut at most.</summary>
    public const int Rounds = 12;

    /// <summary>Cells (0xRRGGBB, row by row) reduced to at most <paramref name="colours"/> colours, the background among them.</summary>
    public static ReducedPicture Reduce(ReadOnlySpan<int> cells, int width, int height, int colours)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(cells.Length, width * height);
        ArgumentOutOfRangeException.ThrowIfLessThan(colours, 1);
        var centres = MedianCut(cells.ToArray(), colours);
        var owner = new int[cells.Length];
        for (var round = 0; round <= Rounds; round++)
        {
            var moved = Assign(cells, centres, owner);
            if (!moved && round > 0)
            {
                break;
            }

            centres = Means(cells, owner, centres.Count);
        }

        Assign(cells, centres, owner);
        return Named(cells, width, height, centres, owner);
    }

    private static List<int> MedianCut(int[] all, int colours)
    {
        var boxes = new List<int[]> { all };
        while (boxes.Count < colours)
        {
            var (widest, channel, range) = (-1, 0, 0);
            for (var b = 0; b < boxes.Count; b++)
            {
                for (var k = 0; k < 3; k++)
                {
                    var (low, high) = Range(boxes[b], k);
                    if (high - low > range)
                    {
                        (widest, channel, range) = (b, k, high - low);
                    }
                }
            }

            if (widest < 0)
            {
                break;
            }

            var box = boxes[widest];
            var shift = 16 - (8 * channel);
            Array.Sort(box, (x, y) => (((x >> shift) & 0xFF) - ((y >> shift) & 0xFF)) is var d and not 0 ? d : x.CompareTo(y));
            var cut = CutNearMiddle(box, shift);
            boxes[widest] = box[..cut];
            boxes.Add(box[cut..]);
        }

        return [.. boxes.Select(box => Mean(box))];
    }

    // Where the channel changes nearest the middle of a box sorted by it (there is such a place: its range is not 0).
    private static int CutNearMiddle(int[] box, int shift)
    {
        var middle = box.Length / 2;
        for (var step = 0; ; step++)
        {
            foreach (var at in (ReadOnlySpan<int>)[middle - step, middle + step + 1])
            {
                if (at > 0 && at < box.Length && ((box[at - 1] >> shift) & 0xFF) != ((box[at] >> shift) & 0xFF))
                {
                    return at;
                }
            }
        }
    }

    private static (int Low, int High) Range(int[] box, int channel)
    {
        var shift = 16 - (8 * channel);
        var (low, high) = (255, 0);
        foreach (var colour in box)
        {
            var value = (colour >> shift) & 0xFF;
            (low, high) = (Math.Min(low, value), Math.Max(high, value));
        }

        return (low, high);
    }

    private static int Mean(ReadOnlySpan<int> colours)
    {
        long red = 0, green = 0, blue = 0;
        foreach (var colour in colours)
        {
            (red, green, blue) = (red + (colour >> 16), green + ((colour >> 8) & 0xFF), blue + (colour & 0xFF));
        }

        var n = Math.Max(1, colours.Length);
        return (int)(((red + (n / 2)) / n) << 16 | ((green + (n / 2)) / n) << 8 | ((blue + (n / 2)) / n));
    }

    // Each cell to its nearest centre, the first of equals; whether any cell changed centre.
    private static bool Assign(ReadOnlySpan<int> cells, List<int> centres, int[] owner)
    {
        var moved = false;
        for (var i = 0; i < cells.Length; i++)
        {
            var (best, far) = (0, long.MaxValue);
            for (var k = 0; k < centres.Count; k++)
            {
                var distance = Distance(cells[i], centres[k]);
                if (distance < far)
                {
                    (best, far) = (k, distance);
                }
            }

            moved |= owner[i] != best;
            owner[i] = best;
        }

        return moved;
    }

    // Each centre the mean of its cells; a centre without cells goes.
    private static List<int> Means(ReadOnlySpan<int> cells, int[] owner, int count)
    {
        var members = new List<int>[count];
        for (var k = 0; k < count; k++)
        {
            members[k] = [];
        }

        for (var i = 0; i < cells.Length; i++)
        {
            members[owner[i]].Add(cells[i]);
        }

        return [.. members.Where(m => m.Count > 0).Select(m => Mean(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m)))];
    }

    private static long Distance(int a, int b)
    {
        long red = (a >> 16) - (b >> 16), green = ((a >> 8) & 0xFF) - ((b >> 8) & 0xFF), blue = (a & 0xFF) - (b & 0xFF);
        return (red * red) + (green * green) + (blue * blue);
    }

    private static int Lightness(int colour) => ((299 * (colour >> 16)) + (587 * ((colour >> 8) & 0xFF)) + (114 * (colour & 0xFF))) / 1000;

    // The background the centre most common on the edge; the others numbered from 1, the most cells first.
    private static ReducedPicture Named(ReadOnlySpan<int> cells, int width, int height, List<int> centres, int[] owner)
    {
        var onEdge = new int[centres.Count];
        var total = new int[centres.Count];
        for (var i = 0; i < cells.Length; i++)
        {
            int r = i / width, c = i % width;
            total[owner[i]]++;
            onEdge[owner[i]] += r == 0 || c == 0 || r == height - 1 || c == width - 1 ? 1 : 0;
        }

        var order = Enumerable.Range(0, centres.Count).ToList();
        var background = order.OrderByDescending(k => onEdge[k]).ThenByDescending(k => Lightness(centres[k])).ThenBy(k => k).First();
        var inks = order.Where(k => k != background).OrderByDescending(k => total[k]).ThenBy(k => centres[k]).ToList();
        var number = new byte[centres.Count];
        for (var n = 0; n < inks.Count; n++)
        {
            number[inks[n]] = (byte)(n + 1);
        }

        var reduced = new byte[cells.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            reduced[i] = number[owner[i]];
        }

        var paper = centres[background] == ColourInk.White.Rgb ? ColourInk.White : new ColourInk("background", '.', centres[background]);
        return new ReducedPicture(width, height, reduced, [.. inks.Select((k, n) => Ink(centres[k], n))], paper);
    }

    // A colour named after the nearest of the editor's swatches and its number, so no two share a name.
    private static ColourInk Ink(int rgb, int index)
    {
        var near = EditorSwatches.All.MinBy(swatch => Distance(swatch.Rgb, rgb))!;
        return new ColourInk(near.Name + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), (char)('a' + index), rgb);
    }
}
