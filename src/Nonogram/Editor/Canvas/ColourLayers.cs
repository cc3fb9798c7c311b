using System.Globalization;
using System.Numerics;
using Nonogram.Engine;
using Nonogram.Puzzles.Colour;
using static Nonogram.SceneKit;

namespace Nonogram;

/// <summary>
/// A picture of colours as one image of cells per colour (<see cref="PixelGrid"/> draws a cell or not, in its image's
/// colour): the editor's canvas and the import's preview stack one layer per colour in use, the rest hidden.
/// </summary>
public sealed class ColourLayers
{
    private readonly Image[] layers;

    private ColourLayers(Image[] layers) => this.layers = layers;

    /// <summary>The layer of colour 1, drawn first.</summary>
    public Image First => layers[0];

    /// <summary>Makes the layers under a parent, all of one size; the first takes the name itself, the others a number after it.</summary>
    public static ColourLayers Build(Scene scene, string name, SceneObject? parent, Vector2 at, Vector2 size, int count)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var layers = new Image[count];
        for (var k = 0; k < count; k++)
        {
            var layerName = k == 0 ? name : name + (k + 1).ToString(CultureInfo.InvariantCulture);
            layers[k] = Picture(scene, layerName, parent, at, size, Shape.Rect, Palette.CellFilled, blocksPresses: false);
            layers[k].Owner.Add(new RedrawnPicture());
            layers[k].Owner.SetActive(k == 0);
        }

        return new ColourLayers(layers);
    }

    public void SizeTo(Vector2 size)
    {
        foreach (var layer in layers)
        {
            layer.Owner.Size = size;
        }
    }

    /// <summary>Shows cells row by row (0 the background, k colour k) in the colours given; a colour past the layers is not shown.</summary>
    public void Show(ReadOnlySpan<byte> cells, int width, int height, IReadOnlyList<ColourInk> inks)
    {
        ArgumentNullException.ThrowIfNull(inks);
        for (var k = 0; k < layers.Length; k++)
        {
            var layer = layers[k];
            if (k >= inks.Count)
            {
                layer.Owner.SetActive(false);
                continue;
            }

            layer.Owner.SetActive(true);
            layer.Color = ColorF.FromHex((uint)inks[k].Rgb);
            if (layer.Pixels is not PixelGrid grid || grid.Width != width || grid.Height != height)
            {
                layer.Pixels = grid = new PixelGrid(width, height);
            }

            var ink = (byte)(k + 1);
            for (var i = 0; i < width * height; i++)
            {
                grid[i / width, i % width] = cells[i] == ink;
            }

            layer.Owner.Get<RedrawnPicture>()!.Changed();
        }
    }
}
