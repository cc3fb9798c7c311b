using System.Globalization;
using System.Text;

namespace Nonogram.Puzzles;

/// <summary>
/// Puzzle files by their kind: a text file is read as webpbn XML when it starts with <c>&lt;</c>, as .nin when its
/// name ends in .nin, and as .non otherwise; PBM pictures carry their credits in header comments. Writing goes by the
/// extension of the name: .non, .nin, .xml or .pbm.
/// </summary>
public static class PuzzleText
{
    /// <summary>The extensions <see cref="Write"/> knows, each with what it keeps.</summary>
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
