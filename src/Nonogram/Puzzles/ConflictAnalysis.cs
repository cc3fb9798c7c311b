namespace Nonogram.Puzzles;

/// <summary>
/// Follows a contradiction back along the trail to the cells it rests on. Each cell set has its reason: the few
/// cells of its line that made the line solver settle it (<see cref="LineReasons"/>), the other cells of a nogood, or
/// the cells a probe's contradicting side rested on; guesses have none. <see cref="Cut"/> stops at a place on the
/// trail (what a probe's side rests on from before it); <see cref="Learn"/> stops at the first cell of the newest
/// level the contradiction passes through alone, giving a nogood and the level to jump back to. Level 0 cells hold
/// for good and are left out of every reason.
/// </summary>
internal sealed class ConflictAnalysis
{
    private readonly Propagator board;
    private readonly Nogoods nogoods;
    private readonly LineReasons lines;
    private readonly bool[] needed;
    private readonly List<int> touched = [];
    private readonly List<int> reason = [];

    public ConflictAnalysis(Propagator board, Nogoods nogoods)
    {
        this.board = board;
        this.nogoods = nogoods;
        lines = new LineReasons(board);
        needed = new bool[board.Width * board.Height];
    }

    /// <summary>The literals that hold in the propagator's last contradiction (the line's few cells or the nogood).</summary>
    public void Contradiction(List<int> into)
    {
        if (board.ConflictLine >= 0)
        {
            lines.Explain(board.ConflictLine, board.TrailLength, -1, into);
        }
        else
        {
            foreach (var literal in nogoods.Of(board.ConflictNogood))
            {
                into.Add(literal);
            }
        }
    }

    /// <summary>
    /// Replaces every literal of <paramref name="seed"/> set after trail place <paramref name="mark"/> by its reason
    /// until none is left after it (the literal at the mark itself, a probe's side, is dropped): the literals set
    /// before the mark the seed rests on go to <paramref name="result"/>.
    /// </summary>
    public void Cut(int mark, List<int> seed, List<int> result)
    {
        foreach (var literal in seed)
        {
            Need(board.PositionOf(literal >> 1));
        }

        for (var t = board.TrailLength - 1; t > mark; t--)
        {
            if (needed[t])
            {
                Expand(t);
            }
        }

        foreach (var t in touched)
        {
            if (t < mark)
            {
                result.Add(LiteralAt(t));
            }

            needed[t] = false;
        }

        touched.Clear();
    }

    /// <summary>
    /// From the literals of a contradiction, a nogood that holds whatever was guessed: its first literal is the one
    /// cell of the contradiction's newest level it passes through alone, its second the literal of the highest level
    /// among the rest. Returns the level to jump back to (where the nogood sets its first cell the other way), or -1
    /// when the contradiction rests on nothing guessed (no picture is left).
    /// </summary>
    public int Learn(List<int> seed, List<int> nogood)
    {
        nogood.Clear();
        var top = 0;
        foreach (var literal in seed)
        {
            var t = board.PositionOf(literal >> 1);
            top = Math.Max(top, board.LevelAt(t));
        }

        if (top == 0)
        {
            return -1;
        }

        var open = 0;
        foreach (var literal in seed)
        {
            open += Need(board.PositionOf(literal >> 1)) && board.LevelAt(board.PositionOf(literal >> 1)) == top ? 1 : 0;
        }

        var unique = -1;
        for (var t = board.TrailLength - 1; t >= 0; t--)
        {
            if (!needed[t] || board.LevelAt(t) != top)
            {
                continue;
            }

            if (open == 1)
            {
                unique = t;
                break;
            }

            open += Expand(t, top) - 1;
        }

        nogood.Add(LiteralAt(unique));
        var back = 0;
        foreach (var t in touched)
        {
            var level = board.LevelAt(t);
            if (level < top)
            {
                nogood.Add(LiteralAt(t));
                if (level > back)
                {
                    back = level;
                    (nogood[1], nogood[^1]) = (nogood[^1], nogood[1]);
                }
            }

            needed[t] = false;
        }

        touched.Clear();
        return back;
    }

    private int LiteralAt(int t)
    {
        var cell = board.TrailCell(t);
        return Nogoods.Literal(cell, board.Board[cell]);
    }

    /// <summary>Marks a trail place as needed (not at level 0); true when it was not marked before.</summary>
    private bool Need(int t)
    {
        if (needed[t] || board.LevelAt(t) == 0)
        {
            return false;
        }

        needed[t] = true;
        touched.Add(t);
        return true;
    }

    /// <summary>Marks the reason of the cell at trail place <paramref name="t"/>; returns how many newly marked are at <paramref name="level"/>.</summary>
    private int Expand(int t, int level = -1)
    {
        reason.Clear();
        var cell = board.TrailCell(t);
        switch (board.BecauseAt(t))
        {
            case Because.Line:
                lines.Explain(board.CauseAt(t), board.BatchAt(t), cell, reason);
                break;
            case Because.Nogood:
                var own = Nogoods.Literal(cell, board.Board[cell]) ^ 1;
                foreach (var literal in nogoods.Of(board.CauseAt(t)))
                {
                    if (literal != own)
                    {
                        reason.Add(literal);
                    }
                }

                break;
            case Because.Probe:
                foreach (var literal in nogoods.Reason(board.CauseAt(t)))
                {
                    reason.Add(literal);
                }

                break;
            default:
                throw new InvalidOperationException("A guess has no reason to follow back.");
        }

        var added = 0;
        foreach (var literal in reason)
        {
            var at = board.PositionOf(literal >> 1);
            if (Need(at) && board.LevelAt(at) == level)
            {
                added++;
            }
        }

        return added;
    }
}
