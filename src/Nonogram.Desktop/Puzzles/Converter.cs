using Nonogram.Desktop.Storage;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram.Desktop.Puzzles;

/// <summary>
/// <c>nonogram --convert IN OUT</c>: reads a puzzle file of any kind the game opens and writes it in the format of the
/// output's extension (.non, .nin, .xml or .pbm), keeping its clues, title, author, copyright and licence where the
/// format holds them (.nin holds only clues, which it says); a colour
/// puzzle keeps its colours in .non and .xml. A PBM picture needs the solution: the puzzle's goal, or
/// else the one solution the solver finds. With a board size (<c>--size 40x30</c>) the input is a PNG or JPEG picture
/// of any size, fitted to that board as the game's import fits it (<see cref="PictureFit"/>: a threshold, and invert).
/// The output is written whole through <see cref="Storage.SafeFile"/>. Exit code 0 when written, 2 when the input
/// cannot be read or the output cannot be written.
/// </summary>
public static class Converter
{
    public static int Run(string input, string outputPath, TextWriter output, TextWriter errors) =>
        Run(input, outputPath, null, output, errors);

    /// <summary>Converts, fitting a picture to <paramref name="fit"/> (width, height, threshold, invert) when one is given.</summary>
    public static int Run(string input, string outputPath, (int Width, int Height, int Threshold, bool Invert)? fit, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(outputPath);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        var extension = Path.GetExtension(outputPath).ToLowerInvariant();
        if (!PuzzleText.Extensions.Contains(extension))
        {
            errors.WriteLine($"nonogram: {outputPath}: the output's name must end in .non, .nin, .xml or .pbm, which says the format to write.");
            return 2;
        }

        Puzzle puzzle;
        try
        {
            if (fit is var (width, height, threshold, invert))
            {
                puzzle = Puzzle.FromPicture(PictureFit.Cells(PictureReader.Read(input), width, height, threshold, invert), Path.GetFileNameWithoutExtension(input));
            }
            else
            {
                var loaded = PuzzleLoader.LoadAny(input);
                if (loaded.Colour is { } colour)
                {
                    return WriteColour(colour, input, outputPath, extension, output, errors);
                }

                puzzle = loaded.Plain!;
            }
        }
        catch (PuzzleFormatException fault)
        {
            errors.WriteLine($"nonogram: {input}: {fault.Message}");
            return 2;
        }

        bool[,]? solution = null;
        if (extension == ".pbm" && !puzzle.HasGoal)
        {
            using var limit = new CancellationTokenSource(Checker.TimeLimit);
            var result = Solver.Solve(puzzle, SearchLimits.For(limit.Token));
            if (result.Verdict != Verdict.One)
            {
                errors.WriteLine($"nonogram: {input}: a PBM picture is the one solution, and this puzzle has {(result.Verdict == Verdict.Several ? "several" : result.Verdict == Verdict.None ? "none" : "none found in time")}.");
                return 2;
            }

            solution = result.Solutions[0];
        }

        var bytes = PuzzleText.Write(puzzle, extension, solution)!;
        try
        {
            SafeFile.At(outputPath).Write(bytes);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"nonogram: {outputPath}: the file cannot be written ({fault.Message}).");
            return 2;
        }

        var lost = extension == ".nin" && (puzzle.Title ?? puzzle.Author ?? puzzle.Copyright ?? puzzle.License) is not null
            ? " (a .nin file keeps only the clues: the title and credits are left out)"
            : "";
        output.WriteLine($"{outputPath}: written from {input}{lost}.");
        return 0;
    }

    /// <summary>A colour puzzle keeps its colours in .non and .xml; .nin and .pbm hold black and white only.</summary>
    private static int WriteColour(ColourPuzzle puzzle, string input, string outputPath, string extension, TextWriter output, TextWriter errors)
    {
        if (PuzzleText.Write(puzzle, extension) is not { } bytes)
        {
            errors.WriteLine($"nonogram: {outputPath}: a {extension} file holds only black-and-white puzzles, and this one is in {puzzle.Inks.Count} colours; write .non or .xml.");
            return 2;
        }

        try
        {
            SafeFile.At(outputPath).Write(bytes);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"nonogram: {outputPath}: the file cannot be written ({fault.Message}).");
            return 2;
        }

        output.WriteLine($"{outputPath}: written from {input}.");
        return 0;
    }
}
