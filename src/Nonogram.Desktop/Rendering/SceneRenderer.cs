using System.Numerics;
using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// Draws a game: a walk over the scene tree in order lists what is drawn (objects that are not drawn skipped with
/// their children), then each widget is drawn with its own small routine, then the overlay on top. It knows widgets,
/// not scenes. Drawn frame after frame into the same pixels, it draws again only the rectangles where a piece changed
/// since the frame before.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>How much a button that cannot be pressed is faded.</summary>
    public const float DisabledOpacity = 0.45f;

    private static readonly SKColor Bars = ShapePainter.SkyBottom;

    private readonly ShapePainter shapes = new();
    private readonly TextPainter texts;
    private readonly Fonts fonts;
    private readonly IOverlayPainter? overlayPainter;
    private readonly Damage damage = new();
    private readonly ScratchPicture scratch = new();
    private readonly PieceSprites sprites = new();

    // The frame's pixels of every piece beneath the lines in focus (see LowerPicture), the rectangles of it that
    // changed this frame, and whether it holds the last frame's.
    private readonly ScratchPicture lower = new();
    private bool lowerHeld;

    // What the walk found this frame, in drawing order: pieces, and the pictures of kept objects.
    private readonly PieceList listed;

    // Where the listed pieces over the lower picture start (listed.Count when none is), and whether a kept picture
    // was listed (its own changes are marked in the frame's damage alone, so no lower picture is kept beside it).
    private int upperFrom;
    private bool listedKept;

    // What each piece (or kept picture) looked like on the last frame drawn by DrawChanges, and where pieces changed.
    private readonly PieceChanges changes;

    // The pictures of kept objects, for DrawChanges and for whole frames drawn elsewhere by Draw.
    private readonly Dictionary<SceneObject, KeptLayer> trackedLayers = [];
    private readonly Dictionary<SceneObject, KeptLayer> untrackedLayers = [];
    private bool resizing;
    private Vector2 resizeFactor = Vector2.One;
    private readonly Damage untrackedDamage = new();
    private Drawing drawing;
    private int frame;
    private Scene? drawnScene;
    private Letterbox drawnBox;
    private (int Width, int Height) drawnSize;
    private bool overlayWasShown;

    private Button? hovered;
    private Button? pressed;
    private Scene? scene;
    private Letterbox box;
    private SKRectI pixels;

    /// <param name="fonts">The shipped typefaces every label is drawn with.</param>
    /// <param name="overlayPainter">Draws the game's overlay while it shows (the video advertisement).</param>
    public SceneRenderer(Fonts fonts, IOverlayPainter? overlayPainter = null)
    {
        this.fonts = fonts;
        this.overlayPainter = overlayPainter;
        texts = new TextPainter(fonts);
        listed = new PieceList(shapes, texts);
        changes = new PieceChanges(damage);
    }

    /// <summary>Draws the whole game onto a canvas of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(SKCanvas canvas, Game game, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(game);
        Begin(game, width, height);
        List(tracked: false);
        DrawEverything(canvas, game, width, height);
    }

    /// <summary>
    /// Brings a target that holds the frame this renderer drew last up to date: only the rectangles where something
    /// changed are drawn again, over what they held. Everything is drawn when <paramref name="everything"/> asks for
    /// it (the pixels are new), on another scene, window size or fit, and while the overlay shows. The rectangles
    /// drawn are returned, to be shown.
    /// </summary>
    public Damage DrawChanges(RenderTarget target, Game game, bool everything)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(game);
        var (canvas, width, height) = (target.Canvas, target.Width, target.Height);
        Begin(game, width, height);
        changes.Reset(width, height);

        var overlayShown = game.Overlay is { IsShowing: true } && overlayPainter is not null && overlayPainter.Paints(game.Overlay);
        if (game.Scene != drawnScene)
        {
            changes.Clear();
            Forget(trackedLayers);

            // Another scene may have no bands: the lower picture is made again when one does.
            lower.Release();
            lowerHeld = false;
        }

        if (everything || game.Scene != drawnScene || box != drawnBox || (width, height) != drawnSize || overlayShown || overlayWasShown)
        {
            damage.AddEverything();
        }

        (drawnScene, drawnBox, drawnSize, overlayWasShown) = (game.Scene, box, (width, height), overlayShown);
        List(tracked: true);
        if (damage.Everything)
        {
            DrawEverything(canvas, game, width, height);
            lowerHeld = false;
            return damage;
        }

        if (!listedKept && upperFrom < listed.Count)
        {
            DrawOverLower(target, width, height);
            return damage;
        }

        lowerHeld = false;

        // Each rectangle is drawn in a scratch picture of the window's size, then copied in. Skia smooths a shape or a
        // blur cut by the edge of a drawing a shade differently near its edges, so every shape that reaches into the
        // rectangle is drawn whole, at the very pixels it has in a full frame (a shadow under it is a copied picture,
        // the same cut or not).
        foreach (var rect in damage.Rects)
        {
            DrawRect(rect, 0, listed.Count, null, canvas, target.PixelAddress, target.RowBytes, width, height);
        }

        return damage;
    }

    // The lines in focus and the cursor's ring move with the pointer over everything drawn before them, which stays:
    // what lies beneath them is kept as one picture of the window, the lower picture, brought up to date where a piece
    // beneath changed (a cell's hover look), and a changed rectangle is that picture's pixels with the pieces over it
    // drawn on them, as a full frame draws them in the same order on the same pixels. (Only the rectangle's pixels
    // are copied: a piece blends each pixel with the one beneath alone, and the rest of the scratch is not shown.)
    private void DrawOverLower(RenderTarget target, int width, int height)
    {
        if (!lowerHeld || changes.Lower.Everything)
        {
            changes.Looks.Clear();
            DrawListed(lower.Begin(width, height, RenderTarget.ColorType), width, height, pixels, 0, upperFrom);
            lowerHeld = true;
        }
        else
        {
            var into = lower.Begin(width, height, RenderTarget.ColorType);

            // A cell whose look alone changed is copied back from the picture's own pixels of that look where it can be.
            changes.Looks.Apply(changes.Lower, lower);
            foreach (var rect in changes.Lower.Rects)
            {
                DrawRect(rect, 0, upperFrom, null, into, lower.PixelAddress, lower.RowBytes, width, height);
            }

            changes.Looks.TakeDrawn(lower);
        }

        var window = CanvasWindow(width, height);
        foreach (var rect in damage.Rects)
        {
            listed.DrawOver(rect, target, lower, scratch, upperFrom, box, window, pixels);
        }
    }

    // Draws one changed rectangle in the scratch picture, on the bars' colour or on a copy of the pixels beneath it,
    // and copies it into the destination's pixels: the listed pieces from one to before another that reach into it,
    // each shape of those layers drawn whole. Where none of those shapes reaches past the rectangle, it is drawn
    // straight into the destination (its canvas <paramref name="into"/>) instead, with the same clip on the same
    // pixels, and nothing is copied twice.
    private void DrawRect(SKRectI rect, int from, int to, ScratchPicture? beneath, SKCanvas into, IntPtr address, int rowBytes, int width, int height)
    {
        var around = listed.Around(rect, from, to, pixels);
        if (around == rect)
        {
            beneath?.CopyTo(address, rowBytes, rect);
            into.Save();
            into.ClipRect(SKRect.Create(rect.Left, rect.Top, rect.Width, rect.Height));
            DrawListed(into, width, height, rect, from, to, clear: beneath is null);
            into.Restore();
            return;
        }

        var layer = scratch.Begin(width, height, RenderTarget.ColorType);
        beneath?.CopyTo(scratch.PixelAddress, scratch.RowBytes, rect);
        layer.Save();
        layer.ClipRect(SKRect.Create(around.Left, around.Top, around.Width, around.Height));
        DrawListed(layer, width, height, rect, from, to, clear: beneath is null);
        layer.Restore();
        scratch.CopyTo(address, rowBytes, rect);
    }

    public void Dispose()
    {
        Forget(trackedLayers);
        Forget(untrackedLayers);
        sprites.Dispose();
        shapes.Dispose();
        texts.Dispose();
        scratch.Dispose();
        lower.Dispose();
    }

    private void Begin(Game game, int width, int height)
    {
        scene = game.Scene;
        box = Letterbox.Fit(width, height, scene.CanvasSize);
        hovered = game.Hovered;
        pressed = game.Pressed;
        shapes.CanvasHeight = scene.CanvasSize.Y;
        pixels = new SKRectI(0, 0, width, height);
        drawing = new Drawing(box, width, height, CanvasWindow(width, height), hovered, pressed, shapes, texts, sprites);
        if (untrackedLayers.Count > 0 && untrackedLayers.Keys.First().Scene != scene)
        {
            Forget(untrackedLayers);
        }
    }

    private static void Forget(Dictionary<SceneObject, KeptLayer> layers)
    {
        foreach (var layer in layers.Values)
        {
            layer.Dispose();
        }

        layers.Clear();
    }

    private void DrawEverything(SKCanvas canvas, Game game, int width, int height)
    {
        DrawListed(canvas, width, height, pixels, 0, listed.Count);
        if (game.Overlay is { IsShowing: true } overlay && overlayPainter is not null && overlayPainter.Paints(overlay))
        {
            canvas.Save();
            canvas.Translate(box.OffsetX, box.OffsetY);
            canvas.Scale(box.Scale);
            overlayPainter.Paint(canvas, overlay, CanvasWindow(width, height), fonts);
            canvas.Restore();
        }
    }

    // Draws the listed pieces from one to before another that reach into a rectangle, on the bars' colour or, not
    // cleared, on what the canvas holds. An opaque backdrop drawn first sets every pixel itself, so nothing is cleared
    // beneath it.
    private void DrawListed(SKCanvas canvas, int width, int height, SKRectI reached, int from, int to, bool clear = true)
    {
        if (clear && !(from == 0 && listed.OpaqueBackdropAt(0)))
        {
            canvas.Clear(Bars);
        }

        listed.Draw(canvas, box, CanvasWindow(width, height), reached, from, to);
    }

    // Lists every drawn piece in order. Tracked, each is held against the last frame: a piece that changed, came or
    // went marks where it was and where it is now.
    private void List(bool tracked)
    {
        listed.Clear();
        upperFrom = -1;
        listedKept = false;
        frame++;

        // While a grid resizes, the kept pictures that grow with it (its clue labels) are shown scaled as its own is.
        resizing = false;
        resizeFactor = Vector2.One;
        foreach (var layer in (tracked ? trackedLayers : untrackedLayers).Values)
        {
            if (layer.Resizing())
            {
                (resizing, resizeFactor) = (true, layer.ResizeFactor);
            }
        }

        ListObject(scene!.Root, Vector2.Zero, Vector2.One, 1f, tracked);
        if (upperFrom < 0)
        {
            upperFrom = listed.Count;
        }

        if (!tracked)
        {
            return;
        }

        changes.ForgetUnseen(frame);
    }

    private void ListObject(SceneObject obj, Vector2 parentCenter, Vector2 parentScale, float opacity, bool tracked)
    {
        if (!obj.IsDrawnHere)
        {
            return;
        }

        var local = obj.LocalScale;
        // The same sums as SceneObject.WorldCenter and WorldScale, carried down the walk instead of climbed up per object.
        var position = obj.LocalPosition;
        var center = obj.Parent is null ? new Vector2(position.X, position.Y) : parentCenter + (parentScale * new Vector2(position.X, position.Y));
        var scale = parentScale * new Vector2(local.X, local.Y);
        var size = Vector2.Abs(obj.Size * scale);
        var c = scene!.ToCanvas(center);
        var rect = new SKRect(c.X - (size.X / 2f), c.Y - (size.Y / 2f), c.X + (size.X / 2f), c.Y + (size.Y / 2f));

        var components = obj.Components;
        var button = ButtonOf(components);
        if (button is { Interactable: false })
        {
            opacity *= DisabledOpacity;
        }

        var look = button is null ? Piece.Resting : button == pressed ? Piece.Pressed : button == hovered ? Piece.Hovered : Piece.Resting;
        for (var i = 0; i < components.Count; i++)
        {
            if (Piece.Of(components[i], obj, button, rect, MathF.Abs(scale.Y), opacity, look, box, pixels) is Piece piece)
            {
                if (upperFrom < 0 && piece.Component is Image { Shape: Shape.Band or Shape.Ring })
                {
                    upperFrom = listed.Count;
                }

                listed.Add(piece, null);
                if (tracked)
                {
                    changes.Note(piece.Component, piece.Drawn, LookReach(piece), upperFrom >= 0, frame, piece.Box, box);
                }
            }
        }

        if (obj.Kept)
        {
            // What lies beneath is one picture, kept from frame to frame.
            var layers = tracked ? trackedLayers : untrackedLayers;
            if (!layers.TryGetValue(obj, out var layer))
            {
                layer = new KeptLayer(obj, scratch);
                layers.Add(obj, layer);
            }

            layer.Update(drawing, c, scale, opacity, tracked ? damage : untrackedDamage, resizing, resizeFactor);
            var bounds = new DrawnPiece(layer.Bounds, false, default, default, null, null, 0f, 1f, 0, null, null);
            listed.Add(new Piece(null!, default, 1f, 1f, Piece.Resting, layer.Bounds, bounds), layer);
            listedKept = true;
            if (tracked)
            {
                changes.Note(layer, bounds, default, upperFrom >= 0, frame, default, box);
            }

            return;
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ListObject(children[i], center, scale, opacity, tracked);
        }
    }

    // An object's button, as SceneObject.Get finds it, by a plain look at each component (the walk asks every object).
    private static Button? ButtonOf(IReadOnlyList<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Button button)
            {
                return button;
            }
        }

        return null;
    }

    // The pixels a button's look can change: the box of a cell or a panel, whose hover and press looks lie inside it.
    private SKRectI LookReach(in Piece piece) =>
        piece.Component is Image { Shape: Shape.Cell or Shape.RoundedRect or Shape.Pill or Shape.Circle, Pixels: null }
            ? Piece.Reached(piece.Box, 2f, box)
            : default;

    // The window on the canvas: what full-screen shapes cover, letterbox bars included.
    private SKRect CanvasWindow(int width, int height) =>
        new(-box.OffsetX / box.Scale, -box.OffsetY / box.Scale, (width - box.OffsetX) / box.Scale, (height - box.OffsetY) / box.Scale);

}
