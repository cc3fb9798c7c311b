using System.Globalization;
using System.Numerics;

namespace Nonogram.Puzzles.Colour;

/// <summary>
/// Makes colour puzzles from a size, a number of colours, a share of coloured cells and a seed: the same give the
/// same puzzle everywhere. Every puzzle it returns has one solution that logic reaches. It draws a random picture;
/// while line logic stalls it gives a few of the cells it could not settle another colour (chosen from the same
/// seeded stream) and tries again, and after too many it draws a fresh picture. Asked for a grade, it draws pictures
/// until one has it, moving the share a little toward it after each miss; master puzzles need probing, so for them
/// a picture that line logic leaves a little open is kept when probing solves it.
/// </summary>
public static class ColourGenerator
{
    /// <summary>The colours a generated puzzle draws with, in order: as many as asked, from the first.</summary>
    public static IReadOnlyList<ColourInk> Inks { get; } =
    [
        new("black", 'a', 0x202020), new("red", 'b', 0xd03030), new("blue", 'c', 0x3060d0), new("green", 'd', 0x30a040),
        new("orange", 'e', 0xf08c20), new("purple", 'f', 0x8040b0), new("brown", 'g', 0x8a5a30), new("teal", 'h', 0x20a0a0),
        new("pink", 'i', 0xf080b0), new("olive", 'j', 0x808020), new("navy", 'k', 0x203070), new("maroon", 'l', 0x701828),
        new("gold", 'm', 0xe0c020), new("grey", 'n', 0x909090), new("lime", 'o', 0x90e040), new("sky", 'p', 0x80c8f0),
    ];

    private const int GradeAttempts = 64;

    private const double DensityStep = 0.03;

    public static ColourGeneratedPuzzle Generate(int width, int height, int colours, double density, ulong seed, Grade? grade = null) =>
        GenerateUntilStopped(width, height, colours, density, seed, grade, CancellationToken.None);

    /// <summary>
    /// Makes a puzzle. Once <paramref name="cancel"/> fires it stops at the next picture tried and gives the last puzzle
    /// made (whose grade may then miss the one asked for), or, when none was made yet, throws
    /// <see cref="OperationCanceledException"/>.
    /// </summary>
    public static ColourGeneratedPuzzle GenerateUntilStopped(int width, int height, int colours, double density, ulong seed, Grade? grade, CancellationToken cancel)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, Generator.MinSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, Puzzle.MaxSize);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, Generator.MinSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, Puzzle.MaxSize);
        ArgumentOutOfRangeException.ThrowIfLessThan(colours, 2);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(colours, ColourPuzzle.MaxColours);
        if (!(density is >= 0.1 and <= 0.9))
        {
            throw new ArgumentOutOfRangeException(nameof(density), density, "The density is a share of coloured cells from 0.1 to 0.9.");
        }

        var inks = Inks.Take(colours).ToArray();
        var random = new Pcg32(seed);
        var picture = new byte[height, width];
        var changesAllowed = Math.Max(8, width * height / 4);
        ColourGeneratedPuzzle? last = null;
        var fill = density;
        for (var attempt = 0; ; attempt++)
        {
            if (cancel.IsCancellationRequested)
            {
                return last ?? throw new OperationCanceledException(cancel);
            }

            for (var r = 0; r < height; r++)
            {
                for (var c = 0; c < width; c++)
                {
                    picture[r, c] = random.NextDouble() < fill ? (byte)(1 + random.Next(colours)) : (byte)0;
                }
            }

            for (var change = 0; change <= changesAllowed && !cancel.IsCancellationRequested; change++)
            {
                var puzzle = ColourPuzzle.FromPicture(picture, inks);
                var lineSolved = ColourSolver.LineLogic(puzzle, out var board);
                Grade? found = lineSolved ? ColourGrader.Grade(puzzle) : null;
                if (found is null && grade == Grade.Master && Open(board) * 8 < board.Length && Probed(puzzle))
                {
                    found = Grade.Master;
                }

                if (found is { } settled)
                {
                    last = new ColourGeneratedPuzzle(Named(puzzle, width, height, seed), settled, seed, fill) { Wished = grade };
                    break;
                }

                ChangeSome(picture, board, colours, random);
            }

            if (last is not null && (grade is null || last.Grade == grade || attempt >= GradeAttempts))
            {
                return last;
            }

            // Sparser pictures leave longer stretches of background, which take more weighing to place.
            if (last is not null)
            {
                fill = Math.Clamp(fill + (last.Grade < grade ? -DensityStep : DensityStep), 0.2, 0.9);
            }
        }
    }

    /// <summary>Whether probing settles the picture without a guess (and so its solution is the only one).</summary>
    private static bool Probed(ColourPuzzle puzzle)
    {
        var result = ColourSolver.Solve(puzzle);
        return result.Verdict == Verdict.One && result.LogicSolvable;
    }

    /// <summary>Gives a quarter of the cells logic left open (at least one) another value, background or a colour.</summary>
    private static void ChangeSome(byte[,] picture, uint[] board, int colours, Pcg32 random)
    {
        var width = picture.GetLength(1);
        var open = Open(board);
        for (var changes = Math.Max(1, open / 4); changes > 0 && open > 0; changes--, open--)
        {
            var pick = random.Next(open);
            for (var i = 0; i < board.Length; i++)
            {
                if (BitOperations.PopCount(board[i]) > 1 && pick-- == 0)
                {
                    ref var cell = ref picture[i / width, i % width];
                    cell = (byte)((cell + 1 + random.Next(colours)) % (colours + 1));
                    board[i] = 1u << cell;
                    break;
                }
            }
        }
    }

    private static int Open(uint[] board) => board.Count(mask => BitOperations.PopCount(mask) > 1);

    private static ColourPuzzle Named(ColourPuzzle puzzle, int width, int height, ulong seed) =>
        puzzle.WithCredits(string.Create(CultureInfo.InvariantCulture, $"Generated colour {width}x{height} #{seed}"), "Nonogram", null, null);
}
