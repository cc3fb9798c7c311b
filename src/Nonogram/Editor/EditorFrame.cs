using System.Numerics;
using Nonogram.Engine;

namespace Nonogram;

/// <summary>Lays out what frames the editor's picture for the window's shape: the backdrop, the two bars, the side panel and the size card, shrunk to fit a small window.</summary>
public sealed class EditorFrame : Component
{
    /// <summary>The design width of the top bar's tools and the design height of the side panel.</summary>
    public const float ToolsWidth = 940f;
    public const float PanelHeight = 760f;

    public SceneObject? background;
    public SceneObject? topBar;
    public SceneObject? tools;
    public SceneObject? bottomBar;
    public Label? verdict;
    public Label? note;
    public SceneObject? panel;
    public SceneObject? panelGround;
    public SceneObject? sizeScrim;
    public SceneObject? sizeCard;

    private Vector2 laidOutFor;

    /// <summary>How far the side panel is shrunk to fit a canvas of that height (the canvas lays the picture out beside it).</summary>
    public static float PanelFit(float canvasHeight) =>
        Math.Clamp((canvasHeight - FreeLayout.TopBar - FreeLayout.BottomBar - 8f) / PanelHeight, 0.3f, 1f);

    protected override void Update()
    {
        var size = Scene.CanvasSize;
        if (size == laidOutFor)
        {
            return;
        }

        laidOutFor = size;
        background!.Size = size;
        SpanAcross(topBar!, size, top: true);
        SpanAcross(bottomBar!, size, top: false);
        LayOut(size.X, size.Y);
    }

    // A bar across the whole width, at the top or the bottom edge.
    private static void SpanAcross(SceneObject bar, Vector2 size, bool top)
    {
        var high = top ? FreeLayout.TopBar : FreeLayout.BottomBar;
        bar.Size = new Vector2(size.X, high);
        bar.LocalPosition = new Vector3(0f, (top ? 1f : -1f) * ((size.Y - high) / 2f), 0f);
    }

    private void LayOut(float w, float h)
    {
        Scene.Find("btn_EditorBack").LocalPosition = new Vector3((-w / 2f) + 36f, 0f, 0f);
        Scene.Find("txt_editorTitle").LocalPosition = new Vector3((-w / 2f) + 132f, 10f, 0f);
        Scene.Find("txt_editorSize").LocalPosition = new Vector3((-w / 2f) + 132f, -16f, 0f);
        var fit = Math.Clamp((w - 200f) / ToolsWidth, 0.3f, 1f);
        tools!.LocalScale = new Vector3(fit, fit, 1f);
        tools.LocalPosition = new Vector3((-w / 2f) + 190f + (ToolsWidth * fit / 2f), 0f, 0f);

        verdict!.Owner.Size = new Vector2(MathF.Max(40f, w - 24f), 28f);
        note!.Owner.Size = new Vector2(MathF.Max(40f, w - 24f), 24f);

        var room = h - FreeLayout.TopBar - FreeLayout.BottomBar;
        var panelFit = PanelFit(h);
        panel!.LocalScale = new Vector3(panelFit, panelFit, 1f);
        panel.LocalPosition = new Vector3((-w / 2f) + (EditorCanvas.PanelWidth * panelFit / 2f), (FreeLayout.BottomBar - FreeLayout.TopBar) / 2f, 0f);
        panelGround!.Size = new Vector2(EditorCanvas.PanelWidth, room / panelFit);

        sizeScrim!.Size = new Vector2(w, h);
        var cardFit = MathF.Min(1f, MathF.Min((w - 16f) / 440f, (h - 16f) / 420f));
        sizeCard!.LocalScale = new Vector3(cardFit, cardFit, 1f);
    }
}
