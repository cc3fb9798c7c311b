using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// One drawn piece as a walk over the scene finds it: its component, its box on the canvas, the height scale its text
/// takes, its fade, its button look, the pixels it can reach, and everything that decides how it looks.
/// </summary>
internal readonly record struct Piece(Component Component, SKRect Box, float Scale, float Opacity, int Look, SKRectI Reach, DrawnPiece Drawn)
{
    public const int Resting = 0;
    public const int Hovered = 1;
    public const int Pressed = 2;

    // How far past its box a piece can draw, in canvas units: a panel's shadow (a blur of at most 7 units' sigma,
    // dropped 6 units), the cursor's ring (7 units out, 11 wide), the edge pixels of anything smoothed.
    internal const float ShadowReach = 30f;
    private const float RingReach = 14f;
    private const float EdgeReach = 2f;

    /// <summary>
    /// The piece a component of an object draws, or null for one that draws nothing: <paramref name="rect"/> is its
    /// box on the canvas, <paramref name="pixels"/> maps the canvas to pixels and <paramref name="window"/> is what a
    /// full-window shape reaches.
    /// </summary>
    public static Piece? Of(Component component, SceneObject obj, Button? button, SKRect rect, float textScale, float opacity, int look, in Letterbox pixels, SKRectI window)
    {
        switch (component)
        {
            case Image image:
                {
                    var reach = image.Shape switch
                    {
                        Shape.Backdrop or Shape.Scrim => window,
                        Shape.RoundedRect or Shape.Pill or Shape.Circle or Shape.Cell => Reached(rect, ShadowReach, pixels),
                        Shape.Ring => Reached(rect, RingReach, pixels),
                        _ => Reached(rect, EdgeReach, pixels),
                    };

                    // A full-window shape or a plain rectangle comes out the same whether cut or not.
                    var whole = image.Shape is not (Shape.Backdrop or Shape.Scrim or Shape.Rect);
                    var cell = image.Shape == Shape.Cell ? obj.Get<Animator>()?.Look ?? 0 : 0;
                    var looks = button is null ? Resting : look;
                    // A panel's or a cell's shadow is a copied picture: only the shape over it must be drawn whole.
                    var body = image.Pixels is null && image.Shape is Shape.RoundedRect or Shape.Pill or Shape.Circle or Shape.Cell
                        ? Reached(rect, EdgeReach, pixels)
                        : default;
                    return new Piece(image, rect, textScale, opacity, looks, reach, new DrawnPiece(reach, whole, image.Shape, image.Color, null, null, image.Radius, opacity, looks | (cell << 2), null, null, (ulong)(uint)(image.Pixels?.Version ?? 0), body));
                }

            case CellGrid grid:
                {
                    // The cells are drawn whole by the grid's painter, which widens what it draws by a cell; the count
                    // of changes makes a grid drawn outside a kept picture draw again whenever a cell changed.
                    var reach = Reached(rect, ShadowReach, pixels);
                    return new Piece(grid, rect, textScale, opacity, Resting, reach, new DrawnPiece(reach, false, Shape.Cell, grid.Color, null, grid.MarkColor, grid.Radius, opacity, 0, null, null, (ulong)grid.Changes));
                }

            case Label label:
                {
                    // A label's text can spill a little past its box (a toast's plate, a light text's shadow): an em all round.
                    var reach = Reached(rect, (label.FontSize * textScale) + EdgeReach, pixels);
                    var flags = (label.Bold ? 1 : 0) | ((int)label.Align << 1) | ((int)label.Layout << 4);
                    return new Piece(label, rect, textScale, opacity, Resting, reach, new DrawnPiece(reach, true, default, label.Color, label.Plate, label.Outline, label.FontSize * textScale, opacity, flags, label.Text, null, label.Struck));
                }

            case InputField field:
                {
                    var reach = Reached(rect, EdgeReach, pixels);
                    var flags = (field.Focused ? 1 : 0) | (field.CaretVisible ? 2 : 0) | (field.AllSelected ? 4 : 0);
                    return new Piece(field, rect, textScale, opacity, Resting, reach, new DrawnPiece(reach, true, default, default, null, null, 0f, opacity, flags, field.Text, field.Placeholder));
                }

            default:
                return null;
        }
    }

    /// <summary>Draws the piece on a canvas set to canvas units.</summary>
    public void Draw(SKCanvas canvas, ShapePainter shapes, TextPainter texts, SKRect window)
    {
        switch (Component)
        {
            case Image image:
                shapes.Draw(canvas, image, Box, window, Opacity, Drawn.Flags >> 2);
                if (Look == Pressed)
                {
                    shapes.DrawPressed(canvas, image, Box, Opacity);
                }
                else if (Look == Hovered)
                {
                    shapes.DrawHover(canvas, image, Box, Opacity);
                }

                break;
            case Label label:
                texts.DrawLabel(canvas, label, Box, Scale, Opacity);
                break;
            case InputField field:
                texts.DrawField(canvas, field, Box, Opacity);
                break;
            case CellGrid:
                shapes.Grids.Draw(canvas, this, canvas.DeviceClipBounds, shapes, texts, null, window);
                break;
            default:
                break;
        }
    }

    /// <summary>The same piece moved by a distance in pixels.</summary>
    public static SKRectI Moved(SKRectI rect, SKPointI by) => new(rect.Left + by.X, rect.Top + by.Y, rect.Right + by.X, rect.Bottom + by.Y);

    public static bool Meets(SKRectI a, SKRectI b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    // The pixels a box of the canvas can reach, widened by a reach in canvas units.
    internal static SKRectI Reached(SKRect rect, float reach, in Letterbox box) =>
        new(
            (int)MathF.Floor(((rect.Left - reach) * box.Scale) + box.OffsetX),
            (int)MathF.Floor(((rect.Top - reach) * box.Scale) + box.OffsetY),
            (int)MathF.Ceiling(((rect.Right + reach) * box.Scale) + box.OffsetX),
            (int)MathF.Ceiling(((rect.Bottom + reach) * box.Scale) + box.OffsetY));
}
