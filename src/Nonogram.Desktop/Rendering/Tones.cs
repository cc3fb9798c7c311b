using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>Colour helpers for drawing: the game's float colours as Skia colours, with shades and faded copies.</summary>
public static class Tones
{
    public static SKColor ToSk(this ColorF c, float opacity = 1f) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * opacity));

    /// <summary>The colour moved towards black by <paramref name="amount"/> (0 to 1), alpha kept.</summary>
    public static SKColor Darker(this SKColor c, float amount) =>
        new(Mix(c.Red, 0, amount), Mix(c.Green, 0, amount), Mix(c.Blue, 0, amount), c.Alpha);

    /// <summary>The colour moved towards white by <paramref name="amount"/> (0 to 1), alpha kept.</summary>
    public static SKColor Lighter(this SKColor c, float amount) =>
        new(Mix(c.Red, 255, amount), Mix(c.Green, 255, amount), Mix(c.Blue, 255, amount), c.Alpha);

    public static SKColor Faded(this SKColor c, float opacity) => c.WithAlpha(ToByte(c.Alpha / 255f * opacity));

    private static byte Mix(byte from, byte to, float amount) => (byte)MathF.Round(from + ((to - from) * Math.Clamp(amount, 0f, 1f)));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
