using Nonogram.Desktop.Storage;
using Nonogram.Puzzles;

namespace Nonogram.Desktop.Puzzles;

/// <summary>
/// <c>nonogram --convert IN OUT</c>: reads a puzzle file of any kind the game opens and writes it in the format of the
/// output's extension (.non, .nin, .xml or .pbm), keeping its clues, title, author, copyright and licence where the
/// format holds them (.nin holds only clues, which it says). A PBM picture needs the solution: the puzzle's goal, or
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
            puzzle = fit is var (width, height, threshold, invert)
                ? Puzzle.FromPicture(PictureFit.Cells(PictureReader.Read(input), width, height, threshold, invert), Path.GetFileNameWithoutExtension(input))
                : PuzzleLoader.Load(input);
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
}
