using Nonogram.Engine;

namespace Nonogram;

/// <summary>The top of a dialog card: an optional icon above a one-line title, at heights from the card's centre.</summary>
public sealed record Heading(string Title, float TitleY)
{
    public Shape? Icon { get; init; }

    public ColorF IconColor { get; init; } = Palette.SoftInk;

    public float IconY { get; init; }

    public float IconSide { get; init; }

    public float TitleWidth { get; init; } = 500f;

    public float TitleSize { get; init; } = 50f;
}
