using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// One pack of levels: its first and last level, the stored key that opens it and the key's price (none for the first
/// pack), the backdrop tint, the board size, what starting one of its levels from home costs, and the play time its
/// key brings.
/// </summary>
public sealed record Pack(
    int FirstLevel,
    int LastLevel,
    string? KeyName,
    int KeyPrice,
    Color32? Tint,
    int BoardSize,
    int StartPrice,
    float? TimeWithKey)
{
    /// <summary>The key offer's picture, "img_key" and the first level; its refusal label and buy button follow the same rule.</summary>
    public string OfferName => "img_key" + Suffix;

    /// <summary>What names the pack's objects and handlers: its first level ("51" in "img_key51", "unlock51").</summary>
    public string Suffix => FirstLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string Title => FormattableString.Invariant($"Levels {FirstLevel} to {LastLevel}");

    public bool HasKey => KeyName is not null;
}
