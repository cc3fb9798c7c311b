using System.Globalization;
using System.Text;
using Nonogram.Puzzles.Colour;

namespace Nonogram.Puzzles;

/// <summary>
/// Puzzle files by their kind: a text file is read as webpbn XML when it starts with <c>&lt;</c>, as .nin when its
/// name ends in .nin, and as .non otherwise; PBM pictures carry their credits in header comments. Writing goes by the
/// extension of the name: .non, .nin, .xml or .pbm. Colour puzzles are read by <see cref="ReadAny"/> and written as .non
/// or .xml.
/// </summary>
public static class PuzzleText
{
    /// <summary>The extensions <see cref="Write(Puzzle, string, bool[,])"/> knows, each with what it keeps.</summary>
    public static IReadOnlyList<string> Extensions { get; } = [".non", ".nin", ".xml", ".pbm"];

    /// <summary>Reads a text puzzle file, its kind told by its first character and its extension (".nin", ".xml", ...).</summary>
    public static Puzzle Read(string text, string extension)
    {
        ArgumentNullException.ThrowIfNull(text);
        return PbnXml.LooksLike(text) ? PbnXml.Read(text)
            : string.Equals(extension, ".nin", StringComparison.OrdinalIgnoreCase) ? NinFormat.Read(text)
            : NonFormat.Read(text);
    }

    /// <summary>
    /// Reads a text puzzle file as <see cref="Read"/> does, or as a colour puzzle when it is one: a .non file with
    /// <c>color</c> lines, or webpbn XML with coloured runs. A file of a single colour gives a black-and-white puzzle.
    /// </summary>
    public static AnyPuzzle ReadAny(string text, string extension)
    {
        ArgumentNullException.ThrowIfNull(text);
        return PbnXml.LooksLike(text) ? PbnXml.ReadAny(text)
            : string.Equals(extension, ".nin", StringComparison.OrdinalIgnoreCase) ? NinFormat.Read(text)
            : ColourNonFormat.LooksLike(text) ? ColourNonFormat.Read(text)
            : NonFormat.Read(text);
    }

    /// <summary>Whether a format holds colour puzzles (.non and .xml do; .nin and .pbm hold black and white only).</summary>
    public static bool HoldsColour(string extension) =>
        extension.ToLowerInvariant() is ".non" or ".xml";

    /// <summary>A colour puzzle written in the format of <paramref name="extension"/>; null for a format without colours.</summary>
    public static byte[]? Write(ColourPuzzle puzzle, string extension) =>
        extension.ToLowerInvariant() switch
        {
            ".non" => Encoding.UTF8.GetBytes(ColourNonFormat.Write(puzzle)),
            ".xml" => Encoding.UTF8.GetBytes(ColourPbnXml.Write(puzzle)),
            _ => null,
        };

    /// <summary>
    /// The puzzle written in the format of <paramref name="extension"/>. A PBM picture needs the picture: the puzzle's
    /// goal, or else <paramref name="solution"/>; null when there is none to write.
    /// </summary>
    public static byte[]? Write(Puzzle puzzle, string extension, bool[,]? solution)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        switch (extension.ToLowerInvariant())
        {
            case ".non":
                return Encoding.UTF8.GetBytes(NonFormat.Write(puzzle));
            case ".nin":
                return Encoding.UTF8.GetBytes(NinFormat.Write(puzzle));
            case ".xml":
                return Encoding.UTF8.GetBytes(PbnXml.Write(puzzle));
            case ".pbm":
                var picture = puzzle.GoalGrid() ?? solution;
                return picture is null ? null : Encoding.UTF8.GetBytes(Pbm.Write(picture, puzzle));
            default:
                throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"No puzzle format has the extension \"{extension}\"."), nameof(extension));
        }
    }
}
