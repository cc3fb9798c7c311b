using System.Numerics;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// A kept picture as last drawn, shown scaled about its object's pixel while a zoom is under way, in place of drawing
/// it again at every step; the picture is drawn crisply once the zoom settles.
/// </summary>
internal sealed class ScaledStandIn
{
    // The window pixels the picture held when it was last drawn.
    private SKRectI held;

    public bool Shown { get; private set; }

    /// <summary>From the picture's pixels as drawn to the window's.</summary>
    public SKMatrix Matrix { get; private set; } = SKMatrix.Identity;

    /// <summary>
    /// Shows the picture drawn about the object's pixel <paramref name="origin"/> (holding <paramref name="bounds"/>
    /// when first shown) scaled by a factor about its pixel now; the window pixels it then covers.
    /// </summary>
    public SKRectI Show(SKPointI origin, SKPointI now, Vector2 factor, SKRectI bounds)
    {
        if (!Shown)
        {
            held = bounds;
            Shown = true;
        }

        Matrix = SKMatrix.CreateTranslation(now.X, now.Y)
            .PreConcat(SKMatrix.CreateScale(factor.X, factor.Y))
            .PreConcat(SKMatrix.CreateTranslation(-origin.X, -origin.Y));
        return SKRectI.Ceiling(Matrix.MapRect(SKRect.Create(held.Left, held.Top, held.Width, held.Height)));
    }

    public void End() => Shown = false;
}
