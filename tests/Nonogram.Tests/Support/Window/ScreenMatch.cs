using System.Globalization;
using System.Numerics;
using Nonogram.Desktop.Rendering;
using SkiaSharp;

namespace Nonogram.Tests.Support.Window;

/// <summary>
/// Tells whether a region of the window shows what an expected picture shows there, pixel by pixel, so a test can
/// check that a label reads "10" without reading text.
/// </summary>
public static class ScreenMatch
{
    /// <summary>The share of a region's pixels that may differ while the region still shows the expected picture.</summary>
    public const double Tolerance = 0.005;

    /// <summary>A pixel differs when one of its channels is further off than this (smoothing rounds a little).</summary>
    private const int ChannelSlack = 48;

    /// <summary>
    /// The window pixels of a box on the canvas, shrunk by <paramref name="inset"/> canvas units on the left and right
    /// and by <paramref name="insetY"/> (the same when not given) at the top and bottom.
    /// </summary>
    public static SKRectI Region(Letterbox box, (float Left, float Top, float Width, float Height) canvasBox, float inset = 0f, float? insetY = null)
    {
        var dy = insetY ?? inset;
        var topLeft = box.ToPixel(new Vector2(canvasBox.Left + inset, canvasBox.Top + dy));
        var bottomRight = box.ToPixel(new Vector2(canvasBox.Left + canvasBox.Width - inset, canvasBox.Top + canvasBox.Height - dy));
        return SKRectI.Round(new SKRect(topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y));
    }

    /// <summary>The share of the region's pixels in which the two pictures differ, 0 to 1.</summary>
    public static double Mismatch(SKBitmap shot, SKBitmap expected, SKRectI region)
    {
        ArgumentNullException.ThrowIfNull(shot);
        ArgumentNullException.ThrowIfNull(expected);
        if (shot.Width != expected.Width || shot.Height != expected.Height)
        {
            throw new ArgumentException($"a {shot.Width} x {shot.Height} screenshot compared with a {expected.Width} x {expected.Height} picture", nameof(expected));
        }

        region.Intersect(SKRectI.Create(0, 0, shot.Width, shot.Height));
        var differing = 0;
        for (var y = region.Top; y < region.Bottom; y++)
        {
            for (var x = region.Left; x < region.Right; x++)
            {
                var a = shot.GetPixel(x, y);
                var b = expected.GetPixel(x, y);
                if (Math.Abs(a.Red - b.Red) > ChannelSlack || Math.Abs(a.Green - b.Green) > ChannelSlack || Math.Abs(a.Blue - b.Blue) > ChannelSlack)
                {
                    differing++;
                }
            }
        }

        var area = region.Width * region.Height;
        return area > 0 ? differing / (double)area : 1d;
    }

    /// <summary>Whether every region of the screenshot shows what the expected picture shows there.</summary>
    public static bool Shows(SKBitmap shot, SKBitmap expected, params SKRectI[] regions) =>
        regions.All(region => Mismatch(shot, expected, region) <= Tolerance);

    /// <summary>Takes screenshots until every region shows the expected picture; fails naming what was awaited and how far off it stayed.</summary>
    public static SKBitmap WaitToShow(this WindowSession game, SKBitmap expected, string what, params SKRectI[] regions) =>
        game.WaitToShow(expected, what, 5, regions);

    public static SKBitmap WaitToShow(this WindowSession game, SKBitmap expected, string what, double seconds, params SKRectI[] regions)
    {
        ArgumentNullException.ThrowIfNull(game);
        var last = "";
        SKBitmap? seen = null;
        try
        {
            return game.WaitForScreen(
                shot =>
                {
                    var off = regions.Select(region => Mismatch(shot, expected, region)).ToArray();
                    last = string.Join(", ", off.Select(o => o.ToString("P1", CultureInfo.InvariantCulture)));
                    seen?.Dispose();
                    seen = shot.Copy();
                    return off.All(o => o <= Tolerance);
                },
                what,
                seconds);
        }
        catch (TimeoutException e)
        {
            // Both pictures go beside the screenshots, to see what differed.
            WindowSession.Keep(expected, "mismatch-expected");
            if (seen is not null)
            {
                WindowSession.Keep(seen, "mismatch-seen");
            }

            throw new TimeoutException($"{e.Message}\n(the last screenshot differed from the expected picture in {last} of each region's pixels)", e);
        }
        finally
        {
            seen?.Dispose();
        }
    }

    /// <summary>Fails unless the region tells the two expected pictures apart, so a match really says which one shows.</summary>
    public static void AssertTellsApart(SKBitmap one, SKBitmap other, SKRectI region, string what)
    {
        var mismatch = Mismatch(one, other, region);
        Assert.True(mismatch > 4 * Tolerance, $"{what}: the pictures differ in only {mismatch:P2} of the region, too little to tell them apart");
    }
}
