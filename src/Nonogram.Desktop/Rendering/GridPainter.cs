using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="CellGrid"/>'s cells that reach into the part of the canvas being drawn, each as a cell picture
/// of its look with its mark over it, at the very boxes a cell object of the same place and size would have.
/// </summary>
internal sealed class GridPainter : IDisposable
{
    // Drawn in the grid's place, so the shape painter and the cell pictures see a cell and a cross as any image.
    private readonly Image cell = new(Shape.Cell);
    private readonly Image mark = new(Shape.Cross);
    private readonly PatternPainter patterns = new();

    /// <summary>
    /// Draws the cells of the grid's piece (its box about the kept object's centre, in canvas units) that reach into
    /// <paramref name="clip"/> (pixels of the canvas's device), in rows from the top left; through the cell pictures
    /// when <paramref name="sprites"/> is given.
    /// </summary>
    public void Draw(SKCanvas canvas, in Piece piece, SKRectI clip, ShapePainter shapes, TextPainter texts, PieceSprites? sprites, SKRect window)
    {
        var grid = (CellGrid)piece.Component;
        if (!canvas.TotalMatrix.TryInvert(out var toCanvas))
        {
            return;
        }

        var seen = toCanvas.MapRect(SKRect.Create(clip.Left, clip.Top, clip.Width, clip.Height));
        var (firstRow, lastRow, firstColumn, lastColumn) = Reaching(piece, seen);
        cell.Color = grid.Color;
        cell.Radius = grid.Radius;
        mark.Color = grid.MarkColor;
        for (var r = firstRow; r <= lastRow; r++)
        {
            for (var c = firstColumn; c <= lastColumn; c++)
            {
                var (look, marked) = grid[((r - 1) * grid.Columns) + (c - 1)];
                var box = CellBox(piece, grid, r, c, grid.CellSize);

                // A grid of several colours draws each colour's look as the filled look in that colour.
                var inked = grid.Inks is { } inks && look >= 1 && look <= inks.Count;
                var color = inked ? grid.Inks![look - 1] : grid.Color;
                cell.Color = color;
                var drawn = new DrawnPiece(default, true, Shape.Cell, color, null, null, grid.Radius, piece.Opacity, (inked ? 1 : look) << 2, null, null);
                var one = new Piece(cell, box, piece.Scale, piece.Opacity, Piece.Resting, default, drawn);
                if (sprites is not null)
                {
                    sprites.Draw(canvas, one, shapes, texts, window);
                }
                else
                {
                    one.Draw(canvas, shapes, texts, window);
                }

                if (inked && grid.Patterns)
                {
                    patterns.Draw(canvas, look, box, color, piece.Opacity);
                }

                if (marked)
                {
                    shapes.Draw(canvas, mark, CellBox(piece, grid, r, c, grid.MarkSize), window, piece.Opacity);
                }
            }
        }
    }

    public void Dispose() => patterns.Dispose();

    /// <summary>The pixels a cell of the grid's piece can reach, its shadow included, on a letterbox.</summary>
    public static SKRectI CellReach(in Piece piece, int index, in Letterbox pixels)
    {
        var grid = (CellGrid)piece.Component;
        var box = CellBox(piece, grid, (index / grid.Columns) + 1, (index % grid.Columns) + 1, grid.CellSize);
        return Piece.Reached(box, Piece.ShadowReach, pixels);
    }

    /// <summary>How far past a rectangle of pixels the cells reaching into it can draw, at a letterbox's scale.</summary>
    public static int Spill(in Piece piece, in Letterbox pixels)
    {
        var grid = (CellGrid)piece.Component;
        return (int)MathF.Ceiling(((grid.CellSize * piece.Scale) + (2f * Piece.ShadowReach)) * pixels.Scale) + 2;
    }

    // A cell's box (or its mark's) on the canvas: the sums a cell object in the grid's place would have.
    private static SKRect CellBox(in Piece piece, CellGrid grid, int row, int column, float side)
    {
        var local = CellGrid.CellCenter(grid.Rows, grid.Columns, grid.Pitch, row, column);
        var (x, y) = (piece.Box.MidX + (piece.Scale * local.X), -piece.Box.MidY + (piece.Scale * local.Y));
        var half = MathF.Abs(side * piece.Scale) / 2f;
        return new SKRect(x - half, -y - half, x + half, -y + half);
    }

    // The rows and columns whose cells, shadows included, can reach into a rectangle of the canvas.
    private static (int FirstRow, int LastRow, int FirstColumn, int LastColumn) Reaching(in Piece piece, SKRect seen)
    {
        var grid = (CellGrid)piece.Component;
        var step = grid.Pitch * piece.Scale;
        var spill = ((grid.CellSize * piece.Scale / 2f) + Piece.ShadowReach) / step;
        float middleColumn = ((grid.Columns - 1) / 2f) + 1f, middleRow = ((grid.Rows - 1) / 2f) + 1f;
        var firstColumn = (int)MathF.Floor(((seen.Left - piece.Box.MidX) / step) + middleColumn - spill);
        var lastColumn = (int)MathF.Ceiling(((seen.Right - piece.Box.MidX) / step) + middleColumn + spill);
        var firstRow = (int)MathF.Floor(((seen.Top - piece.Box.MidY) / step) + middleRow - spill);
        var lastRow = (int)MathF.Ceiling(((seen.Bottom - piece.Box.MidY) / step) + middleRow + spill);
        return (Math.Max(1, firstRow), Math.Min(grid.Rows, lastRow), Math.Max(1, firstColumn), Math.Min(grid.Columns, lastColumn));
    }
}
