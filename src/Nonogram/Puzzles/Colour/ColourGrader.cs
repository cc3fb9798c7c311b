using System.Numerics;

namespace Nonogram.Puzzles.Colour;

/// <summary>
/// Grades a colour puzzle by how much weighing a person's solve takes. The simple look at a line comes first, over
/// and over: each run pushed to both ends colours where the two places overlap, and a cell no run reaches is
/// background. When that stalls everywhere, each line that changed since it was last weighed is weighed in full
/// (every arrangement of its runs), and the simple look goes on. Colour lines need much weighing (their runs touch
/// and their colours mix), so the grade goes by how many lines were weighed in full against the puzzle's lines:
/// under 0.4 times as many is easy, under 1.2 medium, under 2.5 hard, more expert; master needs probing, when
/// the lines alone stall.
/// </summary>
public static class ColourGrader
{
    /// <summary>Lines weighed in full, per hundred lines of the puzzle, below which it is easy.</summary>
    private const int EasyShare = 40;

    private const int MediumShare = 120;

    private const int HardShare = 250;

    /// <summary>The grade of a puzzle that logic (probing included) solves; null when the limits stopped it first.</summary>
    public static Grade? Grade(ColourPuzzle puzzle, SearchLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var cancellation = limits?.Cancellation ?? default;
        int width = puzzle.Width, height = puzzle.Height, lines = width + height;
        var board = new uint[width * height];
        board.AsSpan().Fill(puzzle.AnyCell);
        var dirty = Enumerable.Repeat(true, lines).ToArray();
        var fresh = Enumerable.Repeat(true, lines).ToArray();
        var line = new uint[Math.Max(width, height)];
        var solver = new ColourLineSolver();
        var unknown = board.Length;
        var full = 0;

        // Solves line id in one way or the other and writes what it settled; true when it settled anything.
        bool Look(int id, bool overlapsOnly)
        {
            var length = id < height ? width : height;
            var cells = line.AsSpan(0, length);
            for (var k = 0; k < length; k++)
            {
                cells[k] = board[CellOf(id, k)];
            }

            if (!solver.Solve(puzzle.LineClue(id), cells, overlapsOnly))
            {
                return false;
            }

            var narrowed = false;
            for (var k = 0; k < length; k++)
            {
                var cell = CellOf(id, k);
                if (cells[k] != board[cell])
                {
                    narrowed = true;
                    unknown -= BitOperations.PopCount(cells[k]) == 1 ? 1 : 0;
                    board[cell] = cells[k];
                    dirty[id < height ? height + k : k] = true;
                    fresh[id < height ? height + k : k] = true;
                }
            }

            return narrowed;
        }

        int CellOf(int id, int k) => id < height ? (id * width) + k : (k * width) + (id - height);

        while (unknown > 0)
        {
            if (cancellation.IsCancellationRequested)
            {
                return null;
            }

            for (var changed = true; changed;)
            {
                changed = false;
                for (var id = 0; id < lines; id++)
                {
                    if (dirty[id])
                    {
                        dirty[id] = false;
                        changed |= Look(id, overlapsOnly: true);
                    }
                }
            }

            if (unknown == 0)
            {
                break;
            }

            // Every line that changed since it was last weighed is weighed once, in order.
            var weighed = false;
            for (var id = 0; id < lines; id++)
            {
                if (fresh[id])
                {
                    fresh[id] = false;
                    if (Look(id, overlapsOnly: false))
                    {
                        weighed = true;
                        full++;
                    }
                }
            }

            if (!weighed)
            {
                return Puzzles.Grade.Master;
            }
        }

        var share = full * 100 / lines;
        return share < EasyShare ? Puzzles.Grade.Easy
            : share < MediumShare ? Puzzles.Grade.Medium
            : share < HardShare ? Puzzles.Grade.Hard
            : Puzzles.Grade.Expert;
    }
}
