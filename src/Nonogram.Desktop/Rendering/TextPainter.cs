using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>
/// Draws labels and input fields with the shipped fonts, measured with the same fonts: plain text line by line,
/// clue lists as a column or a spaced row, shrunk when they would not fit their box.
/// </summary>
public sealed class TextPainter : IDisposable
{
    private static readonly SKColor FieldBorder = ShapePainter.Outline;
    private static readonly SKColor FieldFocus = Palette.Calm.ToSk();
    private static readonly SKColor FieldInk = Palette.Ink.ToSk();
    private static readonly SKColor Placeholder = new(0x9A, 0xA5, 0xB8);

    private readonly Fonts fonts;
    private readonly SKFont font = new() { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
    private readonly SKPaint ink = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint outline = new() { IsAntialias = true, Style = SKPaintStyle.Stroke };
    private readonly SKPaint shadow = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly FigureSpacing figures = new();
    private readonly Dictionary<int, SKMaskFilter> blurs = [];

    // The lines of the texts drawn lately, split once per text rather than on every frame; emptied when it grows past
    // what a few screens hold.
    private readonly Dictionary<(string Text, TextLayout Layout), string[]> split = [];

    public TextPainter(Fonts fonts) => this.fonts = fonts;

    /// <summary>
    /// Draws the label in its box on the canvas; <paramref name="scale"/> is the label's height scale, which scales its
    /// font with it, and <paramref name="opacity"/> fades it (a disabled button's caption).
    /// </summary>
    public void DrawLabel(SKCanvas canvas, Label label, SKRect box, float scale, float opacity)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(label);
        if (label.Text.Length == 0 || box.Width <= 0f)
        {
            return;
        }

        font.Typeface = fonts.Face(label.Bold);
        var lines = LinesOf(label);
        var size = label.FontSize * scale;
        var lineHeight = label.Layout == TextLayout.Stacked ? 1.0f : 1.22f;

        // Shrink until every line fits the box's width and the block its height.
        var widest = Widest(lines, size);
        if (widest > box.Width)
        {
            size *= box.Width / widest;
        }

        var blockHeight = BlockHeight(lines.Length, size, lineHeight);
        var room = label.Layout == TextLayout.Stacked ? box.Height * 0.94f : box.Height * 1.1f;
        if (blockHeight > room)
        {
            size *= room / blockHeight;
            blockHeight = BlockHeight(lines.Length, size, lineHeight);
        }

        font.Size = size;
        var cap = CapHeight(size);

        // Column clues sit on the bottom of their box, next to the board; everything else is centred.
        var firstBaseline = label.Layout == TextLayout.Stacked
            ? box.Bottom - (size * 0.12f) - blockHeight + cap
            : box.MidY - (blockHeight / 2f) + cap;

        if (label.Plate is ColorF plate)
        {
            DrawPlate(canvas, label, lines, box, firstBaseline - cap, blockHeight, size, plate.ToSk(opacity));
        }

        ink.Color = label.Color.ToSk(opacity);

        // White text (clues on a tinted backdrop, button captions) gets a faint shadow, so it reads on light colours too.
        var light = label.Color is { R: > 0.85f, G: > 0.85f, B: > 0.85f };
        for (var i = 0; i < lines.Length; i++)
        {
            var x = AlignedX(label.Align, box, figures.Measure(font, lines[i]));
            var y = firstBaseline + (i * size * lineHeight);
            if (light && label.Outline is ColorF edge)
            {
                outline.Color = edge.ToSk(opacity);
                outline.StrokeWidth = size * 0.14f;
                outline.StrokeJoin = SKStrokeJoin.Round;
                figures.Draw(canvas, lines[i], x, y, font, outline);
            }
            else if (light)
            {
                figures.Draw(canvas, lines[i], x, y + (size * 0.05f), font, SoftShadow(size, label.Color.A * opacity));
            }

            figures.Draw(canvas, lines[i], x, y, font, ink);
            if (label.Struck != 0)
            {
                Strike(canvas, label, lines[i], i, x, y - (cap * 0.45f), size);
            }
        }
    }

    // A struck number of a clue gets a line through it: in a column's stack the line of that number, in a row's line
    // the stretch of that number between the spaces. A plain label (a colour clue's chip) is struck at least an em
    // wide, so a struck 1 reads as struck and not as a plus.
    private void Strike(SKCanvas canvas, Label label, string line, int lineIndex, float x, float y, float size)
    {
        outline.Color = ink.Color;
        outline.StrokeWidth = MathF.Max(1.5f, size * 0.1f);
        outline.StrokeCap = SKStrokeCap.Round;
        var overhang = size * 0.12f;
        if (label.Layout != TextLayout.Spaced)
        {
            if (lineIndex < 64 && (label.Struck & (1UL << lineIndex)) != 0)
            {
                var width = figures.Measure(font, line);
                var reach = label.Layout == TextLayout.Plain ? MathF.Max(overhang, (size - width) / 2f) : overhang;
                canvas.DrawLine(x - reach, y, x + width + reach, y, outline);
            }

            return;
        }

        var start = 0;
        for (var n = 0; n < 64 && start < line.Length; n++)
        {
            var end = line.IndexOf(' ', start);
            end = end < 0 ? line.Length : end;
            if ((label.Struck & (1UL << n)) != 0)
            {
                var left = x + figures.Measure(font, line[..start]);
                var right = x + figures.Measure(font, line[..end]);
                canvas.DrawLine(left - overhang, y, right + overhang, y, outline);
            }

            start = end;
            while (start < line.Length && line[start] == ' ')
            {
                start++;
            }
        }
    }

    /// <summary>A rounded white field with its text or its grey placeholder; when focused, a blue border and the blinking caret.</summary>
    public void DrawField(SKCanvas canvas, InputField field, SKRect box, float opacity)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(field);
        // A field on a picture of its own keeps that picture as its background.
        var radius = field.Owner.Get<Image>() is { Shape: Shape.RoundedRect } image ? MathF.Min(image.Radius, box.Height / 2f) : MathF.Min(box.Height / 2f, 18f);
        if (field.Owner.Get<Image>() is null)
        {
            ink.Color = SKColors.White.Faded(opacity);
            canvas.DrawRoundRect(box, radius, radius, ink);
        }

        outline.Color = (field.Focused ? FieldFocus : FieldBorder).Faded(opacity);
        outline.StrokeWidth = field.Focused ? 4f : 2.5f;
        var edge = box;
        edge.Inflate(-outline.StrokeWidth / 2f, -outline.StrokeWidth / 2f);
        canvas.DrawRoundRect(edge, radius - (outline.StrokeWidth / 2f), radius - (outline.StrokeWidth / 2f), outline);

        font.Typeface = fonts.Medium;
        font.Size = box.Height * 0.46f;
        var padding = MathF.Max(12f, box.Height * 0.3f);
        var room = box.Width - (2f * padding);
        var shown = field.Text.Length > 0 ? field.Text : field.Placeholder;
        var width = shown.Length > 0 ? figures.Measure(font, shown) : 0f;
        if (width > room)
        {
            font.Size *= room / width;
            width = room;
        }

        var cap = CapHeight(font.Size);
        var baseline = box.MidY + (cap / 2f);
        if (field.AllSelected && field.Text.Length > 0)
        {
            // Selected text sits on the focus colour, lightly, as a desktop field shows it.
            ink.Color = FieldFocus.WithAlpha((byte)(70 * opacity));
            canvas.DrawRect(SKRect.Create(box.Left + padding - 2f, baseline - (cap * 1.3f), width + 4f, cap * 1.65f), ink);
        }

        if (shown.Length > 0)
        {
            ink.Color = (field.Text.Length > 0 ? FieldInk : Placeholder).Faded(opacity);
            figures.Draw(canvas, shown, box.Left + padding, baseline, font, ink);
        }

        if (field.CaretVisible)
        {
            var x = box.Left + padding + (field.Text.Length > 0 ? width + 3f : 0f);
            outline.Color = FieldFocus.Faded(opacity);
            outline.StrokeWidth = 3f;
            canvas.DrawLine(x, baseline - (cap * 1.25f), x, baseline + (cap * 0.3f), outline);
        }
    }

    public void Dispose()
    {
        font.Dispose();
        ink.Dispose();
        outline.Dispose();
        shadow.Dispose();
        figures.Dispose();
        foreach (var blur in blurs.Values)
        {
            blur.Dispose();
        }
    }

    private SKPaint SoftShadow(float size, float opacity)
    {
        // One filter per twentieth of a pixel of blur, made once and kept.
        var sigma = MathF.Max(0.8f, size * 0.04f);
        var bucket = (int)MathF.Round(sigma * 20f);
        if (!blurs.TryGetValue(bucket, out var blur))
        {
            blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, bucket / 20f);
            blurs[bucket] = blur;
        }

        shadow.MaskFilter = blur;
        shadow.Color = new SKColor(0x1A, 0x26, 0x40, (byte)MathF.Round(80f * Math.Clamp(opacity, 0f, 1f)));
        return shadow;
    }

    private string[] LinesOf(Label label)
    {
        if (split.TryGetValue((label.Text, label.Layout), out var known))
        {
            return known;
        }

        if (split.Count >= 1024)
        {
            split.Clear();
        }

        var lines = Lines(label);
        split[(label.Text, label.Layout)] = lines;
        return lines;
    }

    private static string[] Lines(Label label) => label.Layout switch
    {
        TextLayout.Stacked => label.Text.Split(',', StringSplitOptions.TrimEntries),
        TextLayout.Spaced => [string.Join("  ", label.Text.Split(',', StringSplitOptions.TrimEntries))],
        _ => label.Text.Split('\n'),
    };

    private static float AlignedX(TextAlign align, SKRect box, float width) => align switch
    {
        TextAlign.Left => box.Left,
        TextAlign.Right => box.Right - width,
        _ => box.MidX - (width / 2f),
    };

    private float Widest(string[] lines, float size)
    {
        font.Size = size;
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, figures.Measure(font, line));
        }

        return widest;
    }

    // From the top of the first line's capitals to the last line's baseline.
    private float BlockHeight(int lines, float size, float lineHeight) => CapHeight(size) + ((lines - 1) * size * lineHeight);

    private float CapHeight(float size)
    {
        font.Size = size;
        var cap = font.Metrics.CapHeight;
        return cap > 0f ? cap : size * 0.7f;
    }

    private void DrawPlate(SKCanvas canvas, Label label, string[] lines, SKRect box, float top, float blockHeight, float size, SKColor color)
    {
        var width = Widest(lines, size);
        font.Size = size;
        var padX = size * 0.75f;
        var padY = size * 0.5f;
        var left = AlignedX(label.Align, box, width) - padX;
        var plate = new SKRect(left, top - padY, left + width + (2f * padX), top + blockHeight + padY);
        var radius = MathF.Min(plate.Height / 2f, size);
        ink.Color = color;
        canvas.DrawRoundRect(plate, radius, radius, ink);
    }
}
