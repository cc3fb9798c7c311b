using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// Sets lines of text so a run of figures reads as one number. The shipped font's figures carry wide side bearings
/// (its "4" above all, so "44" reads "4 4"): between two figures the gap is set from their ink instead of their
/// advances, and every other glyph keeps the font's own spacing. Lines without two figures in a row are left to the
/// font as they are.
/// </summary>
public sealed class FigureSpacing
{
    /// <summary>The gap between the ink of two figures, as a share of the font size.</summary>
    public const float Gap = 0.06f;

    private float[] advances = new float[16];
    private SKRect[] bounds = new SKRect[16];
    private float[] positions = new float[16];

    /// <summary>The width of the line as it is drawn, from the pen's start to its end.</summary>
    public float Measure(SKFont font, string text)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(text);
        return HasFigurePair(text) ? Layout(font, text) : font.MeasureText(text);
    }

    /// <summary>Draws the line with its baseline at <paramref name="y"/>, starting at <paramref name="x"/>.</summary>
    public void Draw(SKCanvas canvas, string text, float x, float y, SKFont font, SKPaint paint)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(text);
        if (!HasFigurePair(text))
        {
            canvas.DrawText(text, x, y, SKTextAlign.Left, font, paint);
            return;
        }

        Layout(font, text);
        for (var i = 0; i < text.Length; i++)
        {
            positions[i] += x;
        }

        using var blob = SKTextBlob.CreateHorizontal(text.AsSpan(), font, positions.AsSpan(0, text.Length), y);
        if (blob is not null)
        {
            canvas.DrawText(blob, 0f, 0f, paint);
        }
    }

    private static bool HasFigurePair(string text)
    {
        for (var i = 1; i < text.Length; i++)
        {
            if (char.IsAsciiDigit(text[i]) && char.IsAsciiDigit(text[i - 1]))
            {
                return true;
            }
        }

        return false;
    }

    // Fills the pen position of every glyph from 0 and returns where the pen ends.
    private float Layout(SKFont font, string text)
    {
        var count = text.Length;
        if (advances.Length < count)
        {
            advances = new float[count * 2];
            bounds = new SKRect[count * 2];
            positions = new float[count * 2];
        }

        font.GetGlyphWidths(text.AsSpan(), advances.AsSpan(0, count), bounds.AsSpan(0, count), null);
        var gap = font.Size * Gap;
        var pen = 0f;
        for (var i = 0; i < count; i++)
        {
            if (i > 0 && char.IsAsciiDigit(text[i]) && char.IsAsciiDigit(text[i - 1]))
            {
                // The ink of this figure starts one gap after the ink of the one before.
                pen = positions[i - 1] + bounds[i - 1].Right + gap - bounds[i].Left;
                var end = pen + advances[i];
                positions[i] = pen;
                pen = end;
                continue;
            }

            positions[i] = pen;
            pen += advances[i];
        }

        return pen;
    }
}
