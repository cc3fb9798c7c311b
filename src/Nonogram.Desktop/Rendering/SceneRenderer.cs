using System.Numerics;
using System.Runtime.InteropServices;
using Nonogram.Platform;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// Draws a game: a walk over the scene tree in order, each widget with its own small routine, objects that are not
/// drawn skipped with their children, then the overlay on top. It knows widgets, not scenes. Drawn frame after frame
/// into the same pixels, it draws again only the rectangles where a piece changed since the frame before.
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
    private SKRectI clip;
    private bool surveying;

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
        Survey(game.Scene);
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
            var layer = scratch.Begin(width, height, target.ColorType);
            layer.Save();
            layer.ClipRect(SKRect.Create(around.Left, around.Top, around.Width, around.Height));
            clip = around;
            DrawScene(layer, width, height);
            layer.Restore();
            scratch.CopyTo(target.PixelAddress, target.RowBytes, rect);
        }

        clip = pixels;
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
        clip = pixels;
    }

    private void DrawEverything(SKCanvas canvas, Game game, int width, int height)
    {
        DrawScene(canvas, width, height);
        if (game.Overlay is { IsShowing: true } overlay && overlayPainter is not null && overlayPainter.Paints(overlay))
        {
            canvas.Save();
            canvas.Translate(box.OffsetX, box.OffsetY);
            canvas.Scale(box.Scale);
            overlayPainter.Paint(canvas, overlay, CanvasWindow(width, height), fonts);
            canvas.Restore();
        }
    }

    private void DrawScene(SKCanvas canvas, int width, int height)
    {
        canvas.Clear(Bars);
        canvas.Save();
        canvas.Translate(box.OffsetX, box.OffsetY);
        canvas.Scale(box.Scale);
        DrawObject(canvas, scene!.Root, Vector2.Zero, Vector2.One, 1f, CanvasWindow(width, height));
        canvas.Restore();
    }

    // Every piece as it stands, against the last frame: a piece that changed, came or went marks where it was and
    // where it is now.
    private void Survey(Scene scene)
    {
        frame++;
        surveying = true;
        DrawObject(null, scene.Root, Vector2.Zero, Vector2.One, 1f, default);
        surveying = false;

        foreach (var (component, (piece, seen)) in drawn)
        {
            if (seen != frame)
            {
                damage.Add(piece.Bounds);
                drawn.Remove(component);
            }
        }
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

    private void DrawObject(SKCanvas? canvas, SceneObject obj, Vector2 parentCenter, Vector2 parentScale, float opacity, SKRect window)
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
            switch (components[i])
            {
                case Image image:
                    var look = button is null ? 0 : button == pressed ? 2 : button == hovered ? 1 : 0;
                    var reach = ReachOf(image, rect);
                    if (surveying)
                    {
                        var cell = image.Shape == Shape.Cell ? obj.Get<Animator>()?.Look ?? 0 : 0;
                        // A full-window shape or a plain rectangle comes out the same whether cut or not.
                        var whole = image.Shape is not (Shape.Backdrop or Shape.Scrim or Shape.Rect);
                        Note(image, new DrawnPiece(reach, whole, image.Shape, image.Color, null, null, image.Radius, opacity, look | (cell << 2), null, null));
                    }
                    else if (Meets(reach, clip))
                    {
                        shapes.Draw(canvas!, image, rect, window, opacity);
                        if (look == 2)
                        {
                            shapes.DrawPressed(canvas!, image, rect, opacity);
                        }
                        else if (look == 1)
                        {
                            shapes.DrawHover(canvas!, image, rect, opacity);
                        }
                    }

                    break;
                case Label label:
                    var labelReach = ReachOf(label, rect, MathF.Abs(scale.Y));
                    if (surveying)
                    {
                        var flags = (label.Bold ? 1 : 0) | ((int)label.Align << 1) | ((int)label.Layout << 4);
                        Note(label, new DrawnPiece(labelReach, true, default, label.Color, label.Plate, label.Outline, label.FontSize * MathF.Abs(scale.Y), opacity, flags, label.Text, null));
                    }
                    else if (Meets(labelReach, clip))
                    {
                        texts.DrawLabel(canvas!, label, rect, MathF.Abs(scale.Y), opacity);
                    }

                    break;
                case InputField field:
                    var fieldReach = Reach(rect, EdgeReach);
                    if (surveying)
                    {
                        var flags = (field.Focused ? 1 : 0) | (field.CaretVisible ? 2 : 0);
                        Note(field, new DrawnPiece(fieldReach, true, default, default, null, null, 0f, opacity, flags, field.Text, field.Placeholder));
                    }
                    else if (Meets(fieldReach, clip))
                    {
                        texts.DrawField(canvas!, field, rect, opacity);
                    }

                    break;
                default:
                    break;
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawObject(canvas, children[i], center, scale, opacity, window);
        }
    }
}
