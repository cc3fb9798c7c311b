namespace Nonogram;

/// <summary>
/// A picture as the import reads it: its lightness, row by row from the top left, 0 black to 255 white (a see-through
/// pixel counts as white paper). The host decodes the file into one no larger than <see cref="LargestSide"/> each way.
/// </summary>
public sealed class GreyPicture
{
    /// <summary>The host shrinks a larger picture to this many pixels on its longer side: more than any board needs.</summary>
    public const int LargestSide = 1024;

    private readonly byte[] light;

    public GreyPicture(int width, int height, byte[] light)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(light);
        if (light.Length != width * height)
        {
            throw new ArgumentException("The picture has one byte per pixel.", nameof(light));
        }

        (Width, Height, this.light) = (width, height, light);
    }

    public int Width { get; }

    public int Height { get; }

    public byte this[int row, int column] => light[(row * Width) + column];
}
