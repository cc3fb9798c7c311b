using Nonogram.Puzzles;

namespace Nonogram;

/// <summary>
/// A generated puzzle of the grade asked for where one can be had: seeds from the one typed are tried in turn until the
/// grade comes out or the budget ends, and then the last puzzle made is given, whose grade says it missed.
/// </summary>
public static class GradedPuzzle
{
    /// <summary>Seeds tried after the one typed, at most.</summary>
    public const int Tries = 24;

    /// <summary>Runs on a worker; stops between seeds once <paramref name="cancel"/> fires, with the best made so far.</summary>
    public static (GeneratedPuzzle Puzzle, int Tried) Make(int width, int height, double density, ulong seed, Grade? grade, CancellationToken cancel)
    {
        var made = Generator.Generate(width, height, density, seed, grade);
        var tried = 1;
        while (grade is Grade asked && made.Grade != asked && tried <= Tries && !cancel.IsCancellationRequested)
        {
            made = Generator.Generate(width, height, density, unchecked(seed + (ulong)tried), grade);
            tried++;
        }

        return (made, tried);
    }
}
