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
    public static SceneObject Dialog(Scene scene, string name, float cardY, float cardWidth, float cardHeight)
    {
        var scrim = Picture(scene, name, null, 0f, 0f, Game.CanvasSize.X, Game.CanvasSize.Y, Shape.Scrim, Palette.Scrim);
        var card = Picture(scene, name + "/card", scrim.Owner, 0f, cardY, cardWidth, cardHeight, Shape.RoundedRect, Palette.Card);
        card.Radius = 36f;
        return card.Owner;
    }
}
