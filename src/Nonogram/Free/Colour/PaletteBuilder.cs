using System.Globalization;
using System.Numerics;
using Nonogram.Engine;
using Nonogram.Puzzles.Colour;
using static Nonogram.SceneKit;

namespace Nonogram;

/// <summary>Builds a colour puzzle's palette: a plate, a swatch per colour drawn by one grid (so its pattern shows as on the cells), a button over each, the ring of the chosen one and the patterns' option.</summary>
public static class PaletteBuilder
{
    public static FreePalette Build(Scene scene, ColourPuzzle puzzle, FreeBoard board, FreePlay play)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(puzzle);
        ArgumentNullException.ThrowIfNull(board);
        var count = puzzle.Inks.Count;
        const float Pitch = FreePalette.Pitch;
        var height = (count * Pitch) + 70f;
        var holder = Group(scene, "free_palette", null, at: Vector2.Zero, size: new(64f, height));
        var palette = holder.Add(new FreePalette { play = play, board = board.Board, boardGrid = board.Grid, chips = [.. board.RowChips ?? [], .. board.ColumnChips ?? []] });
        var plate = Picture(scene, "free_palette/plate", holder, at: Vector2.Zero, size: new(68f, height + 8f), Shape.RoundedRect, Palette.Card with { A = 0.94f });
        plate.Radius = 16f;
        palette.plate = plate.Owner;

        // The swatches from the top down, the option's button under them.
        var top = (height / 2f) - 8f - (Pitch / 2f);
        var cells = scene.Create("free_paletteCells", holder, new Vector2(0f, top - ((count - 1) * Pitch / 2f)), new Vector2(Pitch, count * Pitch));
        var grid = cells.Add(new CellGrid(count, 1, Pitch, FreePalette.Swatch, 0f) { Radius = 10f, Color = Palette.CellFilled, Inks = ColourLooks.Of(puzzle) });
        palette.swatches = grid;
        for (var k = 1; k <= count; k++)
        {
            grid.SetLook(k, 1, k);
            var colour = k;
            var at = new Vector2(0f, top - ((k - 1) * Pitch));
            var swatch = scene.Create(FreePalette.SwatchName(k), holder, at, new Vector2(Pitch, Pitch));
            swatch.Add(new Button("PickColour", () => palette.Pick(colour)) { Clip = Clips.Click });
            if (k <= 9)
            {
                // The number key that picks it, in the swatch's corner.
                var ink = ColourLooks.Of(puzzle.Inks[k - 1]);
                Text(scene, "txt_colourKey" + k.ToString(CultureInfo.InvariantCulture), swatch, at: new(-13f, 13f), size: new(16f, 16f), k.ToString(CultureInfo.InvariantCulture), 12f, ColourLooks.TextOn(ink), bold: true);
            }

            palette.Buttons.Add(swatch);
        }

        palette.ring = Picture(scene, "free_paletteRing", holder, at: new(0f, top), size: new(FreePalette.Swatch, FreePalette.Swatch), Shape.Ring, Palette.Primary, blocksPresses: false).Owner;
        var marks = PushButton(scene, "btn_ColourMarks", holder, at: new(0f, (-height / 2f) + 30f), size: new(56f, 40f), Palette.SoftInk, "Marks", nameof(FreePalette.ToggleMarks), palette.ToggleMarks, Shape.RoundedRect, fontSize: 15f);
        palette.marksLook = marks.Owner.Get<Image>();
        return palette;
    }
}
