using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// A board of several colours: each cell is empty (0) or filled in one of the colours (1 to <see cref="Colours"/>), and
/// a press paints the colour chosen (<see cref="Ink"/>). A stroke paints the colour its first cell became: a first
/// cell that was empty, or of another colour, takes the chosen colour and the stroke fills the empty cells it passes
/// with it; a first cell already of the chosen colour is emptied, and the stroke empties the cells of that colour.
/// Paints are kept in the history as the colour before and after, so undo puts back exactly what was there.
/// </summary>
public sealed partial class Board
{
    private int ink = 1;

    /// <summary>How many colours the board's cells take; 0 for a black-and-white board, whose presses run the cells' handlers.</summary>
    public int Colours { get; set; }

    /// <summary>The colour a press paints, from 1 to <see cref="Colours"/>.</summary>
    public int Ink
    {
        get => ink;
        set
        {
            var chosen = Math.Clamp(value, 1, Math.Max(1, Colours));
            if (chosen != ink)
            {
                ink = chosen;
                Invalidate();
            }
        }
    }

    /// <summary>The colour clue of each row of a colour board (index 0 is row 1), from which its clue's look follows.</summary>
    public ColourRun[][]? ColourRowClues { get; set; }

    /// <summary>The colour clue of each column of a colour board.</summary>
    public ColourRun[][]? ColourColumnClues { get; set; }

    /// <summary>
    /// Sets cells of a colour board as one step of the history (a hint done for the player): each to its colour (its
    /// cross taken off first), or, for 0, emptied and crossed.
    /// </summary>
    public void SettleColours(IReadOnlyList<(int Row, int Column, int Colour)> edits)
    {
        ArgumentNullException.ThrowIfNull(edits);
        if (Stroke is not null)
        {
            return;
        }

        foreach (var (row, column, colour) in edits)
        {
            if (this[row, column] is not BoardCell cell)
            {
                continue;
            }

            if (cell.Crossed && colour != 0)
            {
                ToggleCross(cell);
            }

            if (cell.Fill != colour)
            {
                PaintCell(cell, colour);
            }

            if (colour == 0 && !cell.Crossed)
            {
                ToggleCross(cell);
            }
        }

        History.Commit();
    }

    /// <summary>Paints a cell of a colour board with the chosen colour, or empties it when it has that colour already, as one step.</summary>
    public void PaintChosen(BoardCell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (Stroke is null && !cell.Crossed)
        {
            PaintCell(cell, cell.Fill == Ink ? 0 : Ink);
            History.Commit();
        }
    }

    private Stroke BeginPaint(BoardCell cell, bool keepsToLine)
    {
        var before = cell.Fill;
        var after = before == Ink ? 0 : Ink;
        PaintCell(cell, after);
        return after == 0
            ? new Stroke(cell.Row, cell.Column, StrokeMode.Empty, keepsToLine, before)
            : new Stroke(cell.Row, cell.Column, StrokeMode.Fill, keepsToLine, after);
    }

    private void PaintCell(BoardCell cell, int colour)
    {
        var before = cell.Fill;
        if (before == colour)
        {
            return;
        }

        cell.Fill = colour;
        History.Record(new BoardEdit(cell.Row, cell.Column, IsCross: false, before, colour));
        Invalidate();
    }

    private ClueLook ColourLookOf(int row, int column)
    {
        var clue = row == 0 ? ColourColumnClues?[column - 1] : ColourRowClues?[row - 1];
        if (clue is null)
        {
            return ClueLook.Open;
        }

        var length = row == 0 ? Rows : Columns;
        Span<byte> line = stackalloc byte[length];
        var drawn = 0;
        for (var i = 1; i <= length; i++)
        {
            var cell = row == 0 ? this[i, column] : this[row, i];
            if (cell is not null && cell.Owner.IsDrawn)
            {
                line[drawn++] = cell.IsFilled ? (byte)cell.Fill : (byte)0;
            }
        }

        return ColourClueLooks.Of(line[..drawn], clue);
    }
}
