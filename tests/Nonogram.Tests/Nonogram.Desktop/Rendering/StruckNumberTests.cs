using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>The line through a struck clue number, drawn with the game's own fonts.</summary>
public sealed class StruckNumberTests
{
    private const float Size = 40f;

    // A colour clue's chip holds its number as a plain label; a 1 struck no wider than its glyph would read as a plus.
    [Theory]
    [InlineData(TextLayout.Plain, 0UL, 0f)]
    [InlineData(TextLayout.Plain, 1UL, Size)]
    [InlineData(TextLayout.Stacked, 1UL, Size * 0.3f)]
    public void A_struck_number_gets_a_line_through_it_a_chips_at_least_an_em_wide(TextLayout layout, ulong struck, float fewestInked)
    {
        var label = new Label { Text = "1", FontSize = Size, Color = ColorF.FromHex(0x1A2233), Layout = layout, Struck = struck };
        using var fonts = Fonts.Load();
        using var texts = new TextPainter(fonts);
        using var bitmap = new SKBitmap(120, 80);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);

        texts.DrawLabel(canvas, label, SKRect.Create(0f, 0f, 120f, 80f), scale: 1f, opacity: 1f);

        // The widest row of ink: a struck number's is its line, an unstruck 1's no wider than its glyph.
        var widest = Enumerable.Range(0, bitmap.Height).Max(y => Inked(bitmap, y));
        Assert.InRange(widest, fewestInked, struck == 0 ? Size * 0.5f : bitmap.Width);
    }

    private static int Inked(SKBitmap bitmap, int y)
    {
        int first = -1, last = -1;
        for (var x = 0; x < bitmap.Width; x++)
        {
            if (bitmap.GetPixel(x, y).Alpha > 128)
            {
                first = first < 0 ? x : first;
                last = x;
            }
        }

        return first < 0 ? 0 : last - first + 1;
    }
}
