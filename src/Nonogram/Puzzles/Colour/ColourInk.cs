using System.Globalization;

namespace Nonogram.Puzzles.Colour;

/// <summary>
/// One colour of a colour puzzle: the name a webpbn file gives it, the letter a .non file and the solution text
/// write for it, and its red, green and blue as 0xRRGGBB.
/// </summary>
public sealed record ColourInk(string Name, char Letter, int Rgb)
{
    /// <summary>The usual background: white, written as '0' in a .non goal and '.' in a webpbn image.</summary>
    public static ColourInk White { get; } = new("white", '.', 0xFFFFFF);

    /// <summary>The colour as "#rrggbb".</summary>
    public string Hex => "#" + Rgb.ToString("x6", CultureInfo.InvariantCulture);

    /// <summary>Reads "#rrggbb", "rrggbb", "#rgb" or "rgb" (as webpbn writes them); null for anything else.</summary>
    public static int? TryParseHex(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var digits = text.Trim().TrimStart('#');
        if (digits.Length is not (3 or 6) || !int.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return null;
        }

        if (digits.Length == 3)
        {
            int r = (value >> 8) & 0xF, g = (value >> 4) & 0xF, b = value & 0xF;
            value = (r * 0x11 << 16) | (g * 0x11 << 8) | (b * 0x11);
        }

        return value;
    }
}
