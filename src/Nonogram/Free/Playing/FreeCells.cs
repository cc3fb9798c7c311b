using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// Free play's board as the puzzle in play reads it from the grid: a byte per cell, the text the store keeps of it
/// (brought up to date cell by cell), which rows and columns changed, and the board as the solver and the hints read
/// it. Only the cells the grid counts as changed are read again.
/// </summary>
public sealed class FreeCells
{
    private readonly AnyPuzzle puzzle;
    private readonly byte[] shown;

    // The board as the store keeps it ('0' empty, '1' filled, '2' crossed; a colour board's letters), kept up to date
    // cell by cell so storing it builds no more than its text.
    private readonly char[] stored;
    private readonly MatchedLines matched;
    private long readChanges;

    /// <summary>Lays the stored cells on the board and starts reading its grid from there.</summary>
    internal FreeCells(AnyPuzzle puzzle, string storedCells, Board board, CellGrid grid, MatchedLines matched)
    {
        this.puzzle = puzzle;
        this.matched = matched;
        shown = new byte[puzzle.Width * puzzle.Height];
        stored = storedCells.ToCharArray();
        RowChanged = new bool[puzzle.Height];
        ColumnChanged = new bool[puzzle.Width];
        Array.Fill(RowChanged, true);
        Array.Fill(ColumnChanged, true);
        var colour = puzzle.Colour;
        for (var i = 0; i < shown.Length; i++)
        {
            // A cross is the board's mark, not a state of the cell: the cell itself stays empty under it.
            shown[i] = colour is null ? (byte)(storedCells[i] - '0') : ColourCells.CellOf(storedCells[i], colour.Inks.Count) ?? 0;
            var cell = board[(i / puzzle.Width) + 1, (i % puzzle.Width) + 1]!;
            cell.Fill = shown[i] == Crossed ? 0 : shown[i];
            board.SetCrossed(cell.Row, cell.Column, shown[i] == Crossed);
        }

        readChanges = grid.Changes;
    }

    /// <summary>
    /// What the board shows, row by row from the top left: 0 empty, 1 filled, 2 crossed; on a colour board 0 empty, k
    /// colour k, <see cref="ColourCells.Crossed"/> crossed.
    /// </summary>
    public ReadOnlySpan<byte> Shown => shown;

    /// <summary>The rows (from 0) whose cells changed since a room last cleared the mark; that room clears it.</summary>
    public bool[] RowChanged { get; }

    /// <summary>The columns (from 0) whose cells changed since a room last cleared the mark.</summary>
    public bool[] ColumnChanged { get; }

    /// <summary>The board as the store keeps it.</summary>
    public string StoredText => new(stored);

    /// <summary>Whether every line matches its clue.</summary>
    public bool AllMatch => matched.AllMatch(shown);

    private byte Crossed => puzzle.Colour is null ? (byte)2 : ColourCells.Crossed;

    /// <summary>
    /// Reads only the cells the grid counts as changed since the last read (every cell when it no longer knows which);
    /// whether any cell changed.
    /// </summary>
    public bool ReadChanges(CellGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        if (grid.Changes == readChanges)
        {
            return false;
        }

        var known = grid.ChangedSince(readChanges, out var first, out var then);
        readChanges = grid.Changes;
        var changed = false;
        if (!known)
        {
            for (var i = 0; i < shown.Length; i++)
            {
                changed |= Read(grid, i);
            }

            return changed;
        }

        foreach (var i in first)
        {
            changed |= Read(grid, i);
        }

        foreach (var i in then)
        {
            changed |= Read(grid, i);
        }

        return changed;
    }

    /// <summary>The board as the solver reads it: filled, crossed, or unknown for an empty cell.</summary>
    public Cell[,] ReadBoard()
    {
        int width = puzzle.Width, height = puzzle.Height;
        var cells = new Cell[height, width];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                cells[r, c] = shown[(r * width) + c] switch
                {
                    1 => Cell.Filled,
                    2 => Cell.Crossed,
                    _ => Cell.Unknown,
                };
            }
        }

        return cells;
    }

    /// <summary>A colour board as <see cref="ColourHint.Next"/> reads it ([row, column]): its empty cell, 0 for a cross, or the colour.</summary>
    public byte[,] ReadColourBoard()
    {
        int width = puzzle.Width, height = puzzle.Height;
        var cells = new byte[height, width];
        for (var i = 0; i < shown.Length; i++)
        {
            cells[i / width, i % width] = shown[i] switch
            {
                0 => ColourHint.Empty,
                ColourCells.Crossed => 0,
                var colour => colour,
            };
        }

        return cells;
    }

    // A cross is the board's mark, not a state of the cell: the cell itself stays empty under it.
    private bool Read(CellGrid grid, int i)
    {
        var (look, crossed) = grid[i];
        var colour = puzzle.Colour;
        var dir = colour is null ? (crossed ? (byte)2 : (byte)Math.Clamp(look, 0, 1))
            : crossed ? ColourCells.Crossed : (byte)Math.Clamp(look, 0, colour.Inks.Count);
        if (dir == shown[i])
        {
            return false;
        }

        shown[i] = dir;
        stored[i] = colour is null ? (char)('0' + dir) : ColourCells.CharOf(dir);
        RowChanged[i / grid.Columns] = ColumnChanged[i % grid.Columns] = true;
        matched.Changed(i / grid.Columns, i % grid.Columns);
        return true;
    }
}
