using System.Globalization;
using System.Numerics;
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;
using static Nonogram.SceneKit;

namespace Nonogram;

/// <summary>
/// Builds free play's board for a puzzle of any size: its cells (drawn by one grid from their state, each a button
/// spanning the pitch), the darker guide every five cells, the hint marks, the clue strips with their labels, the preview in
/// the strips' corner, the markers of the view's edges and the stroke's count.
/// </summary>
public static class FreeBoardBuilder
{
    private static readonly ColorF GuideColor = new(0.15f, 0.2f, 0.3f, 0.45f);

    // The cross over a cell, as a share of the pitch.
    private const float CrossShare = 0.62f;

    public static FreeBoard Build(Scene scene, AnyPuzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(puzzle);
        var colour = puzzle.Colour;
        var colours = colour?.Inks.Count ?? 0;
        int rows = puzzle.Height, columns = puzzle.Width;
        const float Units = FreeScene.CellUnits;
        var holder = Group(scene, "free_board", null, at: Vector2.Zero, size: new(columns * Units, rows * Units));

        // Drawn as one kept picture: a pan moves it, a press draws again only the cell it changed.
        holder.Kept = true;

        // The view's gestures come before the board's, so a middle drag over the cells pans instead of pressing.
        holder.Add(new FreeView());
        var board = holder.Add(new Board(rows, columns));
        for (var r = 0; r < rows; r++)
        {
            board.RowClues[r] = LengthsOf(puzzle, r);
        }

        for (var c = 0; c < columns; c++)
        {
            board.ColumnClues[c] = LengthsOf(puzzle, rows + c);
        }

        if (colour is not null)
        {
            // A colour board paints the colour chosen on the palette, and its clues' looks follow their colours.
            board.Colours = colours;
            board.ColourRowClues = [.. Enumerable.Range(0, rows).Select(r => colour.RowClue(r).ToArray())];
            board.ColourColumnClues = [.. Enumerable.Range(0, columns).Select(c => colour.ColumnClue(c).ToArray())];
        }

        // The cells are drawn from their state by one grid, which also takes their presses: a cell is an object only
        // while it is found by name or lies under the pointer, and spans the whole pitch (a click in a gap still lands
        // on a cell).
        var drawn = scene.Create("free_cells", holder, Vector2.Zero, new Vector2(columns * Units, rows * Units));
        var grid = drawn.Add(new CellGrid(rows, columns, Units, FreeScene.CellLook, Units * CrossShare) { Radius = 12f, Color = Palette.CellFilled, MarkColor = Palette.CrossMark });
        if (colour is not null)
        {
            grid.Inks = ColourLooks.Of(colour);
        }

        grid.TakePresses(FreeScene.CellNamePrefix, nameof(FreePlay.Toggle), colours == 0 ? (r, c) => FreePlay.Toggle(board[r, c]!) : (r, c) => board.PaintChosen(board[r, c]!));
        var result = new FreeBoard(holder, board, grid, new Label[rows], new Label[columns]);
        board.Grid = grid;
        for (var r = 1; r <= rows; r++)
        {
            for (var c = 1; c <= columns; c++)
            {
                board.Place(new BoardCell(r, c, grid) { Colours = colours });
            }
        }

        // A darker line every five cells, as on paper, so a large board can be counted.
        for (var k = 5; k < columns; k += 5)
        {
            var x = (k - (columns / 2f)) * Units;
            result.Guides.Add(Picture(scene, $"free_guideV{k}", holder, at: new(x, 0f), size: new(4f, rows * Units), Shape.Rect, GuideColor, blocksPresses: false));
        }

        for (var k = 5; k < rows; k += 5)
        {
            var y = ((rows / 2f) - k) * Units;
            result.Guides.Add(Picture(scene, $"free_guideH{k}", holder, at: new(0f, y), size: new(columns * Units, 4f), Shape.Rect, GuideColor, blocksPresses: false));
        }

        // The marks a hint puts on a line's cells, and on the first wrong cell.
        for (var i = 0; i < Math.Max(rows, columns); i++)
        {
            var mark = Picture(scene, "free_mark" + i.ToString(CultureInfo.InvariantCulture), holder, at: Vector2.Zero, size: new(44f, 44f), Shape.Circle, Palette.Gold with { A = 0.9f }, blocksPresses: false);
            mark.Owner.SetActive(false);
            result.Marks.Add(mark);
        }

        result.Wrong = Picture(scene, "free_wrong", holder, at: Vector2.Zero, size: new(Units, Units), Shape.RoundedRect, Palette.Warning with { A = 0.6f }, blocksPresses: false);
        result.Wrong.Owner.SetActive(false);

        // The band over the row and column in focus and the cursor's ring lie over the kept board, not in it.
        result.Overlay = Group(scene, "free_boardLooks", null, at: Vector2.Zero);

        // The clue strips stay at the view's edges while the cells pan beneath them, and keep presses off those cells.
        result.RowStrip = Picture(scene, "free_rowStrip", null, at: Vector2.Zero, size: Vector2.One, Shape.Rect, FreeScene.StripColor).Owner;
        // The clue labels of each strip are one kept picture, which a pan along the strip moves.
        result.RowLabels = Group(scene, "free_rowClues", null, at: Vector2.Zero);
        result.RowLabels.Kept = true;
        for (var r = 1; r <= rows; r++)
        {
            var label = Text(scene, "txt_row" + r.ToString(CultureInfo.InvariantCulture), result.RowLabels, at: Vector2.Zero, size: Vector2.One, Clue.Text(board.RowClues[r - 1]!), 20f, Palette.Ink, bold: true, align: TextAlign.Right);
            label.Layout = TextLayout.Spaced;
            result.RowClues[r - 1] = label;
        }

        result.ColumnStrip = Picture(scene, "free_columnStrip", null, at: Vector2.Zero, size: Vector2.One, Shape.Rect, FreeScene.StripColor).Owner;
        result.ColumnLabels = Group(scene, "free_columnClues", null, at: Vector2.Zero);
        result.ColumnLabels.Kept = true;
        for (var c = 1; c <= columns; c++)
        {
            var label = Text(scene, "txt_column" + c.ToString(CultureInfo.InvariantCulture), result.ColumnLabels, at: Vector2.Zero, size: Vector2.One, Clue.Text(board.ColumnClues[c - 1]!), 20f, Palette.Ink, bold: true);
            label.Layout = TextLayout.Stacked;
            result.ColumnClues[c - 1] = label;
        }

        if (colour is not null)
        {
            result.RowChips = [.. Enumerable.Range(0, rows).Select(r => ColourChips.Build(scene, result.RowClues[r], colour, colour.RowClue(r), "row", r + 1))];
            result.ColumnChips = [.. Enumerable.Range(0, columns).Select(c => ColourChips.Build(scene, result.ColumnClues[c], colour, colour.ColumnClue(c), "column", c + 1))];
        }

        result.Corner = Picture(scene, "free_corner", null, at: Vector2.Zero, size: Vector2.One, Shape.Rect, FreeScene.StripColor).Owner;
        result.PreviewFrame = Picture(scene, "free_previewFrame", null, at: Vector2.Zero, size: Vector2.One, Shape.Rect, Palette.Muted, blocksPresses: false).Owner;
        result.Preview = Picture(scene, "free_preview", null, at: Vector2.Zero, size: Vector2.One, Shape.Rect, Palette.Ink, blocksPresses: false);
        result.Preview.Pixels = new PixelGrid(columns, rows);
        if (colour is not null)
        {
            // Each colour's cells in a picture of its own, over the preview, which then shows nothing itself.
            result.Preview.Color = Palette.Ink with { A = 0f };
            result.ColourPreviews = [.. colour.Inks.Select((ink, i) =>
            {
                var layer = Picture(scene, "free_preview" + (i + 1).ToString(CultureInfo.InvariantCulture), result.Preview.Owner, at: Vector2.Zero, size: Vector2.One, Shape.Rect, ColourLooks.Of(ink), blocksPresses: false);
                layer.Pixels = new PixelGrid(columns, rows);
                return layer;
            })];
        }

        string[] sides = ["Left", "Right", "Top", "Bottom"];
        result.Edges = Array.ConvertAll(sides, side =>
        {
            var edge = Picture(scene, "free_edge" + side, null, at: Vector2.Zero, size: Vector2.One, Shape.Rect, Palette.Primary with { A = 0.75f }, blocksPresses: false).Owner;
            edge.SetActive(false);
            return edge;
        });

        result.StrokeCount = Text(scene, "txt_strokeCount", null, at: Vector2.Zero, size: new(56f, 30f), "", 20f, Palette.OnColor, bold: true);
        result.StrokeCount.Plate = FreeScene.HintPlate;
        result.StrokeCount.Owner.SetActive(false);
        return result;
    }

    /// <summary>The run lengths of a line's clue (rows first, then columns), whatever their colours.</summary>
    public static int[] LengthsOf(AnyPuzzle puzzle, int line)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        if (puzzle.Plain is Puzzle plain)
        {
            return line < plain.Height ? plain.RowClue(line).ToArray() : plain.ColumnClue(line - plain.Height).ToArray();
        }

        var runs = puzzle.Colour!.LineClue(line);
        var lengths = new int[runs.Length];
        for (var i = 0; i < runs.Length; i++)
        {
            lengths[i] = runs[i].Length;
        }

        return lengths;
    }
}
