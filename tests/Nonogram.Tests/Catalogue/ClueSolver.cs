using System.Globalization;

namespace Nonogram.Tests.Catalogue;

/// <summary>
/// A nonogram solver that knows nothing but the clue texts, so that a level's clues can be shown to have one
/// solution only: line propagation over every placement of a line's runs, and a guess when that stalls.
/// </summary>
public static class ClueSolver
{
    private const sbyte Unknown = -1;
    private const sbyte Empty = 0;
    private const sbyte Filled = 1;

    /// <summary>The run lengths of a clue text such as "1,3"; "0" is a line without runs.</summary>
    public static int[] ParseClue(string text) =>
        text == "0" ? [] : [.. text.Split(',').Select(n => int.Parse(n, NumberStyles.None, CultureInfo.InvariantCulture))];

    /// <summary>
    /// The boards, up to <paramref name="limit"/> of them, whose rows (from the top) and columns (from the left)
    /// match the clue texts; each board is indexed [row, column] from 0.
    /// </summary>
    public static IReadOnlyList<bool[,]> Solve(IReadOnlyList<string> rowClues, IReadOnlyList<string> columnClues, int limit = 2)
    {
        var size = rowClues.Count;
        if (columnClues.Count != size)
        {
            throw new ArgumentException("A square board needs as many column clues as row clues.", nameof(columnClues));
        }

        var rows = rowClues.Select(c => Placements(ParseClue(c), size)).ToArray();
        var columns = columnClues.Select(c => Placements(ParseClue(c), size)).ToArray();
        var board = new sbyte[size, size];
        for (var r = 0; r < size; r++)
        {
            for (var c = 0; c < size; c++)
            {
                board[r, c] = Unknown;
            }
        }

        var solutions = new List<bool[,]>();
        Search(board, rows, columns, limit, solutions);
        return solutions;
    }

    private static void Search(sbyte[,] board, int[][] rows, int[][] columns, int limit, List<bool[,]> solutions)
    {
        if (!Propagate(board, rows, columns))
        {
            return;
        }

        var size = board.GetLength(0);
        for (var r = 0; r < size; r++)
        {
            for (var c = 0; c < size; c++)
            {
                if (board[r, c] != Unknown)
                {
                    continue;
                }

                foreach (var guess in new[] { Filled, Empty })
                {
                    if (solutions.Count >= limit)
                    {
                        return;
                    }

                    var next = (sbyte[,])board.Clone();
                    next[r, c] = guess;
                    Search(next, rows, columns, limit, solutions);
                }

                return;
            }
        }

        // Every cell is known and every line has just been checked against its placements.
        var solution = new bool[size, size];
        for (var r = 0; r < size; r++)
        {
            for (var c = 0; c < size; c++)
            {
                solution[r, c] = board[r, c] == Filled;
            }
        }

        solutions.Add(solution);
    }

    /// <summary>Fixes the cells common to all placements of each line until nothing changes; false on a contradiction.</summary>
    private static bool Propagate(sbyte[,] board, int[][] rows, int[][] columns)
    {
        var size = board.GetLength(0);
        bool changed;
        do
        {
            changed = false;
            for (var i = 0; i < size; i++)
            {
                var line = i;
                if (!SettleLine(rows[i], size, c => board[line, c], (c, v) => board[line, c] = v, ref changed)
                    || !SettleLine(columns[i], size, r => board[r, line], (r, v) => board[r, line] = v, ref changed))
                {
                    return false;
                }
            }
        }
        while (changed);

        return true;
    }

    private static bool SettleLine(int[] placements, int size, Func<int, sbyte> get, Action<int, sbyte> set, ref bool changed)
    {
        int filled = 0, empty = 0;
        for (var i = 0; i < size; i++)
        {
            var state = get(i);
            filled |= state == Filled ? 1 << i : 0;
            empty |= state == Empty ? 1 << i : 0;
        }

        var all = (1 << size) - 1;
        var alwaysFilled = all;
        var alwaysEmpty = all;
        var any = false;
        foreach (var placement in placements)
        {
            if ((placement & filled) != filled || (placement & empty) != 0)
            {
                continue;
            }

            any = true;
            alwaysFilled &= placement;
            alwaysEmpty &= ~placement;
        }

        if (!any)
        {
            return false;
        }

        for (var i = 0; i < size; i++)
        {
            if (get(i) != Unknown)
            {
                continue;
            }

            if ((alwaysFilled >> i & 1) == 1)
            {
                set(i, Filled);
                changed = true;
            }
            else if ((alwaysEmpty >> i & 1) == 1)
            {
                set(i, Empty);
                changed = true;
            }
        }

        return true;
    }

    /// <summary>Every line of the given length, as a bit mask with bit i for cell i, whose runs are the clue's.</summary>
    private static int[] Placements(int[] runs, int size) =>
        [.. Enumerable.Range(0, 1 << size).Where(mask => Runs(mask, size).SequenceEqual(runs))];

    private static List<int> Runs(int mask, int size)
    {
        var runs = new List<int>();
        var run = 0;
        for (var i = 0; i <= size; i++)
        {
            if (i < size && (mask >> i & 1) == 1)
            {
                run++;
            }
            else if (run > 0)
            {
                runs.Add(run);
                run = 0;
            }
        }

        return runs;
    }
}
