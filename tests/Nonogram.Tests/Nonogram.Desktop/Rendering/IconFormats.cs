using System.Buffers.Binary;
using System.Text;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>
/// The window's icon written as each system's icon files (PNG, Windows .ico, macOS .icns, SVG), and read back to
/// check them.
/// </summary>
public static class IconFormats
{
    /// <summary>The sizes Windows picks from: the task bar, the title bar, Explorer's views.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    /// <summary>The sizes of the freedesktop hicolor theme the game installs into.</summary>
    public static readonly int[] HicolorSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The .icns entries: their type and their side in pixels (the @2x ones are twice their point size).</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static byte[] Png(int size)
    {
        using var bitmap = WindowIcon.Draw(size);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>The icon as SVG, painted by the same code into a 100-unit box.</summary>
    public static byte[] Svg()
    {
        using var stream = new MemoryStream();
        using (var managed = new SKManagedWStream(stream))
        using (var canvas = SKSvgCanvas.Create(SKRect.Create(100f, 100f), managed))
        {
            WindowIcon.Paint(canvas);
        }

        // Skia names the size alone; a viewBox lets every viewer scale the picture to the size it wants.
        var svg = Encoding.UTF8.GetString(stream.ToArray());
        return Encoding.UTF8.GetBytes(svg.Replace("width=\"100\" height=\"100\">", "width=\"100\" height=\"100\" viewBox=\"0 0 100 100\">", StringComparison.Ordinal));
    }

    // An .ico whose pictures are PNGs, as Windows has read them since Vista.
    public static byte[] Ico(int[] sizes)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        var pictures = sizes.Select(Png).ToArray();
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)sizes.Length);
        var offset = 6 + (16 * sizes.Length);
        for (var i = 0; i < sizes.Length; i++)
        {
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

    public static List<(int Width, byte[] Png)> IcoPictures(byte[] ico)
    {
        using var reader = new BinaryReader(new MemoryStream(ico));
        Assert.Equal(0, reader.ReadUInt16());
        Assert.Equal(1, reader.ReadUInt16());
        var count = reader.ReadUInt16();
        var entries = new List<(int, byte[])>();
        for (var i = 0; i < count; i++)
        {
            var width = reader.ReadByte();
            reader.ReadBytes(7);
            var length = reader.ReadInt32();
            var offset = reader.ReadInt32();
            entries.Add((width == 0 ? 256 : width, ico.AsSpan(offset, length).ToArray()));
        }

        return entries;
    }

    // "icns", the whole length, then each entry: its type, its length with this 8-byte head, and a PNG (big-endian lengths).
    public static byte[] Icns()
    {
        var pictures = IcnsEntries.Select(entry => (entry.Type, Png: Png(entry.Size))).ToArray();
        var bytes = new byte[8 + pictures.Sum(picture => 8 + picture.Png.Length)];
        Encoding.ASCII.GetBytes("icns").CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        var at = 8;
        foreach (var (type, png) in pictures)
        {
            Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }

        return bytes;
    }

    public static List<(string Type, byte[] Png)> IcnsPictures(byte[] icns)
    {
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var entries = new List<(string, byte[])>();
        for (var at = 8; at < icns.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            entries.Add((Encoding.ASCII.GetString(icns, at, 4), icns.AsSpan(at + 8, length - 8).ToArray()));
            at += length;
        }

        return entries;
    }
}
