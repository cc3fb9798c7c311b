/*
 * Builds the puzzle editor's scene in one pass and wires its components together. Build puts the
 * editor, checker, filing and frame on one group, links them through their fields, then adds the
 * canvas, top bar, side panel, bottom bar and size card, each builder storing the labels and
 * images it makes in the component that uses them. Buttons call straight into those components, so
 * a press goes from the scene to the editor, canvas, checker, filing or size card. EditorStart is
 * added after them and opens the first picture, because its calls need those fields filled.
 */
using System.Globalization;
using System.Numerics;
using Nonogram.Engine;
using Nonogram.Puzzles.Colour;
using static Nonogram.SceneKit;

namespace Nonogram;

/// <summary>
/// Builds the scene "Editor", where players draw puzzles of their own. It edits the puzzle left in the session's
/// <see cref="FreeSession.ToEdit"/> when there is one, or a blank picture of the size the player chooses. Its rooms:
/// <see cref="Editor"/> (the picture and its changes), <see cref="EditorPalette"/> (its colours), <see cref="EditorCanvas"/> and <see cref="EditorPointer"/>
/// (the picture on screen, the tools' strokes, zoom and pan), <see cref="EditorCheck"/> (the checker and its
/// suggestions), <see cref="EditorFiling"/> (save, open, play it) and <see cref="SizeCard"/>.
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";

    /// <summary>A blank picture starts at this size, each way.</summary>
    public const int FirstSize = 15;

    /// <summary>The tools' buttons, in the order of <see cref="EditorTool"/>.</summary>
    public static readonly IReadOnlyList<string> ToolCaptions = ["Pen", "Line", "Box", "Block", "Fill", "Eraser"];

    /// <summary>
    /// Fits two half buttons of 138 centred at -71 and 71: they span -140 to -2 and 2 to 140, which
    /// is 280 with a gap of 4.
    /// </summary>
    private const float PanelWide = 280f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.FollowsWindow = true;
        var session = FreeSession.Of(scene);
        // Fetched once here and carried to EditorStart, where null means that a blank picture is
        // wanted.
        var opened = session.TakeToEdit();

        var background = Picture(scene, "img_background", null, at: Vector2.Zero, size: GameScenes.CanvasSize, Shape.Backdrop, ColorF.White);
        var rooms = Group(scene, "editor", null, at: Vector2.Zero);
        var editor = rooms.Add(new Editor());
        // The editor and the checker refer to each other, so one of the two links has to be set
        // after both exist. The checker's canvas stays unset until the canvas is built below.
        var check = editor.check = rooms.Add(new EditorCheck { editor = editor });
        var filing = rooms.Add(new EditorFiling { editor = editor, session = session });
        var frame = rooms.Add(new EditorFrame { background = background.Owner });

        // The picture first: the bars and the panel are drawn over it and keep presses off what lies beneath them.
        var canvas = EditorCanvas.Build(scene, new EditorPointer { editor = editor, draws = true });
        // A second pointer on the scene's root, made without setting draws. It can be given the
        // canvas at once; the first one could not, being an argument of the very call that makes
        // the canvas.
        scene.Root.Add(new EditorPointer { editor = editor, canvas = canvas });
        (editor.canvas, check.canvas) = (canvas, canvas);

        BuildTopBar(scene, editor, canvas, filing, frame);
        BuildPanel(scene, editor, check, filing, frame);
        var bar = Picture(scene, "editor_bottomBar", null, at: Vector2.Zero, size: Vector2.One, Shape.Rect, FreeScene.BarColor).Owner;
        frame.bottomBar = bar;
        // One label with two holders: the checker and the frame both keep it, so replacing it
        // means setting both fields.
        check.verdictText = frame.verdict = Text(scene, "txt_editorVerdict", bar, at: new(0f, 12f), size: Vector2.One, "", 20f, Palette.Ink, bold: true, align: TextAlign.Left);
        editor.note = frame.note = Text(scene, "txt_editorNote", bar, at: new(0f, -15f), size: Vector2.One, "", 16f, Palette.SoftInk, align: TextAlign.Left);
        // Built after the bars and the panel so that its scrim is drawn over them, just as they
        // are drawn over the picture.
        var sizes = BuildSizeCard(scene, editor, frame);
        scene.Root.Add(new EditorStart { editor = editor, filing = filing, sizes = sizes, opened = opened });

        // These names are looked up as text: renaming the size card, its two buttons or the back
        // button means changing them here too, or the shortcut loses its target.
        Group(scene, "shortcuts", null, at: Vector2.Zero).Add(new Shortcuts
        {
            Cards = [new("editor_size", "btn_SizeCancel", Confirm: "btn_SizeOk")],
            Back = "btn_EditorBack",
        });
    }

    private static void BuildTopBar(Scene scene, Editor editor, EditorCanvas canvas, EditorFiling filing, EditorFrame frame)
    {
        var bar = Picture(scene, "editor_topBar", null, at: Vector2.Zero, size: Vector2.One, Shape.Rect, FreeScene.BarColor).Owner;
        frame.topBar = bar;
        IconButton(scene, "btn_EditorBack", bar, at: Vector2.Zero, diameter: 48f, Palette.Calm, Icons.BackArrow, nameof(EditorFiling.EditorBack), filing.EditorBack);
        Text(scene, "txt_editorTitle", bar, at: Vector2.Zero, size: new(120f, 28f), "Editor", 24f, Palette.Ink, bold: true, align: TextAlign.Left);
        editor.sizeText = Text(scene, "txt_editorSize", bar, at: Vector2.Zero, size: new(120f, 22f), "", 16f, Palette.SoftInk, align: TextAlign.Left);

        var tools = frame.tools = Group(scene, "editor_tools", bar, at: Vector2.Zero);
        // The first button's centre. A tool button is 78 wide, so 40 from the strip's left edge
        // leaves 1 unit free; the step of 84 then leaves 6 between neighbours.
        var x = (-EditorFrame.ToolsWidth / 2f) + 40f;
        for (var i = 0; i < ToolCaptions.Count; i++)
        {
            // The loop's index doubles as the tool's number. The copy is declared inside the loop
            // so that each button's handler keeps its own tool; a handler using i would see the
            // value it has after the loop.
            var tool = (EditorTool)i;
            var button = ToolButton(scene, "btn_Tool" + tool, tools, x, ToolCaptions[i], "Tool" + tool, () => editor.ChooseTool(tool));
            // Added in loop order, so a tool's number is also the index of its image.
            editor.toolLooks.Add(button.Owner.Get<Image>()!);
            x += 84f;
        }

        // After the loop x is one step past the last tool. The mirror button is wider, so it is
        // moved 16 further: its left edge is at x - 40 and the last tool ends at x - 45.
        ToolButton(scene, "btn_Mirror", tools, x + 16f, "", nameof(Editor.NextMirror), editor.NextMirror, width: 112f);
        // The button is made with an empty caption and gets its label here, so that the editor can
        // hold the label and change its words.
        editor.mirrorCaption = Text(scene, "btn_Mirror/caption", scene.Find("btn_Mirror"), at: Vector2.Zero, size: new(108f, 40f), Editor.CaptionOf(MirrorAxis.Off), 17f, Palette.OnColor, bold: true);
        x += 150f;
        // From here the offsets count from Undo's centre. Zoom in ends at x + 262, which is 956
        // from the strip's left edge, so a change to these steps may call for another
        // EditorFrame.ToolsWidth.
        ToolButton(scene, "btn_Undo", tools, x, "Undo", nameof(Editor.Undo), editor.Undo);
        ToolButton(scene, "btn_Redo", tools, x + 84f, "Redo", nameof(Editor.Redo), editor.Redo);
        ToolButton(scene, "btn_EditorZoomOut", tools, x + 178f, "-", nameof(EditorCanvas.ZoomOut), canvas.ZoomOut, width: 52f);
        ToolButton(scene, "btn_EditorZoomIn", tools, x + 236f, "+", nameof(EditorCanvas.ZoomIn), canvas.ZoomIn, width: 52f);
    }

    private static Button ToolButton(Scene scene, string name, SceneObject parent, float x, string caption, string handlerName, Action handler, float width = 78f)
    {
        // A caption of one character, the zoom buttons' "-" and "+", is drawn at 28 to be
        // readable; words get 18 to fit the width.
        var button = PushButton(scene, name, parent, at: new(x, 0f), size: new(width, 44f), Palette.SoftInk, caption, handlerName, handler, Shape.RoundedRect, fontSize: caption.Length == 1 ? 28f : 18f);
        button.Owner.Get<Image>()!.Radius = 10f;
        return button;
    }

    private static void BuildPanel(Scene scene, Editor editor, EditorCheck check, EditorFiling filing, EditorFrame frame)
    {
        var panel = frame.panel = Group(scene, "editor_panel", null, at: Vector2.Zero);
        // Made before the panel's fields and buttons, so that it lies beneath them.
        frame.panelGround = Picture(scene, "editor_panelGround", panel, at: Vector2.Zero, size: new(EditorCanvas.PanelWidth, EditorFrame.PanelHeight), Shape.Rect, FreeScene.StripColor).Owner;
        filing.title = Field(scene, panel, "input_title", 330f, "Title");
        filing.author = Field(scene, panel, "input_author", 280f, "Author");
        filing.copyright = Field(scene, panel, "input_copyright", 230f, "Copyright");
        filing.license = Field(scene, panel, "input_license", 180f, "Licence");

        // The swatch rows are at 128 and 94 and the palette's own buttons at 48, ending at 28,
        // which keeps them clear of "New" and "Resize", whose top is at 14. The returned palette
        // is not needed, since Build stores it in the editor itself.
        EditorPalette.Build(scene, panel, editor, top: new(0f, 128f), PanelWide);
        // Looked up at the press and not now, because the size card is built after the panel and
        // does not exist yet.
        var sizes = () => scene.Find("editor_size").Get<SizeCard>()!;
        PanelButton(scene, panel, "btn_EditorNew", new(-71f, -8f), 138f, Palette.Calm, "New\u2026", "NewPicture", () => sizes().ShowBlank());
        PanelButton(scene, panel, "btn_Resize", new(71f, -8f), 138f, Palette.Calm, "Resize\u2026", "Resize", () => sizes().ShowResize());
        PanelButton(scene, panel, "btn_EditorOpen", new(-71f, -62f), 138f, Palette.Calm, "Open", nameof(EditorFiling.Open), filing.Open);
        PanelButton(scene, panel, "btn_EditorSave", new(71f, -62f), 138f, Palette.Go, "Save", nameof(EditorFiling.Save), filing.Save);
        PanelButton(scene, panel, "btn_PlayIt", new(0f, -118f), PanelWide, Palette.Go, "Play it", nameof(EditorFiling.PlayIt), filing.PlayIt);
        PanelButton(scene, panel, "btn_Suggest", new(0f, -190f), PanelWide, Palette.Primary, "Suggest", nameof(EditorCheck.Suggest), check.Suggest);
        check.suggestCaption = scene.Find("btn_Suggest/caption").Get<Label>();
        for (var i = 0; i < EditorCheck.Shown; i++)
        {
            // A copy for the handler: i is shared by the whole loop and has moved on by the time a
            // button is pressed.
            var index = i;
            var name = "btn_Suggestion" + i.ToString(CultureInfo.InvariantCulture);
            // The caption is a single space and not empty, because its label is looked up by name
            // below. Rows are 50 apart and 44 high, so the first three are centred at -246, -296
            // and -346.
            var button = PanelButton(scene, panel, name, new(0f, -246f - (i * 50f)), PanelWide, Palette.Calm, " ", "Suggestion" + i.ToString(CultureInfo.InvariantCulture), () => check.ApplySuggestion(index), fontSize: 15f);
            button.Owner.SetActive(false);
            // Both lists grow together, so one index finds a suggestion's button and its caption,
            // and is the number passed to ApplySuggestion.
            check.suggestionButtons.Add(button);
            check.suggestionCaptions.Add(scene.Find(name + "/caption").Get<Label>()!);
        }
    }

    /// <summary>
    /// The box carries the input field, and the label is its child, 20 narrower to leave 10 at each
    /// side. The placeholder is the only thing that names the field to the player.
    /// </summary>
    private static InputField Field(Scene scene, SceneObject panel, string name, float y, string placeholder)
    {
        var box = Picture(scene, name, panel, at: new(0f, y), size: new(PanelWide, 42f), Shape.RoundedRect, Palette.Card);
        box.Radius = 10f;
        var text = Text(scene, name + "/text", box.Owner, at: Vector2.Zero, size: new(PanelWide - 20f, 34f), "", 18f, Palette.Ink, align: TextAlign.Left);
        text.Owner.Hide();
        return box.Owner.Add(new InputField(text) { Placeholder = placeholder, MaxLength = 80 });
    }

    private static Button PanelButton(Scene scene, SceneObject panel, string name, Vector2 at, float width, ColorF color, string caption, string handlerName, Action handler, float fontSize = 20f)
    {
        var button = PushButton(scene, name, panel, at, size: new(width, 44f), color, caption, handlerName, handler, Shape.RoundedRect, fontSize);
        button.Owner.Get<Image>()!.Radius = 10f;
        return button;
    }

    private static SizeCard BuildSizeCard(Scene scene, Editor editor, EditorFrame frame)
    {
        var scrim = Picture(scene, "editor_size", null, at: Vector2.Zero, size: Vector2.One, Shape.Scrim, Palette.Scrim);
        // The component sits on the scrim, so switching off its own object hides the scrim and the
        // card together. The panel's "New" and "Resize" also find it there by the name
        // "editor_size".
        var sizes = scrim.Owner.Add(new SizeCard { editor = editor });
        var card = Picture(scene, "editor_size/card", scrim.Owner, at: Vector2.Zero, size: new(420f, 400f), Shape.RoundedRect, Palette.Card);
        card.Radius = CardRadius;
        var c = card.Owner;
        sizes.title = Text(scene, "editor_size/title", c, at: new(0f, 160f), size: new(380f, 44f), "", 32f, Palette.Ink, bold: true);
        Text(scene, "editor_size/width", c, at: new(-150f, 96f), size: new(90f, 36f), "Width", 20f, Palette.SoftInk, bold: true, align: TextAlign.Left);
        Text(scene, "editor_size/height", c, at: new(-150f, 40f), size: new(90f, 36f), "Height", 20f, Palette.SoftInk, bold: true, align: TextAlign.Left);
        sizes.width = SizeField(scene, c, "input_width", 96f);
        sizes.height = SizeField(scene, c, "input_height", 40f);
        // Level with the middle of the two size rows: 68 lies halfway between 96 and 40.
        var anchors = sizes.anchors = Group(scene, "editor_size/anchors", c, at: new(120f, 68f));
        for (var i = 0; i < 9; i++)
        {
            // Turns the index into a side, -1 to 1 each way: 0 gives (-1, -1), the top left, and 5
            // gives (1, 0), the middle right. Positions grow upward while ay grows downward, hence
            // the minus sign below. SizeCard.ShowAnchors repeats this sum on the list's index, so
            // the order must stay.
            var (ax, ay) = ((i % 3) - 1, (i / 3) - 1);
            var button = PushButton(scene, "btn_Anchor" + i.ToString(CultureInfo.InvariantCulture), anchors, at: new(ax * 34f, -ay * 34f), size: new(30f, 30f), Palette.SoftInk, "", "Anchor" + i.ToString(CultureInfo.InvariantCulture), () => sizes.ChooseAnchor(ax, ay), Shape.RoundedRect);
            button.Owner.Get<Image>()!.Radius = 6f;
            sizes.anchorLooks.Add(button.Owner.Get<Image>()!);
        }

        Text(scene, "editor_size/anchorsSay", c, at: new(120f, -2f), size: new(160f, 24f), "kept at this side", 14f, Palette.SoftInk);
        // Taken from the same limits that SizeCard.Read checks, so the text and the check cannot
        // drift apart.
        var range = string.Create(CultureInfo.InvariantCulture, $"{EditorPicture.Smallest} to {EditorPicture.Largest} cells each way");
        Text(scene, "editor_size/range", c, at: new(0f, -40f), size: new(380f, 28f), range, 18f, Palette.SoftInk);
        sizes.message = Text(scene, "txt_sizeMessage", c, at: new(0f, -74f), size: new(380f, 28f), "", 17f, Palette.Warning, bold: true);
        PushButton(scene, "btn_SizeOk", c, at: new(-90f, -140f), size: new(160f, 64f), Palette.Go, "", nameof(SizeCard.SizeOk), sizes.SizeOk);
        // Kept by the card because Show switches it between "Create" and "Resize".
        sizes.confirmCaption = Text(scene, "btn_SizeOk/caption", scene.Find("btn_SizeOk"), at: Vector2.Zero, size: new(150f, 50f), "Create", 26f, Palette.OnColor, bold: true);
        PushButton(scene, "btn_SizeCancel", c, at: new(90f, -140f), size: new(160f, 64f), Palette.SoftInk, "Cancel", nameof(SizeCard.SizeCancel), sizes.SizeCancel, fontSize: 26f);
        // Hidden until SizeCard.Show turns it on, so an editor opened on a puzzle starts without
        // the card.
        scrim.Owner.SetActive(false);
        (frame.sizeScrim, frame.sizeCard) = (scrim.Owner, c);
        return sizes;
    }

    /// <summary>
    /// Three characters allow up to 999; whether the number is within the limits is decided by
    /// SizeCard.Read when the player confirms.
    /// </summary>
    private static InputField SizeField(Scene scene, SceneObject card, string name, float y)
    {
        var box = Picture(scene, name, card, at: new(-40f, y), size: new(110f, 46f), Shape.RoundedRect, Palette.Muted);
        box.Radius = 12f;
        var text = Text(scene, name + "/text", box.Owner, at: Vector2.Zero, size: new(96f, 38f), "", 24f, Palette.Ink, bold: true);
        text.Owner.Hide();
        return box.Owner.Add(new InputField(text) { MaxLength = 3 });
    }

    /// <summary>What the editor starts on, once every room is built: the puzzle handed over, or a blank picture and the size card.</summary>
    private sealed class EditorStart : Component
    {
        public Editor? editor;
        public EditorFiling? filing;
        public SizeCard? sizes;
        public AnyPuzzle? opened;

        protected override void Start()
        {
            editor!.ChooseTool(EditorTool.Pen);
            if (opened is null)
            {
                // Must come before ShowBlank, which reads the current picture to fill in width and
                // height, here 15 and 15. It is also the picture the player is left with after
                // cancelling the card.
                editor.Open(new EditorPicture(FirstSize, FirstSize));
                sizes!.ShowBlank();
                return;
            }

            filing!.ShowCredits(opened);
            var picture = EditorPicture.Of(opened);
            // A colour puzzle answers for itself; only when there is none is the plain one asked,
            // so one of the two must be set.
            var known = opened.Colour?.HasGoal ?? opened.Plain!.HasGoal;

            // Clues alone: the checker looks at the file's clues, and a picture that fits them becomes the drawing.
            editor.Open(picture, known ? null : opened);
        }
    }
}
