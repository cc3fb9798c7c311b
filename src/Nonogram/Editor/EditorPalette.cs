using System.Globalization;
using System.Numerics;
using Nonogram.Engine;
using Nonogram.Puzzles.Colour;
using static Nonogram.SceneKit;

namespace Nonogram;

/// <summary>
/// The editor's palette in the side panel: a swatch for each of the picture's colours (up to 16, two rows of eight),
/// a plate under the one the left button paints, "+ Colour" to add one and "Change" to give the chosen one the next
/// swatch. A picture drawn in one colour is a black-and-white puzzle; two or more make a colour puzzle.
/// </summary>
public sealed class EditorPalette : Component
{
    /// <summary>The distance between two swatches' centres.</summary>
    public const float Pitch = 34f;

    private readonly List<Image> swatches = [];
    private SceneObject? ring;
    private SceneObject? add;

    /// <summary>Builds the palette's swatches and buttons in the panel, the top row's centre at <paramref name="top"/>.</summary>
    public static EditorPalette Build(Scene scene, SceneObject panel, Editor editor, Vector2 top, float wide)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(editor);
        var group = Group(scene, "editor_palette", panel, at: Vector2.Zero);
        var palette = group.Add(new EditorPalette());

        // The chosen colour sits on a plate a little larger than a swatch, drawn beneath the swatches.
        var plate = Picture(scene, "editor_inkChosen", group, at: top, size: new(Pitch + 2f, Pitch + 2f), Shape.RoundedRect, Palette.Ink, blocksPresses: false);
        plate.Radius = 8f;
        palette.ring = plate.Owner;
        for (var i = 0; i < ColourPuzzle.MaxColours; i++)
        {
            var ink = i + 1;
            var name = "btn_Ink" + ink.ToString(CultureInfo.InvariantCulture);
            var at = top + new Vector2(((i % 8) - 3.5f) * Pitch, -(i / 8) * Pitch);
            var swatch = PushButton(scene, name, group, at, size: new(Pitch - 8f, Pitch - 8f), Palette.CellFilled, "", "Ink" + ink.ToString(CultureInfo.InvariantCulture), () => editor.ChooseInk(ink), Shape.RoundedRect);
            var look = swatch.Owner.Get<Image>()!;
            look.Radius = 6f;
            palette.swatches.Add(look);
        }

        var buttons = top - new Vector2(0f, (2f * Pitch) + 12f);
        var half = (wide - 4f) / 2f;
        palette.add = Button(scene, group, "btn_AddColour", buttons - new Vector2((half / 2f) + 2f, 0f), half, "+ Colour", nameof(Editor.AddInk), editor.AddInk);
        Button(scene, group, "btn_ChangeColour", buttons + new Vector2((half / 2f) + 2f, 0f), half, "Change", nameof(Editor.ChangeInk), editor.ChangeInk);
        editor.palette = palette;
        return palette;
    }

    /// <summary>Shows the picture's colours, the chosen one on its plate; "+ Colour" goes once all sixteen are there.</summary>
    public void Show(IReadOnlyList<ColourInk> inks, byte chosen)
    {
        ArgumentNullException.ThrowIfNull(inks);
        for (var i = 0; i < swatches.Count; i++)
        {
            var shown = i < inks.Count;
            swatches[i].Owner.SetActive(shown);
            if (shown)
            {
                swatches[i].Color = ColorF.FromHex((uint)inks[i].Rgb);
            }
        }

        ring!.LocalPosition = swatches[Math.Clamp(chosen - 1, 0, swatches.Count - 1)].Owner.LocalPosition;
        add!.SetActive(inks.Count < ColourPuzzle.MaxColours);
    }

    private static SceneObject Button(Scene scene, SceneObject group, string name, Vector2 at, float width, string caption, string handlerName, Action handler)
    {
        var button = PushButton(scene, name, group, at, size: new(width, 40f), Palette.Calm, caption, handlerName, handler, Shape.RoundedRect, fontSize: 18f);
        button.Owner.Get<Image>()!.Radius = 10f;
        return button.Owner;
    }
}
