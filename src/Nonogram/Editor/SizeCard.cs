using System.Globalization;
using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// The card that asks for a size: for a new picture (the editor's start with nothing to edit, or "New") or a resize,
/// where nine buttons choose the side the picture is kept at while it is cropped or extended.
/// </summary>
public sealed class SizeCard : Component
{
    public Editor? editor;
    public InputField? width;
    public InputField? height;
    public Label? title;
    public Label? confirmCaption;
    public Label? message;
    public SceneObject? anchors;
    public readonly List<Image> anchorLooks = [];

    private bool resizing;
    private int anchorX = -1;
    private int anchorY = -1;

    public bool Resizing => resizing;

    /// <summary>The "New" button, and the editor's start with nothing to edit.</summary>
    public void ShowBlank() => Show(false);

    public void ShowResize() => Show(true);

    public void ChooseAnchor(int x, int y)
    {
        (anchorX, anchorY) = (x, y);
        ShowAnchors();
    }

    public void SizeOk()
    {
        if (Read(width!) is not int w || Read(height!) is not int h)
        {
            message!.Text = string.Create(CultureInfo.InvariantCulture, $"A picture is {EditorPicture.Smallest} to {EditorPicture.Largest} cells each way.");
            return;
        }

        Owner.SetActive(false);
        if (resizing)
        {
            editor!.Resize(w, h, anchorX, anchorY);
        }
        else
        {
            editor!.Replace(new EditorPicture(w, h, editor.Picture.Inks, editor.Picture.Background));
        }
    }

    public void SizeCancel() => Owner.SetActive(false);

    private void Show(bool resize)
    {
        resizing = resize;
        title!.Text = resize ? "Resize the picture" : "A new picture";
        confirmCaption!.Text = resize ? "Resize" : "Create";
        anchors!.SetActive(resize);
        width!.Text = editor!.Picture.Width.ToString(CultureInfo.InvariantCulture);
        height!.Text = editor.Picture.Height.ToString(CultureInfo.InvariantCulture);
        message!.Text = "";
        ShowAnchors();
        Owner.SetActive(true);
    }

    private void ShowAnchors()
    {
        for (var i = 0; i < anchorLooks.Count; i++)
        {
            anchorLooks[i].Color = (i % 3) - 1 == anchorX && (i / 3) - 1 == anchorY ? Palette.Calm : Palette.SoftInk with { A = 0.45f };
        }
    }

    private static int? Read(InputField field) =>
        int.TryParse(field.Text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= EditorPicture.Smallest && n <= EditorPicture.Largest ? n : null;
}
