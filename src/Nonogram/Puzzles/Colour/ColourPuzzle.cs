namespace Nonogram.Puzzles.Colour;

/// <summary>
/// A colour nonogram: a background and 1 to 16 colours, row clues (from the top) and column clues (from the left) of
/// coloured runs, the picture it is meant to show when one is known, and who made it. A cell of a picture holds 0 for
/// the background and 1 to 16 for a colour. As with <see cref="Puzzle"/>, clues are kept as given; whether they fit
/// and agree is the solver's and the file reader's business.
/// </summary>
public sealed class ColourPuzzle
{
    /// <summary>The most colours a puzzle has, besides its background.</summary>
    public const int MaxColours = 16;

    private readonly ColourRun[][] rows;
    private readonly ColourRun[][] columns;
    private readonly byte[]? goal;

    public ColourPuzzle(IReadOnlyList<ColourInk> inks, IReadOnlyList<ColourRun[]> rowClues, IReadOnlyList<ColourRun[]> columnClues, byte[,]? goal = null, ColourInk? background = null)
    {
        ArgumentNullException.ThrowIfNull(inks);
        ArgumentNullException.ThrowIfNull(rowClues);
        ArgumentNullException.ThrowIfNull(columnClues);
        if (inks.Count is < 1 or > MaxColours)
        {
            throw new ArgumentException($"A colour puzzle has 1 to {MaxColours} colours.", nameof(inks));
        }

        if (rowClues.Count is < 1 or > Puzzle.MaxSize || columnClues.Count is < 1 or > Puzzle.MaxSize)
        {
            throw new ArgumentException($"A puzzle has 1 to {Puzzle.MaxSize} rows and columns.", nameof(rowClues));
        }

        Inks = [.. inks];
        Background = background ?? ColourInk.White;
        rows = Copy(rowClues, inks.Count, nameof(rowClues));
        columns = Copy(columnClues, inks.Count, nameof(columnClues));
        if (goal is not null)
        {
            if (goal.GetLength(0) != Height || goal.GetLength(1) != Width)
            {
                throw new ArgumentException("The goal must have the puzzle's size.", nameof(goal));
            }

            this.goal = new byte[Width * Height];
            for (var r = 0; r < Height; r++)
            {
                for (var c = 0; c < Width; c++)
                {
                    this.goal[(r * Width) + c] = goal[r, c] <= inks.Count ? goal[r, c]
                        : throw new ArgumentException("The goal holds a colour the puzzle does not have.", nameof(goal));
                }
            }
        }
    }

    public int Width => columns.Length;

    public int Height => rows.Length;

    /// <summary>The colours, the first being colour 1.</summary>
    public IReadOnlyList<ColourInk> Inks { get; }

    public ColourInk Background { get; }

    public string? Title { get; init; }

    public string? Author { get; init; }

    public string? Copyright { get; init; }

    public string? License { get; init; }

    public bool HasGoal => goal is not null;

    /// <summary>The mask of a cell that may still be anything: bit 0 the background, bit k colour k.</summary>
    public uint AnyCell => (2u << Inks.Count) - 1;

    public ReadOnlySpan<ColourRun> RowClue(int row) => rows[row];

    public ReadOnlySpan<ColourRun> ColumnClue(int column) => columns[column];

    /// <summary>The clue of line <paramref name="id"/>: rows first, then columns.</summary>
    public ReadOnlySpan<ColourRun> LineClue(int id) => id < Height ? rows[id] : columns[id - Height];

    /// <summary>The goal's colour of a cell; 0 where there is no goal.</summary>
    public byte GoalCell(int row, int column) => goal is null ? (byte)0 : goal[(row * Width) + column];

    /// <summary>The goal as a grid [row, column], or null when the puzzle has none.</summary>
    public byte[,]? GoalGrid()
    {
        if (goal is null)
        {
            return null;
        }

        var grid = new byte[Height, Width];
        for (var i = 0; i < goal.Length; i++)
        {
            grid[i / Width, i % Width] = goal[i];
        }

        return grid;
    }

    /// <summary>The puzzle whose clues describe the picture (0 background, 1 to the number of colours); the picture is its goal.</summary>
    public static ColourPuzzle FromPicture(byte[,] picture, IReadOnlyList<ColourInk> inks, string? title = null, ColourInk? background = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var (rowClues, columnClues) = CluesOf(picture);
        return new ColourPuzzle(inks, rowClues, columnClues, picture, background) { Title = title };
    }

    /// <summary>Whether a picture [row, column] of the puzzle's size meets every row and column clue.</summary>
    public bool Fits(byte[,] picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (picture.GetLength(0) != Height || picture.GetLength(1) != Width)
        {
            return false;
        }

        var (rowClues, columnClues) = CluesOf(picture);
        for (var r = 0; r < Height; r++)
        {
            if (!rowClues[r].AsSpan().SequenceEqual(rows[r]))
            {
                return false;
            }
        }

        for (var c = 0; c < Width; c++)
        {
            if (!columnClues[c].AsSpan().SequenceEqual(columns[c]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The black-and-white puzzle this one is when it has one colour, so a one-colour file opens as it always did;
    /// null when it has more.
    /// </summary>
    public Puzzle? AsPlain()
    {
        if (Inks.Count != 1)
        {
            return null;
        }

        static int[] Lengths(ColourRun[] runs) => [.. runs.Select(run => run.Length)];
        bool[,]? dark = null;
        if (goal is not null)
        {
            dark = new bool[Height, Width];
            for (var i = 0; i < goal.Length; i++)
            {
                dark[i / Width, i % Width] = goal[i] != 0;
            }
        }

        return new Puzzle([.. rows.Select(Lengths)], [.. columns.Select(Lengths)], dark)
        {
            Title = Title,
            Author = Author,
            Copyright = Copyright,
            License = License,
        };
    }

    /// <summary>A black-and-white puzzle as a colour one of a single black colour.</summary>
    public static ColourPuzzle FromPlain(Puzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        static ColourRun[] Runs(ReadOnlySpan<int> clue)
        {
            var runs = new ColourRun[clue.Length];
            for (var i = 0; i < clue.Length; i++)
            {
                runs[i] = new ColourRun(clue[i], 1);
            }

            return runs;
        }

        var rowClues = Enumerable.Range(0, puzzle.Height).Select(r => Runs(puzzle.RowClue(r))).ToList();
        var columnClues = Enumerable.Range(0, puzzle.Width).Select(c => Runs(puzzle.ColumnClue(c))).ToList();
        byte[,]? picture = null;
        if (puzzle.GoalGrid() is { } dark)
        {
            picture = new byte[puzzle.Height, puzzle.Width];
            for (var r = 0; r < puzzle.Height; r++)
            {
                for (var c = 0; c < puzzle.Width; c++)
                {
                    picture[r, c] = dark[r, c] ? (byte)1 : (byte)0;
                }
            }
        }

        return new ColourPuzzle([new ColourInk("black", 'X', 0)], rowClues, columnClues, picture)
        {
            Title = puzzle.Title,
            Author = puzzle.Author,
            Copyright = puzzle.Copyright,
            License = puzzle.License,
        };
    }

    /// <summary>The same clues, colours and goal under other names.</summary>
    public ColourPuzzle WithCredits(string? title, string? author, string? copyright, string? license) =>
        new(Inks, rows, columns, GoalGrid(), Background) { Title = title, Author = author, Copyright = copyright, License = license };

    private static (ColourRun[][] Rows, ColourRun[][] Columns) CluesOf(byte[,] picture)
    {
        int height = picture.GetLength(0), width = picture.GetLength(1);
        var line = new byte[Math.Max(width, height)];
        var rowClues = new ColourRun[height][];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                line[c] = picture[r, c];
            }

            rowClues[r] = ColourClue.Of(line.AsSpan(0, width));
        }

        var columnClues = new ColourRun[width][];
        for (var c = 0; c < width; c++)
        {
            for (var r = 0; r < height; r++)
            {
                line[r] = picture[r, c];
            }

            columnClues[c] = ColourClue.Of(line.AsSpan(0, height));
        }

        return (rowClues, columnClues);
    }

    private static ColourRun[][] Copy(IReadOnlyList<ColourRun[]> clues, int colours, string name)
    {
        var copy = new ColourRun[clues.Count][];
        for (var i = 0; i < copy.Length; i++)
        {
            var clue = clues[i] ?? throw new ArgumentException("A clue may be empty but not null.", name);
            if (clue.Any(run => run.Length < 1 || run.Colour < 1 || run.Colour > colours))
            {
                throw new ArgumentException("A clue's runs are positive and of the puzzle's colours.", name);
            }

            copy[i] = (ColourRun[])clue.Clone();
        }

        return copy;
    }
}
