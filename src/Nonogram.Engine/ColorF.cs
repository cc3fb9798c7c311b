namespace Nonogram.Engine;

/// <summary>A colour of four floating components from 0 to 1, as labels take it.</summary>
public readonly record struct ColorF(float R, float G, float B, float A)
{
    public static readonly ColorF White = new(1f, 1f, 1f, 1f);

    public static ColorF FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
