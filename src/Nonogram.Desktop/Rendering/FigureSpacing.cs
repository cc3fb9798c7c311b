using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// Sets lines of text, once per text, typeface and size, and keeps them: a steady screen draws its labels from here
/// without setting (or allocating) anything again. A run of figures reads as one number: the shipped font's figures
/// carry wide side bearings (its "4" above all, so "44" reads "4 4"), so between two figures the gap is set from their
/// ink instead of their advances; every other glyph keeps the font's own spacing.
/// </summary>
public sealed class FigureSpacing : IDisposable
{
    /// <summary>The gap between the ink of two figures, as a share of the font size.</summary>
    public const float Gap = 0.06f;

    // Texts set for the screens drawn lately; a screen has a few hundred at most, so the table is simply emptied when
    // it grows past that and refilled by the next frames.
    private const int MostKept = 1024;

    private readonly Dictionary<Key, Set> kept = [];
    private float[] advances = new float[16];
    private SKRect[] bounds = new SKRect[16];
    private float[] positions = new float[16];

    /// <summary>The width of the line as it is drawn, from the pen's start to its end.</summary>
    public float Measure(SKFont font, string text) => Get(font, text).Width;

    /// <summary>Draws the line with its baseline at <paramref name="y"/>, starting at <paramref name="x"/>.</summary>
    public void Draw(SKCanvas canvas, string text, float x, float y, SKFont font, SKPaint paint)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (Get(font, text).Blob is SKTextBlob blob)
        {
            canvas.DrawText(blob, x, y, paint);
        }
    }

    public void Dispose()
    {
        foreach (var set in kept.Values)
        {
            set.Blob?.Dispose();
        }

        kept.Clear();
    }

    private Set Get(SKFont font, string text)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(text);
        var key = new Key(text, font.Typeface, font.Size);
        if (kept.TryGetValue(key, out var set))
        {
            return set;
        }

        if (kept.Count >= MostKept)
        {
            Dispose();
        }

        set = HasFigurePair(text) ? SetFigures(font, text) : new Set(SKTextBlob.Create(text, font), font.MeasureText(text));
        kept[key] = set;
        return set;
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

    // The pen position of every glyph from 0, as a blob, and where the pen ends.
    private Set SetFigures(SKFont font, string text)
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
            }

            positions[i] = pen;
            pen += advances[i];
        }

        return new Set(SKTextBlob.CreateHorizontal(text.AsSpan(), font, positions.AsSpan(0, count), 0f), pen);
    }

    private readonly record struct Key(string Text, SKTypeface? Face, float Size);

    private sealed record Set(SKTextBlob? Blob, float Width);
}
