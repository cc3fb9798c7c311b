namespace Nonogram.Engine;

/// <summary>A colour of four 8-bit components, as images take it; each becomes a float by dividing by 255.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public ColorF ToColorF() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static implicit operator ColorF(Color32 c) => c.ToColorF();
}
