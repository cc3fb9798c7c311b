using System.Numerics;
using Nonogram.Engine;

namespace Nonogram;

/// <summary>Small builders for the parts both scenes repeat: pictures, labels, buttons and dialog cards.</summary>
public static class SceneKit
{
    /// <summary>The height of the bar across the top of both scenes: the corner button, the level and the balance or the clock.</summary>
    public const float TopBarY = 568f;

    /// <summary>How far the round corner button of the top bar sits left of the centre, and its diameter.</summary>
    public const float CornerX = 292f;
    public const float CornerButtonSide = 88f;

    /// <summary>Where the speaker button sits in the top bar, right of the corner button, and its diameter.</summary>
    public const float SpeakerX = -190f;
    public const float SpeakerSide = 64f;

    /// <summary>The corner radius of every dialog card.</summary>
    public const float CardRadius = 36f;

    /// <summary>An icon on a round button covers this share of its diameter.</summary>
    public const float IconShare = 0.56f;

    /// <summary>The width of a dialog's way out (Back, Close, Home).</summary>
    public const float ExitWidth = 400f;

    /// <summary>An object without looks of its own, holding others; <paramref name="at"/> is relative to the parent's centre, y up.</summary>
    public static SceneObject Group(Scene scene, string name, SceneObject? parent, Vector2 at, Vector2 size = default) =>
        scene.Create(name, parent, at, size);

    public static Image Picture(Scene scene, string name, SceneObject? parent, Vector2 at, Vector2 size, Shape shape, ColorF color, bool blocksPresses = true)
    {
        var obj = scene.Create(name, parent, at, size);
        var image = obj.Add(new Image(shape) { BlocksPresses = blocksPresses });
        image.Color = color;
        return image;
    }

    public static Label Text(Scene scene, string name, SceneObject? parent, Vector2 at, Vector2 size, string text, float fontSize, ColorF color, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var obj = scene.Create(name, parent, at, size);
        var label = obj.Add(new Label { FontSize = fontSize, Bold = bold, Align = align });
        label.Text = text;
        label.Color = color;
        return label;
    }

    /// <summary>A rounded button with a caption; its handler name is what the log reports.</summary>
    public static Button PushButton(Scene scene, string name, SceneObject? parent, Vector2 at, Vector2 size, ColorF color, string caption, string handlerName, Action handler, Shape shape = Shape.Pill, float fontSize = 34f)
    {
        var image = Picture(scene, name, parent, at, size, shape, color);
        var button = image.Owner.Add(new Button(handlerName, handler) { Clip = Clips.Click });
        if (caption.Length > 0)
        {
            Text(scene, name + "/caption", image.Owner, at: Vector2.Zero, size, caption, fontSize, Palette.OnColor, bold: true);
        }

        return button;
    }

    /// <summary>A round button showing an icon instead of a caption.</summary>
    public static Button IconButton(Scene scene, string name, SceneObject? parent, Vector2 at, float diameter, ColorF color, Shape icon, string handlerName, Action handler)
    {
        var image = Picture(scene, name, parent, at, size: new(diameter, diameter), Shape.Circle, color);
        Picture(scene, name + "/icon", image.Owner, at: Vector2.Zero, size: new(diameter * IconShare, diameter * IconShare), icon, Palette.OnColor, blocksPresses: false);
        return image.Owner.Add(new Button(handlerName, handler) { Clip = Clips.Click });
    }

    /// <summary>
    /// A full-screen dimmed overlay holding a white card: the overlay takes every press, so nothing beneath reacts.
    /// Returns the card, to which the dialog adds its content.
    /// </summary>
    public static SceneObject Dialog(Scene scene, string name, float cardY, Vector2 cardSize, ColorF? scrimColor = null)
    {
        var scrim = Picture(scene, name, null, at: Vector2.Zero, size: GameScenes.CanvasSize, Shape.Scrim, scrimColor ?? Palette.Scrim);
        var card = Picture(scene, name + "/card", scrim.Owner, at: new(0f, cardY), cardSize, Shape.RoundedRect, Palette.Card);
        card.Radius = CardRadius;
        return card.Owner;
    }

    /// <summary>The speaker button "btn_Sound" of the top bar: a press turns the sound off or on.</summary>
    public static void SoundButton(Scene scene)
    {
        var toggle = new SoundToggle();
        var button = IconButton(scene, "btn_Sound", null, at: new(SpeakerX, TopBarY), diameter: SpeakerSide, Palette.SoftInk, Icons.Speaker, nameof(SoundToggle.ToggleSound), toggle.ToggleSound);
        toggle.icon = scene.Find("btn_Sound/icon").Get<Image>();
        button.Owner.Add(toggle);
    }

    /// <summary>A dialog's way out (Back, Close, Home): a quiet button across the bottom of its card.</summary>
    public static Button ExitButton(Scene scene, string name, SceneObject card, float y, string caption, string handlerName, Action handler, float height = 72f) =>
        PushButton(scene, name, card, at: new(0f, y), size: new(ExitWidth, height), Palette.SoftInk, caption, handlerName, handler, fontSize: 30f);

    /// <summary>
    /// A home-menu panel: a dialog whose card starts with a heading, kept inactive until its menu button opens it.
    /// Returns the card; the panel is its parent.
    /// </summary>
    public static SceneObject Panel(Scene scene, string name, Vector2 cardSize, Heading heading, float cardY = 0f)
    {
        var card = Dialog(scene, name, cardY, cardSize);
        CardHeading(scene, card, heading);
        return card;
    }

    /// <summary>
    /// The icon and title at the top of a dialog card; a card without an icon passes null. Returns the title.
    /// </summary>
    public static Label CardHeading(Scene scene, SceneObject card, Heading heading)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(heading);
        if (heading.Icon is Shape icon)
        {
            Picture(scene, card.Parent!.Name + "/icon", card, at: new(0f, heading.IconY), size: new(heading.IconSide, heading.IconSide), icon, heading.IconColor, blocksPresses: false);
        }

        return Text(scene, card.Parent!.Name + "/title", card, at: new(0f, heading.TitleY), size: new(heading.TitleWidth, 60f), heading.Title, heading.TitleSize, Palette.Ink, bold: true);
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
        var card = Dialog(scene, name, cardY: cardY, cardSize: new(560f, 600f));
        card.Parent!.Hide();
        Picture(scene, $"{name}/key", card, at: new(0f, 180f), size: new(150f, 150f), Icons.Key, Palette.Gold, blocksPresses: false);
        Text(scene, $"{name}/title", card, at: new(0f, 64f), size: new(500f, 56f), pack.Title, 44f, Palette.Ink, bold: true);
        Text(scene, $"{name}/subtitle", card, at: new(0f, 10f), size: new(500f, 40f), Gates.UnlockSubtitle(pack), 26f, Palette.SoftInk);
        var buy = PushButton(scene, "btn_unlock" + pack.Suffix, card, at: new(0f, -80f), size: new(400f, 88f), Palette.Primary, Gates.UnlockCaption(pack), "unlock" + pack.Suffix, unlock);
        Picture(scene, $"btn_unlock{pack.Suffix}/coin", buy.Owner, at: new(price >= 100 ? 138f : 118f, 0f), size: new(38f, 38f), Icons.Coin, Palette.Gold, blocksPresses: false);
        ExitButton(scene, exitName, card, -184f, exitCaption, exitHandlerName, exit, height: 76f);
        return Text(scene, "txt_needCoin" + pack.Suffix, card, at: new(0f, -254f), size: new(460f, 40f), "", 26f, Palette.Warning, bold: true);
    }

    /// <summary>The announcement "img_MoreLevel" that more levels are coming, hidden until shown, with one button out.</summary>
    public static void MoreLevels(Scene scene, string exitName, string exitCaption, string exitHandlerName, Action exit)
    {
        var card = Dialog(scene, "img_MoreLevel", cardY: 40f, cardSize: new(660f, 560f), Palette.DeepScrim);
        card.Parent!.Hide();
        Picture(scene, "img_MoreLevel/gift", card, at: new(0f, 160f), size: new(160f, 160f), Icons.Gift, Palette.Primary, blocksPresses: false);
        Text(scene, "img_MoreLevel/title", card, at: new(0f, 36f), size: new(540f, 60f), "You solved them all!", 46f, Palette.Ink, bold: true);
        Text(scene, "img_MoreLevel/subtitle", card, at: new(0f, -30f), size: new(520f, 70f), "More levels are coming soon.\nThanks for playing!", 28f, Palette.SoftInk);
        PushButton(scene, exitName, card, at: new(0f, -170f), size: new(400f, 84f), Palette.Calm, exitCaption, exitHandlerName, exit);
    }
}
