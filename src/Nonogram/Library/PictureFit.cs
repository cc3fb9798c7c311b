namespace Nonogram;

/// <summary>
/// A picture of any size made into a board's cells: each cell takes the mean lightness of the part of the picture it
/// covers (the picture stretched over the board), and is filled where that is darker than the threshold, or lighter
/// with <c>invert</c>. The one rule the import's preview and the command line's conversion share. For a picture in
/// colours each cell takes the mean colour instead (<see cref="Colours"/>), which <see cref="PictureColours"/> reduces.
/// </summary>
public static class PictureFit
{
    /// <summary>The threshold the import starts from: cells darker than middle grey are filled.</summary>
    public const int DefaultThreshold = 50;

    /// <summary>The smallest and largest board the import makes, each way (the editor's sizes).</summary>
    public const int SmallestSide = 5;
    public const int LargestSide = 200;

    /// <summary>The longer side of the board the import offers first.</summary>
    public const int StartSide = 30;

    /// <summary>The cells [row, column] of a board of that size; <paramref name="threshold"/> is 0 to 100 (percent of white).</summary>
    public static bool[,] Cells(GreyPicture picture, int width, int height, int threshold, bool invert)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var cut = Math.Clamp(threshold, 0, 100) * 255.0 / 100.0;
        var cells = new bool[height, width];
        for (var r = 0; r < height; r++)
        {
            var (top, bottom) = Span(r, height, picture.Height);
            for (var c = 0; c < width; c++)
            {
                var (left, right) = Span(c, width, picture.Width);
                long sum = 0;
                for (var y = top; y < bottom; y++)
                {
                    for (var x = left; x < right; x++)
                    {
                        sum += picture[y, x];
                    }
                }

                var mean = (double)sum / ((bottom - top) * (right - left));
                cells[r, c] = invert ? mean > cut : mean < cut;
            }
        }

        return cells;
    }

    /// <summary>The mean colour (0xRRGGBB) of the pixels each cell covers, row by row, for a board of that size.</summary>
    public static int[] Colours(GreyPicture picture, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var cells = new int[width * height];
        for (var r = 0; r < height; r++)
        {
            var (top, bottom) = Span(r, height, picture.Height);
            for (var c = 0; c < width; c++)
            {
                var (left, right) = Span(c, width, picture.Width);
                long red = 0, green = 0, blue = 0;
                for (var y = top; y < bottom; y++)
                {
                    for (var x = left; x < right; x++)
                    {
                        var colour = picture.ColourAt(y, x);
                        (red, green, blue) = (red + (colour >> 16), green + ((colour >> 8) & 0xFF), blue + (colour & 0xFF));
                    }
                }

                long count = (bottom - top) * (right - left);
                cells[(r * width) + c] = (int)((Mean(red, count) << 16) | (Mean(green, count) << 8) | Mean(blue, count));
            }
        }

        return cells;

        static long Mean(long sum, long count) => ((2 * sum) + count) / (2 * count);
    }

    /// <summary>The board the import offers first: <see cref="StartSide"/> cells on the picture's longer side, the other side in proportion.</summary>
    public static (int Width, int Height) StartSize(GreyPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var longer = Math.Max(picture.Width, picture.Height);
        int Side(int pixels) => Math.Clamp((int)Math.Round(pixels * (double)StartSide / longer, MidpointRounding.AwayFromZero), SmallestSide, LargestSide);
        return (Side(picture.Width), Side(picture.Height));
    }

    // The pixels a cell covers along one side: at least one, so a board finer than the picture repeats pixels.
    private static (int From, int To) Span(int cell, int cells, int pixels)
    {
        var from = (int)((long)cell * pixels / cells);
        var to = (int)(((long)cell + 1) * pixels / cells);
        return to > from ? (from, to) : (Math.Min(from, pixels - 1), Math.Min(from, pixels - 1) + 1);
    }
}
