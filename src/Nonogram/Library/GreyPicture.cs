namespace Nonogram;

/// <summary>
/// A picture as the import reads it: its lightness, row by row from the top left, 0 black to 255 white (a see-through
/// pixel counts as white paper), and its colours as 0xRRGGBB over the same paper when the host kept them. The host
/// decodes the file into one no larger than <see cref="LargestSide"/> each way.
/// </summary>
public sealed class GreyPicture
{
    /// <summary>The host shrinks a larger picture to this many pixels on its longer side: more than any board needs.</summary>
    public const int LargestSide = 1024;

    private readonly byte[] light;
    private readonly int[]? colours;

    public GreyPicture(int width, int height, byte[] light, int[]? colours = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(light);
        if (light.Length != width * height || (colours is not null && colours.Length != light.Length))
        {
            throw new ArgumentException("The picture has one lightness (and one colour) per pixel.", nameof(light));
        }

        (Width, Height, this.light, this.colours) = (width, height, light, colours);
    }

    public int Width { get; }

    public int Height { get; }

    public byte this[int row, int column] => light[(row * Width) + column];

    /// <summary>A pixel's colour as 0xRRGGBB: its own, or its grey when the picture holds lightness alone.</summary>
    public int ColourAt(int row, int column)
    {
        var at = (row * Width) + column;
        return colours is null ? light[at] * 0x010101 : colours[at];
    }
}
