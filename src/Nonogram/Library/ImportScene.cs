/*
 * Lays out the import screen and wires it to one PictureImport component. Build creates that
 * component first, because the later calls hand its methods to the buttons and store the labels,
 * images, fields and groups it works with in its fields. After that the screen runs through the
 * component: a press calls one of its methods, and Build itself keeps nothing. The black and white
 * and the colour controls are two groups in one place, so only one of them can sensibly be shown
 * at a time. Escape and Enter reach the bottom buttons by object name.
 */
using System.Numerics;
using Nonogram.Engine;
using static Nonogram.SceneKit;

namespace Nonogram;

/// <summary>
/// Builds the scene "Import": a picture of any size made into a board. The board's width and height, black and white
/// (a threshold and invert) or colours (how many), with a live preview of the cells; "Edit" hands the board to the
/// editor. Its room is
/// <see cref="PictureImport"/>.
/// </summary>
public static class ImportScene
{
    public const string Name = "Import";

    /// <summary>The side of the preview's box.</summary>
    public const float PreviewSide = 560f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Both sessions are taken from the scene here, before any button exists that could call
        // the component.
        var import = Group(scene, "Import", null, at: Vector2.Zero).Add(new PictureImport { session = FreeSession.Of(scene), library = LibrarySession.Of(scene) });
        Picture(scene, "img_background", null, at: Vector2.Zero, size: GameScenes.CanvasSize, Shape.Backdrop, ColorF.White);
        // With y up and positions taken at centres, the bar reaches down to 568 - 72 = 496, and
        // the preview box below ends at 170 + 292 = 462, so 34 units stay free between them.
        var bar = Picture(scene, "import_bar", null, at: new(0f, 568f), size: new(GameScenes.CanvasSize.X, 144f), Shape.Rect, FreeScene.BarColor).Owner;
        IconButton(scene, "btn_ImportBack", bar, at: new(-300f, 0f), diameter: 64f, Palette.Calm, Icons.BackArrow, nameof(PictureImport.ImportBack), import.ImportBack);
        Text(scene, "txt_importTitle", bar, at: new(20f, 18f), size: new(520f, 44f), "Import a picture", 34f, Palette.Ink, bold: true);
        import.fileName = Text(scene, "txt_importFile", bar, at: new(20f, -26f), size: new(520f, 28f), "", 18f, Palette.SoftInk);

        // The box is 24 wider than the preview, a 12 unit margin on each side. The preview, the
        // paper and the colour layers all fill the same square inside it; the paper starts hidden.
        var box = Picture(scene, "import_previewBox", null, at: new(0f, 170f), size: new(PreviewSide + 24f, PreviewSide + 24f), Shape.RoundedRect, Palette.Card);
        box.Radius = 24f;
        import.preview = Picture(scene, "img_importPreview", box.Owner, at: Vector2.Zero, size: new(PreviewSide, PreviewSide), Shape.Rect, Palette.CellFilled, blocksPresses: false);
        import.paper = Picture(scene, "img_importPaper", box.Owner, at: Vector2.Zero, size: new(PreviewSide, PreviewSide), Shape.Rect, Palette.Card, blocksPresses: false);
        import.paper.Owner.SetActive(false);
        import.layers = ColourLayers.Build(scene, "img_importColours", box.Owner, at: Vector2.Zero, size: new(PreviewSide, PreviewSide), PictureColours.Most - 1);

        // The size row runs from x = -310 (this label's left edge) to 307 (the right edge of
        // "cells"), so widening one item means moving its neighbours.
        Text(scene, "import_sizeLabel", null, at: new(-250f, -170f), size: new(120f, 40f), "Board", 24f, Palette.SoftInk, bold: true, align: TextAlign.Left);
        import.width = Field(scene, "input_importWidth", new(-70f, -170f));
        Text(scene, "import_by", null, at: new(30f, -170f), size: new(40f, 40f), "x", 26f, Palette.SoftInk, bold: true);
        import.height = Field(scene, "input_importHeight", new(130f, -170f));
        Text(scene, "import_cells", null, at: new(262f, -170f), size: new(90f, 40f), "cells", 22f, Palette.SoftInk, align: TextAlign.Left);

        import.monoLook = PushButton(scene, "btn_ImportMono", null, at: new(-146f, -236f), size: new(280f, 52f), Palette.Calm, "Black and white", nameof(PictureImport.ChooseColours), () => import.ChooseColours(false), Shape.RoundedRect, 22f).Owner.Get<Image>();
        import.colourLook = PushButton(scene, "btn_ImportColours", null, at: new(146f, -236f), size: new(280f, 52f), Palette.SoftInk, "Colours", nameof(PictureImport.ChooseColours), () => import.ChooseColours(true), Shape.RoundedRect, 22f).Owner.Get<Image>();

        // Children are placed relative to the group, so a button at y 0 lands at -304, and
        // switching the group off takes its whole row with it.
        var mono = import.monoControls = Group(scene, "import_mono", null, at: new(0f, -304f));
        PushButton(scene, "btn_Darker", mono, at: new(-250f, 0f), size: new(64f, 52f), Palette.SoftInk, "-", nameof(PictureImport.LessFilled), import.LessFilled, Shape.RoundedRect, 30f);
        import.thresholdText = Text(scene, "txt_importThreshold", mono, at: new(-110f, 0f), size: new(200f, 40f), "", 22f, Palette.Ink, bold: true);
        PushButton(scene, "btn_Lighter", mono, at: new(30f, 0f), size: new(64f, 52f), Palette.SoftInk, "+", nameof(PictureImport.MoreFilled), import.MoreFilled, Shape.RoundedRect, 30f);
        var invert = PushButton(scene, "btn_Invert", mono, at: new(200f, 0f), size: new(180f, 52f), Palette.SoftInk, "Invert", nameof(PictureImport.Invert), import.Invert, Shape.RoundedRect, 22f);
        import.invertLook = invert.Owner.Get<Image>();

        // Same position as the black and white group: with both active, their buttons would
        // overlap.
        var colours = import.colourControls = Group(scene, "import_colours", null, at: new(0f, -304f));
        PushButton(scene, "btn_FewerColours", colours, at: new(-150f, 0f), size: new(64f, 52f), Palette.SoftInk, "-", nameof(PictureImport.FewerColours), import.FewerColours, Shape.RoundedRect, 30f);
        import.coloursText = Text(scene, "txt_importColours", colours, at: new(0f, 0f), size: new(200f, 40f), "", 22f, Palette.Ink, bold: true);
        PushButton(scene, "btn_MoreColours", colours, at: new(150f, 0f), size: new(64f, 52f), Palette.SoftInk, "+", nameof(PictureImport.MoreColours), import.MoreColours, Shape.RoundedRect, 30f);
        // A count of 4 thus means three colours beside the background, in line with the layers
        // above being built for one fewer than PictureColours.Most.
        Text(scene, "import_coloursSay", colours, at: new(0f, -34f), size: new(560f, 24f), "the background counts as one", 15f, Palette.SoftInk);

        import.message = Text(scene, "txt_importMessage", null, at: new(0f, -370f), size: new(640f, 48f), "", 19f, Palette.Warning, bold: true);
        PushButton(scene, "btn_ImportEdit", null, at: new(0f, -438f), size: new(ExitWidth, 76f), Palette.Go, "Edit", nameof(PictureImport.Edit), import.Edit, fontSize: 30f);
        // Runs the same handler as the arrow in the bar; Escape presses this one.
        PushButton(scene, "btn_ImportCancel", null, at: new(0f, -528f), size: new(ExitWidth, 68f), Palette.Calm, "Back", nameof(PictureImport.ImportBack), import.ImportBack, fontSize: 28f);
        // The names must match the two buttons above exactly, since Shortcuts looks them up by
        // string. No cards are given, so Escape and Enter go straight to these buttons, and Enter
        // does nothing while Edit is disabled or hidden.
        Group(scene, "shortcuts", null, at: Vector2.Zero).Add(new Shortcuts { Back = "btn_ImportCancel", Confirm = "btn_ImportEdit" });
    }

    /// <summary>
    /// Builds a number box whose object carries the given name, with its label as a child called
    /// name + "/text".
    /// </summary>
    private static InputField Field(Scene scene, string name, Vector2 at)
    {
        var box = Picture(scene, name, null, at: at, size: new(120f, 56f), Shape.RoundedRect, Palette.Muted);
        box.Radius = 14f;
        var text = Text(scene, name + "/text", box.Owner, at: Vector2.Zero, size: new(100f, 44f), "", 26f, Palette.Ink, bold: true);

        // The field draws its own text and caret from the label's looks; the label itself stays hidden.
        text.Owner.Hide();
        // MaxLength limits characters, not the value: 200 fits, but so does 999. The placeholder
        // only tells the player the range, which is not checked here.
        return box.Owner.Add(new InputField(text) { MaxLength = 3, Placeholder = "5-200" });
    }
}
