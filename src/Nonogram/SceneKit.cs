using System.Numerics;
using Nonogram.Platform;

namespace Nonogram;

/// <summary>Small builders for the parts both scenes repeat: pictures, labels, buttons and dialog cards.</summary>
public static class SceneKit
{
    public static SceneObject Group(Scene scene, string name, SceneObject? parent, float x, float y, float width = 0f, float height = 0f) =>
        scene.Create(name, parent, new Vector2(x, y), new Vector2(width, height));

    public static Image Picture(Scene scene, string name, SceneObject? parent, float x, float y, float width, float height, Shape shape, ColorF color, bool blocksPresses = true)
    {
        var obj = scene.Create(name, parent, new Vector2(x, y), new Vector2(width, height));
        var image = obj.Add(new Image(shape) { BlocksPresses = blocksPresses });
        image.Color = color;
        return image;
    }

    public static Label Text(Scene scene, string name, SceneObject? parent, float x, float y, float width, float height, string text, float fontSize, ColorF color, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var obj = scene.Create(name, parent, new Vector2(x, y), new Vector2(width, height));
        var label = obj.Add(new Label { FontSize = fontSize, Bold = bold, Align = align });
        label.Text = text;
        label.Color = color;
        return label;
    }

    /// <summary>A rounded button with a caption; its handler name is what the log reports.</summary>
    public static Button PushButton(Scene scene, string name, SceneObject? parent, float x, float y, float width, float height, ColorF color, string caption, string handlerName, Action handler, Shape shape = Shape.Pill, float fontSize = 34f)
    {
        var image = Picture(scene, name, parent, x, y, width, height, shape, color);
        var button = image.Owner.Add(new Button(handlerName, handler));
        if (caption.Length > 0)
        {
            Text(scene, name + "/caption", image.Owner, 0f, 0f, width, height, caption, fontSize, Palette.OnColor, bold: true);
        }

        return button;
    }

    /// <summary>A round button showing an icon instead of a caption.</summary>
    public static Button IconButton(Scene scene, string name, SceneObject? parent, float x, float y, float diameter, ColorF color, Shape icon, string handlerName, Action handler)
    {
        var image = Picture(scene, name, parent, x, y, diameter, diameter, Shape.Circle, color);
        Picture(scene, name + "/icon", image.Owner, 0f, 0f, diameter * 0.56f, diameter * 0.56f, icon, Palette.OnColor, blocksPresses: false);
        return image.Owner.Add(new Button(handlerName, handler));
    }

    /// <summary>
    /// A full-screen dimmed overlay holding a white card: the overlay takes every press, so nothing beneath reacts.
    /// Returns the card, to which the dialog adds its content.
    /// </summary>
    public static SceneObject Dialog(Scene scene, string name, float cardY, float cardWidth, float cardHeight, ColorF? scrimColor = null)
    {
        var scrim = Picture(scene, name, null, 0f, 0f, Game.CanvasSize.X, Game.CanvasSize.Y, Shape.Scrim, scrimColor ?? Palette.Scrim);
        var card = Picture(scene, name + "/card", scrim.Owner, 0f, cardY, cardWidth, cardHeight, Shape.RoundedRect, Palette.Card);
        card.Radius = 36f;
        return card.Owner;
    }

    /// <summary>
    /// The offer of a pack key, hidden until a gate shows it: the key, the pack, its price, a buy button
    /// "btn_unlock" + pack, a way out and the label for the refusal message, which it returns.
    /// </summary>
    public static Label KeyOffer(Scene scene, Pack pack, Action unlock, string exitName, string exitCaption, string exitHandlerName, Action exit, float cardY)
    {
        ArgumentNullException.ThrowIfNull(pack);
        var name = pack.OfferName;
        var price = pack.KeyPrice;
        var card = Dialog(scene, name, cardY, 560f, 600f);
        card.Parent!.Hide();
        Picture(scene, $"{name}/key", card, 0f, 180f, 150f, 150f, Shape.Key, Palette.Gold, blocksPresses: false);
        Text(scene, $"{name}/title", card, 0f, 64f, 500f, 56f, pack.Title, 44f, Palette.Ink, bold: true);
        Text(scene, $"{name}/subtitle", card, 0f, 10f, 500f, 40f, $"Unlock this pack for {price} coins.", 26f, Palette.SoftInk);
        var buy = PushButton(scene, "btn_unlock" + pack.Suffix, card, 0f, -80f, 400f, 88f, Palette.Primary, $"Unlock   {price}", "unlock" + pack.Suffix, unlock);
        Picture(scene, $"btn_unlock{pack.Suffix}/coin", buy.Owner, price >= 100 ? 138f : 118f, 0f, 38f, 38f, Shape.Coin, Palette.Gold, blocksPresses: false);
        PushButton(scene, exitName, card, 0f, -184f, 400f, 76f, Palette.SoftInk, exitCaption, exitHandlerName, exit, fontSize: 30f);
        return Text(scene, "txt_needCoin" + pack.Suffix, card, 0f, -254f, 460f, 40f, "", 26f, Palette.Warning, bold: true);
    }

    /// <summary>The announcement "img_MoreLevel" that more levels are coming, hidden until shown, with one button out.</summary>
    public static void MoreLevels(Scene scene, string exitName, string exitCaption, string exitHandlerName, Action exit)
    {
        var card = Dialog(scene, "img_MoreLevel", 40f, 660f, 560f, Palette.DeepScrim);
        card.Parent!.Hide();
        Picture(scene, "img_MoreLevel/gift", card, 0f, 160f, 160f, 160f, Shape.Gift, Palette.Primary, blocksPresses: false);
        Text(scene, "img_MoreLevel/title", card, 0f, 36f, 540f, 60f, "You solved them all!", 46f, Palette.Ink, bold: true);
        Text(scene, "img_MoreLevel/subtitle", card, 0f, -30f, 520f, 70f, "More levels are coming soon.\nThanks for playing!", 28f, Palette.SoftInk);
        PushButton(scene, exitName, card, 0f, -170f, 400f, 84f, Palette.Calm, exitCaption, exitHandlerName, exit);
    }
}
