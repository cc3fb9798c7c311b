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
    // The side of a pattern's square as built; it is scaled to the chip.
    private const float BadgeUnits = 40f;

    /// <summary>The chips of a clue, under its label; <paramref name="kind"/> is "row" or "column", <paramref name="line"/> from 1.</summary>
    public static ClueChips Build(Scene scene, Label label, ColourPuzzle puzzle, ReadOnlySpan<ColourRun> clue, string kind, int line)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(puzzle);
        label.Color = label.Color with { A = 0f };
        var plates = new Image[clue.Length];
        var numbers = new Label[clue.Length];
        var badges = new SceneObject[clue.Length];
        var inks = ColourLooks.Of(puzzle);
        for (var i = 0; i < clue.Length; i++)
        {
            var ink = ColourLooks.Of(puzzle.Inks[clue[i].Colour - 1]);
            var name = string.Create(CultureInfo.InvariantCulture, $"{kind}{line}_{i + 1}");
            plates[i] = Picture(scene, "free_chip_" + name, label.Owner, at: Vector2.Zero, size: Vector2.One, Shape.Band, ink, blocksPresses: false);
            numbers[i] = Text(scene, "txt_chip_" + name, plates[i].Owner, at: Vector2.Zero, size: Vector2.One, clue[i].Length.ToString(CultureInfo.InvariantCulture), 20f, ColourLooks.TextOn(ink), bold: true);

            // The colour's pattern on a small square at the chip's corner, so the clue reads without its hue too.
            badges[i] = scene.Create("free_badge_" + name, plates[i].Owner, Vector2.Zero, new Vector2(BadgeUnits, BadgeUnits));
            var badge = badges[i].Add(new CellGrid(1, 1, BadgeUnits, BadgeUnits, 0f) { Radius = 2f, Inks = inks, Patterns = true });
            badge.SetLook(1, 1, clue[i].Colour);
            badges[i].SetActive(false);
        }

        return new ClueChips(plates, numbers) { Badges = badges };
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
            if (i < chips.Badges.Length)
            {
                // Over the chip's left edge (a column's: its top edge), clear of the number.
                var side = MathF.Min(plate.Size.X, plate.Size.Y) * 0.5f;
                var badge = chips.Badges[i];
                badge.LocalScale = new Vector3(side / BadgeUnits, side / BadgeUnits, 1f);
                badge.LocalPosition = isRow
                    ? new Vector3((-plate.Size.X / 2f) + (side * 0.35f), (plate.Size.Y / 2f) - (side * 0.35f), 0f)
                    : new Vector3((-plate.Size.X / 2f) + (side * 0.35f), (plate.Size.Y / 2f) - (side * 0.35f), 0f);
            }
        }
    }
}
