using System.Runtime.InteropServices;

namespace Nonogram.Puzzles;

/// <summary>
/// The complete search for boards whose lines all fit a word, learning from its contradictions. It probes and
/// guesses as <see cref="Search"/> does (<see cref="LearningProbe"/>), but every cell set keeps its reason, so a
/// contradiction is followed back (<see cref="ConflictAnalysis"/>) to the few cells it rests on: that set of values
/// is kept as a nogood (propagated with the lines from then on, see <see cref="Nogoods"/>), and the search jumps back
/// over every guess the contradiction did not rest on, to the level where the nogood sets a cell. A picture found is
/// kept and its guesses become a nogood too, so the search goes on to a picture that differs. The cells of each
/// nogood weigh more in the choice of the next guesses (the newest most), and a cell guessed again takes the value it
/// last held. Runs start again from the root's board after a number of guesses that follows the Luby sequence (the
/// nogoods kept, the oldest forgotten once there are too many); the sequence grows without end, so the search is
/// complete: it ends with the pictures asked for, with none left, or when the limits stop it.
/// </summary>
internal sealed class LearningSearch
{
    /// <summary>Guesses a run may take, times the Luby sequence's term for it.</summary>
    private const long RestartUnit = 64;

    /// <summary>Literals of nogoods kept over a restart (4 bytes each).</summary>
    private const int KeptLiterals = 1 << 20;

    /// <summary>Nogoods longer than this set their cell once and are not kept.</summary>
    private const int LongestKept = 24;

    private readonly Propagator board;
    private readonly Nogoods nogoods;
    private readonly ConflictAnalysis analysis;
    private readonly GuessChoice choice;
    private readonly LearningProbe probing;
    private readonly int[] levelStarts;
    private readonly List<int> conflict = [];
    private readonly List<int> learned = [];
    private readonly Cell[] phase;
    private int origin = -1;

    public LearningSearch(Propagator board, int maxSolutions)
    {
        this.board = board;
        var cells = board.Width * board.Height;
        nogoods = new Nogoods(cells);
        board.Nogoods = nogoods;
        analysis = new ConflictAnalysis(board, nogoods);
        choice = new GuessChoice(board, onePicture: maxSolutions == 1);
        choice.ActivityWeight = 1;
        levelStarts = new int[cells + 2];
        phase = new Cell[cells];
        probing = new LearningProbe(board, nogoods, analysis, choice, maxSolutions, levelStarts);
    }

    public List<Cell[]> Solutions => probing.Solutions;

    /// <summary>Guesses taken over all runs.</summary>
    public long Guesses { get; private set; }

    /// <summary>Nogoods learned over all runs.</summary>
    public long Learned { get; private set; }

    /// <summary>Searches from the board as the caller left it (propagated without contradiction).</summary>
    public void Run()
    {
        board.Level = 0;
        var node = probing.Run(-1, origin, conflict, out var cell, out var first);
        for (var run = 0; node == ProbeOutcome.Branch; run++)
        {
            if (Explore(cell, first, RestartUnit * Luby(run)))
            {
                return;
            }

            // Again from the root's board, with all that the nogoods settle there for good.
            if (board.Level > 0)
            {
                Back(0);
                board.Level = 0;
            }

            if (!nogoods.Reduce(board, KeptLiterals) || !board.Propagate())
            {
                return;
            }

            choice.Shaken = true;
            node = probing.Run(-1, origin, conflict, out cell, out first);
        }
    }

    /// <summary>Takes back every level above <paramref name="level"/>, each cell's value kept as the side to guess first there again.</summary>
    private void Back(int level)
    {
        for (var t = levelStarts[level + 1]; t < board.TrailLength; t++)
        {
            var cell = board.TrailCell(t);
            phase[cell] = board.Board[cell];
        }

        board.Undo(levelStarts[level + 1]);
        board.Level = level;
    }

    /// <summary>The Luby sequence (1, 1, 2, 1, 1, 2, 4, ...): runs mostly short, now and then one twice as long as any before.</summary>
    private static long Luby(int run)
    {
        long size = 1;
        var sequence = 1;
        while (sequence < run + 1)
        {
            sequence = (2 * sequence) + 1;
            size *= 2;
        }

        var i = run;
        while (sequence - 1 != i)
        {
            size /= 2;
            sequence = (sequence - 1) / 2;
            i %= sequence;
        }

        return size;
    }

    /// <summary>One run from the root's guess; false when it ran out of room before it finished.</summary>
    private bool Explore(int cell, Cell first, long room)
    {
        long guesses = 0;
        var node = ProbeOutcome.Branch;
        while (true)
        {
            switch (node)
            {
                case ProbeOutcome.Branch:
                    if (++guesses > room)
                    {
                        return false;
                    }

                    Guesses++;
                    origin = cell;
                    if (phase[cell] != Cell.Unknown)
                    {
                        first = phase[cell];
                    }

                    board.Level++;
                    levelStarts[board.Level] = board.TrailLength;
                    board.Set(cell, first);
                    node = board.Propagate()
                        ? probing.Run(levelStarts[board.Level], origin, conflict, out cell, out first)
                        : probing.Contradiction(conflict);
                    break;
                case ProbeOutcome.Solved:
                    if (probing.Enough)
                    {
                        return true;
                    }

                    // The picture's guesses made it: a picture that differs differs in one of them.
                    conflict.Clear();
                    for (var level = 1; level <= board.Level; level++)
                    {
                        conflict.Add(probing.GuessAt(level));
                    }

                    node = Resolve(out cell, out first);
                    break;
                case ProbeOutcome.Contradiction:
                    node = Resolve(out cell, out first);
                    break;
                default:
                    return true;
            }
        }
    }

    /// <summary>
    /// Learns from the contradiction in <see cref="conflict"/>, jumps back and sets the cell the nogood settles there,
    /// again while that contradicts; then probes on.
    /// </summary>
    private ProbeOutcome Resolve(out int cell, out Cell first)
    {
        (cell, first) = (-1, Cell.Unknown);
        while (true)
        {
            var back = analysis.Learn(conflict, learned);
            if (back < 0)
            {
                return ProbeOutcome.Exhausted;
            }

            Learned++;
            foreach (var learnedLiteral in learned)
            {
                choice.Bump(learnedLiteral >> 1);
            }

            choice.Decay();
            Back(back);
            var mark = board.TrailLength;
            var literal = learned[0];
            if (learned.Count > LongestKept)
            {
                // Too long to pay its watching: the reason of this one cell only, taken back with it.
                board.Set(literal >> 1, Nogoods.ValueOf(literal ^ 1), Because.Probe, nogoods.AddReason(CollectionsMarshal.AsSpan(learned)[1..]));
            }
            else if (learned.Count >= 2)
            {
                board.Set(literal >> 1, Nogoods.ValueOf(literal ^ 1), Because.Nogood, nogoods.Add(CollectionsMarshal.AsSpan(learned)));
            }
            else
            {
                // A nogood of one cell: the other value holds for good, on the root's board.
                board.Set(literal >> 1, Nogoods.ValueOf(literal ^ 1));
            }

            if (!board.Propagate())
            {
                var node = probing.Contradiction(conflict);
                if (node == ProbeOutcome.Contradiction)
                {
                    continue;
                }

                return node;
            }

            return probing.Run(mark, origin, conflict, out cell, out first);
        }
    }
}
