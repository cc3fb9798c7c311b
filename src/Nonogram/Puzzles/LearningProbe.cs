using System.Runtime.InteropServices;

namespace Nonogram.Puzzles;

/// <summary>
/// Probing for <see cref="LearningSearch"/>: each unknown cell set both ways and propagated (lines and nogoods), as
/// <see cref="Search"/> does, and in the same order (after a guess only the cells on lines that changed, a side an
/// earlier probe reached not tried again). A side that contradicts fixes the cell the other way, with the cells that
/// contradiction rested on (before the probe) as its reason; cells both sides agree on rest on the guesses standing.
/// When both sides of a cell contradict, the literals both rest on are what the node's contradiction rests on.
/// </summary>
internal sealed class LearningProbe
{
    private readonly Propagator board;
    private readonly Nogoods nogoods;
    private readonly ConflictAnalysis analysis;
    private readonly GuessChoice choice;
    private readonly int maxSolutions;
    private readonly List<int> agreed = [];
    private readonly List<Cell> values = [];
    private readonly List<int> filledReason = [];
    private readonly List<int> crossedReason = [];
    private readonly List<int> scratch = [];
    private readonly ProbeQueue work;
    private readonly ProbeMemory memory;

    private readonly int[] levelStarts;

    /// <summary>Probing over <paramref name="board"/>; <paramref name="levelStarts"/> is where on the trail each level begins (its guess), kept by the search.</summary>
    public LearningProbe(Propagator board, Nogoods nogoods, ConflictAnalysis analysis, GuessChoice choice, int maxSolutions, int[] levelStarts)
    {
        (this.board, this.nogoods, this.analysis, this.choice, this.maxSolutions) = (board, nogoods, analysis, choice, maxSolutions);
        this.levelStarts = levelStarts;
        work = new ProbeQueue(board);
        memory = new ProbeMemory(board.Width * board.Height);
    }

    public List<Cell[]> Solutions { get; } = [];

    public bool Enough => Solutions.Count >= maxSolutions || board.Stopped;

    /// <summary>
    /// Probes until nothing more settles. <paramref name="since"/> is where the trail stood before the last cell the
    /// search set (-1 for every cell, from <paramref name="origin"/>); on a contradiction its literals go to
    /// <paramref name="conflict"/>; on a branch the cell to guess and the side to try first are given.
    /// </summary>
    public ProbeOutcome Run(int since, int origin, List<int> conflict, out int best, out Cell first)
    {
        best = -1;
        first = Cell.Filled;
        work.Clear();
        memory.BoardChanged();
        if (since < 0)
        {
            work.AddAll(Math.Max(origin, 0));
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
                filled = Try(cell, Cell.Filled, remember: !crossedHolds, mark, filledReason);
                choice.Filled(cell, board.TrailLength - mark);
                board.Undo(mark);
                if (Enough)
                {
                    return ProbeOutcome.Stop;
                }
            }

            if (!crossedHolds)
            {
                crossed = Try(cell, Cell.Crossed, remember: false, mark, crossedReason);
                choice.Crossed(cell, board.TrailLength - mark);
                if (Enough)
                {
                    return ProbeOutcome.Stop;
                }
            }

            if (!filled && !crossed)
            {
                board.Undo(mark);
                conflict.Clear();
                conflict.AddRange(filledReason);
                conflict.AddRange(crossedReason);
                return ProbeOutcome.Contradiction;
            }

            if (filled && crossed && (filledHolds || crossedHolds || !Agree(cell, mark)))
            {
                board.Undo(mark);
                continue;
            }

            if (!crossed || (!filled && crossedHolds))
            {
                board.Undo(mark);
                var why = nogoods.AddReason(crossed ? CollectionsMarshal.AsSpan(filledReason) : CollectionsMarshal.AsSpan(crossedReason));
                board.Set(cell, crossed ? Cell.Crossed : Cell.Filled, Because.Probe, why);
                if (!board.Propagate())
                {
                    return Contradiction(conflict);
                }
            }
            else if (!filled)
            {
                // The crossed side stays with all it led to: forced by what the filled side's contradiction rested on.
                board.Explain(mark, Because.Probe, nogoods.AddReason(CollectionsMarshal.AsSpan(filledReason)));
            }

            memory.BoardChanged();
            if (board.Stopped)
            {
                return ProbeOutcome.Stop;
            }

            if (board.Unknown == 0)
            {
                Keep();
                return ProbeOutcome.Solved;
            }

            work.Gather(mark);
        }

        if (board.Unknown == 0)
        {
            Keep();
            return ProbeOutcome.Solved;
        }

        best = choice.Next(out first);
        return ProbeOutcome.Branch;
    }

    /// <summary>The propagator's last contradiction as literals (or the stop, when the limits ended it).</summary>
    public ProbeOutcome Contradiction(List<int> conflict)
    {
        if (board.Stopped)
        {
            return ProbeOutcome.Stop;
        }

        conflict.Clear();
        analysis.Contradiction(conflict);
        return ProbeOutcome.Contradiction;
    }

    /// <summary>Keeps the full board as a solution unless it is one already found.</summary>
    public void Keep()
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

    /// <summary>
    /// With the crossed side on the board and the filled side remembered: when the two agree on cells, leaves only
    /// those set (propagated, each resting on the guesses standing) and answers true.
    /// </summary>
    private bool Agree(int cell, int mark)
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

        // What both sides rest on (from before the probe) is the reason of every cell they agree on: with it, either
        // side sets them. The crossed side is on the board; the filled side is run again to follow it back too.
        scratch.Clear();
        for (var i = 0; i < agreed.Count; i++)
        {
            scratch.Add(Nogoods.Literal(agreed[i], values[i]));
        }

        crossedReason.Clear();
        analysis.Cut(mark, scratch, crossedReason);
        board.Undo(mark);
        board.Set(cell, Cell.Filled);
        filledReason.Clear();
        if (board.Propagate())
        {
            analysis.Cut(mark, scratch, filledReason);
            filledReason.AddRange(crossedReason);
        }
        else
        {
            for (var level = 1; level <= board.Level; level++)
            {
                filledReason.Add(GuessAt(level));
            }
        }

        board.Undo(mark);
        var why = nogoods.AddReason(CollectionsMarshal.AsSpan(filledReason));
        for (var i = 0; i < agreed.Count; i++)
        {
            board.Set(agreed[i], values[i], Because.Probe, why);
        }

        // What both consistent sides reached cannot contradict; only the limits can stop it (seen by the caller).
        _ = board.Propagate();
        return true;
    }

    /// <summary>The literal guessed at a level (the first cell set at it).</summary>
    public int GuessAt(int level)
    {
        var cell = board.TrailCell(levelStarts[level]);
        return Nogoods.Literal(cell, board.Board[cell]);
    }

    /// <summary>
    /// Sets the cell and propagates; keeps a full board as a solution; optionally remembers what it set. On a
    /// contradiction the literals before <paramref name="mark"/> it rests on go to <paramref name="reason"/>.
    /// </summary>
    private bool Try(int cell, Cell value, bool remember, int mark, List<int> reason)
    {
        board.Set(cell, value);
        if (!board.Propagate())
        {
            reason.Clear();
            if (!board.Stopped)
            {
                scratch.Clear();
                analysis.Contradiction(scratch);
                analysis.Cut(mark, scratch, reason);
            }

            return false;
        }

        if (board.Unknown == 0)
        {
            Keep();
        }

        memory.Reached(board, mark, remember);

        return true;
    }
}
