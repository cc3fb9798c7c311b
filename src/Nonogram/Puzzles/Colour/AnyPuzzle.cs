namespace Nonogram.Puzzles.Colour;

/// <summary>
/// What a puzzle file holds: a black-and-white puzzle (<see cref="Plain"/>) or a colour one (<see cref="Colour"/>),
/// exactly one of the two. A file of a single colour is black and white.
/// </summary>
public sealed class AnyPuzzle
{
    public AnyPuzzle(Puzzle plain)
    {
        ArgumentNullException.ThrowIfNull(plain);
        Plain = plain;
    }

    /// <summary>A colour puzzle, or the black-and-white one it is when it has a single colour.</summary>
    public AnyPuzzle(ColourPuzzle colour)
    {
        ArgumentNullException.ThrowIfNull(colour);
        Plain = colour.AsPlain();
        Colour = Plain is null ? colour : null;
    }

    public Puzzle? Plain { get; }

    public ColourPuzzle? Colour { get; }

    public int Width => Plain?.Width ?? Colour!.Width;

    public int Height => Plain?.Height ?? Colour!.Height;

    public string? Title => Plain is null ? Colour!.Title : Plain.Title;

    public string? Author => Plain is null ? Colour!.Author : Plain.Author;

    public static implicit operator AnyPuzzle(Puzzle plain) => new(plain);

    public static implicit operator AnyPuzzle(ColourPuzzle colour) => new(colour);

    /// <summary>The puzzle as a colour one: itself, or the black-and-white one in a single black.</summary>
    public ColourPuzzle AsColour() => Colour ?? ColourPuzzle.FromPlain(Plain!);
}
