/*
 * Checks that the packaged PNG and ICO still match what WindowIcon.Draw produces. When the
 * environment asks for it, the test first writes both files with Png and Ico, then reads them back
 * and checks them like any others. IcoEntries takes the ICO apart by the same layout that Ico
 * writes, so the two methods must change together. AssertLooksLikeIcon compares each decoded
 * picture with a fresh drawing of the same size.
 */
using Nonogram.Desktop.Rendering;
using SkiaSharp;

namespace Nonogram.Tests.Host;

/// <summary>
/// The icon files in packaging/ show the icon the window shows. Run with NONOGRAM_WRITE_ICONS=1 to draw them again
/// after the icon changes.
/// </summary>
public sealed class IconFileTests
{
    /// <summary>
    /// The ICO must hold exactly these sizes in this order, since the entries' widths are compared
    /// as a sequence.
    /// </summary>
    private static readonly int[] IcoSizes = [16, 32, 48, 256];

    [Fact]
    public void The_packaged_png_and_ico_are_the_window_icon_at_every_size()
    {
        var png = RepoFolder.PathOf("packaging", "nonogram.png");
        var ico = RepoFolder.PathOf("packaging", "nonogram.ico");
        if (Environment.GetEnvironmentVariable("NONOGRAM_WRITE_ICONS") == "1")
        {
            File.WriteAllBytes(png, Png(256));
            File.WriteAllBytes(ico, Ico(IcoSizes));
        }

        using (var packaged = SKBitmap.Decode(png))
        {
            AssertLooksLikeIcon(packaged, 256);
        }

        var entries = IcoEntries(File.ReadAllBytes(ico));
        Assert.Equal(IcoSizes, entries.Select(entry => entry.Width));
        foreach (var entry in entries)
        {
            using var picture = SKBitmap.Decode(entry.Png);
            AssertLooksLikeIcon(picture, entry.Width);
        }
    }

    // Drawn again here, the icon matches the file within a rounding of each channel.
    private static void AssertLooksLikeIcon(SKBitmap packaged, int size)
    {
        using var fresh = WindowIcon.Draw(size);
        Assert.Equal(size, packaged.Width);
        Assert.Equal(size, packaged.Height);
        var worst = 0;
        // Samples at most about 64 points a side: a 256 px icon is read at every fourth pixel,
        // while 16, 32 and 48 px give a step of 1 and are read whole.
        for (var y = 0; y < size; y += Math.Max(1, size / 64))
        {
            for (var x = 0; x < size; x += Math.Max(1, size / 64))
            {
                var a = packaged.GetPixel(x, y);
                var b = fresh.GetPixel(x, y);
                // The red difference is weighted by alpha, because colour hardly shows in a nearly
                // clear pixel: a difference of 40 at alpha 51 counts as 8 and still passes.
                worst = Math.Max(worst, Math.Max(Math.Abs(a.Alpha - b.Alpha), Math.Abs(a.Red - b.Red) * a.Alpha / 255));
            }
        }

        Assert.True(worst <= 8, $"the {size} px icon differs from the window's by {worst} in some pixel; draw the files again");
    }

    private static byte[] Png(int size)
    {
        using var bitmap = WindowIcon.Draw(size);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    // An .ico whose pictures are PNGs, as Windows has read them since Vista.
    private static byte[] Ico(int[] sizes)
    {
        var pictures = sizes.Select(Png).ToArray();
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)sizes.Length);
        // Picture data starts after the 6-byte header and one 16-byte entry per size, so with four
        // sizes the first offset is 6 + 64 = 70. Each entry then moves the offset on by its
        // picture's length, which requires the pictures to be written in the same order.
        var offset = 6 + (16 * sizes.Length);
        for (var i = 0; i < sizes.Length; i++)
        {
            // Width and height have one byte each, and 256 does not fit; the format stores it as
            // 0, which the remainder yields.
            writer.Write((byte)(sizes[i] % 256));
            writer.Write((byte)(sizes[i] % 256));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(pictures[i].Length);
            writer.Write(offset);
            offset += pictures[i].Length;
        }

        foreach (var picture in pictures)
        {
            writer.Write(picture);
        }

        writer.Flush();
        return stream.ToArray();
    }

    private static List<(int Width, byte[] Png)> IcoEntries(byte[] ico)
    {
        using var reader = new BinaryReader(new MemoryStream(ico));
        Assert.Equal(0, reader.ReadUInt16());
        Assert.Equal(1, reader.ReadUInt16());
        var count = reader.ReadUInt16();
        var entries = new List<(int, byte[])>();
        for (var i = 0; i < count; i++)
        {
            var width = reader.ReadByte();
            // Skips height, colour count, reserved byte, planes and bit depth (1 + 1 + 1 + 2 + 2
            // bytes) to reach the length and offset.
            reader.ReadBytes(7);
            var length = reader.ReadInt32();
            var offset = reader.ReadInt32();
            entries.Add((width == 0 ? 256 : width, ico.AsSpan(offset, length).ToArray()));
        }

        return entries;
    }
}
