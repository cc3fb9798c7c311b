using System.Numerics;
using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// Lays out what frames free play's board for the window's shape: the backdrop, the two bars with their buttons and
/// texts, the note over the bottom bar, and the cards (choose, win, pause) shrunk to fit a small window.
/// </summary>
public sealed class FreeFrame : Component
{
    public SceneObject? background;
    public SceneObject? topBar;
    public SceneObject? bottomBar;
    public SceneObject? bottomButtons;
    public Label? title;
    public Label? info;
    public Label? message;
    public SceneObject? win;
    public SceneObject? winCard;
    public SceneObject? chooser;
    public SceneObject? chooserCard;
    public SceneObject? pauseCover;
    public SceneObject? pauseCard;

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

        // Back on the left; the clock, auto-cross and pause on the right; the title and its line between.
        var textWidth = MathF.Max(40f, w - 340f);
        var textX = (-w / 2f) + 72f + (textWidth / 2f);
        title!.Owner.LocalPosition = new Vector3(textX, 11f, 0f);
        title.Owner.Size = new Vector2(textWidth, 28f);
        info!.Owner.LocalPosition = new Vector3(textX, -15f, 0f);
        info.Owner.Size = new Vector2(textWidth, 22f);
        Scene.Find("btn_FreeBack").LocalPosition = new Vector3((-w / 2f) + 36f, 0f, 0f);
        Scene.Find("free_clock").LocalPosition = new Vector3((w / 2f) - 76f, 0f, 0f);
        Scene.Find("btn_AutoCross").LocalPosition = new Vector3((w / 2f) - 170f, 0f, 0f);
        Scene.Find("btn_FreePause").LocalPosition = new Vector3((w / 2f) - 222f, 0f, 0f);

        bottomBar!.LocalPosition = new Vector3(0f, (-h / 2f) + (FreeLayout.BottomBar / 2f), 0f);
        bottomBar.Size = new Vector2(w, FreeLayout.BottomBar);
        var fit = MathF.Min(1f, (w - 16f) / FreeScene.BottomButtonsWidth);
        bottomButtons!.LocalScale = new Vector3(fit, fit, 1f);

        message!.Owner.LocalPosition = new Vector3(0f, (-h / 2f) + FreeLayout.BottomBar + 26f, 0f);
        message.Owner.Size = new Vector2(MathF.Max(40f, w - 40f), 30f);
        message.FontSize = w < 560f ? 15f : 20f;

        win!.Size = canvas;
        var winFit = MathF.Min(1f, MathF.Min((w - 16f) / 560f, (h - 16f) / 330f));
        winCard!.LocalScale = new Vector3(winFit, winFit, 1f);
        winCard.LocalPosition = new Vector3(0f, (-h / 2f) + FreeLayout.BottomBar + 20f + (165f * winFit), 0f);

        chooser!.Size = canvas;
        var chooseFit = MathF.Min(1f, MathF.Min((w - 16f) / ChooserCard.Size.X, (h - 16f) / ChooserCard.Size.Y));
        chooserCard!.LocalScale = new Vector3(chooseFit, chooseFit, 1f);

        pauseCover!.Size = canvas;
        var pauseFit = MathF.Min(1f, (w - 16f) / 480f);
        pauseCard!.LocalScale = new Vector3(pauseFit, pauseFit, 1f);
    }
}
