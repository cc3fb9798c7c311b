namespace Nonogram.Puzzles;

/// <summary>
/// The complete search over a <see cref="Propagator"/>: at every node it probes (sets each unknown cell both ways and
/// propagates: a side that contradicts fixes the cell the other way, cells both sides agree on are fixed), then
/// guesses the cell whose probes settled the most on both sides, depth first. A run that takes too many guesses starts
/// again from the root with the scores shaken a little and twice the room, so one unlucky first guess does not sink
/// the whole search; the room keeps growing, so the last run is complete. It ends with the asked number of solutions,
/// with the proof that there are no more, or when the limits stop it.
/// </summary>
internal sealed class Search
{
    private const int FirstRestartNodes = 256;


    /// <summary>After a run of this many guesses the next run has no end but the limits'.</summary>
    private const int LastRestartNodes = 1 << 16;

    private readonly Propagator board;
    private readonly int maxSolutions;
    private readonly int[] stamp;
    private readonly Cell[] seen;
    private readonly List<int> agreed = [];
    private readonly List<Cell> values = [];
    private readonly List<Frame> frames = [];
    private readonly Pcg32 random = new(0x5EED);
    private int probe;
    private int origin;
    private bool shaken;

    public Search(Propagator board, int maxSolutions)
    {
        this.board = board;
        this.maxSolutions = maxSolutions;
        stamp = new int[board.Width * board.Height];
        seen = new Cell[board.Width * board.Height];
    }

    private enum Node
    {
        Contradiction,
        Solved,
        Branch,
        Stop,
    }

    public List<Cell[]> Solutions { get; } = [];

    /// <summary>Guesses taken over all runs.</summary>
    public long Guesses { get; private set; }

    public bool Stopped => board.Stopped;

    private bool Enough => Solutions.Count >= maxSolutions || board.Stopped;

    /// <summary>Searches from the board as the caller left it (propagated without contradiction).</summary>
    public void Run()
    {
        var root = Probe(out var cell, out var first);
        if (root != Node.Branch)
        {
            return;
        }

        var rootMark = board.TrailLength;
        for (long room = FirstRestartNodes; ; room = room >= LastRestartNodes ? long.MaxValue : room * 2)
        {
            if (Explore(cell, first, room))
            {
                return;
            }

            board.Undo(rootMark);
            frames.Clear();
            shaken = true;
            if (Probe(out cell, out first) != Node.Branch)
            {
                return;
            }
        }
    }

    /// <summary>One depth-first run from the root's guess; false when it ran out of room before it finished.</summary>
    private bool Explore(int cell, Cell first, long room)
    {
        long guesses = 0;
        while (true)
        {
            if (++guesses > room)
            {
                return false;
            }

            Guesses++;
            origin = cell;
            frames.Add(new Frame(board.TrailLength, cell, first == Cell.Filled ? Cell.Crossed : Cell.Filled));
            board.Set(cell, first);
            var node = board.Propagate() ? Probe(out cell, out first) : Node.Contradiction;
            while (node != Node.Branch)
            {
                if (node == Node.Stop || Enough)
                {
                    return true;
                }

                if (frames.Count == 0)
                {
                    return true;
                }

                node = Backtrack(out cell, out first);
            }
        }
    }

    /// <summary>Takes the newest guess back and tries its other side, dropping guesses whose both sides are done.</summary>
    private Node Backtrack(out int cell, out Cell first)
    {
        var frame = frames[^1];
        frames.RemoveAt(frames.Count - 1);
        board.Undo(frame.Mark);
        board.Set(frame.Index, frame.Other);
        if (!board.Propagate())
        {
            (cell, first) = (-1, Cell.Unknown);
            return board.Stopped ? Node.Stop : Node.Contradiction;
        }

        return Probe(out cell, out first);
    }

    /// <summary>Probes until nothing more settles; on <see cref="Node.Branch"/> gives the cell to guess and the side to try first.</summary>
    private Node Probe(out int best, out Cell first)
    {
        best = -1;
        first = Cell.Filled;
        var cells = board.Board.Length;
        var progress = true;
        while (progress)
        {
            progress = false;
            best = -1;
            var bestScore = -1.0;
            for (var step = 0; step < cells; step++)
            {
                var cell = (origin + step) % cells;
                if (board.Board[cell] != Cell.Unknown)
                {
                    continue;
                }

                var mark = board.TrailLength;
                var filled = Try(cell, Cell.Filled, remember: true);
                var filledCount = board.TrailLength - mark;
                board.Undo(mark);
                if (Enough)
                {
                    return Node.Stop;
                }

                var crossed = Try(cell, Cell.Crossed, remember: false);
                var crossedCount = board.TrailLength - mark;
                if (Enough)
                {
                    return Node.Stop;
                }

                if (!filled && !crossed)
                {
                    return Node.Contradiction;
                }

                if (!filled)
                {
                    // The crossed side stays: it is what the cell must be, and what follows from it.
                    progress = true;
                    continue;
                }

                if (!crossed)
                {
                    board.Undo(mark);
                    board.Set(cell, Cell.Filled);
                    if (!board.Propagate())
                    {
                        return board.Stopped ? Node.Stop : Node.Contradiction;
                    }

                    progress = true;
                    continue;
                }

                agreed.Clear();
                for (var t = mark; t < board.TrailLength; t++)
                {
                    var other = board.TrailCell(t);
                    if (stamp[other] == probe && seen[other] == board.Board[other])
                    {
                        agreed.Add(other);
                    }
                }

                if (agreed.Count > 0)
                {
                    values.Clear();
                    foreach (var other in agreed)
                    {
                        values.Add(board.Board[other]);
                    }

                    board.Undo(mark);
                    for (var i = 0; i < agreed.Count; i++)
                    {
                        board.Set(agreed[i], values[i]);
                    }

                    if (!board.Propagate())
                    {
                        return board.Stopped ? Node.Stop : Node.Contradiction;
                    }

                    progress = true;
                    continue;
                }

                board.Undo(mark);
                var score = (filledCount + 1.0) * (crossedCount + 1.0);
                if (shaken)
                {
                    score *= 1 + (random.NextDouble() * 0.5);
                }

                if (score > bestScore)
                {
                    (best, bestScore) = (cell, score);
                    first = filledCount >= crossedCount ? Cell.Filled : Cell.Crossed;
                }
            }

            if (board.Unknown == 0)
            {
                Keep();
                return Node.Solved;
            }
        }

        return Node.Branch;
    }

    /// <summary>Sets the cell and propagates; keeps a full board as a solution; optionally remembers what it set.</summary>
    private bool Try(int cell, Cell value, bool remember)
    {
        var mark = board.TrailLength;
        board.Set(cell, value);
        if (!board.Propagate())
        {
            return false;
        }

        if (board.Unknown == 0)
        {
            Keep();
        }

        if (remember)
        {
            probe++;
            for (var t = mark; t < board.TrailLength; t++)
            {
                var other = board.TrailCell(t);
                stamp[other] = probe;
                seen[other] = board.Board[other];
            }
        }

        return true;
    }

    /// <summary>Keeps the full board as a solution unless it is one already found.</summary>
    private void Keep()
    {
        foreach (var found in Solutions)
        {
            if (board.Board.SequenceEqual(found))
            {
                return;
            }
        }

        if (Solutions.Count < maxSolutions)
        {
            Solutions.Add(board.Board.ToArray());
        }
    }

    private readonly record struct Frame(int Mark, int Index, Cell Other);
}
