using System.Globalization;
using System.Numerics;
using Nonogram.Engine;
using static Nonogram.SceneKit;

namespace Nonogram;

/// <summary>
/// One card of the library's grid, kept and shown again for whichever file scrolls into its place: the player's
/// progress as a small picture (the solution only once solved), the title, the size and grade, and the tick and best
/// time, or the file's error when it cannot be read.
/// </summary>
public sealed class LibraryCard
{
    public static readonly Vector2 Size = new(216f, 300f);

    private const float PictureSide = 176f;
    private const int LineLength = 24;

    private LibraryCard(SceneObject owner, Button button, Image picture, Image tick, Label title, Label info, Label state, Label error)
    {
        (Owner, Button, Picture, Tick, Title, Info, State, Error) = (owner, button, picture, tick, title, info, state, error);
    }

    public SceneObject Owner { get; }

    public Button Button { get; }

    /// <summary>The index of the file it shows in the listing, or -1.</summary>
    public int Index { get; set; } = -1;

    private Image Picture { get; }

    private Image Tick { get; }

    private Label Title { get; }

    private Label Info { get; }

    private Label State { get; }

    private Label Error { get; }

    /// <summary>The card in slot <paramref name="slot"/> (its objects named "library_card{slot}…"), pressing <paramref name="open"/>.</summary>
    public static LibraryCard Build(Scene scene, SceneObject parent, int slot, Action open)
    {
        var name = "library_card" + slot.ToString(CultureInfo.InvariantCulture);
        var card = Picture(scene, name, parent, at: Vector2.Zero, size: Size, Shape.RoundedRect, Palette.Card);
        card.Radius = 20f;
        var button = card.Owner.Add(new Button("OpenPuzzle", open) { Clip = Clips.Click });
        var ground = Picture(scene, name + "/ground", card.Owner, at: new(0f, 48f), size: new(PictureSide + 12f, PictureSide + 12f), Shape.RoundedRect, Palette.Muted, blocksPresses: false);
        ground.Radius = 12f;
        var picture = SceneKit.Picture(scene, name + "/picture", card.Owner, at: new(0f, 48f), size: new(PictureSide, PictureSide), Shape.Rect, Palette.CellFilled, blocksPresses: false);
        var error = Text(scene, name + "/error", card.Owner, at: new(0f, 48f), size: new(PictureSide, PictureSide), "", 15f, Palette.Warning, bold: true);
        var tick = SceneKit.Picture(scene, name + "/tick", card.Owner, at: new(78f, 118f), size: new(44f, 44f), Icons.Check, Palette.SolvedTick, blocksPresses: false);
        var title = Text(scene, name + "/title", card.Owner, at: new(0f, -72f), size: new(200f, 28f), "", 19f, Palette.Ink, bold: true);
        var info = Text(scene, name + "/info", card.Owner, at: new(0f, -102f), size: new(200f, 24f), "", 16f, Palette.SoftInk);
        var state = Text(scene, name + "/state", card.Owner, at: new(0f, -128f), size: new(200f, 24f), "", 16f, Palette.SoftInk, bold: true);
        return new LibraryCard(card.Owner, button, picture, tick, title, info, state, error);
    }

    /// <summary>Shows a file: <paramref name="progress"/> its unfinished cells, <paramref name="best"/> its best time once solved.</summary>
    public void Show(LibraryEntry entry, string grade, PuzzleProgress? progress, int? best)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Title.Text = Cut(entry.Title);
        if (entry.Puzzle is not { } puzzle)
        {
            Picture.Owner.SetActive(false);
            Tick.Owner.SetActive(false);
            Error.Text = Lines(entry.Error ?? "");
            Info.Text = "Cannot be read";
            State.Text = "";
            return;
        }

        Error.Text = "";
        var (w, h) = (puzzle.Width, puzzle.Height);
        Info.Text = string.Create(CultureInfo.InvariantCulture, $"{w}x{h}  \u00b7  {grade}");
        var pixels = new PixelGrid(w, h);
        if (best is not null && puzzle.GoalGrid() is { } goal)
        {
            // Solved: the picture itself, which the player has seen whole.
            for (var r = 0; r < h; r++)
            {
                for (var c = 0; c < w; c++)
                {
                    pixels[r, c] = goal[r, c];
                }
            }
        }
        else if (progress is not null && progress.Width == w && progress.Height == h)
        {
            for (var r = 0; r < h; r++)
            {
                for (var c = 0; c < w; c++)
                {
                    pixels[r, c] = progress.Filled(r, c);
                }
            }
        }

        Picture.Pixels = pixels;
        Picture.Owner.Size = w >= h ? new Vector2(PictureSide, PictureSide * h / w) : new Vector2(PictureSide * w / h, PictureSide);
        Picture.Owner.SetActive(true);
        Tick.Owner.SetActive(best is not null);
        State.Color = best is not null ? Palette.SolvedTick : Palette.SoftInk;
        State.Text = best is int time ? "Best " + TimeText.Clock(time / 1000)
            : progress is not null ? "Unfinished  \u00b7  " + TimeText.Clock(progress.Milliseconds / 1000)
            : "Not started";
    }

    /// <summary>Shows a new grade on the card as it is now.</summary>
    public void ShowGrade(LibraryEntry entry, string grade)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Puzzle is { } puzzle)
        {
            Info.Text = string.Create(CultureInfo.InvariantCulture, $"{puzzle.Width}x{puzzle.Height}  \u00b7  {grade}");
        }
    }

    private static string Cut(string text) => text.Length > 20 ? text[..19].TrimEnd() + "\u2026" : text;

    // An error's sentence in lines that fit the card, at most six.
    private static string Lines(string text)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > LineLength)
            {
                lines.Add(line);
                line = "";
            }

            line = line.Length == 0 ? word : line + " " + word;
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return string.Join('\n', lines.Take(6));
    }
}
