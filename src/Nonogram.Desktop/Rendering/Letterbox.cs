using System.Numerics;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// How the design canvas sits in a window: scaled to fit whole and centred, with bars on the sides that are left over.
/// The host draws and maps presses through it; the window tests use it to find where to click.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    /// <summary>The fit of the campaign's canvas into a window of that many pixels.</summary>
    public static Letterbox Fit(float width, float height) => Fit(width, height, GameScenes.CanvasSize);

    /// <summary>The fit of a canvas of the given size into a window of that many pixels.</summary>
    public static Letterbox Fit(float width, float height, Vector2 canvas)
    {
        var scale = MathF.Min(width / canvas.X, height / canvas.Y);
        if (!(scale > 0f))
        {
            return new Letterbox(1f, 0f, 0f);
        }

        return new Letterbox(scale, (width - (canvas.X * scale)) / 2f, (height - (canvas.Y * scale)) / 2f);
    }

    /// <summary>A window pixel as a canvas point (top-left origin, y down).</summary>
    public Vector2 ToCanvas(Vector2 pixel) => new((pixel.X - OffsetX) / Scale, (pixel.Y - OffsetY) / Scale);

    /// <summary>A canvas point as a window pixel.</summary>
    public Vector2 ToPixel(Vector2 canvas) => new((canvas.X * Scale) + OffsetX, (canvas.Y * Scale) + OffsetY);
}
