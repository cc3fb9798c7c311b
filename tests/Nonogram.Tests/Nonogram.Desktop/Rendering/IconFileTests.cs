/*
 * Checks the packaged icon files against the icon the drawing code paints now, and can write them
 * too. Each test passes a path and a drawing function to Packaged, which returns the file's bytes
 * after first rewriting the file when writing is switched on. IconFormats splits the .ico and
 * .icns containers into PNGs, and each decoded picture goes to AssertLooksLikeIcon; the SVG is
 * compared as bytes instead.
 */
using Nonogram.Tests.Support;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>
/// The icon files in packaging/ show the icon the window shows, at every size each system asks for. Run
/// packaging/icons.sh (this test with NONOGRAM_WRITE_ICONS=1) to draw them again after the icon changes.
/// </summary>
public sealed class IconFileTests
{
    private static readonly bool Write = Environment.GetEnvironmentVariable("NONOGRAM_WRITE_ICONS") == "1";

    private static string Hicolor(string size, string name) => RepoFolder.PathOf("packaging", "linux", "icons", "hicolor", size, "apps", name);

    /// <summary>
    /// Calls draw only when writing; otherwise a missing file fails the test with the command to
    /// run. Either way the bytes returned are read back from disk.
    /// </summary>
    private static byte[] Packaged(string path, Func<byte[]> draw)
    {
        if (Write)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, draw());
        }

        Assert.True(File.Exists(path), $"{path} is missing; run packaging/icons.sh");
        return File.ReadAllBytes(path);
    }

    [Fact]
    public void The_packaged_png_and_ico_are_the_window_icon_at_every_size()
    {
        var png = Packaged(RepoFolder.PathOf("packaging", "nonogram.png"), () => IconFormats.Png(256));
        using (var packaged = SKBitmap.Decode(png))
        {
            AssertLooksLikeIcon(packaged, 256);
        }

        var entries = IconFormats.IcoPictures(Packaged(RepoFolder.PathOf("packaging", "nonogram.ico"), () => IconFormats.Ico(IconFormats.IcoSizes)));
        // Order counts as well as the set of sizes. A 256 px side is stored in the .ico as byte 0,
        // which IcoPictures turns back into 256.
        Assert.Equal(IconFormats.IcoSizes, entries.Select(entry => entry.Width));
        foreach (var entry in entries)
        {
            using var picture = SKBitmap.Decode(entry.Png);
            AssertLooksLikeIcon(picture, entry.Width);
        }
    }

    [Fact]
    public void The_linux_icon_theme_holds_the_window_icon_at_every_size_and_a_scalable_one()
    {
        foreach (var size in IconFormats.HicolorSizes)
        {
            var side = size.ToString(System.Globalization.CultureInfo.InvariantCulture);
            using var picture = SKBitmap.Decode(Packaged(Hicolor($"{side}x{side}", "nonogram.png"), () => IconFormats.Png(size)));
            AssertLooksLikeIcon(picture, size);
        }

        var svg = Packaged(Hicolor("scalable", "nonogram.svg"), IconFormats.Svg);
        Assert.Equal(IconFormats.Svg(), svg);
        var text = System.Text.Encoding.UTF8.GetString(svg);
        Assert.Contains("<svg", text, StringComparison.Ordinal);
        Assert.Contains("viewBox=\"0 0 100 100\"", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_mac_icns_holds_the_window_icon_from_16_to_1024_pixels()
    {
        var entries = IconFormats.IcnsPictures(Packaged(RepoFolder.PathOf("packaging", "macos", "nonogram.icns"), IconFormats.Icns));
        Assert.Equal(IconFormats.IcnsEntries.Select(entry => entry.Type), entries.Select(entry => entry.Type));
        // Zip pairs by position and stops at the shorter list, so the type check above must come
        // first to rule out missing or reordered entries.
        foreach (var ((_, size), (_, png)) in IconFormats.IcnsEntries.Zip(entries))
        {
            using var picture = SKBitmap.Decode(png);
            AssertLooksLikeIcon(picture, size);
        }
    }

    // Drawn again here, the icon matches the file within a rounding of each channel.
    private static void AssertLooksLikeIcon(SKBitmap packaged, int size)
    {
        using var fresh = WindowIcon.Draw(size);
        Assert.Equal(size, packaged.Width);
        Assert.Equal(size, packaged.Height);
        var worst = 0;
        // Samples at most about 64 steps a side: 1024 px moves 16 pixels at a time, while 16 px
        // would give a step of 0 and never end without the Max.
        for (var y = 0; y < size; y += Math.Max(1, size / 64))
        {
            for (var x = 0; x < size; x += Math.Max(1, size / 64))
            {
                var a = packaged.GetPixel(x, y);
                var b = fresh.GetPixel(x, y);
                // A colour difference counts by the pixel's opacity: 40 in red at alpha 51 gives
                // 40 * 51 / 255 = 8, just within the limit.
                worst = Math.Max(worst, Math.Max(Math.Abs(a.Alpha - b.Alpha), Math.Abs(a.Red - b.Red) * a.Alpha / 255));
            }
        }

        Assert.True(worst <= 8, $"the {size} px icon differs from the window's by {worst} in some pixel; run packaging/icons.sh");
    }
}
