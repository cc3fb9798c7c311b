namespace Nonogram.Puzzles.Colour;

/// <summary>A colour puzzle the generator made, with the grade logic gives it and what made it.</summary>
public sealed record ColourGeneratedPuzzle(ColourPuzzle Puzzle, Grade Grade, ulong Seed, double Density)
{
    /// <summary>The grade asked for, or null when any would do.</summary>
    public Grade? Wished { get; init; }

    /// <summary>Whether the puzzle has the grade asked for; when not, no picture of this size tried had it.</summary>
    public bool MetWish => Wished is null || Wished == Grade;
}
