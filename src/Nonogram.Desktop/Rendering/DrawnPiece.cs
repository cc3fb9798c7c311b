using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// Everything that decides how one picture, label or field looks on a frame, and the window pixels it can reach
/// (its shadow and rings included): where two frames hold equal pieces, they drew the same pixels. Most pieces must be
/// drawn whole or not at all, since Skia smooths a shape cut by the edge of a drawing a shade differently.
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
    ulong Marks = 0);
