using System.Numerics;

namespace Nonogram.Puzzles.Colour;

/// <summary>
/// Grades a colour puzzle by how much weighing a person's solve takes. The lines are solved over and over until
/// nothing more settles, each step set beside the simple look a person takes first: each run pushed to both ends
/// colours where the two places overlap, and a cell no run reaches is background. A step that settles more than
/// that look is a line weighed in full (every arrangement of its runs). Colour lines need much weighing (their runs
/// touch and their colours mix), so the grade goes by how many steps were weighed in full against the puzzle's
/// lines: under 1.3 times as many is easy, under 2.3 medium, under 4 hard, more expert; master needs probing,
/// when the lines alone stall.
/// </summary>
public static class ColourGrader
{
    /// <summary>Lines weighed in full, per hundred lines of the puzzle, below which it is easy.</summary>
    private const int EasyShare = 130;

    private const int MediumShare = 230;

    private const int HardShare = 400;

    /// <summary>The grade of a puzzle that logic (probing included) solves; null when the limits stopped it first.</summary>
    public static Grade? Grade(ColourPuzzle puzzle, SearchLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var cancellation = limits?.Cancellation ?? default;
        int width = puzzle.Width, height = puzzle.Height, lines = width + height;
        var board = new uint[width * height];
        board.AsSpan().Fill(puzzle.AnyCell);
        var dirty = Enumerable.Repeat(true, lines).ToArray();
        var cells = new uint[Math.Max(width, height)];
        var overlaps = new uint[cells.Length];
        var solver = new ColourLineSolver();
        var unknown = board.Length;
        var weighed = 0;
        for (var changed = true; changed && unknown > 0;)
        {
            if (cancellation.IsCancellationRequested)
            {
                return null;
            }

            changed = false;
            for (var id = 0; id < lines; id++)
            {
                if (!dirty[id])
                {
                    continue;
                }

                dirty[id] = false;
                var length = id < height ? width : height;
                var line = cells.AsSpan(0, length);
                for (var k = 0; k < length; k++)
                {
                    line[k] = board[CellOf(id, k)];
                }

                var simple = overlaps.AsSpan(0, length);
                if (!solver.Solve(puzzle.LineClue(id), line, simple))
                {
                    return null;
                }

                var narrowed = false;
                for (var k = 0; k < length; k++)
                {
                    var cell = CellOf(id, k);
                    if (line[k] != board[cell])
                    {
                        narrowed = true;
                        unknown -= BitOperations.PopCount(line[k]) == 1 ? 1 : 0;
                        board[cell] = line[k];
                        dirty[id < height ? height + k : k] = true;
                    }
                }

                changed |= narrowed;
                weighed += narrowed && !line.SequenceEqual(simple) ? 1 : 0;
            }
        }

        if (unknown > 0)
        {
            return Puzzles.Grade.Master;
        }

        var share = weighed * 100 / lines;
        return share < EasyShare ? Puzzles.Grade.Easy
            : share < MediumShare ? Puzzles.Grade.Medium
            : share < HardShare ? Puzzles.Grade.Hard
            : Puzzles.Grade.Expert;

        int CellOf(int id, int k) => id < height ? (id * width) + k : (k * width) + (id - height);
    }
}
