namespace Nonogram;

/// <summary>
/// The cells of a colour board as free play shows and keeps them: a byte per cell (0 empty, 1 to 16 a colour,
/// <see cref="Crossed"/> a cross), and a character per cell in the store ('0' empty, '1' to '9' then 'a' to 'g' the
/// colours 1 to 16, 'x' a cross). A black-and-white board keeps its own '0', '1' and '2'.
/// </summary>
public static class ColourCells
{
    /// <summary>The byte of a crossed cell.</summary>
    public const byte Crossed = 0xFF;

    /// <summary>The character of a crossed cell.</summary>
    public const char CrossedChar = 'x';

    private const string Letters = "0123456789abcdefg";

    /// <summary>The character a cell's byte is kept as.</summary>
    public static char CharOf(byte cell) => cell == Crossed ? CrossedChar : cell < Letters.Length ? Letters[cell] : '0';

    /// <summary>The byte of a kept character, or null for one that is no cell of a board of that many colours.</summary>
    public static byte? CellOf(char kept, int colours)
    {
        if (kept == CrossedChar)
        {
            return Crossed;
        }

        var at = Letters.IndexOf(kept, StringComparison.Ordinal);
        return at >= 0 && at <= colours ? (byte)at : null;
    }
}
