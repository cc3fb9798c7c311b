using Nonogram.Engine;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// How the colours of a colour puzzle are shown: each ink as a colour, whether a colour is light (so what is drawn on
/// it is dark) or dark, and the plate a clue number of that colour sits on so it reads on any backdrop.
/// </summary>
public static class ColourLooks
{
    /// <summary>How many patterns there are, one for each colour a puzzle can have.</summary>
    public const int Patterns = ColourPuzzle.MaxColours;

    /// <summary>A dark number on a light plate.</summary>
    public static readonly ColorF DarkText = ColorF.FromHex(0x1A2233);

    /// <summary>A light number on a dark plate.</summary>
    public static readonly ColorF LightText = ColorF.FromHex(0xFFFFFF);

    public static ColorF Of(ColourInk ink)
    {
        ArgumentNullException.ThrowIfNull(ink);
        return ColorF.FromHex((uint)ink.Rgb);
    }

    /// <summary>The colours of a puzzle's inks, the first for colour 1.</summary>
    public static ColorF[] Of(ColourPuzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return [.. puzzle.Inks.Select(Of)];
    }

    /// <summary>Whether a colour is light enough that a dark mark on it reads better than a light one.</summary>
    public static bool IsLight(ColorF color) => (0.299f * color.R) + (0.587f * color.G) + (0.114f * color.B) >= 0.55f;

    /// <summary>The colour of a number drawn on a plate of the colour: dark on a light one, light on a dark one.</summary>
    public static ColorF TextOn(ColorF plate) => IsLight(plate) ? DarkText : LightText;
}
