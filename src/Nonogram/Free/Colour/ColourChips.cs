using System.Globalization;
using System.Numerics;
using Nonogram.Engine;
using Nonogram.Puzzles.Colour;
using static Nonogram.SceneKit;

namespace Nonogram;

/// <summary>
/// Builds and lays out the chips of a colour clue under its line's label: one per run, in the run's colour, its number
/// dark on a light colour and light on a dark one. The label keeps the numbers as text but draws them unseen, so a lit
/// line's plate still sits behind its chips.
/// </summary>
public static class ColourChips
{
    /// <summary>The chips of a clue, under its label; <paramref name="kind"/> is "row" or "column", <paramref name="line"/> from 1.</summary>
    public static ClueChips Build(Scene scene, Label label, ColourPuzzle puzzle, ReadOnlySpan<ColourRun> clue, string kind, int line)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(puzzle);
        label.Color = label.Color with { A = 0f };
        var plates = new Image[clue.Length];
        var numbers = new Label[clue.Length];
        for (var i = 0; i < clue.Length; i++)
        {
            var ink = ColourLooks.Of(puzzle.Inks[clue[i].Colour - 1]);
            var name = string.Create(CultureInfo.InvariantCulture, $"{kind}{line}_{i + 1}");
            plates[i] = Picture(scene, "free_chip_" + name, label.Owner, at: Vector2.Zero, size: Vector2.One, Shape.Band, ink, blocksPresses: false);
            numbers[i] = Text(scene, "txt_chip_" + name, plates[i].Owner, at: Vector2.Zero, size: Vector2.One, clue[i].Length.ToString(CultureInfo.InvariantCulture), 20f, ColourLooks.TextOn(ink), bold: true);
        }

        return new ClueChips(plates, numbers);
    }

    /// <summary>
    /// Places a clue's chips in its label's box at a cell pitch: a row's from the right edge leftwards, a column's from
    /// the bottom upwards, each in the room a run of the strip has.
    /// </summary>
    public static void LayOut(ClueChips chips, Vector2 box, float pitch, bool isRow)
    {
        ArgumentNullException.ThrowIfNull(chips);
        var count = chips.Plates.Length;
        for (var i = 0; i < count; i++)
        {
            var fromEnd = count - 1 - i;
            var plate = chips.Plates[i].Owner;
            if (isRow)
            {
                var step = FreeLayout.RowRunWidth * pitch;
                plate.LocalPosition = new Vector3((box.X / 2f) - ((fromEnd + 0.5f) * step), 0f, 0f);
                plate.Size = new Vector2(step * 0.9f, pitch * 0.72f);
            }
            else
            {
                var step = FreeLayout.ColumnRunHeight * pitch;
                plate.LocalPosition = new Vector3(0f, (-box.Y / 2f) + ((fromEnd + 0.5f) * step), 0f);
                plate.Size = new Vector2(pitch * 0.78f, step * 0.9f);
            }

            chips.Numbers[i].Owner.Size = plate.Size;
            chips.Numbers[i].FontSize = MathF.Min(plate.Size.Y * 0.8f, pitch * 0.5f);
        }
    }
}
