using System.Numerics;

namespace Nonogram.Puzzles.Colour;

/// <summary>
/// The next step a person could take on a colour board: a line (row or column, from 0) and the cells it settles, or
/// the first wrong cell. <see cref="Next"/> finds it, as <see cref="Hint.Next"/> does for black and white.
/// </summary>
public sealed record ColourHint(HintKind Kind, bool IsRow, int Line, IReadOnlyList<ColourHintCell> Cells)
{
    /// <summary>A cell of a player's board not yet painted or crossed.</summary>
    public const byte Empty = 255;

    /// <summary>
    /// The hint for a player's board ([row, column]: <see cref="Empty"/>, 0 for a crossed cell, or the colour painted).
    /// The solution the board is held against is <paramref name="solution"/>, or else the only one the search finds;
    /// where there are several, only a line that cannot be met counts as a mistake. Among the lines that settle more
    /// cells it prefers one the runs' overlaps alone explain, then the one that settles the most, then the first row,
    /// then the first column. Where no line settles a whole cell from the board alone, what the lines narrow (a
    /// cell that can only be red or blue) is carried over the lines again until one does.
    /// </summary>
    public static ColourHint Next(ColourPuzzle puzzle, byte[,] board, byte[,]? solution = null, SearchLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        ArgumentNullException.ThrowIfNull(board);
        var cancel = limits?.Cancellation ?? CancellationToken.None;
        int width = puzzle.Width, height = puzzle.Height;
        if (board.GetLength(0) != height || board.GetLength(1) != width)
        {
            throw new ArgumentException("The board must have the puzzle's size.", nameof(board));
        }

        var shown = new byte[height, width];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                shown[r, c] = board[r, c] == Empty ? (byte)0
                    : board[r, c] <= puzzle.Inks.Count ? board[r, c]
                    : throw new ArgumentException("The board holds a colour the puzzle does not have.", nameof(board));
            }
        }

        if (puzzle.Fits(shown))
        {
            return new ColourHint(HintKind.Solved, true, 0, []);
        }

        if (solution is null)
        {
            var search = ColourSolver.Solve(puzzle, limits ?? SearchLimits.Default);
            cancel.ThrowIfCancellationRequested();
            solution = search.Verdict == Verdict.One ? search.Solutions[0] : null;
        }

        if (solution is not null && FirstWrong(board, solution) is { } wrong)
        {
            return new ColourHint(HintKind.WrongCell, true, wrong.Row, [wrong]);
        }

        // What the lines allow each cell, starting from the board; a pass that settles no whole cell carries what it
        // narrowed (a cell that is red or blue) into the next, as a person keeps it in mind.
        var masks = new uint[width * height];
        for (var i = 0; i < masks.Length; i++)
        {
            var value = board[i / width, i % width];
            masks[i] = value == Empty ? puzzle.AnyCell : 1u << value;
        }

        var solver = new ColourLineSolver();
        var cells = new uint[Math.Max(width, height)];
        var overlaps = new uint[cells.Length];
        for (var changed = true; changed;)
        {
            changed = false;
            ColourHint? best = null;
            var bestShallow = false;
            for (var index = 0; index < height + width; index++)
            {
                cancel.ThrowIfCancellationRequested();
                var isRow = index < height;
                var line = isRow ? index : index - height;
                var length = isRow ? width : height;
                var full = cells.AsSpan(0, length);
                for (var k = 0; k < length; k++)
                {
                    full[k] = masks[isRow ? (line * width) + k : (k * width) + line];
                }

                full.CopyTo(overlaps);
                var clue = isRow ? puzzle.RowClue(line) : puzzle.ColumnClue(line);
                if (!solver.Solve(clue, full))
                {
                    return new ColourHint(HintKind.Contradiction, isRow, line, []);
                }

                solver.Solve(clue, overlaps.AsSpan(0, length), overlapsOnly: true);
                var settled = new List<ColourHintCell>();
                var shallow = true;
                for (var k = 0; k < length; k++)
                {
                    var (row, column) = isRow ? (line, k) : (k, line);
                    ref var mask = ref masks[(row * width) + column];
                    changed |= mask != full[k];
                    mask = full[k];
                    if (board[row, column] == Empty && BitOperations.PopCount(full[k]) == 1)
                    {
                        settled.Add(new ColourHintCell(row, column, (byte)BitOperations.TrailingZeroCount(full[k])));
                        shallow &= overlaps[k] == full[k];
                    }
                }

                if (settled.Count > 0 && (best is null || (shallow && !bestShallow) || (shallow == bestShallow && settled.Count > best.Cells.Count)))
                {
                    (best, bestShallow) = (new ColourHint(HintKind.Line, isRow, line, settled), shallow);
                }
            }

            if (best is not null)
            {
                return best;
            }
        }

        // No line settles anything more: with a known solution, one empty cell is revealed.
        for (var r = 0; solution is not null && r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                if (board[r, c] == Empty)
                {
                    return new ColourHint(HintKind.NoLineStep, true, r, [new ColourHintCell(r, c, solution[r, c])]);
                }
            }
        }

        return new ColourHint(HintKind.NoLineStep, true, 0, []);
    }

    private static ColourHintCell? FirstWrong(byte[,] board, byte[,] solution)
    {
        for (var r = 0; r < board.GetLength(0); r++)
        {
            for (var c = 0; c < board.GetLength(1); c++)
            {
                if (board[r, c] != Empty && board[r, c] != solution[r, c])
                {
                    return new ColourHintCell(r, c, solution[r, c]);
                }
            }
        }

        return null;
    }
}
