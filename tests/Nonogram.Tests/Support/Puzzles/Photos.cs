using SkiaSharp;

namespace Nonogram.Tests.Support.Puzzles;

/// <summary>Photograph-like pictures made for the import's tests.</summary>
public static class Photos
{
    /// <summary>A photograph-like picture: a dark disc on a light ground that darkens a little to the right, with a see-through margin on the left of a PNG.</summary>
    public static void Write(string path, SKEncodedImageFormat format, int width = 1600, int height = 1200)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using (var canvas = new SKCanvas(bitmap))
        {
            using var ground = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, 0), [new SKColor(235, 235, 230), new SKColor(190, 195, 200)], SKShaderTileMode.Clamp) };
            canvas.DrawRect(0, 0, width, height, ground);
            using var disc = new SKPaint { Color = new SKColor(30, 30, 40), IsAntialias = true };
            canvas.DrawCircle(width / 2f, height / 2f, height * 0.3f, disc);
            if (format == SKEncodedImageFormat.Png)
            {
                canvas.DrawRect(0, 0, width / 20f, height, new SKPaint { Color = SKColors.Transparent, BlendMode = SKBlendMode.Src });
            }
        }

        using var data = bitmap.Encode(format, 90);
        File.WriteAllBytes(path, data.ToArray());
    }
}
