namespace Nonogram.Puzzles;

/// <summary>
/// A nonogram of any size: its row clues (from the top) and column clues (from the left), the picture it is
/// meant to show when one is known, and who made it. Clues are kept as given; whether they fit and agree is the
/// solver's and the file reader's business, so a faulty puzzle can still be described and checked.
/// </summary>
public sealed class Puzzle
{
    /// <summary>The largest width or height a puzzle may have.</summary>
    public const int MaxSize = 2000;

    private readonly int[][] rows;
    private readonly int[][] columns;
    private readonly bool[]? goal;

    public Puzzle(IReadOnlyList<int[]> rowClues, IReadOnlyList<int[]> columnClues, bool[,]? goal = null)
    {
        ArgumentNullException.ThrowIfNull(rowClues);
        ArgumentNullException.ThrowIfNull(columnClues);
        if (rowClues.Count is < 1 or > MaxSize || columnClues.Count is < 1 or > MaxSize)
        {
            throw new ArgumentException($"A puzzle has 1 to {MaxSize} rows and columns.", nameof(rowClues));
        }

        rows = Copy(rowClues, nameof(rowClues));
        columns = Copy(columnClues, nameof(columnClues));
        if (goal is not null)
        {
            if (goal.GetLength(0) != Height || goal.GetLength(1) != Width)
            {
                throw new ArgumentException("The goal must have the puzzle's size.", nameof(goal));
            }

            this.goal = new bool[Width * Height];
            for (var r = 0; r < Height; r++)
            {
                for (var c = 0; c < Width; c++)
                {
                    this.goal[(r * Width) + c] = goal[r, c];
                }
            }
        }
    }

    public int Width => columns.Length;

    public int Height => rows.Length;

    public string? Title { get; init; }

    public string? Author { get; init; }

    public string? Copyright { get; init; }

    public string? License { get; init; }

    public bool HasGoal => goal is not null;

    /// <summary>The clues as the solver reads them: rows first, then columns.</summary>
    internal int[][] Rows => rows;

    internal int[][] Columns => columns;

    /// <summary>The puzzle whose clues describe the picture, dark cells (true) filled; the picture is its goal.</summary>
    public static Puzzle FromPicture(bool[,] dark, string? title = null)
    {
        ArgumentNullException.ThrowIfNull(dark);
        int height = dark.GetLength(0), width = dark.GetLength(1);
        var line = new bool[Math.Max(width, height)];
        var rowClues = new int[height][];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                line[c] = dark[r, c];
            }

            rowClues[r] = Clue.Of(line.AsSpan(0, width));
        }

        var columnClues = new int[width][];
        for (var c = 0; c < width; c++)
        {
            for (var r = 0; r < height; r++)
            {
                line[r] = dark[r, c];
            }

            columnClues[c] = Clue.Of(line.AsSpan(0, height));
        }

        return new Puzzle(rowClues, columnClues, dark) { Title = title };
    }

    public ReadOnlySpan<int> RowClue(int row) => rows[row];

    public ReadOnlySpan<int> ColumnClue(int column) => columns[column];

    /// <summary>Whether the goal fills the cell; false where there is no goal.</summary>
    public bool IsGoalCell(int row, int column) => goal is not null && goal[(row * Width) + column];

    /// <summary>The goal as a grid [row, column], or null when the puzzle has none.</summary>
    public bool[,]? GoalGrid()
    {
        if (goal is null)
        {
            return null;
        }

        var grid = new bool[Height, Width];
        for (var r = 0; r < Height; r++)
        {
            for (var c = 0; c < Width; c++)
            {
                grid[r, c] = goal[(r * Width) + c];
            }
        }

        return grid;
    }

    /// <summary>Whether a picture [row, column] of the puzzle's size meets every row and column clue.</summary>
    public bool Fits(bool[,] picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (picture.GetLength(0) != Height || picture.GetLength(1) != Width)
        {
            return false;
        }

        var drawn = FromPicture(picture);
        for (var r = 0; r < Height; r++)
        {
            if (!drawn.rows[r].AsSpan().SequenceEqual(rows[r]))
            {
                return false;
            }
        }

        for (var c = 0; c < Width; c++)
        {
            if (!drawn.columns[c].AsSpan().SequenceEqual(columns[c]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The same clues and goal under other names.</summary>
    public Puzzle WithCredits(string? title, string? author, string? copyright, string? license) =>
        new(rows, columns, GoalGrid()) { Title = title, Author = author, Copyright = copyright, License = license };

    private static int[][] Copy(IReadOnlyList<int[]> clues, string name)
    {
        var copy = new int[clues.Count][];
        for (var i = 0; i < copy.Length; i++)
        {
            var clue = clues[i] ?? throw new ArgumentException("A clue may be empty but not null.", name);
            if (clue.Any(run => run < 1))
            {
                throw new ArgumentException("A clue's runs are positive.", name);
            }

            copy[i] = (int[])clue.Clone();
        }

        return copy;
    }
}
