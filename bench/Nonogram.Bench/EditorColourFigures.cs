/*
 * Times two waits of the editor in colours and writes a line for each setting. Verdicts changes
 * one cell of a generated picture and times the way from the picture to its verdict. Preview draws
 * a picture with Sunset, then times the fitting of its colours to the board's cells and their
 * reduction apart. Pictures and changes come from fixed seeds and formulas, so runs can be
 * compared.
 */
using System.Diagnostics;
using System.Globalization;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram.Bench;

/// <summary>
/// The editor and the import in colours: the checker's verdict after one changed cell of a generated 30x30 and
/// 100x100 colour picture (the cell given another colour at random), and the import's colour preview, the cells'
/// colours fitted and reduced, for boards of 30, 100 and 200 a side from a 1024x768 picture.
/// </summary>
public static class EditorColourFigures
{
    public static void Print(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        Verdicts(output, 30, 3, 20);
        Verdicts(output, 30, 5, 20);
        Verdicts(output, 100, 3, 6);
        foreach (var side in new[] { 30, 100, 200 })
        {
            Preview(output, side, PictureColours.Most);
        }
    }

    private static void Verdicts(TextWriter output, int side, int colours, int changes)
    {
        var made = ColourGenerator.Generate(side, side, colours, 0.6, 7).Puzzle;
        var picture = EditorPicture.Of(made.GoalGrid()!, made.Inks);
        // An untimed verdict on the unchanged picture, to warm the code up.
        EditorVerdict.Of(picture.ToColourPuzzle(), drawn: true, CancellationToken.None);
        // The seed depends only on the setting, so the same cells are changed in each run of the
        // bench.
        var random = new Random(side + colours);
        var times = new List<double>();
        var kinds = new Dictionary<Verdict, int>();
        for (var i = 0; i < changes; i++)
        {
            // Every change starts from the generated picture, so changes don't pile up.
            var changed = picture.Clone();
            var (r, c) = (random.Next(side), random.Next(side));
            // Adds 1 to colours, modulo colours + 1, so the cell never keeps its ink: with 3
            // colours, ink 2 becomes 3, 0 or 1.
            changed.SetInk(r, c, (byte)((changed.InkAt(r, c) + 1 + random.Next(colours)) % (colours + 1)));
            // Turning the picture into a puzzle is timed too, as each change needs it before the
            // verdict.
            var clock = Stopwatch.StartNew();
            var verdict = EditorVerdict.Of(changed.ToColourPuzzle(), drawn: true, CancellationToken.None);
            times.Add(clock.Elapsed.TotalMilliseconds);
            kinds[verdict.Verdict] = kinds.GetValueOrDefault(verdict.Verdict) + 1;
        }

        times.Sort();
        // For an even count the median is the upper of the middle two: index 10 of 20, index 3 of
        // 6.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"colour verdict after a change, {side}x{side} in {colours} colours: median {times[times.Count / 2]:0.0} ms, worst {times[^1]:0.0} ms over {changes} changes ({string.Join(", ", kinds.Select(k => $"{k.Value} {k.Key.ToString().ToLowerInvariant()}"))})"));
    }

    // A photo-like picture: a sky that darkens upwards, a sun with a soft rim, ground of two greens.
    private static GreyPicture Sunset(int width, int height)
    {
        var light = new byte[width * height];
        var colours = new int[width * height];
        for (var i = 0; i < light.Length; i++)
        {
            var (x, y) = (i % width, i / width);
            var distance = Math.Sqrt(Math.Pow(x - (width / 2.0), 2) + Math.Pow(y - (height / 2.5), 2));
            // The first match wins: ground, sun, rim, then sky. At 1024x768 the ground starts
            // below row 576, the sun's radius is 128 and its rim is 6 wide. The sky goes from
            // 0x4080E0 at the top to about 0x88B0E0 at the ground.
            var colour = y > height * 3 / 4 ? ((x + y) % 40 < 20 ? 0x3C8D3C : 0x2E6B2E)
                : distance < height / 6.0 ? 0xF2C12E
                : distance < (height / 6.0) + 6 ? 0xF08A24
                : ((0x40 + (y * 0x60 / height)) << 16) | ((0x80 + (y * 0x40 / height)) << 8) | 0xE0;
            colours[i] = colour;
            // The weights add up to 1000, so white gives 255 and the result fits a byte.
            light[i] = (byte)(((299 * (colour >> 16)) + (587 * ((colour >> 8) & 0xFF)) + (114 * (colour & 0xFF))) / 1000);
        }

        return new GreyPicture(width, height, light, colours);
    }

    private static void Preview(TextWriter output, int side, int colours)
    {
        var picture = Sunset(1024, 768);
        // Keeps the picture's 4:3 shape, rounded down: sides of 30, 100 and 200 give heights of
        // 22, 75 and 150.
        var height = side * 3 / 4;
        var (fits, reductions) = (new List<double>(), new List<double>());
        for (var run = 0; run < 6; run++)
        {
            var clock = Stopwatch.StartNew();
            // Fitted anew in each run, so the reduction gets fresh cells each time. No run is left
            // out as a warm-up: the first counts too, and can be the worst.
            var cells = PictureFit.Colours(picture, side, height);
            fits.Add(clock.Elapsed.TotalMilliseconds);
            clock.Restart();
            PictureColours.Reduce(cells, side, height, colours);
            reductions.Add(clock.Elapsed.TotalMilliseconds);
        }

        fits.Sort();
        reductions.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"import preview in {colours} colours, {side}x{height} from 1024x768: cells' colours median {fits[3]:0.0} ms, reduced median {reductions[3]:0.0} ms, worst {reductions[^1]:0.0} ms"));
    }
}
