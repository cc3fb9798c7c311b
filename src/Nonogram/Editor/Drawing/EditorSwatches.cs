using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// The colours the editor offers: sixteen swatches that tell apart well on white paper, black first. A colour added
/// takes the first swatch the picture does not use yet; a colour changed takes the next one it does not use.
/// </summary>
public static class EditorSwatches
{
    public static readonly IReadOnlyList<ColourInk> All =
    [
        new("black", 'a', 0x000000),
        new("red", 'b', 0xD7263D),
        new("blue", 'c', 0x1B64C8),
        new("green", 'd', 0x2E9E4F),
        new("yellow", 'e', 0xF2C12E),
        new("orange", 'f', 0xF08A24),
        new("purple", 'g', 0x7B3FB5),
        new("brown", 'h', 0x8A5A2B),
        new("pink", 'i', 0xF283B6),
        new("sky", 'j', 0x6EC6F0),
        new("lime", 'k', 0xA8D84E),
        new("teal", 'l', 0x138A8A),
        new("grey", 'm', 0x8C8C8C),
        new("navy", 'n', 0x1E2A5A),
        new("maroon", 'o', 0x7A1F2B),
        new("cream", 'p', 0xE8D9B0),
    ];

    public static ColourInk First => All[0];

    /// <summary>The first swatch after <paramref name="after"/> (in the set's order, round) that none of the colours has; null when all are taken.</summary>
    public static ColourInk? NextFree(IReadOnlyList<ColourInk> taken, ColourInk? after = null)
    {
        ArgumentNullException.ThrowIfNull(taken);
        var start = after is null ? -1 : IndexOf(after);
        for (var step = 1; step <= All.Count; step++)
        {
            var swatch = All[(((start + step) % All.Count) + All.Count) % All.Count];
            if (!taken.Any(ink => ink.Rgb == swatch.Rgb))
            {
                return swatch;
            }
        }

        return null;
    }

    private static int IndexOf(ColourInk ink)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (All[i].Rgb == ink.Rgb)
            {
                return i;
            }
        }

        return -1;
    }
}
