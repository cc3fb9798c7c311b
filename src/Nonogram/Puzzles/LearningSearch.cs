using System.Runtime.InteropServices;

namespace Nonogram.Puzzles;

/// <summary>
/// The complete search for boards whose lines all fit a word, learning from its contradictions. It probes and
/// guesses as <see cref="Search"/> does (<see cref="LearningProbe"/>), but every cell set keeps its reason, so a
/// contradiction is followed back (<see cref="ConflictAnalysis"/>) to the few cells it rests on: that set of values
/// is kept as a nogood (propagated with the lines from then on, see <see cref="Nogoods"/>), and the search jumps back
/// over every guess the contradiction did not rest on, to the level where the nogood sets a cell. A picture found is
/// kept and its guesses become a nogood too, so the search goes on to a picture that differs. Runs start again from
/// the root's board with twice the room each time (the nogoods kept, the oldest forgotten once there are too many),
/// so the search is complete: it ends with the pictures asked for, with none left, or when the limits stop it.
/// </summary>
internal sealed class LearningSearch
{
    private const int FirstRestartNodes = 256;

    /// <summary>Literals of nogoods kept over a restart (4 bytes each).</summary>
    private const int KeptLiterals = 1 << 20;

    private readonly Propagator board;
    private readonly Nogoods nogoods;
    private readonly ConflictAnalysis analysis;
    private readonly GuessChoice choice;
    private readonly LearningProbe probing;
    private readonly int[] levelStarts;
    private readonly List<int> conflict = [];
    private readonly List<int> learned = [];
    private int origin = -1;

    public LearningSearch(Propagator board, int maxSolutions)
    {
        this.board = board;
        var cells = board.Width * board.Height;
        nogoods = new Nogoods(cells);
        board.Nogoods = nogoods;
        analysis = new ConflictAnalysis(board, nogoods);
        choice = new GuessChoice(board, onePicture: maxSolutions == 1);
        levelStarts = new int[cells + 2];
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
        for (long room = FirstRestartNodes; node == ProbeOutcome.Branch; room = room >= long.MaxValue / 2 ? room : room * 2)
        {
            if (Explore(cell, first, room))
            {
                return;
            }

            // Again from the root's board, with all that the nogoods settle there for good.
            if (board.Level > 0)
            {
                board.Undo(levelStarts[1]);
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
            board.Undo(levelStarts[back + 1]);
            board.Level = back;
            var mark = board.TrailLength;
            var literal = learned[0];
            if (learned.Count >= 2)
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
