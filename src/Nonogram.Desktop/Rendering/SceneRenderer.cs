using System.Numerics;
using Nonogram.Platform;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// Draws a game: a walk over the scene tree in order, each widget with its own small routine, objects that are not
/// drawn skipped with their children, then the overlay on top. It knows widgets, not scenes.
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
    private Button? hovered;
    private Button? pressed;
    private Scene? scene;

    /// <param name="fonts">The shipped typefaces every label is drawn with.</param>
    /// <param name="overlayPainter">Draws the game's overlay while it shows (the video advertisement).</param>
    public SceneRenderer(Fonts fonts, IOverlayPainter? overlayPainter = null)
    {
        this.fonts = fonts;
        this.overlayPainter = overlayPainter;
        texts = new TextPainter(fonts);
    }

    /// <summary>Draws the game onto a canvas of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(SKCanvas canvas, Game game, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(game);
        var scene = game.Scene;
        var box = Letterbox.Fit(width, height, scene.CanvasSize);
        canvas.Clear(Bars);
        canvas.Save();
        canvas.Translate(box.OffsetX, box.OffsetY);
        canvas.Scale(box.Scale);
        var window = new SKRect(-box.OffsetX / box.Scale, -box.OffsetY / box.Scale, (width - box.OffsetX) / box.Scale, (height - box.OffsetY) / box.Scale);

        hovered = game.Hovered;
        pressed = game.Pressed;
        this.scene = scene;
        shapes.CanvasHeight = scene.CanvasSize.Y;
        DrawObject(canvas, scene.Root, Vector2.Zero, Vector2.One, 1f, window);

        if (game.Overlay is { IsShowing: true } overlay && overlayPainter is not null && overlayPainter.Paints(overlay))
        {
            overlayPainter.Paint(canvas, overlay, window, fonts);
        }

        canvas.Restore();
    }

    public void Dispose()
    {
        shapes.Dispose();
        texts.Dispose();
    }

    private void DrawObject(SKCanvas canvas, SceneObject obj, Vector2 parentCenter, Vector2 parentScale, float opacity, SKRect window)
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
                    shapes.Draw(canvas, image, rect, window, opacity);
                    if (button is not null && button == pressed)
                    {
                        shapes.DrawPressed(canvas, image, rect, opacity);
                    }
                    else if (button is not null && button == hovered)
                    {
                        shapes.DrawHover(canvas, image, rect, opacity);
                    }

                    break;
                case Label label:
                    texts.DrawLabel(canvas, label, rect, MathF.Abs(scale.Y), opacity);
                    break;
                case InputField field:
                    texts.DrawField(canvas, field, rect, opacity);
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
