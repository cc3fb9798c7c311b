using System.Numerics;
using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// Shows a board's comforts on its scene objects, each frame from the board's state: a cross on every crossed cell,
/// the cursor's ring, a band across the row and the column in focus (their cells and clues), each clue faded once its
/// line matches it or on a warning plate once it cannot, and the undo and redo buttons usable only when there is a step.
/// Looks only: nothing here changes a cell or a clue's text.
/// </summary>
public sealed class BoardLooks : Component
{
    /// <summary>How strongly a matched clue is faded.</summary>
    public const float MatchedOpacity = 0.3f;

    private readonly Board board;
    private readonly SceneObject?[,] crosses;
    private readonly Label?[] rowLabels;
    private readonly Label?[] columnLabels;
    private readonly ColorF[] rowColors;
    private readonly ColorF[] columnColors;
    private readonly SceneObject cursor;
    private readonly SceneObject rowBand;
    private readonly SceneObject columnBand;
    private readonly int[] seenVersions;
    private readonly byte[] seenMarks;
    private readonly bool[] rowsToShow;
    private readonly bool[] columnsToShow;
    private bool colorsKnown;
    private bool seenAll;
    private (bool IsRow, int Line)? shownLit;
    private BoardCell? shownFocus;
    private bool seenDrawn;
    private long seenChanges;

    private BoardLooks(Board board, SceneObject?[,] crosses, Label?[] rowLabels, Label?[] columnLabels, SceneObject cursor, SceneObject rowBand, SceneObject columnBand)
    {
        this.board = board;
        this.crosses = crosses;
        this.rowLabels = rowLabels;
        this.columnLabels = columnLabels;
        rowColors = new ColorF[rowLabels.Length];
        columnColors = new ColorF[columnLabels.Length];
        this.cursor = cursor;
        this.rowBand = rowBand;
        this.columnBand = columnBand;
        seenVersions = new int[board.Rows * board.Columns];
        seenMarks = new byte[board.Rows * board.Columns];
        rowsToShow = new bool[board.Rows];
        columnsToShow = new bool[board.Columns];
    }

    /// <summary>Whether the row and column in focus get their bands (a board whose own view marks lines leaves them off).</summary>
    public bool ShowsBands { get; set; } = true;

    /// <summary>The button that undoes a step, usable while there is one.</summary>
    public Button? UndoButton { get; set; }

    /// <summary>The button that redoes a step, usable while there is one.</summary>
    public Button? RedoButton { get; set; }

    /// <summary>A line whose clue is lit (a hint points at it): a row or a column, from 1; null for none.</summary>
    public (bool IsRow, int Line)? Lit { get; set; }

    /// <summary>
    /// The chips of a colour board's row clues (index 0 is row 1), which take their line's look in place of its label:
    /// the label itself then shows only the plate of a lit line, behind its chips.
    /// </summary>
    public ClueChips?[]? RowChips { get; set; }

    /// <summary>The chips of a colour board's column clues.</summary>
    public ClueChips?[]? ColumnChips { get; set; }

    /// <summary>The plate behind a lit clue.</summary>
    public ColorF LitPlate { get; set; } = new(1f, 0.84f, 0.37f, 1f);

    /// <summary>The colour of the plate behind a clue that its line can no longer match.</summary>
    public ColorF WarningPlate { get; set; } = new(0.9f, 0.28f, 0.3f, 1f);

    /// <summary>
    /// Adds the looks to a board whose cells are placed: a hidden cross in every cell, then the two bands and the
    /// cursor over the cells. The clue labels are given by row and column (index 0 is line 1); a line without one has null.
    /// </summary>
    /// <remarks>
    /// The bands and the cursor go on <paramref name="overlay"/> when one is given (an object over the board's holder
    /// rather than in it), so a board drawn as one kept picture is not drawn again under them as they move.
    /// </remarks>
    public static BoardLooks Add(Scene scene, Board board, Label?[] rowLabels, Label?[] columnLabels, ColorF crossColor, ColorF bandColor, ColorF cursorColor, SceneObject? overlay = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(board);
        var holder = board.Owner;
        var crosses = new SceneObject?[board.Rows, board.Columns];
        for (var r = 1; r <= board.Rows; r++)
        {
            for (var c = 1; c <= board.Columns; c++)
            {
                // A cell drawn by a grid shows its cross as the grid's mark.
                if (board[r, c] is { Grid: null } cell)
                {
                    var cross = scene.Create(cell.Owner.Name + "/cross", cell.Owner, Vector2.Zero, cell.Owner.Size * 0.62f);
                    cross.Add(new Image(Shape.Cross) { BlocksPresses = false, Color = crossColor });
                    cross.SetActive(false);
                    crosses[r - 1, c - 1] = cross;
                }
            }
        }

        var over = overlay ?? holder;
        var rowBand = Band(scene, holder.Name + "/rowLight", over, bandColor);
        var columnBand = Band(scene, holder.Name + "/columnLight", over, bandColor);
        var cursor = scene.Create(holder.Name + "/cursor", over, Vector2.Zero, Vector2.Zero);
        cursor.Add(new Image(Shape.Ring) { BlocksPresses = false, Color = cursorColor });
        cursor.SetActive(false);
        return holder.Add(new BoardLooks(board, crosses, rowLabels, columnLabels, cursor, rowBand, columnBand));
    }

    protected override void Update()
    {
        if (!colorsKnown)
        {
            // The clue colours are the scene's to choose (white on tinted levels), so they are read once it has set them.
            colorsKnown = true;
            Remember(rowLabels, rowColors);
            Remember(columnLabels, columnColors);
        }

        // Only the lines whose cells changed (a fill, a cross, a cell shown or hidden) are looked at again: on a board
        // drawn by a grid, those of the cells the grid counts as changed; otherwise at the cost of a compare per cell.
        if (!ReadGridChanges())
        {
            WalkCells();
        }

        seenAll = true;
        if (Lit != shownLit)
        {
            MarkLit(shownLit);
            MarkLit(Lit);
            shownLit = Lit;
        }

        for (var i = 0; i < rowLabels.Length; i++)
        {
            if (i < rowsToShow.Length && rowsToShow[i])
            {
                rowsToShow[i] = false;
                Show(rowLabels[i], rowColors[i], board.RowLook(i + 1), Lit == (true, i + 1), RowChips?[i]);
            }
        }

        for (var i = 0; i < columnLabels.Length; i++)
        {
            if (i < columnsToShow.Length && columnsToShow[i])
            {
                columnsToShow[i] = false;
                Show(columnLabels[i], columnColors[i], board.ColumnLook(i + 1), Lit == (false, i + 1), ColumnChips?[i]);
            }
        }

        var focus = board.Owner.IsDrawn && (board.Open?.Invoke() ?? true) ? board.Focus : null;
        if (focus is not null && !focus.IsDrawn)
        {
            focus = null;
        }

        cursor.SetActive(focus is not null && board.Cursor.Shown);
        rowBand.SetActive(focus is not null && ShowsBands);
        columnBand.SetActive(focus is not null && ShowsBands);
        if (focus is not null && focus != shownFocus)
        {
            var (center, size) = focus.WorldBox;
            PlaceOn(cursor, center, size);
            PlaceBands(focus);
        }

        shownFocus = focus;

        if (UndoButton is not null)
        {
            UndoButton.Interactable = board.History.CanUndo;
        }

        if (RedoButton is not null)
        {
            RedoButton.Interactable = board.History.CanRedo;
        }
    }

    // Marks the lines of the cells the grid changed since the last frame; false when every cell is to be walked (the
    // first frame, a board without a grid, the board shown or hidden, or more changes than the grid keeps).
    private bool ReadGridChanges()
    {
        var grid = board.Grid;
        var drawn = board.Owner.IsDrawn;
        var first = ReadOnlySpan<int>.Empty;
        var then = ReadOnlySpan<int>.Empty;
        var known = grid is not null && seenAll && drawn == seenDrawn && grid.ChangedSince(seenChanges, out first, out then);
        seenDrawn = drawn;
        seenChanges = grid?.Changes ?? 0;
        if (known)
        {
            MarkLines(first);
            MarkLines(then);
        }

        return known;
    }

    private void MarkLines(ReadOnlySpan<int> cells)
    {
        foreach (var at in cells)
        {
            rowsToShow[at / board.Columns] = true;
            columnsToShow[at % board.Columns] = true;
        }
    }

    private void WalkCells()
    {
        for (var r = 1; r <= board.Rows; r++)
        {
            for (var c = 1; c <= board.Columns; c++)
            {
                if (board[r, c] is not BoardCell cell)
                {
                    continue;
                }

                var at = ((r - 1) * board.Columns) + (c - 1);
                var version = cell.Version;
                var marks = (byte)((cell.Crossed ? 1 : 0) | (cell.IsDrawn ? 2 : 0));
                if (seenAll && version == seenVersions[at] && marks == seenMarks[at])
                {
                    continue;
                }

                seenVersions[at] = version;
                seenMarks[at] = marks;
                crosses[r - 1, c - 1]?.SetActive(cell.Crossed);
                rowsToShow[r - 1] = true;
                columnsToShow[c - 1] = true;
            }
        }
    }

    private void MarkLit((bool IsRow, int Line)? line)
    {
        if (line is (true, var row) && row >= 1 && row <= rowsToShow.Length)
        {
            rowsToShow[row - 1] = true;
        }
        else if (line is (false, var column) && column >= 1 && column <= columnsToShow.Length)
        {
            columnsToShow[column - 1] = true;
        }
    }

    private static SceneObject Band(Scene scene, string name, SceneObject holder, ColorF color)
    {
        var band = scene.Create(name, holder, Vector2.Zero, Vector2.Zero);
        band.Add(new Image(Shape.Band) { BlocksPresses = false, Color = color });
        band.SetActive(false);
        return band;
    }

    private static void Remember(Label?[] labels, ColorF[] colors)
    {
        for (var i = 0; i < labels.Length; i++)
        {
            colors[i] = labels[i]?.Color ?? default;
        }
    }

    private void Show(Label? label, ColorF color, ClueLook look, bool lit, ClueChips? chips = null)
    {
        if (label is null)
        {
            return;
        }

        if (chips is not null)
        {
            chips.Show(look, WarningPlate);
            label.Color = color;
            label.Plate = lit ? LitPlate : null;
            return;
        }

        switch (look)
        {
            case ClueLook.Matched:
                label.Color = color with { A = color.A * MatchedOpacity };
                label.Plate = lit ? LitPlate : null;
                break;
            case ClueLook.Impossible:
                label.Color = ColorF.White;
                label.Plate = WarningPlate;
                break;
            default:
                label.Color = color;
                label.Plate = lit ? LitPlate : null;
                break;
        }
    }

    // The row's band runs from the row's clue to its last drawn cell, the column's from its clue to its lowest drawn cell.
    private void PlaceBands(BoardCell focus)
    {
        var (left, right) = (float.MaxValue, float.MinValue);
        var (bottom, top) = (float.MaxValue, float.MinValue);
        for (var c = 1; c <= board.Columns; c++)
        {
            if (board[focus.Row, c] is { IsDrawn: true } cell)
            {
                Stretch(cell.WorldBox, ref left, ref right, ref bottom, ref top);
            }
        }

        if (focus.Row <= rowLabels.Length && rowLabels[focus.Row - 1] is { Owner.IsDrawn: true } rowLabel)
        {
            Stretch((rowLabel.Owner.WorldCenter, rowLabel.Owner.Size * rowLabel.Owner.WorldScale), ref left, ref right, ref bottom, ref top);
        }

        PlaceOn(rowBand, new Vector2((left + right) / 2f, (bottom + top) / 2f), new Vector2(right - left, top - bottom));

        (left, right) = (float.MaxValue, float.MinValue);
        (bottom, top) = (float.MaxValue, float.MinValue);
        for (var r = 1; r <= board.Rows; r++)
        {
            if (board[r, focus.Column] is { IsDrawn: true } cell)
            {
                Stretch(cell.WorldBox, ref left, ref right, ref bottom, ref top);
            }
        }

        if (focus.Column <= columnLabels.Length && columnLabels[focus.Column - 1] is { Owner.IsDrawn: true } columnLabel)
        {
            Stretch((columnLabel.Owner.WorldCenter, columnLabel.Owner.Size * columnLabel.Owner.WorldScale), ref left, ref right, ref bottom, ref top);
        }

        PlaceOn(columnBand, new Vector2((left + right) / 2f, (bottom + top) / 2f), new Vector2(right - left, top - bottom));
    }

    private static void Stretch((Vector2 Center, Vector2 Size) box, ref float left, ref float right, ref float bottom, ref float top)
    {
        var center = box.Center;
        var half = Vector2.Abs(box.Size) / 2f;
        left = MathF.Min(left, center.X - half.X);
        right = MathF.Max(right, center.X + half.X);
        bottom = MathF.Min(bottom, center.Y - half.Y);
        top = MathF.Max(top, center.Y + half.Y);
    }

    /// <summary>Puts a look (in the board's holder or over it) at a world centre and size.</summary>
    private static void PlaceOn(SceneObject look, Vector2 worldCenter, Vector2 worldSize)
    {
        var holder = look.Parent!;
        var scale = holder.WorldScale;
        var local = (worldCenter - holder.WorldCenter) / scale;
        look.LocalPosition = new Vector3(local, 0f);
        look.Size = worldSize / Vector2.Abs(scale);
    }
}
