using Nonogram.Desktop.Rendering;
using Nonogram.Screens;
using SkiaSharp;

// Draws every screen of the game headless, as the window draws it, at 540x960 and 1920x1080, one PNG each:
//   dotnet run --project bench/Nonogram.Screens -c Release -- OUTDIR
// bench/screens.sh runs it on two revisions and compares the pictures.
if (args is not [var folder])
{
    Console.Error.WriteLine("usage: Nonogram.Screens OUTDIR");
    return 2;
}

Directory.CreateDirectory(folder);
using var fonts = Fonts.Load();
foreach (var (width, height) in new[] { (540, 960), (1920, 1080) })
{
    foreach (var screen in Screen.All)
    {
        var game = screen.Open();
        using var renderer = new SceneRenderer(fonts);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            renderer.Draw(canvas, game, width, height);
        }

        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(Path.Combine(folder, $"{screen.Name}-{width}x{height}.png"));
        png.SaveTo(file);
    }
}

return 0;
