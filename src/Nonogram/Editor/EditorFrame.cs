using System.Numerics;
using Nonogram.Platform;

namespace Nonogram;

/// <summary>Lays out what frames the editor's picture for the window's shape: the backdrop, the two bars, the side panel and the size card, shrunk to fit a small window.</summary>
public sealed class EditorFrame : Component
{
    /// <summary>The design width of the top bar's tools and the design height of the side panel.</summary>
    public const float ToolsWidth = 940f;
    public const float PanelHeight = 660f;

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

    private Vector2 canvas;

    protected override void Update()
    {
        if (Scene.CanvasSize != canvas)
        {
            canvas = Scene.CanvasSize;
            LayOut();
        }
    }

    private void LayOut()
    {
        float w = canvas.X, h = canvas.Y;
        background!.Size = canvas;
        topBar!.LocalPosition = new Vector3(0f, (h / 2f) - (FreeLayout.TopBar / 2f), 0f);
        topBar.Size = new Vector2(w, FreeLayout.TopBar);
        Scene.Find("btn_EditorBack").LocalPosition = new Vector3((-w / 2f) + 36f, 0f, 0f);
        Scene.Find("txt_editorTitle").LocalPosition = new Vector3((-w / 2f) + 120f, 10f, 0f);
        Scene.Find("txt_editorSize").LocalPosition = new Vector3((-w / 2f) + 120f, -16f, 0f);
        var fit = Math.Clamp((w - 200f) / ToolsWidth, 0.3f, 1f);
        tools!.LocalScale = new Vector3(fit, fit, 1f);
        tools.LocalPosition = new Vector3((-w / 2f) + 190f + (ToolsWidth * fit / 2f), 0f, 0f);

        bottomBar!.LocalPosition = new Vector3(0f, (-h / 2f) + (FreeLayout.BottomBar / 2f), 0f);
        bottomBar.Size = new Vector2(w, FreeLayout.BottomBar);
        verdict!.Owner.Size = new Vector2(MathF.Max(40f, w - 24f), 28f);
        note!.Owner.Size = new Vector2(MathF.Max(40f, w - 24f), 24f);

        var room = h - FreeLayout.TopBar - FreeLayout.BottomBar;
        var panelFit = Math.Clamp((room - 8f) / PanelHeight, 0.3f, 1f);
        panel!.LocalScale = new Vector3(panelFit, panelFit, 1f);
        panel.LocalPosition = new Vector3((-w / 2f) + (EditorCanvas.PanelWidth * panelFit / 2f), (FreeLayout.BottomBar - FreeLayout.TopBar) / 2f, 0f);
        panelGround!.Size = new Vector2(EditorCanvas.PanelWidth, room / panelFit);

        sizeScrim!.Size = canvas;
        var cardFit = MathF.Min(1f, MathF.Min((w - 16f) / 440f, (h - 16f) / 420f));
        sizeCard!.LocalScale = new Vector3(cardFit, cardFit, 1f);
    }
}
