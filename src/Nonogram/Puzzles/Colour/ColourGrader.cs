using System.Numerics;

namespace Nonogram.Puzzles.Colour;

/// <summary>
/// Grades a colour puzzle by how a person would solve it. The simple look at a line comes first, over and over:
/// each run pushed to both ends colours where the two places overlap, and a cell no run reaches is background. Only
/// when that stalls everywhere is one line weighed in full (every arrangement of its runs), and then the simple look
/// goes on. Easy needs no line weighed in full; medium at most one line in twenty, counted over the puzzle's lines;
/// hard at most one in five; expert more; master needs probing, when the lines alone stall.
/// </summary>
public static class ColourGrader
{
    /// <summary>The grade of a puzzle that logic (probing included) solves; null when the limits stopped it first.</summary>
    public static Grade? Grade(ColourPuzzle puzzle, SearchLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var cancellation = limits?.Cancellation ?? default;
        int width = puzzle.Width, height = puzzle.Height, lines = width + height;
        var board = new uint[width * height];
        board.AsSpan().Fill(puzzle.AnyCell);
        var dirty = Enumerable.Repeat(true, lines).ToArray();
        var line = new uint[Math.Max(width, height)];
        var solver = new ColourLineSolver();
        var unknown = board.Length;
        var full = 0;
        var next = 0;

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

            var weighed = false;
            for (var step = 0; step < lines && !weighed; step++)
            {
                var id = (next + step) % lines;
                if (Look(id, overlapsOnly: false))
                {
                    (weighed, next) = (true, id);
                    full++;
                }
            }

            if (!weighed)
            {
                return Puzzles.Grade.Master;
            }
        }

        var share = full * 20 / lines;
        return full == 0 ? Puzzles.Grade.Easy
            : share < 1 ? Puzzles.Grade.Medium
            : share < 4 ? Puzzles.Grade.Hard
            : Puzzles.Grade.Expert;
    }
}
