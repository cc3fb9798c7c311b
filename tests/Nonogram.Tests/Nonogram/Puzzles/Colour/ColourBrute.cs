namespace Nonogram.Puzzles.Colour.Tests;

/// <summary>Colour lines and boards found by trying every one: the answers the colour solver is held to.</summary>
public static class ColourBrute
{
    public static readonly ColourInk[] Inks = [new("black", 'a', 0x000000), new("red", 'b', 0xff0000), new("blue", 'c', 0x0000ff)];

    /// <summary>Every line of the length, its cells 0 to <paramref name="colours"/>, that shows exactly the clue's runs.</summary>
    public static List<byte[]> Lines(ColourRun[] clue, int length, int colours)
    {
        var found = new List<byte[]>();
        var line = new byte[length];
        var total = (long)Math.Pow(colours + 1, length);
        for (long code = 0; code < total; code++)
        {
            var rest = code;
            for (var k = 0; k < length; k++)
            {
                line[k] = (byte)(rest % (colours + 1));
                rest /= colours + 1;
            }

            if (ColourClue.Matches(line, clue))
            {
                found.Add((byte[])line.Clone());
            }
        }

        return found;
    }

    /// <summary>Pictures that meet every clue, counted up to <paramref name="limit"/>: each row that meets its clue, tried against the columns.</summary>
    public static int Count(ColourPuzzle puzzle, int limit)
    {
        var colours = puzzle.Inks.Count;
        var rows = Enumerable.Range(0, puzzle.Height).Select(r => Lines(puzzle.RowClue(r).ToArray(), puzzle.Width, colours)).ToArray();
        var picture = new byte[puzzle.Height, puzzle.Width];
        var count = 0;
        void Place(int r)
        {
            if (count >= limit)
            {
                return;
            }

            if (r == puzzle.Height)
            {
                count += puzzle.Fits(picture) ? 1 : 0;
                return;
            }

            foreach (var row in rows[r])
            {
                for (var c = 0; c < puzzle.Width; c++)
                {
                    picture[r, c] = row[c];
                }

                Place(r + 1);
            }
        }

        Place(0);
        return count;
    }

    /// <summary>A random picture of the given colours with a share of background.</summary>
    public static byte[,] Picture(Pcg32 random, int width, int height, int colours, double background)
    {
        var picture = new byte[height, width];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                picture[r, c] = random.NextDouble() < background ? (byte)0 : (byte)(1 + random.Next(colours));
            }
        }

        return picture;
    }
}
