using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>Draws one kind of overlay (such as the video advertisement) over the whole game.</summary>
public interface IOverlayPainter
{
    /// <summary>Whether this painter draws that overlay.</summary>
    bool Paints(IOverlay overlay);

    /// <summary>
    /// Draws the overlay on a canvas in design units (720 x 1280, top-left origin, y down). <paramref name="window"/> is
    /// the whole window in the same units, larger than the canvas where the letterbox adds bars.
    /// </summary>
    void Paint(SKCanvas canvas, IOverlay overlay, SKRect window, Fonts fonts);
}
