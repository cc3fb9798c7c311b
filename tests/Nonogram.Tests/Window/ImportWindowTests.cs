/*
 * Drives the import scene from a generated photograph to a 30x30 preview and compares that preview
 * with cells computed in the test. The expected cells come from the same reader and fitting code
 * in Nonogram.Desktop, so what is tested is that the fields and buttons lead to those settings and
 * that the result is drawn correctly. The photograph lives in a temporary folder that the
 * constructor creates and Dispose deletes.
 */
using System.Numerics;
using Nonogram.Desktop.Puzzles;
using Nonogram.Tests.Support.Puzzles;
using Nonogram.Tests.Support.Window;
using SkiaSharp;
using static Nonogram.Tests.Support.Window.Journey;

namespace Nonogram.Tests.Window;

/// <summary>The picture import in the real window: a photograph opened, fitted to 30x30 with the mouse and keys, and its preview on screen cell by cell.</summary>
[Trait("Category", "Window")]
public sealed class ImportWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nonogram-import-" + Guid.NewGuid().ToString("N"));

    public ImportWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_photograph_is_imported_at_30x30_with_the_mouse_and_keys()
    {
        var photo = Path.Combine(folder, "moon.jpg");
        Photos.Write(photo, SKEncodedImageFormat.Jpeg);
        using var game = WindowSession.Start(null, null, "--open", photo);
        var layout = new SceneLayout(ImportScene.Name);
        WaitFor(game, ImportScene.Name, _ => { }, "the import", 10, RegionOf(game, layout, "txt_importTitle"), RegionOf(game, layout, "btn_ImportEdit"));

        // The photograph is 4:3, so the board offered is 30x23: the height typed anew, the threshold raised twice.
        foreach (var (field, side) in new[] { ("input_importWidth", "30"), ("input_importHeight", "30") })
        {
            game.Click(layout.CenterOf(field));
            // Selecting the old number first makes the typed digits replace it; otherwise they
            // would be added to it.
            game.Key("ctrl+a");
            game.Xdotool("type", "--delay", "60", side);
            game.Key("Return");
        }

        game.Click(layout.CenterOf("btn_Lighter"));
        game.Click(layout.CenterOf("btn_Lighter"));

        var expected = PictureFit.Cells(PictureReader.Read(photo), 30, 30, 60, invert: false);
        var box = Box(game);
        var (left, top, width, _) = layout.BoxOf("img_importPreview");
        bool Shows(SKBitmap shot)
        {
            for (var r = 0; r < 30; r++)
            {
                for (var c = 0; c < 30; c++)
                {
                    // Samples the middle of a cell, away from its edges. The board is square, so
                    // width / 30 serves as the cell size on both axes: for a width of 300, cell
                    // (0, 0) is read 5 units in from the left and top.
                    var pixel = WindowSession.PixelAt(shot, box, new Vector2(left + ((c + 0.5f) * width / 30f), top + ((r + 0.5f) * width / 30f)));
                    var dark = (pixel.Red + pixel.Green + pixel.Blue) / 3 < 128;
                    if (dark != expected[r, c])
                    {
                        return false;
                    }
                }
            }

            return true;
        }

        game.WaitForScreen(Shows, "the 30x30 preview of the photograph at a threshold of 60", 10).Dispose();
        game.Screenshot("import-30x30").Dispose();
        // A picture all filled or all empty would match a plain box, so both kinds of cell must
        // occur.
        Assert.Contains(expected.Cast<bool>(), filled => filled);
        Assert.Contains(expected.Cast<bool>(), filled => !filled);
    }
}
