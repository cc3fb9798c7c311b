namespace Nonogram.Puzzles;

/// <summary>
/// What probing remembers between its sides and its cells: the cells the last side tried set and to what (so the
/// other side can tell which cells both sides agree on), and which side of each cell some probe since the board last
/// changed reached as a consequence (that side holds, and shows less than the probe did, so it is not tried again).
/// </summary>
internal sealed class ProbeMemory(int cells)
{
    private readonly int[] stamp = new int[cells];
    private readonly Cell[] seen = new Cell[cells];
    private readonly int[] implied = new int[cells * 2];
    private int epoch;
    private int probe;

    /// <summary>The board changed: what earlier probes reached no longer tells what holds.</summary>
    public void BoardChanged() => epoch++;

    /// <summary>Whether a probe since the board last changed reached <paramref name="value"/> in the cell.</summary>
    public bool Holds(int cell, Cell value) => implied[(cell * 2) + (value == Cell.Filled ? 0 : 1)] == epoch;

    /// <summary>
    /// After a side held: notes what it reached past its own cell (the trail from <paramref name="mark"/> on), and,
    /// when <paramref name="remember"/>, every cell it set, for <see cref="Agrees"/>.
    /// </summary>
    public void Reached(Propagator board, int mark, bool remember)
    {
        for (var t = mark + 1; t < board.TrailLength; t++)
        {
            var other = board.TrailCell(t);
            implied[(other * 2) + (board.Board[other] == Cell.Filled ? 0 : 1)] = epoch;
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
    }

    /// <summary>Whether the side remembered last set the cell to what it holds now.</summary>
    public bool Agrees(Propagator board, int cell) => stamp[cell] == probe && seen[cell] == board.Board[cell];
}
