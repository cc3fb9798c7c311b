namespace Nonogram.Puzzles;

/// <summary>A puzzle the generator made, with the grade logic gives it and what made it.</summary>
public sealed record GeneratedPuzzle(Puzzle Puzzle, Grade Grade, ulong Seed, double Density);
