namespace Nonogram;

/// <summary>
/// A stroke being painted from a first cell: its mode, and the line it keeps to. The first move onto another cell
/// picks the line (the first cell's row when the pointer moved more across than up or down, its column otherwise);
/// after that every cell the pointer reaches is taken to that line, and the cells between the last one painted and
/// it are painted too, so a fast move that skips cells leaves no gap.
/// </summary>
public sealed class Stroke(int row, int column, StrokeMode mode, bool keepsToLine = true, int colour = 0)
{
    private int lastRow = row;
    private int lastColumn = column;
    private Axis axis;

    public int Row { get; } = row;

    public int Column { get; } = column;

    public StrokeMode Mode { get; } = mode;

    /// <summary>On a colour board, the colour the stroke paints (or, emptying, the colour it takes off); 0 on black and white.</summary>
    public int Colour { get; } = colour;

    /// <summary>Whether the stroke keeps to the first cell's row or column (a pointer's), or follows every cell it reaches (a keyboard cursor's, which moves one cell at a time).</summary>
    public bool KeepsToLine { get; } = keepsToLine;

    /// <summary>The last cell the stroke reached, where it ends so far.</summary>
    public (int Row, int Column) End => (lastRow, lastColumn);

    /// <summary>How many cells the stroke spans so far, from its first cell to its end, both counted.</summary>
    public int Covered => Math.Abs(lastRow - Row) + Math.Abs(lastColumn - Column) + 1;

    /// <summary>The cells to paint on reaching a cell, in order from the last one painted, without the last one itself.</summary>
    public IReadOnlyList<(int Row, int Column)> Reach(int row, int column)
    {
        if (!KeepsToLine)
        {
            if (row == lastRow && column == lastColumn)
            {
                return [];
            }

            (lastRow, lastColumn) = (row, column);
            return [(row, column)];
        }

        if (axis == Axis.None)
        {
            if (row == Row && column == Column)
            {
                return [];
            }

            axis = Math.Abs(column - Column) >= Math.Abs(row - Row) ? Axis.Row : Axis.Column;
        }

        var cells = new List<(int, int)>();
        if (axis == Axis.Row)
        {
            var step = Math.Sign(column - lastColumn);
            for (var c = lastColumn + step; step != 0 && c != column + step; c += step)
            {
                cells.Add((Row, c));
            }

            lastColumn = column;
        }
        else
        {
            var step = Math.Sign(row - lastRow);
            for (var r = lastRow + step; step != 0 && r != row + step; r += step)
            {
                cells.Add((r, Column));
            }

            lastRow = row;
        }

        return cells;
    }

    private enum Axis
    {
        None,
        Row,
        Column,
    }
}
