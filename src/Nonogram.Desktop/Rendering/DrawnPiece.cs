using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// Everything that decides how one picture, label or field looks on a frame, and the window pixels it can reach
/// (its shadow and rings included): where two frames hold equal pieces, they drew the same pixels. Most pieces must be
/// drawn whole or not at all, since Skia smooths a shape cut by the edge of a drawing a shade differently: the shape
/// itself, <see cref="Body"/>, not its shadow, which is a copied picture and comes out the same cut or not.
/// </summary>
internal readonly record struct DrawnPiece(
    SKRectI Bounds,
    bool DrawnWhole,
    Shape Shape,
    ColorF Color,
    ColorF? Plate,
    ColorF? Edge,
    float Size,
    float Opacity,
    int Flags,
    string? Text,
    string? Placeholder,
    ulong Marks = 0,
    SKRectI Body = default)
{
    /// <summary>The pixels to draw in full where a drawing reaches into the piece: its shape's, or else all it reaches.</summary>
    public SKRectI Drawn => Body.IsEmpty ? Bounds : Body;
}
