using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// Draws the pattern of a colour over a cell of that colour, so colours are told apart without their hue: dots,
/// stripes one way or another, a cross-hatch, a ring, a diamond and so on, one of its own for each of the sixteen
/// colours a puzzle can have, in a dark ink on a light colour and a light one on a dark colour.
/// </summary>
internal sealed class PatternPainter : IDisposable
{
    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };

    /// <summary>Draws pattern <paramref name="colour"/> (from 1) in a box, over a cell or swatch of <paramref name="under"/>, faded as that colour is.</summary>
    public void Draw(SKCanvas canvas, int colour, SKRect box, ColorF under, float opacity)
    {
        opacity *= under.A;
        var ink = ColourLooks.IsLight(under) ? new SKColor(0x1A, 0x22, 0x33, (byte)(200 * opacity)) : new SKColor(0xFF, 0xFF, 0xFF, (byte)(220 * opacity));
        fill.Color = ink;
        stroke.Color = ink;
        var s = box.Width;
        stroke.StrokeWidth = MathF.Max(1f, s * 0.07f);
        var inner = box;
        inner.Inflate(-s * 0.2f, -s * 0.2f);
        float l = inner.Left, t = inner.Top, r = inner.Right, b = inner.Bottom, w = inner.Width, h = inner.Height;
        float cx = inner.MidX, cy = inner.MidY;
        canvas.Save();
        canvas.ClipRect(inner);
        switch ((colour - 1) % ColourLooks.Patterns)
        {
            case 0:
                // Four dots.
                for (var i = 0; i < 4; i++)
                {
                    canvas.DrawCircle(l + (w * (0.25f + (0.5f * (i % 2)))), t + (h * (0.25f + (0.5f * (i / 2)))), s * 0.07f, fill);
                }

                break;
            case 1:
                Lines(canvas, l, t, w, h, slope: 1);
                break;
            case 2:
                for (var i = 1; i <= 3; i++)
                {
                    canvas.DrawLine(l, t + (h * i / 4f), r, t + (h * i / 4f), stroke);
                }

                break;
            case 3:
                for (var i = 1; i <= 3; i++)
                {
                    canvas.DrawLine(l + (w * i / 4f), t, l + (w * i / 4f), b, stroke);
                }

                break;
            case 4:
                Lines(canvas, l, t, w, h, slope: 1);
                Lines(canvas, l, t, w, h, slope: -1);
                break;
            case 5:
                Lines(canvas, l, t, w, h, slope: -1);
                break;
            case 6:
                canvas.DrawCircle(cx, cy, w * 0.36f, stroke);
                break;
            case 7:
                // A triangle's outline.
                canvas.DrawLine(cx, t + (h * 0.12f), r - (w * 0.08f), b - (h * 0.15f), stroke);
                canvas.DrawLine(r - (w * 0.08f), b - (h * 0.15f), l + (w * 0.08f), b - (h * 0.15f), stroke);
                canvas.DrawLine(l + (w * 0.08f), b - (h * 0.15f), cx, t + (h * 0.12f), stroke);
                break;
            case 8:
                // A diamond: a square turned on its corner.
                canvas.Save();
                canvas.RotateDegrees(45f, cx, cy);
                canvas.DrawRect(SKRect.Create(cx - (w * 0.3f), cy - (h * 0.3f), w * 0.6f, h * 0.6f), fill);
                canvas.Restore();
                break;
            case 9:
                canvas.DrawLine(cx, t + (h * 0.1f), cx, b - (h * 0.1f), stroke);
                canvas.DrawLine(l + (w * 0.1f), cy, r - (w * 0.1f), cy, stroke);
                break;
            case 10:
                canvas.DrawCircle(cx, cy, w * 0.28f, fill);
                break;
            case 11:
                for (var i = 1; i <= 2; i++)
                {
                    canvas.DrawLine(l, t + (h * i / 3f), r, t + (h * i / 3f), stroke);
                    canvas.DrawLine(l + (w * i / 3f), t, l + (w * i / 3f), b, stroke);
                }

                break;
            case 12:
                var square = inner;
                square.Inflate(-w * 0.12f, -h * 0.12f);
                canvas.DrawRect(square, stroke);
                break;
            case 13:
                canvas.DrawLine(l + (w * 0.15f), t + (h * 0.15f), r - (w * 0.15f), b - (h * 0.15f), stroke);
                canvas.DrawLine(r - (w * 0.15f), t + (h * 0.15f), l + (w * 0.15f), b - (h * 0.15f), stroke);
                break;
            case 14:
                // A chevron.
                canvas.DrawLine(l + (w * 0.1f), cy + (h * 0.2f), cx, cy - (h * 0.2f), stroke);
                canvas.DrawLine(cx, cy - (h * 0.2f), r - (w * 0.1f), cy + (h * 0.2f), stroke);
                break;
            default:
                canvas.DrawRect(SKRect.Create(l + (w * 0.15f), t + (h * 0.15f), w * 0.25f, h * 0.7f), fill);
                canvas.DrawRect(SKRect.Create(r - (w * 0.4f), t + (h * 0.15f), w * 0.25f, h * 0.7f), fill);
                break;
        }

        canvas.Restore();
    }

    public void Dispose()
    {
        fill.Dispose();
        stroke.Dispose();
    }

    // Parallel diagonal lines across the box, rising (slope 1) or falling (-1) from left to right.
    private void Lines(SKCanvas canvas, float l, float t, float w, float h, int slope)
    {
        for (var i = -2; i <= 2; i++)
        {
            var shift = w * i / 2.5f;
            if (slope > 0)
            {
                canvas.DrawLine(l + shift, t + h, l + w + shift, t, stroke);
            }
            else
            {
                canvas.DrawLine(l + shift, t, l + w + shift, t + h, stroke);
            }
        }
    }
}
