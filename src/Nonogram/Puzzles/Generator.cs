using System.Globalization;

namespace Nonogram.Puzzles;

/// <summary>
/// Makes puzzles from a size, a fill density and a seed: the same three give the same puzzle everywhere. Every
/// puzzle it returns is solved by line logic alone, so its solution is the only one. It draws a random picture;
/// while logic stalls it flips one of the cells logic could not settle (chosen from the same seeded stream) and
/// tries again, and after too many flips it draws a fresh picture. Asked for a grade, it draws pictures until one has
/// it, moving the density a little toward it after each miss; master puzzles need probing, so for them a picture
/// that line logic leaves open is kept when probing solves it. When no picture tried has the grade, the last one is
/// returned and <see cref="GeneratedPuzzle.MetWish"/> says so: that size does not come in that grade.
/// </summary>
public static class Generator
{
    public const int MinSize = 5;

    /// <summary>Pictures drawn before a wish for a grade gives way to the last puzzle made.</summary>
    private const int GradeAttempts = 64;

    /// <summary>How far the density moves after each picture of the wrong grade.</summary>
    private const double DensityStep = 0.02;

    public static GeneratedPuzzle Generate(int width, int height, double density, ulong seed, Grade? grade = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, MinSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, Puzzle.MaxSize);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, MinSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, Puzzle.MaxSize);
        if (!(density is >= 0.1 and <= 0.9))
        {
            throw new ArgumentOutOfRangeException(nameof(density), density, "The density is a share of filled cells from 0.1 to 0.9.");
        }

        var random = new Pcg32(seed);
        var goal = new bool[height, width];
        var flipsAllowed = Math.Max(8, width * height / 4);
        GeneratedPuzzle? last = null;
        var fill = density;
        for (var attempt = 0; ; attempt++)
        {
            for (var r = 0; r < height; r++)
            {
                for (var c = 0; c < width; c++)
                {
                    goal[r, c] = random.NextDouble() < fill;
                }
            }

            for (var flip = 0; flip <= flipsAllowed; flip++)
            {
                var puzzle = Puzzle.FromPicture(goal);
                var lineSolved = Solver.LineLogic(puzzle, out var board);
                var logic = lineSolved || (grade == Grade.Master && Open(board) * 8 < board.Length) ? Solver.Logic(puzzle) : null;
                if (logic is { Solved: true })
                {
                    last = new GeneratedPuzzle(Named(puzzle, width, height, seed), logic.Grade!.Value, seed, fill) { Wished = grade };
                    break;
                }

                FlipSome(goal, board, random);
            }

            if (last is not null && (grade is null || last.Grade == grade || attempt >= GradeAttempts))
            {
                return last;
            }

            // Sparser pictures need more passes and deeper steps: move the density toward the wished grade.
            if (last is not null)
            {
                fill = Math.Clamp(fill + (last.Grade < grade ? -DensityStep : DensityStep), 0.2, 0.85);
            }
        }
    }

    /// <summary>
    /// Flips a few of the cells logic left open, picked from the seeded stream: a sixteenth of them, at least one,
    /// empty cells made filled first, since fuller lines pin themselves down sooner.
    /// </summary>
    private static void FlipSome(bool[,] goal, Cell[] board, Pcg32 random)
    {
        var width = goal.GetLength(1);
        int emptyOpen = 0, open = 0;
        for (var i = 0; i < board.Length; i++)
        {
            if (board[i] == Cell.Unknown)
            {
                open++;
                emptyOpen += goal[i / width, i % width] ? 0 : 1;
            }
        }

        var wanted = emptyOpen > 0;
        var candidates = wanted ? emptyOpen : open;
        for (var flips = Math.Max(1, open / 16); flips > 0; flips--)
        {
            var pick = random.Next(candidates);
            for (var i = 0; i < board.Length; i++)
            {
                if (board[i] == Cell.Unknown && (!wanted || !goal[i / width, i % width]) && pick-- == 0)
                {
                    goal[i / width, i % width] = !goal[i / width, i % width];
                    board[i] = Cell.Crossed;
                    break;
                }
            }

            candidates--;
            if (candidates == 0)
            {
                break;
            }
        }
    }

    private static int Open(Cell[] board) => board.Count(cell => cell == Cell.Unknown);

    private static Puzzle Named(Puzzle puzzle, int width, int height, ulong seed) =>
        puzzle.WithCredits(
            string.Create(CultureInfo.InvariantCulture, $"Generated {width}x{height} #{seed}"),
            "Nonogram",
            null,
            null);
}
