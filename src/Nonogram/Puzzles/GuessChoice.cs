namespace Nonogram.Puzzles;

/// <summary>
/// The search's choice of the cell to guess and the side to try first: the cell whose last probes settled the most on
/// both sides; looking for one picture, the side more arrangements of its row and column take (see
/// <see cref="LineDensity"/>), else the side that settled more. Once the search has restarted (<see cref="Shaken"/>)
/// the scores are shaken a little and now and then the other side comes first, so runs go separate ways sooner. A
/// search that learns also weighs each cell by its part in recent contradictions (<see cref="ActivityWeight"/>).
/// </summary>
internal sealed class GuessChoice
{
    private readonly Propagator board;
    private readonly bool onePicture;
    private readonly int[] filledCounts;
    private readonly int[] crossedCounts;
    private readonly LineDensity density;
    private readonly Cell[] line;
    private readonly Pcg32 random = new(0x5EED);

    public GuessChoice(Propagator board, bool onePicture)
    {
        this.board = board;
        this.onePicture = onePicture;
        filledCounts = new int[board.Width * board.Height];
        crossedCounts = new int[board.Width * board.Height];
        density = new LineDensity(Math.Max(board.Width, board.Height));
        line = new Cell[board.Height];
        activity = new double[board.Width * board.Height];
    }

    private readonly double[] activity;
    private double bump = 1;
    private double highest = 1;

    /// <summary>How much a cell's part in recent contradictions weighs beside its probes (0: not at all).</summary>
    public double ActivityWeight { get; set; }

    /// <summary>The cell was in a learned nogood: it weighs more in the choice, the newest contradictions most.</summary>
    public void Bump(int cell)
    {
        activity[cell] += bump;
        highest = Math.Max(highest, activity[cell]);
    }

    /// <summary>After each contradiction learned from: older bumps count for less.</summary>
    public void Decay()
    {
        bump *= 1.05;
        if (bump > 1e100)
        {
            for (var i = 0; i < activity.Length; i++)
            {
                activity[i] *= 1e-100;
            }

            (bump, highest) = (bump * 1e-100, highest * 1e-100);
        }
    }

    /// <summary>Whether the search has started again at least once.</summary>
    public bool Shaken { get; set; }

    /// <summary>How many cells the last probe of the cell's filled side settled.</summary>
    public void Filled(int cell, int settled) => filledCounts[cell] = settled;

    /// <summary>How many cells the last probe of the cell's crossed side settled.</summary>
    public void Crossed(int cell, int settled) => crossedCounts[cell] = settled;

    /// <summary>The unknown cell to guess and the side to try first; -1 when no cell is unknown.</summary>
    public int Next(out Cell first)
    {
        var best = -1;
        first = Cell.Filled;
        var bestScore = -1.0;
        for (var cell = 0; cell < board.Board.Length; cell++)
        {
            if (board.Board[cell] != Cell.Unknown)
            {
                continue;
            }

            var score = (filledCounts[cell] + 1.0) * (crossedCounts[cell] + 1.0) * (1 + (ActivityWeight * activity[cell] / highest));
            if (Shaken)
            {
                score *= 1 + (random.NextDouble() * 0.5);
            }

            if (score > bestScore)
            {
                (best, bestScore) = (cell, score);
                first = filledCounts[cell] >= crossedCounts[cell] ? Cell.Filled : Cell.Crossed;
            }
        }

        // Looking for one picture, the side more of the row's and the column's arrangements take comes first: more
        // likely to hold a picture. (Looking for two, the side that settled more does: on the boards of the bench it
        // shows a second picture or that there is none sooner.)
        if (onePicture && best >= 0)
        {
            first = DenserSide(best);
        }

        if (Shaken && random.NextDouble() < 0.3)
        {
            first = first == Cell.Filled ? Cell.Crossed : Cell.Filled;
        }

        return best;
    }

    /// <summary>The side more of the arrangements of the cell's row and column take, the two taken as independent.</summary>
    private Cell DenserSide(int cell)
    {
        int width = board.Width, height = board.Height;
        var (row, column) = (cell / width, cell % width);
        var across = density.Share(board.Clue(row), board.Board.Slice(row * width, width), column);
        var cells = line.AsSpan(0, height);
        for (var r = 0; r < height; r++)
        {
            cells[r] = board.Board[(r * width) + column];
        }

        var down = density.Share(board.Clue(height + column), cells, row);
        return across * down >= (1 - across) * (1 - down) ? Cell.Filled : Cell.Crossed;
    }
}
