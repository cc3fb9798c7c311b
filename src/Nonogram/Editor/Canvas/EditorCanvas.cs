using System.Globalization;
using System.Numerics;
using Nonogram.Engine;
using Nonogram.Puzzles.Colour;
using static Nonogram.SceneKit;

namespace Nonogram;

/// <summary>
/// The editor's picture on screen, as few objects as a picture of any size allows: the paper, the picture as one image
/// of cells per colour (<see cref="ColourLayers"/>), the checker's marks as another, the grid's lines over them and rings on the
/// suggested cells, all in one kept group that the view scales and moves. It lays itself out with free play's
/// <see cref="FreeLayout"/> in the room right of the side panel, and turns window points into cells.
/// </summary>
public sealed class EditorCanvas : Component
{
    /// <summary>The width of the side panel left of the picture.</summary>
    public const float PanelWidth = 300f;

    private const float Units = FreeScene.CellUnits;
    private static readonly ColorF LineColor = new(0.15f, 0.2f, 0.3f, 0.18f);
    private static readonly ColorF GuideColor = new(0.15f, 0.2f, 0.3f, 0.55f);

    private readonly SceneObject[] columnLines = new SceneObject[EditorPicture.Largest + 1];
    private readonly SceneObject[] rowLines = new SceneObject[EditorPicture.Largest + 1];
    private readonly SceneObject[] rings = new SceneObject[EditorCheck.Shown];
    private SceneObject holder = null!;
    private SceneObject paper = null!;
    private ColourLayers picture = null!;
    private Image differ = null!;
    private Vector2 canvasSize;
    private FreeLayout? layout;
    private float zoom = 1f;
    private Vector2 pan;
    private float linePitch = -1f;
    private Vector2 origin;
    private int rows;
    private int columns;

    public FreeLayout? Layout => layout;

    public SceneObject Holder => holder;

    /// <summary>How far right the room of the picture sits of the canvas centre: half the side panel as it is drawn.</summary>
    private float Shift => PanelWidth * EditorFrame.PanelFit(Scene.CanvasSize.Y) / 2f;

    /// <summary>Makes the canvas's objects, the pointer's handler on the paper.</summary>
    public static EditorCanvas Build(Scene scene, EditorPointer drawing)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var holder = Group(scene, "editor_board", null, at: Vector2.Zero, size: Vector2.One);
        holder.Kept = true;
        var view = holder.Add(new EditorCanvas { holder = holder });
        view.paper = Picture(scene, "editor_paper", holder, at: Vector2.Zero, size: Vector2.One, Shape.Rect, Palette.Card).Owner;
        view.paper.Add(drawing);
        view.picture = ColourLayers.Build(scene, "editor_picture", holder, at: Vector2.Zero, size: Vector2.One, ColourPuzzle.MaxColours);
        view.differ = Picture(scene, "editor_differ", holder, at: Vector2.Zero, size: Vector2.One, Shape.Rect, Palette.Warning with { A = 0.55f }, blocksPresses: false);
        view.differ.Owner.Add(new RedrawnPicture());
        for (var k = 0; k <= EditorPicture.Largest; k++)
        {
            var name = k.ToString(CultureInfo.InvariantCulture);
            var guide = k % 5 == 0;
            view.columnLines[k] = Picture(scene, "editor_lineV" + name, holder, at: Vector2.Zero, size: Vector2.One, Shape.Rect, guide ? GuideColor : LineColor, blocksPresses: false).Owner;
            view.rowLines[k] = Picture(scene, "editor_lineH" + name, holder, at: Vector2.Zero, size: Vector2.One, Shape.Rect, guide ? GuideColor : LineColor, blocksPresses: false).Owner;
        }

        for (var i = 0; i < view.rings.Length; i++)
        {
            view.rings[i] = Picture(scene, "editor_suggested" + i.ToString(CultureInfo.InvariantCulture), holder, at: Vector2.Zero, size: new(Units * 0.78f, Units * 0.78f), Shape.Ring, Palette.Primary, blocksPresses: false).Owner;
            view.rings[i].SetActive(false);
        }

        drawing.canvas = view;
        return view;
    }

    /// <summary>Shows the picture's cells in their colours on paper of its background; a picture of another size lays the canvas out again.</summary>
    public void ShowCells(EditorPicture shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        if (differ.Pixels is not PixelGrid grid || grid.Width != shown.Width || grid.Height != shown.Height)
        {
            differ.Pixels = new PixelGrid(shown.Width, shown.Height);
            (rows, columns) = (shown.Height, shown.Width);
            Resized();
        }

        paper.Get<Image>()!.Color = ColorF.FromHex((uint)shown.Background.Rgb);
        picture.Show(shown.Cells, columns, rows, shown.Inks);
    }

    /// <summary>Marks the cells two solutions differ on (row by row), or none.</summary>
    public void ShowDiffer(bool[]? cells)
    {
        var grid = differ.Pixels!;
        for (var i = 0; i < rows * columns; i++)
        {
            grid[i / columns, i % columns] = cells is not null && cells[i];
        }

        differ.Owner.Get<RedrawnPicture>()!.Changed();
    }

    /// <summary>Rings the cells of the suggestions shown.</summary>
    public void ShowSuggestions(IReadOnlyList<Suggestion> shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        for (var i = 0; i < rings.Length; i++)
        {
            rings[i].SetActive(i < shown.Count);
            if (i < shown.Count)
            {
                rings[i].LocalPosition = new Vector3(CellLocal(shown[i].Row, shown[i].Column), 0f);
            }
        }
    }

    /// <summary>The cell (from 0) under a canvas point, which may lie off the picture.</summary>
    public (int Row, int Column) CellAt(Vector2 canvasPoint)
    {
        var l = layout!;
        var world = Scene.ToWorld(canvasPoint);
        return ((int)MathF.Floor((l.CellsTop + origin.Y - world.Y) / l.Pitch), (int)MathF.Floor((world.X - origin.X - l.CellsLeft) / l.Pitch));
    }

    /// <summary>Where the centre of a cell (from 0) lies on the canvas.</summary>
    public Vector2 CanvasPointOf(int row, int column)
    {
        var centre = layout!.CellCentre(row + 1, column + 1);
        return Scene.ToCanvas(centre + origin);
    }

    public void PanBy(Vector2 distance)
    {
        if (layout is null)
        {
            return;
        }

        pan = Vector2.Clamp(pan + distance, Vector2.Zero, layout.MaxPan);
        LayOut();
    }

    /// <summary>Zooms by whole steps (positive in), keeping the point under a canvas point where it is.</summary>
    public void ZoomAt(int steps, Vector2 canvasPoint)
    {
        if (layout is not FreeLayout l)
        {
            return;
        }

        var wanted = Math.Clamp(l.Zoom * MathF.Pow(FreeLayout.ZoomStep, steps), 1f / FreeLayout.MaxZoom, FreeLayout.MaxZoom);
        var anchor = Scene.ToWorld(canvasPoint) - origin;
        var zoomed = l.ZoomedAround(Room(), rows, columns, 1, 1, wanted, anchor);
        zoom = zoomed.Zoom;
        pan = zoomed.Pan;
        LayOut();
    }

    /// <summary>Back to the zoom that fits the whole picture.</summary>
    public void ZoomToFit()
    {
        zoom = 1f;
        pan = Vector2.Zero;
        LayOut();
    }

    public void ZoomIn() => ZoomAt(1, Scene.ToCanvas(new Vector2(Shift, layout?.ViewCentre.Y ?? 0f)));

    public void ZoomOut() => ZoomAt(-1, Scene.ToCanvas(new Vector2(Shift, layout?.ViewCentre.Y ?? 0f)));

    protected override void Update()
    {
        if (rows > 0 && (Scene.CanvasSize != canvasSize || layout is null))
        {
            canvasSize = Scene.CanvasSize;
            LayOut();
        }
    }

    // The picture's room: the canvas less the side panel.
    private Vector2 Room() => new(MathF.Max(40f, Scene.CanvasSize.X - (2f * Shift)), Scene.CanvasSize.Y);

    private Vector2 CellLocal(int row, int column) =>
        new((column + 0.5f - (columns / 2f)) * Units, ((rows / 2f) - row - 0.5f) * Units);

    // A new size: the paper and the two pictures cover it, and the lines up to it stand at their places.
    private void Resized()
    {
        var size = new Vector2(columns * Units, rows * Units);
        holder.Size = size;
        paper.Size = size;
        picture.SizeTo(size);
        differ.Owner.Size = size;
        for (var k = 0; k <= EditorPicture.Largest; k++)
        {
            columnLines[k].SetActive(k <= columns);
            columnLines[k].LocalPosition = new Vector3((k - (columns / 2f)) * Units, 0f, 0f);
            rowLines[k].SetActive(k <= rows);
            rowLines[k].LocalPosition = new Vector3(0f, ((rows / 2f) - k) * Units, 0f);
        }

        (zoom, pan, linePitch, layout) = (1f, Vector2.Zero, -1f, null);
        if (Owner is not null && canvasSize != Vector2.Zero)
        {
            LayOut();
        }
    }

    private void LayOut()
    {
        var l = layout = FreeLayout.Compute(Room(), rows, columns, 1, 1, zoom, pan);
        pan = l.Pan;
        var scale = l.Pitch / Units;

        // The editor shows no clue strips: where the whole picture fits one way, it is centred that way in their room too.
        origin = new Vector2(Shift - (l.MaxPan.X > 0f ? 0f : l.ClueWidth / 2f), l.MaxPan.Y > 0f ? 0f : l.ClueHeight / 2f);
        holder.LocalScale = new Vector3(scale, scale, 1f);
        holder.LocalPosition = new Vector3(origin.X + l.CellsLeft + (columns * l.Pitch / 2f), origin.Y + l.CellsTop - (rows * l.Pitch / 2f), 0f);
        if (l.Pitch == linePitch)
        {
            return;
        }

        // The lines keep a whole point or two on screen whatever the zoom; the thin ones go when cells are tiny.
        linePitch = l.Pitch;
        var thin = 1f / scale;
        var thick = MathF.Max(1.5f, l.Pitch * 0.08f) / scale;
        for (var k = 0; k <= EditorPicture.Largest; k++)
        {
            var guide = k % 5 == 0 || k == columns || k == rows;
            var shows = guide || l.Pitch >= 6f;
            columnLines[k].Size = new Vector2(k % 5 == 0 || k == columns ? thick : thin, rows * Units);
            rowLines[k].Size = new Vector2(columns * Units, k % 5 == 0 || k == rows ? thick : thin);
            columnLines[k].SetActive(k <= columns && shows);
            rowLines[k].SetActive(k <= rows && shows);
        }
    }
}
