using System.Numerics;

namespace Nonogram;

/// <summary>
/// Where free play's board and clues sit in a window of any shape: the view between the top and bottom bars, the cell
/// pitch that lets the board and its clues take as much of it as fits (never below a comfortable size, then the board
/// pans), the zoom and the pan. The clue strips stay at the view's edges while the cells pan beneath them. All in
/// canvas points, world coordinates (the canvas centre is the origin, y up).
/// </summary>
public sealed record FreeLayout(
    float Pitch,
    float CellsLeft,
    float CellsTop,
    float ClueLeft,
    float ClueTop,
    float ClueWidth,
    float ClueHeight,
    Vector2 View,
    Vector2 ViewCentre,
    Vector2 Pan,
    Vector2 MaxPan,
    float BasePitch)
{
    public const float TopBar = 64f;
    public const float BottomBar = 64f;
    public const float Margin = 8f;

    /// <summary>Cells are never drawn smaller than this on their own, so a mouse hits them; zooming out may go smaller, down to the whole board.</summary>
    public const float Comfortable = 15f;

    /// <summary>A small puzzle on a large window stops growing here.</summary>
    public const float LargestPitch = 72f;

    /// <summary>One zoom step, in or out.</summary>
    public const float ZoomStep = 1.25f;

    public const int MaxZoomSteps = 8;

    /// <summary>The zoom reaches from this far out to as far in, as a factor of the pitch that fits.</summary>
    public static readonly float MaxZoom = MathF.Pow(ZoomStep, MaxZoomSteps);

    /// <summary>How far the view is zoomed as it is drawn: its pitch over the pitch that fits, whatever clamped it.</summary>
    public float Zoom => Pitch / BasePitch;

    /// <summary>The row clues' strip is this many cells wide per run, the column clues' this many high.</summary>
    public const float RowRunWidth = 0.9f;
    public const float ColumnRunHeight = 0.62f;
    private const float ClueRoom = 0.5f;

    public float ViewLeft => ViewCentre.X - (View.X / 2f);

    public float ViewTop => ViewCentre.Y + (View.Y / 2f);

    /// <summary>The world centre of the cell at a row and column (from 1).</summary>
    public Vector2 CellCentre(int row, int column) => new(CellsLeft + ((column - 0.5f) * Pitch), CellsTop - ((row - 0.5f) * Pitch));

    /// <summary>The lay-out for a board of rows x columns whose longest row clue has <paramref name="rowRuns"/> numbers and longest column clue <paramref name="columnRuns"/>.</summary>
    /// <remarks>
    /// <paramref name="zoom"/> is a factor of the pitch that fits; the pitch is then kept between the whole board in
    /// view and twice the largest. <paramref name="rightRoom"/> is kept free at the right edge (a colour puzzle's palette).
    /// </remarks>
    public static FreeLayout Compute(Vector2 canvas, int rows, int columns, int rowRuns, int columnRuns, float zoom, Vector2 pan, float rightRoom = 0f)
    {
        var view = new Vector2(MathF.Max(1f, canvas.X - (2f * Margin) - rightRoom), MathF.Max(1f, canvas.Y - TopBar - BottomBar));
        var viewCentre = new Vector2(-rightRoom / 2f, (BottomBar - TopBar) / 2f);
        var clueCellsWide = (RowRunWidth * Math.Max(1, rowRuns)) + ClueRoom;
        var clueCellsHigh = (ColumnRunHeight * Math.Max(1, columnRuns)) + ClueRoom;

        var fit = MathF.Min(view.X / (columns + clueCellsWide), view.Y / (rows + clueCellsHigh));
        var least = MathF.Min(fit, Comfortable);
        var basePitch = MathF.Min(MathF.Max(fit, Comfortable), LargestPitch);
        var pitch = basePitch * Math.Clamp(zoom, 1f / MaxZoom, MaxZoom);
        pitch = Math.Clamp(pitch, least, LargestPitch * 2f);
        if (pitch >= 8f)
        {
            // Whole points keep the cell edges sharp.
            pitch = MathF.Floor(pitch);
        }

        var clueWidth = clueCellsWide * pitch;
        var clueHeight = clueCellsHigh * pitch;
        var viewLeft = viewCentre.X - (view.X / 2f);
        var viewTop = viewCentre.Y + (view.Y / 2f);

        var (clueLeft, cellsLeft, panX, maxPanX) = Axis(viewLeft, view.X, clueWidth, columns * pitch, pan.X);
        var (clueDown, cellsDown, panY, maxPanY) = Axis(-viewTop, view.Y, clueHeight, rows * pitch, pan.Y);
        return new FreeLayout(pitch, cellsLeft, -cellsDown, clueLeft, -clueDown, clueWidth, clueHeight, view, viewCentre, new Vector2(panX, panY), new Vector2(maxPanX, maxPanY), basePitch);
    }

    /// <summary>
    /// The lay-out at the zoom <paramref name="zoom"/>, keeping the board point
    /// under <paramref name="anchor"/> (a world point) where it is.
    /// </summary>
    public FreeLayout ZoomedAround(Vector2 canvas, int rows, int columns, int rowRuns, int columnRuns, float zoom, Vector2 anchor, float rightRoom = 0f)
    {
        var u = (anchor.X - CellsLeft) / Pitch;
        var v = (CellsTop - anchor.Y) / Pitch;
        var next = Compute(canvas, rows, columns, rowRuns, columnRuns, zoom, Vector2.Zero, rightRoom);
        var pan = new Vector2(
            next.ViewLeft + next.ClueWidth - anchor.X + (u * next.Pitch),
            anchor.Y + (v * next.Pitch) - next.ViewTop + next.ClueHeight);
        return Compute(canvas, rows, columns, rowRuns, columnRuns, zoom, pan, rightRoom);
    }

    // Along one axis, measured away from the clues (rightwards, or downwards with the sign turned): where the clues and the
    // cells start, and the pan kept within what there is to see.
    private static (float ClueStart, float CellsStart, float Pan, float MaxPan) Axis(float viewStart, float viewLength, float clueLength, float cellsLength, float pan)
    {
        var total = clueLength + cellsLength;
        if (total <= viewLength)
        {
            var start = viewStart + ((viewLength - total) / 2f);
            return (start, start + clueLength, 0f, 0f);
        }

        var maxPan = total - viewLength;
        var clamped = Math.Clamp(pan, 0f, maxPan);
        return (viewStart, viewStart + clueLength - clamped, clamped, maxPan);
    }
}
