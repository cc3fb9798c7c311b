using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>Draws an image component by its shape: panels and buttons, the backdrop and scrim, board cells and icons.</summary>
public sealed class ShapePainter : IDisposable
{
    // The light blue of an untinted backdrop, top to bottom; an image colour multiplies it.
    private static readonly SKColor SkyTop = new(0xEE, 0xF5, 0xFF);
    /// <summary>The bottom of an untinted backdrop, also the colour of the letterbox bars beside it.</summary>
    internal static readonly SKColor SkyBottom = new(0xCC, 0xE0, 0xF8);
    private static readonly SKColor ShadowInk = new(0x1A, 0x26, 0x40);
    /// <summary>The thin outline of an empty cell and of a text field.</summary>
    internal static readonly SKColor Outline = new(0xC9, 0xD3, 0xE3);
    private static readonly SKColor CellUndecided = new(0xA9, 0xB1, 0xBE);
    private static readonly SKColor HoverRing = Palette.Calm.ToSk();
    private static readonly SKColor RingEdge = Palette.Ink.ToSk();

    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke };
    private readonly ShadowCache shadows = new();

    /// <summary>Draws the cells of grids, for pieces drawn outside a kept picture.</summary>
    internal GridPainter Grids { get; } = new();
    private readonly Backdrop backdrop = new();

    /// <summary>The height of the canvas being drawn, over which the backdrop's gradient runs.</summary>
    public float CanvasHeight { get; set; } = GameScenes.CanvasSize.Y;

    /// <summary>
    /// Draws the picture in its box on the canvas. <paramref name="window"/> is the whole window on the canvas, which
    /// full-screen shapes cover, letterbox bars included; <paramref name="opacity"/> fades it (a disabled button);
    /// <paramref name="look"/> picks a cell's look (0 empty, 1 filled, others undecided).
    /// </summary>
    public void Draw(SKCanvas canvas, Image image, SKRect box, SKRect window, float opacity, int look = 0)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(image);
        var color = image.Color.ToSk(opacity);
        if (image.Pixels is PixelGrid grid)
        {
            DrawGrid(canvas, grid, box, color);
            return;
        }

        switch (image.Shape)
        {
            case Shape.Backdrop:
                DrawBackdrop(canvas, image.Color, window, opacity);
                break;
            case Shape.Scrim:
                fill.Color = color;
                canvas.DrawRect(window, fill);
                break;
            case Shape.Rect:
                fill.Color = color;
                canvas.DrawRect(box, fill);
                break;
            case Shape.RoundedRect:
                DrawPanel(canvas, box, MathF.Min(image.Radius, MathF.Min(box.Width, box.Height) / 2f), color, image.Color.A);
                break;
            case Shape.Pill:
                DrawPanel(canvas, box, MathF.Min(box.Width, box.Height) / 2f, color, image.Color.A);
                break;
            case Shape.Circle:
                DrawPanel(canvas, Square(box), MathF.Min(box.Width, box.Height) / 2f, color, image.Color.A);
                break;
            case Shape.Cell:
                DrawCell(canvas, box, image, color, opacity, look);
                break;
            case Shape.Ring:
                DrawRing(canvas, box, color, opacity);
                break;
            case Shape.Band:
                fill.Color = color;
                canvas.DrawRoundRect(box, 10f, 10f, fill);
                break;
            default:
                DrawIcon(canvas, image.Shape, box, color);
                break;
        }
    }

    // A grid's drawn cells as one row of rectangles each, run by run, so a picture of 200x200 costs a few thousand rects.
    private void DrawGrid(SKCanvas canvas, PixelGrid grid, SKRect box, SKColor color)
    {
        fill.Color = color;
        var wasAntialias = fill.IsAntialias;
        fill.IsAntialias = false;
        float cw = box.Width / grid.Width, ch = box.Height / grid.Height;
        var cells = grid.Cells;
        for (var r = 0; r < grid.Height; r++)
        {
            var start = -1;
            for (var c = 0; c <= grid.Width; c++)
            {
                var on = c < grid.Width && cells[(r * grid.Width) + c];
                if (on && start < 0)
                {
                    start = c;
                }
                else if (!on && start >= 0)
                {
                    // Edges are worked out the same way for both cells that share them, so neighbouring rows and
                    // runs meet without a hairline between them at any scale.
                    canvas.DrawRect(new SKRect(box.Left + (start * cw), box.Top + (r * ch), box.Left + (c * cw), box.Top + ((r + 1) * ch)), fill);
                    start = -1;
                }
            }
        }

        fill.IsAntialias = wasAntialias;
    }

    /// <summary>The lifted look of the button under the mouse: a light sheen over a panel, an accent ring round a cell.</summary>
    public void DrawHover(SKCanvas canvas, Image image, SKRect box, float opacity) =>
        DrawOver(canvas, image, box, ringWidth: 4f, SKColors.White.WithAlpha((byte)(46 * opacity)), opacity);

    /// <summary>The pushed-in look of the button a held press went down on: a shade over a panel, a thicker ring round a cell.</summary>
    public void DrawPressed(SKCanvas canvas, Image image, SKRect box, float opacity) =>
        DrawOver(canvas, image, box, ringWidth: 7f, ShadowInk.WithAlpha((byte)(70 * opacity)), opacity);

    // A button's look over its picture: an accent ring just inside a cell, a wash of colour over a panel.
    private void DrawOver(SKCanvas canvas, Image image, SKRect box, float ringWidth, SKColor wash, float opacity)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(image);
        switch (image.Shape)
        {
            case Shape.Cell:
                stroke.Color = HoverRing.WithAlpha((byte)(255 * opacity));
                stroke.StrokeWidth = ringWidth;
                var ring = box;
                ring.Inflate(-ringWidth / 2f, -ringWidth / 2f);
                canvas.DrawRoundRect(ring, image.Radius, image.Radius, stroke);
                break;
            case Shape.RoundedRect or Shape.Pill or Shape.Circle:
                var panel = image.Shape == Shape.Circle ? Square(box) : box;
                var radius = image.Shape == Shape.RoundedRect ? MathF.Min(image.Radius, MathF.Min(box.Width, box.Height) / 2f) : MathF.Min(box.Width, box.Height) / 2f;
                fill.Color = wash;
                canvas.DrawRoundRect(panel, radius, radius, fill);
                break;
            default:
                break;
        }
    }

    public void Dispose()
    {
        fill.Dispose();
        stroke.Dispose();
        Grids.Dispose();
        backdrop.Dispose();
        shadows.Dispose();
    }

    private void DrawBackdrop(SKCanvas canvas, ColorF tint, SKRect window, float opacity) =>
        backdrop.Draw(canvas, Multiply(SkyTop, tint, opacity), Multiply(SkyBottom, tint, opacity), opacity, window, CanvasHeight);

    // The tint multiplies the sky: white leaves it light blue, (255, 100, 100) makes it coral and (255, 50, 255) orchid,
    // deep enough for the white clue numbers of those levels to read on it.
    private static SKColor Multiply(SKColor sky, ColorF tint, float opacity) =>
        new(
            (byte)MathF.Round(sky.Red * Math.Clamp(tint.R, 0f, 1f)),
            (byte)MathF.Round(sky.Green * Math.Clamp(tint.G, 0f, 1f)),
            (byte)MathF.Round(sky.Blue * Math.Clamp(tint.B, 0f, 1f)),
            (byte)MathF.Round(255f * Math.Clamp(tint.A * opacity, 0f, 1f)));

    private void DrawPanel(SKCanvas canvas, SKRect box, float radius, SKColor color, float alpha)
    {
        // Only solid panels cast a shadow: a shadow under a see-through panel muddies it.
        if (alpha >= 0.95f)
        {
            var blur = Math.Clamp(MathF.Min(box.Width, box.Height) * 0.07f, 3f, 14f);
            DrawShadow(canvas, box, radius, blur, color.Alpha / 255f);
        }

        fill.Color = color;
        canvas.DrawRoundRect(box, radius, radius, fill);
    }

    private void DrawShadow(SKCanvas canvas, SKRect box, float radius, float blur, float opacity) =>
        shadows.Draw(canvas, box, radius, blur, (byte)(46 * opacity));

    private void DrawCell(SKCanvas canvas, SKRect box, Image image, SKColor color, float opacity, int state)
    {
        var radius = MathF.Min(image.Radius, box.Width / 2f);
        DrawShadow(canvas, box, radius, 5f, opacity * 0.8f);
        switch (state)
        {
            case 0:
                fill.Color = SKColors.White.Faded(opacity);
                canvas.DrawRoundRect(box, radius, radius, fill);
                stroke.Color = Outline.Faded(opacity);
                stroke.StrokeWidth = 2.5f;
                var inner = box;
                inner.Inflate(-1.25f, -1.25f);
                canvas.DrawRoundRect(inner, radius - 1.25f, radius - 1.25f, stroke);
                break;
            case 1:
                fill.Color = color;
                canvas.DrawRoundRect(box, radius, radius, fill);

                // A faint light edge at the top gives a filled cell a little depth.
                stroke.Color = SKColors.White.WithAlpha((byte)(40 * opacity));
                stroke.StrokeWidth = 2f;
                var edge = box;
                edge.Inflate(-3f, -3f);
                canvas.DrawRoundRect(edge, radius - 3f, radius - 3f, stroke);
                break;
            default:
                fill.Color = CellUndecided.Faded(opacity);
                canvas.DrawRoundRect(box, radius, radius, fill);
                break;
        }
    }

    // The cursor: a thick coloured ring just outside its cell between two dark edges, so it reads on a white cell, on a
    // filled one and on the backdrop alike, in colour or in grey.
    private void DrawRing(SKCanvas canvas, SKRect box, SKColor color, float opacity)
    {
        var ring = box;
        ring.Inflate(7f, 7f);
        var radius = 18f;
        stroke.Color = RingEdge.WithAlpha((byte)(255 * opacity));
        stroke.StrokeWidth = 11f;
        canvas.DrawRoundRect(ring, radius, radius, stroke);
        stroke.Color = color;
        stroke.StrokeWidth = 5f;
        canvas.DrawRoundRect(ring, radius, radius, stroke);
    }

    private void DrawIcon(SKCanvas canvas, Shape shape, SKRect box, SKColor color)
    {
        var layers = IconArt.For(shape);
        if (layers.Count == 0)
        {
            return;
        }

        var art = IconArt.BoxOf(shape);
        var scale = MathF.Min(box.Width / art.Width, box.Height / art.Height);
        canvas.Save();
        canvas.Translate(box.MidX - (art.Width * scale / 2f), box.MidY - (art.Height * scale / 2f));
        canvas.Scale(scale);
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            fill.Color = layer.Tone switch
            {
                IconTone.Dark => color.Darker(0.22f),
                IconTone.Light => color.Lighter(0.55f),
                _ => color,
            };
            canvas.DrawPath(layer.Path, fill);
        }

        canvas.Restore();
    }

    private static SKRect Square(SKRect box)
    {
        var side = MathF.Min(box.Width, box.Height);
        return SKRect.Create(box.MidX - (side / 2f), box.MidY - (side / 2f), side, side);
    }
}
