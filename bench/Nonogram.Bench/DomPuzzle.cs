using System.Globalization;
using Nonogram.Puzzles;

namespace Nonogram.Bench;

/// <summary>
/// n-Dom, (2n+1)x(2n+1): rows 3, 1, then n-1 times "3 1" and "1", then 1; the columns the mirror image. One picture,
/// which neither line logic nor probing reaches: a search must guess. Two rows' clues swapped, it has none (or, for
/// rows with the same clue, the same one), and only guessing shows it.
/// </summary>
internal static class DomPuzzle
{
    public static Puzzle Of(int n, (int First, int Second)? swapped = null)
    {
        List<int[]> rows = [[3], [1]];
        List<int[]> columns = [[1], [1]];
        for (var i = 1; i < n; i++)
        {
            rows.AddRange([[3, 1], [1]]);
            columns.AddRange([[1, 3], [1]]);
        }

        rows.Add([1]);
        columns.Add([3]);
        if (swapped is var (first, second))
        {
            (rows[first], rows[second]) = (rows[second], rows[first]);
            return new Puzzle(rows, columns);
        }

        return new Puzzle(rows, columns) { Title = string.Create(CultureInfo.InvariantCulture, $"{n}-Dom") };
    }
}
