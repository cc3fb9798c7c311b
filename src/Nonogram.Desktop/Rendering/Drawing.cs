using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>What drawing one frame goes by: the fit of the canvas, the window in pixels and on the canvas, the button looks, the painters and the cells' pictures.</summary>
internal readonly record struct Drawing(Letterbox Box, int Width, int Height, SKRect CanvasWindow, Button? Hovered, Button? Pressed, ShapePainter Shapes, TextPainter Texts, PieceSprites Sprites)
{
    public SKRectI Window => new(0, 0, Width, Height);
}
