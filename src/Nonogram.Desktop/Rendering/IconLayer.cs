using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>One filled part of an icon, in the icon's own 100-unit box, and the shade it is painted in.</summary>
public sealed record IconLayer(SKPath Path, IconTone Tone);
