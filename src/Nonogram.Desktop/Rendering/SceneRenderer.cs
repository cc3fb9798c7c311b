using System.Numerics;
using System.Runtime.InteropServices;
using Nonogram.Platform;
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

    // How far past its box a piece can draw, in canvas units: a panel's shadow (a blur of at most 7 units' sigma,
    // dropped 6 units), the cursor's ring (7 units out, 11 wide), the edge pixels of anything smoothed.
    private const float ShadowReach = 30f;
    private const float RingReach = 14f;
    private const float EdgeReach = 2f;

    private readonly ShapePainter shapes = new();
    private readonly TextPainter texts;
    private readonly Fonts fonts;
    private readonly IOverlayPainter? overlayPainter;
    private readonly Damage damage = new();
    private readonly ScratchPicture scratch = new();

    // What the walk found this frame, in drawing order.
    private Listed[] listed = new Listed[256];
    private int listedCount;

    // What each piece looked like on the last frame drawn by DrawChanges, and on which frame it was last seen.
    private readonly Dictionary<Component, (DrawnPiece Piece, int Frame)> drawn = new(256);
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
        damage.Reset(width, height);

        var overlayShown = game.Overlay is { IsShowing: true } && overlayPainter is not null && overlayPainter.Paints(game.Overlay);
        if (game.Scene != drawnScene)
        {
            drawn.Clear();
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
            return damage;
        }

        // Each rectangle is drawn in a scratch picture of the window's size, then copied in. Skia smooths a shape or a
        // blur cut by the edge of a drawing a shade differently near its edges, so every piece that reaches into the
        // rectangle is drawn whole, at the very pixels it has in a full frame.
        foreach (var rect in damage.Rects)
        {
            var around = Around(rect);
            var layer = scratch.Begin(width, height, RenderTarget.ColorType);
            layer.Save();
            layer.ClipRect(SKRect.Create(around.Left, around.Top, around.Width, around.Height));
            DrawListed(layer, width, height, around);
            layer.Restore();
            scratch.CopyTo(target.PixelAddress, target.RowBytes, rect);
        }

        return damage;
    }

    public void Dispose()
    {
        shapes.Dispose();
        texts.Dispose();
        scratch.Dispose();
    }

    private void Begin(Game game, int width, int height)
    {
        scene = game.Scene;
        box = Letterbox.Fit(width, height, scene.CanvasSize);
        hovered = game.Hovered;
        pressed = game.Pressed;
        shapes.CanvasHeight = scene.CanvasSize.Y;
        pixels = new SKRectI(0, 0, width, height);
    }

    private void DrawEverything(SKCanvas canvas, Game game, int width, int height)
    {
        DrawListed(canvas, width, height, pixels);
        if (game.Overlay is { IsShowing: true } overlay && overlayPainter is not null && overlayPainter.Paints(overlay))
        {
            canvas.Save();
            canvas.Translate(box.OffsetX, box.OffsetY);
            canvas.Scale(box.Scale);
            overlayPainter.Paint(canvas, overlay, CanvasWindow(width, height), fonts);
            canvas.Restore();
        }
    }

    // Draws, in order, every listed piece that reaches into the clip.
    private void DrawListed(SKCanvas canvas, int width, int height, SKRectI clip)
    {
        canvas.Clear(Bars);
        canvas.Save();
        canvas.Translate(box.OffsetX, box.OffsetY);
        canvas.Scale(box.Scale);
        var window = CanvasWindow(width, height);
        for (var i = 0; i < listedCount; i++)
        {
            ref readonly var item = ref listed[i];
            if (!Meets(item.Reach, clip))
            {
                continue;
            }

            switch (item.Component)
            {
                case Image image:
                    shapes.Draw(canvas, image, item.Box, window, item.Opacity);
                    if (item.Look == Pressed)
                    {
                        shapes.DrawPressed(canvas, image, item.Box, item.Opacity);
                    }
                    else if (item.Look == Hovered)
                    {
                        shapes.DrawHover(canvas, image, item.Box, item.Opacity);
                    }

                    break;
                case Label label:
                    texts.DrawLabel(canvas, label, item.Box, item.Scale, item.Opacity);
                    break;
                case InputField field:
                    texts.DrawField(canvas, field, item.Box, item.Opacity);
                    break;
                default:
                    break;
            }
        }

        canvas.Restore();
    }

    // Lists every drawn piece in order. Tracked, each is held against the last frame: a piece that changed, came or
    // went marks where it was and where it is now.
    private void List(bool tracked)
    {
        listedCount = 0;
        frame++;
        ListObject(scene!.Root, Vector2.Zero, Vector2.One, 1f, tracked);
        if (!tracked)
        {
            return;
        }

        foreach (var (component, (piece, seen)) in drawn)
        {
            if (seen != frame)
            {
                damage.Add(piece.Bounds);
                drawn.Remove(component);
            }
        }
    }

    private const int Resting = 0;
    private const int Hovered = 1;
    private const int Pressed = 2;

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

        var button = obj.Get<Button>();
        if (button is { Interactable: false })
        {
            opacity *= DisabledOpacity;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var textScale = MathF.Abs(scale.Y);
            switch (components[i])
            {
                case Image image:
                    var look = button is null ? Resting : button == pressed ? Pressed : button == hovered ? Hovered : Resting;
                    var reach = ReachOf(image, rect);
                    Add(image, rect, textScale, opacity, look, reach);
                    if (tracked)
                    {
                        // A full-window shape or a plain rectangle comes out the same whether cut or not.
                        var whole = image.Shape is not (Shape.Backdrop or Shape.Scrim or Shape.Rect);
                        var cell = image.Shape == Shape.Cell ? obj.Get<Animator>()?.Look ?? 0 : 0;
                        Note(image, new DrawnPiece(reach, whole, image.Shape, image.Color, null, null, image.Radius, opacity, look | (cell << 2), null, null, (ulong)(uint)(image.Pixels?.Version ?? 0)));
                    }

                    break;
                case Label label:
                    var labelReach = ReachOf(label, rect, textScale);
                    Add(label, rect, textScale, opacity, Resting, labelReach);
                    if (tracked)
                    {
                        var flags = (label.Bold ? 1 : 0) | ((int)label.Align << 1) | ((int)label.Layout << 4);
                        Note(label, new DrawnPiece(labelReach, true, default, label.Color, label.Plate, label.Outline, label.FontSize * textScale, opacity, flags, label.Text, null, label.Struck));
                    }

                    break;
                case InputField field:
                    var fieldReach = Reach(rect, EdgeReach);
                    Add(field, rect, textScale, opacity, Resting, fieldReach);
                    if (tracked)
                    {
                        var flags = (field.Focused ? 1 : 0) | (field.CaretVisible ? 2 : 0) | (field.AllSelected ? 4 : 0);
                        Note(field, new DrawnPiece(fieldReach, true, default, default, null, null, 0f, opacity, flags, field.Text, field.Placeholder));
                    }

                    break;
                default:
                    break;
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ListObject(children[i], center, scale, opacity, tracked);
        }
    }

    private void Add(Component component, SKRect rect, float scale, float opacity, int look, SKRectI reach)
    {
        if (listedCount == listed.Length)
        {
            Array.Resize(ref listed, listed.Length * 2);
        }

        listed[listedCount++] = new Listed(component, rect, scale, opacity, look, reach);
    }

    private void Note(Component component, in DrawnPiece piece)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(drawn, component, out var known);
        if (!known)
        {
            damage.Add(piece.Bounds);
        }
        else if (entry.Piece != piece)
        {
            damage.Add(entry.Piece.Bounds);
            damage.Add(piece.Bounds);
        }

        entry = (piece, frame);
    }

    // The part of the window to draw for a changed rectangle: the rectangle, and every piece that reaches into it
    // whole, so none is cut and none differs from the same piece in a full frame.
    private SKRectI Around(SKRectI rect)
    {
        var around = rect;
        foreach (var (piece, _) in drawn.Values)
        {
            if (piece.DrawnWhole && Meets(piece.Bounds, rect))
            {
                around = new SKRectI(
                    Math.Min(around.Left, piece.Bounds.Left),
                    Math.Min(around.Top, piece.Bounds.Top),
                    Math.Max(around.Right, piece.Bounds.Right),
                    Math.Max(around.Bottom, piece.Bounds.Bottom));
            }
        }

        return new SKRectI(Math.Max(0, around.Left), Math.Max(0, around.Top), Math.Min(pixels.Right, around.Right), Math.Min(pixels.Bottom, around.Bottom));
    }

    // The window on the canvas: what full-screen shapes cover, letterbox bars included.
    private SKRect CanvasWindow(int width, int height) =>
        new(-box.OffsetX / box.Scale, -box.OffsetY / box.Scale, (width - box.OffsetX) / box.Scale, (height - box.OffsetY) / box.Scale);

    // The window pixels a box of the canvas can reach, widened by a reach in canvas units.
    private SKRectI Reach(SKRect rect, float reach) =>
        new(
            (int)MathF.Floor(((rect.Left - reach) * box.Scale) + box.OffsetX),
            (int)MathF.Floor(((rect.Top - reach) * box.Scale) + box.OffsetY),
            (int)MathF.Ceiling(((rect.Right + reach) * box.Scale) + box.OffsetX),
            (int)MathF.Ceiling(((rect.Bottom + reach) * box.Scale) + box.OffsetY));

    private SKRectI ReachOf(Image image, SKRect rect) => image.Shape switch
    {
        Shape.Backdrop or Shape.Scrim => pixels,
        Shape.RoundedRect or Shape.Pill or Shape.Circle or Shape.Cell => Reach(rect, ShadowReach),
        Shape.Ring => Reach(rect, RingReach),
        _ => Reach(rect, EdgeReach),
    };

    // A label's text can spill a little past its box (a toast's plate, a light text's shadow): an em all round.
    private SKRectI ReachOf(Label label, SKRect rect, float scale) => Reach(rect, (label.FontSize * scale) + EdgeReach);

    private static bool Meets(SKRectI a, SKRectI b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    // A piece where the walk found it: its box on the canvas, the height scale its text takes, its fade, its button
    // look and the window pixels it can reach.
    private readonly record struct Listed(Component Component, SKRect Box, float Scale, float Opacity, int Look, SKRectI Reach);
}
