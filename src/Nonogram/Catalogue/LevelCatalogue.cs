using System.Globalization;
using System.Text;

namespace Nonogram;

/// <summary>
/// The 150 puzzles: board size and solution of each level, and what follows from the solution
/// (the clue text of every line, the star count and the target). Numbers outside 1 to 150 are no level.
/// </summary>
public static class LevelCatalogue
{
    public const int FirstLevel = 1;
    public const int LastLevel = 150;

    /// <summary>The number past the last level: the screen that announces more levels to come.</summary>
    public const int MoreLevelsScreen = LastLevel + 1;

    private static readonly Level[] Levels = BuildLevels();

    public static bool Exists(int level) => level is >= FirstLevel and <= LastLevel;

    /// <summary>5 for levels 1 to 100, 7 for levels 101 to 150, 0 for a number that is no level.</summary>
    public static int BoardSize(int level) => Exists(level) ? Levels[level - 1].Size : 0;

    /// <summary>Whether row and column (both from 1) hold a cell of the level's solution; false off the board or for no level.</summary>
    public static bool IsSolutionCell(int level, int row, int column)
    {
        if (!Exists(level))
        {
            return false;
        }

        var l = Levels[level - 1];
        return row >= 1 && row <= l.Size && column >= 1 && column <= l.Size && l.Cells[row - 1, column - 1];
    }

    /// <summary>The clue text of a column read from the top, or null when there is no such level or column.</summary>
    public static string? ColumnClue(int level, int column) =>
        Exists(level) && column >= 1 && column <= BoardSize(level) ? Levels[level - 1].ColumnClues[column - 1] : null;

    /// <summary>The clue text of a row read from the left, or null when there is no such level or row.</summary>
    public static string? RowClue(int level, int row) =>
        Exists(level) && row >= 1 && row <= BoardSize(level) ? Levels[level - 1].RowClues[row - 1] : null;

    /// <summary>The number of solution cells as text, or null for no level.</summary>
    public static string? StarCount(int level) =>
        Exists(level) ? Levels[level - 1].Target.ToString(CultureInfo.InvariantCulture) : null;

    /// <summary>The score that wins the level: its number of solution cells; null for no level.</summary>
    public static int? Target(int level) => Exists(level) ? Levels[level - 1].Target : null;

    /// <summary>The lengths of the runs of filled cells in order, joined by ","; "0" for a line with none.</summary>
    public static string ClueText(IEnumerable<bool> line)
    {
        var text = new StringBuilder();
        var run = 0;
        foreach (var filled in line)
        {
            if (filled)
            {
                run++;
                continue;
            }

            Append(text, ref run);
        }

        Append(text, ref run);
        return text.Length == 0 ? "0" : text.ToString();
    }

    private static void Append(StringBuilder text, ref int run)
    {
        if (run == 0)
        {
            return;
        }

        if (text.Length > 0)
        {
            text.Append(',');
        }

        text.Append(run.ToString(CultureInfo.InvariantCulture));
        run = 0;
    }

    private static Level[] BuildLevels()
    {
        var levels = new Level[LevelSolutions.Rows.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = Level.Parse(LevelSolutions.Rows[i]);
        }

        return levels;
    }

    private sealed class Level
    {
        private Level(bool[,] cells)
        {
            Cells = cells;
            Size = cells.GetLength(0);
            ColumnClues = new string[Size];
            RowClues = new string[Size];
            for (var i = 0; i < Size; i++)
            {
                var line = i;
                ColumnClues[i] = ClueText(Enumerable.Range(0, Size).Select(r => cells[r, line]));
                RowClues[i] = ClueText(Enumerable.Range(0, Size).Select(c => cells[line, c]));
            }

            foreach (var filled in cells)
            {
                Target += filled ? 1 : 0;
            }
        }

        public int Size { get; }

        public bool[,] Cells { get; }

        public string[] ColumnClues { get; }

        public string[] RowClues { get; }

        public int Target { get; }

        public static Level Parse(string rows)
        {
            var lines = rows.Split(' ');
            var cells = new bool[lines.Length, lines.Length];
            for (var r = 0; r < lines.Length; r++)
            {
                for (var c = 0; c < lines.Length; c++)
                {
                    cells[r, c] = lines[r][c] == '#';
                }
            }

            return new Level(cells);
        }
    }
}
