using System.Numerics;

namespace Nonogram.Puzzles.Colour;

/// <summary>
/// The complete search over a <see cref="ColourPropagator"/>: at every node it probes (tries each colour an unknown
/// cell may take and propagates: a colour that contradicts is struck from the cell, and what every surviving colour
/// agrees on elsewhere is kept), then guesses the colour whose probe settled the most, against all the cell's other
/// colours, depth first. It ends with the asked number of solutions, with the proof that there are no more, or when
/// the limits stop it.
/// </summary>
public sealed class ColourSearch
{
    private readonly ColourPropagator board;
    private readonly int maxSolutions;
    private readonly int[] probeStamp;
    private readonly int[] branchStamp;
    private readonly int[] agreeing;
    private readonly uint[] union;
    private readonly List<int> touched = [];
    private readonly List<Frame> frames = [];
    private int probe;
    private int branch;
    private int origin;

    public ColourSearch(ColourPropagator board, int maxSolutions)
    {
        ArgumentNullException.ThrowIfNull(board);
        this.board = board;
        this.maxSolutions = maxSolutions;
        var cells = board.Width * board.Height;
        probeStamp = new int[cells];
        branchStamp = new int[cells];
        agreeing = new int[cells];
        union = new uint[cells];
    }

    private enum Node
    {
        Contradiction,
        Solved,
        Branch,
        Stop,
    }

    /// <summary>The solutions found, each a board of single-colour masks.</summary>
    public List<uint[]> Solutions { get; } = [];

    public long Guesses { get; private set; }

    /// <summary>Cells probing settled (or narrowed) before the first guess: none when line logic did it all.</summary>
    public int ProbeSteps { get; private set; }

    private bool Enough => Solutions.Count >= maxSolutions || board.Stopped;

    /// <summary>Searches from the board as the caller left it (propagated without contradiction).</summary>
    public void Run()
    {
        if (Probe(out var cell, out var bit) != Node.Branch)
        {
            return;
        }

        while (true)
        {
            Guesses++;
            origin = cell;
            frames.Add(new Frame(board.TrailLength, cell, board.Board[cell] & ~bit));
            board.Narrow(cell, bit);
            var node = board.Propagate() ? Probe(out cell, out bit) : Node.Contradiction;
            while (node != Node.Branch)
            {
                if (node == Node.Stop || Enough || frames.Count == 0)
                {
                    return;
                }

                var frame = frames[^1];
                frames.RemoveAt(frames.Count - 1);
                board.Undo(frame.Mark);
                board.Narrow(frame.Cell, frame.Other);
                node = board.Propagate() ? Probe(out cell, out bit) : board.Stopped ? Node.Stop : Node.Contradiction;
            }
        }
    }

    /// <summary>Probes until nothing more settles; on <see cref="Node.Branch"/> gives the cell and the colour bit to guess.</summary>
    private Node Probe(out int best, out uint bestBit)
    {
        best = -1;
        bestBit = 0;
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
                var mask = board.Board[cell];
                if (BitOperations.PopCount(mask) < 2)
                {
                    continue;
                }

                var outcome = ProbeCell(cell, mask, out var survivors, out var score, out var mostBit);
                if (outcome != Node.Branch)
                {
                    return outcome;
                }

                if (survivors != mask || AnyAgreed(BitOperations.PopCount(survivors)))
                {
                    if (!Settle(cell, survivors))
                    {
                        return board.Stopped ? Node.Stop : Node.Contradiction;
                    }

                    progress = true;
                    continue;
                }

                if (score > bestScore)
                {
                    (best, bestScore, bestBit) = (cell, score, mostBit);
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

    /// <summary>Tries each colour of the cell: the colours that survive, the score of the cell as a guess, and its best colour.</summary>
    private Node ProbeCell(int cell, uint mask, out uint survivors, out double score, out uint mostBit)
    {
        survivors = 0;
        score = 1;
        mostBit = 0;
        var most = -1;
        probe++;
        touched.Clear();
        for (var rest = mask; rest != 0; rest &= rest - 1)
        {
            var bit = rest & (0u - rest);
            var mark = board.TrailLength;
            var fits = board.Narrow(cell, bit) && board.Propagate();
            if (fits && board.Unknown == 0)
            {
                Keep();
            }

            if (Enough)
            {
                board.Undo(mark);
                return Node.Stop;
            }

            if (fits)
            {
                survivors |= bit;
                branch++;
                for (var t = mark; t < board.TrailLength; t++)
                {
                    var other = board.TrailCell(t);
                    if (branchStamp[other] == branch)
                    {
                        continue;
                    }

                    branchStamp[other] = branch;
                    if (probeStamp[other] != probe)
                    {
                        (probeStamp[other], agreeing[other], union[other]) = (probe, 0, 0);
                        touched.Add(other);
                    }

                    agreeing[other]++;
                    union[other] |= board.Board[other];
                }

                var settled = board.TrailLength - mark;
                score *= settled + 1.0;
                if (settled > most)
                {
                    (most, mostBit) = (settled, bit);
                }
            }

            board.Undo(mark);
        }

        return survivors == 0 ? Node.Contradiction : Node.Branch;
    }

    /// <summary>Whether every surviving colour of the last probe narrowed some other cell alike.</summary>
    private bool AnyAgreed(int survivors)
    {
        foreach (var other in touched)
        {
            if (agreeing[other] == survivors && union[other] != board.Board[other])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Keeps the probed cell's surviving colours and what all of them agree on, and propagates.</summary>
    private bool Settle(int cell, uint survivors)
    {
        ProbeSteps++;
        var count = BitOperations.PopCount(survivors);
        var keep = new List<(int Cell, uint Mask)>();
        foreach (var other in touched)
        {
            if (agreeing[other] == count && union[other] != board.Board[other])
            {
                keep.Add((other, union[other]));
            }
        }

        board.Narrow(cell, survivors);
        foreach (var (other, mask) in keep)
        {
            if (!board.Narrow(other, mask))
            {
                return false;
            }
        }

        return board.Propagate();
    }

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

    private readonly record struct Frame(int Mark, int Cell, uint Other);
}
