/*
 * Lays out free play's choose card and connects it to the chooser that runs it. Build makes the
 * scrim, puts the chooser on it, then adds the card's rows from top to bottom, storing in the
 * chooser the labels, images and buttons that it later recolours or rewrites. Texts left empty
 * here are filled by the chooser once it starts. The size, grade and colour buttons pass their
 * index, which must match both the source list and the chooser's list of images.
 */
using System.Globalization;
using System.Numerics;
using Nonogram.Engine;
using static Nonogram.SceneKit;

namespace Nonogram;

/// <summary>Builds free play's choose card over the whole window, with its <see cref="FreeChooser"/> on the scrim.</summary>
public static class ChooserCard
{
    /// <summary>The design size of the card, shrunk to fit a small window.</summary>
    public static readonly Vector2 Size = new(640f, 800f);

    /// <summary>
    /// The card is 640 wide, so full-width rows keep a margin of 30 at each side.
    /// </summary>
    private const float Wide = 580f;

    /// <summary>
    /// A null unfinished puzzle is allowed: the chooser then hides "Continue" when it starts. The
    /// chooser is returned with its fields filled, and the frame has received the scrim and the
    /// card.
    /// </summary>
    public static FreeChooser Build(Scene scene, FreePlay play, FreeSession session, UnfinishedPuzzle? unfinished, FreeFrame frame)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(frame);
        var scrim = Picture(scene, "free_choose", null, at: Vector2.Zero, size: Vector2.One, Shape.Scrim, Palette.Scrim);
        // On the scrim and not on the card, so that the chooser's Owner.SetActive shows or hides
        // both, and Shown reports the state of both.
        var chooser = scrim.Owner.Add(new FreeChooser { play = play, session = session, unfinished = unfinished });
        var card = Picture(scene, "free_choose/card", scrim.Owner, at: Vector2.Zero, size: Size, Shape.RoundedRect, Palette.Card);
        card.Radius = CardRadius;
        var c = card.Owner;
        chooser.card = c;
        Picture(scene, "free_choose/icon", c, at: new(-150f, 350f), size: new(56f, 56f), Icons.Grid, Palette.Ink, blocksPresses: false);
        Text(scene, "free_choose/title", c, at: new(30f, 350f), size: new(320f, 56f), "Free play", 44f, Palette.Ink, bold: true);
        // Loads the editor directly and hands it no puzzle, so this button sets nothing for the
        // editor to open.
        PushButton(scene, "btn_Create", c, at: new(248f, 350f), size: new(104f, 48f), Palette.Primary, "Create", "Create", () => scene.LoadScene(EditorScene.Name), Shape.RoundedRect, 22f).Owner.Get<Image>()!.Radius = 12f;
        Text(scene, "free_choose/subtitle", c, at: new(0f, 306f), size: new(Wide, 30f), "No coins, no countdown: puzzles of any size.", 21f, Palette.SoftInk);

        chooser.continueButton = PushButton(scene, "btn_Continue", c, at: new(0f, 246f), size: new(Wide, 64f), Palette.Go, "Continue", nameof(FreeChooser.Continue), chooser.Continue, fontSize: 24f);
        // Kept because ShowContinue rewrites it with the puzzle's source and time.
        chooser.continueCaption = Caption(scene, "btn_Continue", 64f);
        PushButton(scene, "btn_Daily", c, at: new(0f, 170f), size: new(Wide, 64f), Palette.Primary, "Daily puzzle", nameof(FreeChooser.Daily), chooser.Daily, fontSize: 24f);
        chooser.dailyCaption = Caption(scene, "btn_Daily", 64f);
        chooser.dailyState = Text(scene, "txt_freeDaily", c, at: new(0f, 124f), size: new(Wide, 28f), "", 19f, Palette.SoftInk, bold: true);

        Text(scene, "free_choose/generate", c, at: new(-140f, 78f), size: new(300f, 34f), "Generate a puzzle", 26f, Palette.Ink, bold: true);

        // Black and white, or 2 to 4 colours.
        for (var i = 0; i < FreeChooser.ColourChoices.Count; i++)
        {
            // Each handler needs its own copy, as i has already reached the end of the list when a
            // button is pressed.
            var index = i;
            var colours = FreeChooser.ColourChoices[i];
            var caption = colours == 1 ? "B&W" : string.Create(CultureInfo.InvariantCulture, $"{colours}");
            // "B&W" is wider than a digit, so it has its own place: it spans 28 to 112, and the
            // digits follow from 125 in steps of 58, leaving 8 between them.
            var button = PushButton(scene, "btn_colours" + colours.ToString(CultureInfo.InvariantCulture), c, at: new(i == 0 ? 70f : 150f + ((i - 1) * 58f), 78f), size: new(i == 0 ? 84f : 50f, 40f), Palette.SoftInk, caption, "Colours" + caption, () => chooser.ChooseColours(index), Shape.RoundedRect, 18f);
            button.Owner.Get<Image>()!.Radius = 12f;
            // Same order as ColourChoices, because ShowChoices compares the position in this list
            // with the chosen index.
            chooser.colourLooks.Add(button.Owner.Get<Image>()!);
        }

        for (var i = 0; i < FreeScene.Sizes.Count; i++)
        {
            var (w, h) = FreeScene.Sizes[i];
            var index = i;
            var caption = string.Create(CultureInfo.InvariantCulture, $"{w}x{h}");
            // Index 3 is at the centre, which balances a row of seven. Another number of sizes
            // would shift the row to one side, unlike the grades below, which are centred by their
            // count.
            var button = PushButton(scene, "btn_size" + i.ToString(CultureInfo.InvariantCulture), c, at: new((i - 3) * 82f, 30f), size: new(76f, 48f), Palette.SoftInk, caption, "Size" + caption, () => chooser.ChooseSize(index), Shape.RoundedRect, 20f);
            button.Owner.Get<Image>()!.Radius = 12f;
            chooser.sizeLooks.Add(button.Owner.Get<Image>()!);
        }

        for (var i = 0; i < FreeScene.Grades.Count; i++)
        {
            var index = i;
            // A null grade stands for no wish and reads "Any".
            var caption = FreeScene.Grades[i]?.ToString() ?? "Any";
            // The row's width is shared out evenly: five grades, for example, would be 116 apart
            // and 110 wide, centred from -232 to 232.
            var spacing = Wide / FreeScene.Grades.Count;
            var button = PushButton(scene, "btn_grade" + i.ToString(CultureInfo.InvariantCulture), c, at: new((i - ((FreeScene.Grades.Count - 1) / 2f)) * spacing, -32f), size: new(spacing - 6f, 48f), Palette.SoftInk, caption, "Grade" + caption.Replace(" ", "", StringComparison.Ordinal), () => chooser.ChooseGrade(index), Shape.RoundedRect, 20f);
            button.Owner.Get<Image>()!.Radius = 12f;
            chooser.gradeLooks.Add(button.Owner.Get<Image>()!);
            // Kept beside the images under the same index, since ShowChoices also disables the
            // button of a grade that the chosen size did not give.
            chooser.gradeButtons.Add(button);
        }

        Text(scene, "free_choose/seed", c, at: new(-248f, -100f), size: new(80f, 40f), "Seed", 22f, Palette.SoftInk, bold: true, align: TextAlign.Left);
        var box = Picture(scene, "input_seed", c, at: new(-70f, -100f), size: new(220f, 56f), Shape.RoundedRect, Palette.Muted);
        box.Radius = 14f;
        var seedText = Text(scene, "txt_seed", box.Owner, at: Vector2.Zero, size: new(200f, 44f), "", 26f, Palette.Ink, bold: true);
        seedText.Owner.Hide();
        // The length limit alone does not make a seed valid: twenty nines fit the box but exceed
        // 64 bits, and Generate then refuses them with a message. An empty box makes Generate take
        // a number from the clock.
        chooser.seed = box.Owner.Add(new InputField(seedText) { Placeholder = "any number", MaxLength = FreeChooser.SeedDigits });
        PushButton(scene, "btn_Generate", c, at: new(180f, -100f), size: new(220f, 60f), Palette.Go, "Generate", nameof(FreeChooser.Generate), chooser.Generate, fontSize: 26f);
        // Reads "Making…" while a puzzle is being made; the chooser's Done sets it back to
        // "Generate".
        chooser.generateCaption = Caption(scene, "btn_Generate", 60f);

        PushButton(scene, "btn_OpenFile", c, at: new(-197f, -180f), size: new(186f, 60f), Palette.Calm, "Open a file", nameof(FreeChooser.OpenFile), chooser.OpenFile, fontSize: 20f);
        PushButton(scene, "btn_OpenFolder", c, at: new(0f, -180f), size: new(186f, 60f), Palette.Calm, "Open a folder", nameof(FreeChooser.OpenFolder), chooser.OpenFolder, fontSize: 20f);
        // Kept because the chooser changes it to "Library" when folders have been opened before.
        chooser.folderCaption = scene.Find("btn_OpenFolder/caption").Get<Label>();
        PushButton(scene, "btn_ImportPicture", c, at: new(197f, -180f), size: new(186f, 60f), Palette.Calm, "Import a picture", nameof(FreeChooser.ImportPicture), chooser.ImportPicture, fontSize: 20f);
        // High enough for more than one line, as the chooser wraps what it says here.
        chooser.message = Text(scene, "txt_chooseMessage", c, at: new(0f, -250f), size: new(590f, 64f), "", 19f, Palette.Warning, bold: true);
        ExitButton(scene, "btn_ChooseBack", c, -340f, "Back", nameof(FreeChooser.ChooseBack), chooser.ChooseBack, height: 64f);
        frame.chooser = scrim.Owner;
        frame.chooserCard = c;
        return chooser;
    }

    // A pill's caption keeps clear of its rounded ends.
    private static Label Caption(Scene scene, string button, float height)
    {
        // Finds the label by the button's name, so the button must have been made first, with a
        // caption.
        var caption = scene.Find(button + "/caption");
        // Taking off the button's height leaves half of it free at each end of a centred caption:
        // 32 and 32 for a height of 64. The height passed must therefore be the button's own.
        caption.Size = new Vector2(caption.Size.X - height, caption.Size.Y);
        return caption.Get<Label>()!;
    }
}
