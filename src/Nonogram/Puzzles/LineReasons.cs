namespace Nonogram.Puzzles;

/// <summary>
/// Why the line solver settled a cell or found its line impossible, in as few of the line's cells as it can: from
/// the cells the line held before that solve, each is dropped in turn (the latest set first, so the reason rests on
/// older cells) and the line solved again; a cell the answer still holds without stays out of the reason. What is
/// left are the cells that matter, on lines of a word's length (solved word-wide, a few dozen operations a try).
/// </summary>
internal sealed class LineReasons(Propagator board)
{
    private readonly int[] order = new int[BitLineSolver.MaxLength];
    private readonly int[] cells = new int[BitLineSolver.MaxLength];
    private readonly int[] places = new int[BitLineSolver.MaxLength];

    // The reasons found lately, by line, cells and what was settled: probing meets the same lines in the same states.
    private readonly Answer[] answers = new Answer[1 << 17];



    /// <summary>
    /// Adds to <paramref name="reason"/> the literals of line <paramref name="id"/> set before trail place
    /// <paramref name="before"/> that alone make the line impossible (<paramref name="target"/> -1) or settle the
    /// cell <paramref name="target"/> to the value it holds.
    /// </summary>
    public void Explain(int id, int before, int target, List<int> reason)
    {
        int width = board.Width, height = board.Height;
        var isRow = id < height;
        var (start, stride, length) = isRow ? (id * width, 1, width) : (id - height, width, height);
        var cellsNow = board.Board;
        ulong filled = 0, crossed = 0, fixedCells = 0;
        var known = 0;
        var at = -1;
        for (var i = 0; i < length; i++)
        {
            var cell = start + (i * stride);
            cells[i] = cell;
            if (cell == target)
            {
                at = i;
            }

            if (cellsNow[cell] == Cell.Unknown || board.PositionOf(cell) >= before)
            {
                continue;
            }

            (cellsNow[cell] == Cell.Filled ? ref filled : ref crossed) |= 1UL << i;
            var place = board.PositionOf(cell);
            if (board.LevelAt(place) == 0)
            {
                // Cells of the root's board hold for good: they stay in the line and never count in a reason.
                fixedCells |= 1UL << i;
                continue;
            }

            places[known] = place;
            order[known++] = i;
        }

        var clue = board.Clue(id);
        var wantFilled = target >= 0 && cellsNow[target] == Cell.Filled;
        var what = ((at + 1) * 2) + (wantFilled ? 1 : 0);
        var hash = (filled * 0x9E3779B97F4A7C15UL) ^ (crossed * 0xC2B2AE3D27D4EB4FUL) ^ ((ulong)((id * 128) + what) * 0x165667B19E3779F9UL);
        ref var entry = ref answers[(int)(hash >> 40) & (answers.Length - 1)];
        if (entry.Id == id + 1 && entry.What == what && entry.Filled == filled && entry.Crossed == crossed)
        {
            (filled, crossed) = (entry.ReasonFilled, entry.ReasonCrossed);
        }
        else
        {
            var (wasFilled, wasCrossed) = (filled, crossed);

            // Latest first: in order of falling trail place.
            for (var k = 1; k < known; k++)
            {
                var (place, i) = (places[k], order[k]);
                var j = k;
                for (; j > 0 && places[j - 1] < place; j--)
                {
                    (places[j], order[j]) = (places[j - 1], order[j - 1]);
                }

                (places[j], order[j]) = (place, i);
            }

            for (var k = 0; k < known; k++)
            {
                var bit = 1UL << order[k];
                if (Holds(clue, length, filled & ~bit, crossed & ~bit, at, wantFilled))
                {
                    filled &= ~bit;
                    crossed &= ~bit;
                }
            }

            entry = new Answer(id + 1, what, wasFilled, wasCrossed, filled, crossed);
        }

        for (var bits = (filled | crossed) & ~fixedCells; bits != 0; bits &= bits - 1)
        {
            var i = System.Numerics.BitOperations.TrailingZeroCount(bits);
            reason.Add(Nogoods.Literal(cells[i], (filled >> i & 1) != 0 ? Cell.Filled : Cell.Crossed));
        }
    }

    /// <summary>
    /// Whether the line with these cells is impossible (at -1) or settles cell <paramref name="at"/> as wanted: the
    /// line with that cell the other way is impossible.
    /// </summary>
    private static bool Holds(ReadOnlySpan<int> clue, int length, ulong filled, ulong crossed, int at, bool wantFilled)
    {
        if (at >= 0)
        {
            (wantFilled ? ref crossed : ref filled) |= 1UL << at;
        }

        return !BitLineSolver.Fits(clue, length, filled, crossed);
    }

    private readonly record struct Answer(int Id, int What, ulong Filled, ulong Crossed, ulong ReasonFilled, ulong ReasonCrossed);
}
