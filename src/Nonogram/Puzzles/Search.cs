namespace Nonogram.Puzzles;

/// <summary>
/// The complete search over a <see cref="Propagator"/>: at every node it probes (sets each unknown cell both ways and
/// propagates: a side that contradicts fixes the cell the other way, cells both sides agree on are fixed), then
/// guesses the cell whose probes settled the most on both sides, depth first (looking for one picture, on the side
/// more arrangements of its lines take; see <see cref="LineDensity"/>). After a guess only the cells on lines
/// that changed are probed again (the others were probed on the board before it), in rounds from the guessed cell,
/// and a side that an earlier probe on the same board reached is not tried again (it holds, and shows less). A run
/// that takes too many guesses starts again with the scores shaken a little (and now and then the other side of a
/// guess tried first) and twice the room, from the root's board
/// with all that earlier runs settled there for good, so one unlucky first guess does not sink the whole search; the
/// room keeps growing, so the last run is complete. It ends with the asked number of solutions,
/// with the proof that there are no more, or when the limits stop it.
/// </summary>
internal sealed class Search
{
    private const int FirstRestartNodes = 256;

    /// <summary>After a run of this many guesses the next run has no end but the limits'.</summary>
    private const int LastRestartNodes = 1 << 16;

    private readonly Propagator board;
    private readonly int maxSolutions;
    private readonly List<int> agreed = [];
    private readonly List<Cell> values = [];
    private readonly List<Frame> frames = [];
    private readonly GuessChoice choice;
    private readonly ProbeQueue work;
    private readonly ProbeMemory memory;
    private int origin;

    public Search(Propagator board, int maxSolutions)
    {
        this.board = board;
        this.maxSolutions = maxSolutions;
        choice = new GuessChoice(board, onePicture: maxSolutions == 1);
        work = new ProbeQueue(board);
        memory = new ProbeMemory(board.Width * board.Height);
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
        var root = Probe(-1, out var cell, out var first);
        if (root != Node.Branch)
        {
            return;
        }

        for (long room = FirstRestartNodes; ; room = room >= LastRestartNodes ? long.MaxValue : room * 2)
        {
            if (Explore(cell, first, room))
            {
                return;
            }

            // The run's first guess still standing was made on the root's board with all that every run before it
            // settled there for good (a root guess one side of which was searched through): the next run starts from
            // that board, not from the bare root.
            if (frames.Count > 0)
            {
                board.Undo(frames[0].Mark);
            }

            frames.Clear();
            choice.Shaken = true;
            if (Probe(-1, out cell, out first) != Node.Branch)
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
            var mark = board.TrailLength;
            frames.Add(new Frame(mark, cell, first == Cell.Filled ? Cell.Crossed : Cell.Filled));
            board.Set(cell, first);
            var node = board.Propagate() ? Probe(mark, out cell, out first) : Node.Contradiction;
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

        return Probe(frame.Mark, out cell, out first);
    }

    /// <summary>
    /// Probes until nothing more settles; on <see cref="Node.Branch"/> gives the cell to guess and the side to try
    /// first. <paramref name="since"/> is where the trail stood before the last guess: only cells on the lines changed
    /// since then are probed at first (the rest were probed before it, to no effect); -1 for every cell.
    /// </summary>
    private Node Probe(int since, out int best, out Cell first)
    {
        best = -1;
        first = Cell.Filled;
        work.Clear();
        memory.BoardChanged();
        if (since < 0)
        {
            work.AddAll(origin);
        }
        else
        {
            work.Gather(since);
        }

        for (var next = 0; next < work.Count; next++)
        {
            var cell = work.Take(next);
            if (board.Board[cell] != Cell.Unknown)
            {
                continue;
            }

            // A side that a probe since the board last changed reached as a consequence holds, and shows less than
            // that probe did: only the other side is tried.
            var filledHolds = memory.Holds(cell, Cell.Filled);
            var crossedHolds = memory.Holds(cell, Cell.Crossed);
            if (filledHolds && crossedHolds)
            {
                continue;
            }

            var mark = board.TrailLength;
            bool filled = true, crossed = true;
            if (!filledHolds)
            {
                filled = Try(cell, Cell.Filled, remember: !crossedHolds);
                choice.Filled(cell, board.TrailLength - mark);
                board.Undo(mark);
                if (Enough)
                {
                    return Node.Stop;
                }
            }

            if (!crossedHolds)
            {
                crossed = Try(cell, Cell.Crossed, remember: false);
                choice.Crossed(cell, board.TrailLength - mark);
                if (Enough)
                {
                    return Node.Stop;
                }
            }

            if (!filled && !crossed)
            {
                return Node.Contradiction;
            }

            if (filled && crossed && (filledHolds || crossedHolds || !Agree(mark)))
            {
                board.Undo(mark);
                continue;
            }

            if (!crossed || (!filled && crossedHolds))
            {
                board.Undo(mark);
                board.Set(cell, crossed ? Cell.Crossed : Cell.Filled);
                if (!board.Propagate())
                {
                    return board.Stopped ? Node.Stop : Node.Contradiction;
                }
            }

            memory.BoardChanged();
            // A side failed (the crossed side, when it held, stays with all it led to) or both sides agreed on cells:
            // the cells on the lines that changed are worth probing again.
            if (board.Stopped)
            {
                return Node.Stop;
            }

            if (board.Unknown == 0)
            {
                Keep();
                return Node.Solved;
            }

            work.Gather(mark);
        }

        if (board.Unknown == 0)
        {
            Keep();
            return Node.Solved;
        }

        best = choice.Next(out first);
        return Node.Branch;
    }

    /// <summary>
    /// With the crossed side on the board and the filled side remembered: when the two agree on cells, leaves only
    /// those set (propagated) and answers true.
    /// </summary>
    private bool Agree(int mark)
    {
        agreed.Clear();
        values.Clear();
        for (var t = mark; t < board.TrailLength; t++)
        {
            var other = board.TrailCell(t);
            if (memory.Agrees(board, other))
            {
                agreed.Add(other);
                values.Add(board.Board[other]);
            }
        }

        if (agreed.Count == 0)
        {
            return false;
        }

        board.Undo(mark);
        for (var i = 0; i < agreed.Count; i++)
        {
            board.Set(agreed[i], values[i]);
        }

        // What both consistent sides reached cannot contradict; only the limits can stop it (seen by the caller).
        _ = board.Propagate();
        return true;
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

        memory.Reached(board, mark, remember);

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
