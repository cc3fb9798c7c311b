using System.Numerics;
using Nonogram.Engine;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// Free play's view of the board: the zoom and the pan, the keyboard's cursor kept in sight, and the board, its clue
/// strips and the markers of what lies past the view's edges laid out for the window. Moving the view moves the
/// board's holder and the clue labels; the cells' own looks change only when the cell size does.
/// </summary>
public sealed class BoardView : Component, IKeyHandler
{
    public FreePlay? play;
    public FreeBoard? board;

    private Vector2 canvas;
    private FreeLayout? layout;
    private float zoom = 1f;
    private Vector2 pan;
    private (int Row, int Column) followed;
    private float lookPitch = -1f;
    private int rowRuns;
    private int columnRuns;
    private float settling;

    // Whether a zoom step came this frame, and whether the clue labels were laid out ahead at the size the zoom waits at.
    private bool stepped;
    private bool labelsAhead;
    private float labelPitch = 1f;

    /// <summary>
    /// How long after the last zoom step the cells are drawn crisply at their new size; till then the board's last
    /// picture is shown scaled, so a run of wheel steps costs one full drawing of the cells.
    /// </summary>
    public const float SettleSeconds = 0.15f;

    /// <summary>The cell pitch on screen, in points.</summary>
    public float Pitch => layout?.Pitch ?? FreeLayout.Comfortable;

    public FreeLayout? Layout => layout;

    private AnyPuzzle? Puzzle => play!.Any;

    // A colour puzzle's palette keeps the right edge of the view.
    private float RightRoom => Puzzle?.Colour is null ? 0f : FreePalette.Room;

    private bool CanMove => layout is not null && play!.InPlay;

    protected override void Start()
    {
        if (board is null || Puzzle is not AnyPuzzle puzzle)
        {
            return;
        }

        for (var r = 0; r < puzzle.Height; r++)
        {
            rowRuns = Math.Max(rowRuns, FreeBoardBuilder.LengthsOf(puzzle, r).Length);
        }

        for (var c = 0; c < puzzle.Width; c++)
        {
            columnRuns = Math.Max(columnRuns, FreeBoardBuilder.LengthsOf(puzzle, puzzle.Height + c).Length);
        }
    }

    protected override void Update()
    {
        if (board is null || Puzzle is null)
        {
            return;
        }

        if (Scene.CanvasSize != canvas || layout is null)
        {
            canvas = Scene.CanvasSize;
            LayOut();
        }

        FollowCursor();
        var steppedNow = stepped;
        stepped = false;
        if (settling > 0f)
        {
            settling -= Scene.Clock.DeltaTime;
            if (settling <= 0f)
            {
                // Settled: the cells and the labels are drawn crisply at the new size.
                board.Grid.Resizing = false;
                labelsAhead = false;
                LayOut();
            }
            else
            {
                // Each frame of the wait is drawn, so the host can paint the new size ahead while the scaled picture
                // shows; the first frame with no new step lays the clue labels out at that size, for it to paint too.
                if (!steppedNow && !labelsAhead)
                {
                    labelsAhead = true;
                    LayOut();
                }

                Invalidate();
            }
        }
    }

    // While a zoom waits to settle every frame is due (see above); otherwise the view only follows input.
    protected override float SecondsUntilDue() => settling > 0f ? 0f : float.PositiveInfinity;

    public bool OnKeyDown(Key key, KeyModifiers modifiers)
    {
        if (!CanMove)
        {
            return false;
        }

        switch (key, modifiers)
        {
            case (Key.Plus, KeyModifiers.Control) or (Key.Plus, KeyModifiers.Control | KeyModifiers.Shift):
                ZoomIn();
                return true;
            case (Key.Minus, KeyModifiers.Control):
                ZoomOut();
                return true;
            case (Key.D0, KeyModifiers.Control):
                zoom = 1f;
                LayOut();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Moves the view over the board by a distance in points (positive: toward the right and the bottom of the board).</summary>
    public void PanBy(Vector2 distance)
    {
        if (!CanMove)
        {
            return;
        }

        pan = Vector2.Clamp(pan + distance, Vector2.Zero, layout!.MaxPan);
        LayOut();
    }

    /// <summary>
    /// Zooms by whole steps (positive in) from the zoom as it is drawn, keeping the board point under a world point
    /// where it is. A step that the window's limits swallow leaves the zoom as drawn, so the next step still counts.
    /// </summary>
    /// <param name="steps">Whole zoom steps, positive in.</param>
    /// <param name="anchor">The world point whose board point stays where it is.</param>
    /// <param name="inRun">
    /// One of a run of steps, as the wheel, the keys and the zoom buttons send them: till the run settles the board's
    /// last picture is shown scaled. Otherwise the step is drawn crisply at once.
    /// </param>
    public void ZoomAt(int steps, Vector2 anchor, bool inRun = false)
    {
        if (!CanMove || Puzzle is not AnyPuzzle puzzle)
        {
            return;
        }

        var drawn = layout!.Zoom;
        var wanted = Math.Clamp(drawn * MathF.Pow(FreeLayout.ZoomStep, steps), 1f / FreeLayout.MaxZoom, FreeLayout.MaxZoom);
        var zoomed = layout.ZoomedAround(canvas, puzzle.Height, puzzle.Width, rowRuns, columnRuns, wanted, anchor, RightRoom);
        zoom = zoomed.Zoom;
        if (zoomed.Pitch == layout.Pitch)
        {
            return;
        }

        pan = zoomed.Pan;
        board!.Grid.Resizing = inRun;
        settling = inRun ? SettleSeconds : 0f;
        (stepped, labelsAhead) = (true, false);
        LayOut();
    }

    /// <summary>A step in about the middle of the view, shown scaled till it settles as a step of the wheel is.</summary>
    public void ZoomIn() => ZoomAt(1, layout?.ViewCentre ?? Vector2.Zero, inRun: true);

    /// <summary>A step out about the middle of the view, shown scaled till it settles.</summary>
    public void ZoomOut() => ZoomAt(-1, layout?.ViewCentre ?? Vector2.Zero, inRun: true);

    /// <summary>
    /// Keeps the keyboard's cursor in sight: when it moves onto a cell outside the view (or under a clue strip), the
    /// view pans just far enough to show that cell.
    /// </summary>
    private void FollowCursor()
    {
        var cursor = board!.Board.Cursor;
        if (layout is not FreeLayout l || !cursor.Shown || (cursor.Row, cursor.Column) == followed)
        {
            return;
        }

        followed = (cursor.Row, cursor.Column);
        var p = l.Pitch;
        var wanted = new Vector2(
            MathF.Min((cursor.Column - 1) * p, MathF.Max(l.ClueWidth + (cursor.Column * p) - l.View.X, pan.X)),
            MathF.Min((cursor.Row - 1) * p, MathF.Max(l.ClueHeight + (cursor.Row * p) - l.View.Y, pan.Y)));
        if (wanted != pan)
        {
            pan = Vector2.Clamp(wanted, Vector2.Zero, l.MaxPan);
            LayOut();
        }
    }

    private void LayOut()
    {
        var puzzle = Puzzle!;
        int rows = puzzle.Height, columns = puzzle.Width;
        var l = layout = FreeLayout.Compute(canvas, rows, columns, rowRuns, columnRuns, zoom, pan, RightRoom);
        pan = l.Pan;
        var pitch = l.Pitch;
        var scale = pitch / FreeScene.CellUnits;
        var b = board!;
        b.Holder.LocalScale = new Vector3(scale, scale, 1f);
        b.Holder.LocalPosition = new Vector3(l.CellsLeft + (columns * pitch / 2f), l.CellsTop - (rows * pitch / 2f), 0f);
        if (pitch != lookPitch)
        {
            // The cells' corners and the guides' thickness follow the cell size; a pan leaves them as they are.
            lookPitch = pitch;
            b.Grid.Radius = MathF.Max(1.5f, pitch * 0.16f);

            var thickness = MathF.Max(1.5f, pitch * 0.07f) / scale;
            foreach (var guide in b.Guides)
            {
                var size = guide.Owner.Size;
                guide.Owner.Size = size.X < size.Y ? new Vector2(thickness, size.Y) : new Vector2(size.X, thickness);
            }
        }

        float viewRight = l.ViewLeft + l.View.X, viewBottom = l.ViewTop - l.View.Y;
        var stripLeft = l.MaxPan.X > 0f ? -canvas.X / 2f : l.ClueLeft;
        var stripRight = l.ClueLeft + l.ClueWidth;

        // Panned sideways, the column strip reaches the window's right edge, so no cell shows beside it in the margin.
        var cellsRight = l.MaxPan.X > 0f ? canvas.X / 2f : l.CellsLeft + (columns * pitch);
        var cellsBottom = MathF.Max(l.CellsTop - (rows * pitch), viewBottom);
        var clueBottom = l.ClueTop - l.ClueHeight;
        Place(b.RowStrip!, stripLeft, stripRight, cellsBottom, clueBottom);
        Place(b.ColumnStrip!, stripRight, cellsRight, clueBottom, l.ClueTop);
        Place(b.Corner!, stripLeft, stripRight, clueBottom, l.ClueTop);
        if (b.Preview is Image preview)
        {
            var room = MathF.Min(stripRight - stripLeft, l.ClueHeight) - 8f;
            var fit = MathF.Min(room / columns, room / rows);
            var shown = fit * MathF.Min(rows, columns) >= 12f;
            var at = new Vector3((stripLeft + stripRight) / 2f, (clueBottom + l.ClueTop) / 2f, 0f);
            preview.Owner.SetActive(shown);
            preview.Owner.LocalPosition = at;
            preview.Owner.Size = new Vector2(fit * columns, fit * rows);
            foreach (var layer in b.ColourPreviews ?? [])
            {
                layer.Owner.Size = preview.Owner.Size;
            }
            var frame = b.PreviewFrame!;
            frame.SetActive(shown);
            frame.LocalPosition = at;
            frame.Size = preview.Owner.Size + new Vector2(4f, 4f);
        }

        // The labels sit in their holders about the corners where the strips meet the cells, so a pan moves only the
        // holders; and, the strips growing with the pitch, while a zoom is under way a holder's scale stands in for
        // laying the labels out again.
        var sized = pitch / labelPitch;
        b.RowLabels!.LocalPosition = new Vector3(l.ClueLeft, l.CellsTop, 0f);
        b.ColumnLabels!.LocalPosition = new Vector3(l.CellsLeft, l.ClueTop, 0f);
        b.RowLabels.LocalScale = b.ColumnLabels.LocalScale = new Vector3(sized, sized, 1f);
        if (!b.Grid.Resizing || labelsAhead)
        {
            LayOutLabels(b, l, stripRight, clueBottom, viewRight, viewBottom);
        }

        PlaceEdges(b, l, stripRight, clueBottom, viewRight, viewBottom);
    }

    private void LayOutLabels(FreeBoard b, FreeLayout l, float stripRight, float clueBottom, float viewRight, float viewBottom)
    {
        var pitch = labelPitch = l.Pitch;
        var font = pitch * 0.6f;
        b.RowLabels!.LocalScale = b.ColumnLabels!.LocalScale = Vector3.One;
        for (var r = 1; r <= b.RowClues.Length; r++)
        {
            var label = b.RowClues[r - 1];
            var y = l.CellsTop - ((r - 0.5f) * pitch);
            label.Owner.SetActive(y < clueBottom + (pitch / 2f) && y > viewBottom - (pitch / 2f));
            label.Owner.LocalPosition = new Vector3((l.ClueWidth / 2f) - (pitch * 0.15f), -((r - 0.5f) * pitch), 0f);
            label.Owner.Size = new Vector2(l.ClueWidth - (pitch * 0.4f), pitch);
            label.FontSize = font;
            if (b.RowChips is { } rowChips)
            {
                ColourChips.LayOut(rowChips[r - 1], label.Owner.Size, pitch, isRow: true);
            }
        }

        for (var c = 1; c <= b.ColumnClues.Length; c++)
        {
            var label = b.ColumnClues[c - 1];
            var x = l.CellsLeft + ((c - 0.5f) * pitch);
            label.Owner.SetActive(x > stripRight - (pitch / 2f) && x < viewRight + (pitch / 2f));
            label.Owner.LocalPosition = new Vector3((c - 0.5f) * pitch, -(l.ClueHeight / 2f) - (pitch * 0.08f), 0f);
            label.Owner.Size = new Vector2(pitch, l.ClueHeight - (pitch * 0.3f));
            label.FontSize = font;
            if (b.ColumnChips is { } columnChips)
            {
                ColourChips.LayOut(columnChips[c - 1], label.Owner.Size, pitch, isRow: false);
            }
        }
    }

    // A bar on each side of the view past which more of the board lies, so a zoomed board says where it goes on.
    private static void PlaceEdges(FreeBoard b, FreeLayout l, float left, float top, float right, float bottom)
    {
        const float Thick = 5f;
        float middleX = (left + right) / 2f, middleY = (top + bottom) / 2f, wide = right - left, high = top - bottom;
        Edge(b.Edges[0], l.Pan.X > 0.5f, new Vector2(left + (Thick / 2f), middleY), new Vector2(Thick, high));
        Edge(b.Edges[1], l.Pan.X < l.MaxPan.X - 0.5f, new Vector2(right - (Thick / 2f), middleY), new Vector2(Thick, high));
        Edge(b.Edges[2], l.Pan.Y > 0.5f, new Vector2(middleX, top - (Thick / 2f)), new Vector2(wide, Thick));
        Edge(b.Edges[3], l.Pan.Y < l.MaxPan.Y - 0.5f, new Vector2(middleX, bottom + (Thick / 2f)), new Vector2(wide, Thick));

        static void Edge(SceneObject edge, bool shown, Vector2 at, Vector2 size)
        {
            edge.SetActive(shown);
            edge.LocalPosition = new Vector3(at, 0f);
            edge.Size = size;
        }
    }

    private static void Place(SceneObject strip, float left, float right, float bottom, float top)
    {
        strip.LocalPosition = new Vector3((left + right) / 2f, (bottom + top) / 2f, 0f);
        strip.Size = new Vector2(MathF.Max(0f, right - left), MathF.Max(0f, top - bottom));
    }
}
