using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// The editor's way out to files and to free play: "Save" writes the puzzle in the format of the chosen name's
/// extension (.non with its picture and credits, webpbn .xml, .pbm, or .nin with the clues alone; a colour puzzle in
/// .non or .xml only), "Open" edits a file of any kind the game reads, colour ones too, and "Play it" opens the puzzle
/// in free play. One file dialog at a time.
/// </summary>
public sealed class EditorFiling : Component
{
    /// <summary>Who plays a puzzle made here is told where it came from.</summary>
    public const string Source = "Made in the editor";

    public Editor? editor;
    public FreeSession? session;
    public InputField? title;
    public InputField? author;
    public InputField? copyright;
    public InputField? license;

    /// <summary>The picture's puzzle with the credits typed in (an empty field names nothing): black and white when the picture uses one colour.</summary>
    public AnyPuzzle Puzzle() =>
        editor!.Picture.ToAnyPuzzle(Field(title), Field(author), Field(copyright), Field(license));

    /// <summary>
    /// The drawing as the editor takes it up again on the next "Create": a palette of two colours or more is kept whole,
    /// used or not; a picture of one colour is its black-and-white puzzle.
    /// </summary>
    public AnyPuzzle Kept() => editor!.Picture.Inks.Count > 1
        ? new AnyPuzzle(editor.Picture.ToColourPuzzle(Field(title), Field(author), Field(copyright), Field(license), everyInk: true))
        : Puzzle();

    /// <summary>Fills the credit fields from a puzzle that is opened for editing.</summary>
    public void ShowCredits(AnyPuzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        title!.Text = puzzle.Title ?? "";
        author!.Text = puzzle.Author ?? "";
        var (owner, terms) = puzzle.Plain is { } plain ? (plain.Copyright, plain.License) : (puzzle.Colour!.Copyright, puzzle.Colour.License);
        copyright!.Text = owner ?? "";
        license!.Text = terms ?? "";
    }

    /// <summary>The text of the puzzle in the format the path's extension names, or null for an extension no format has.</summary>
    public static string? TextFor(Puzzle puzzle, string path)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        ArgumentNullException.ThrowIfNull(path);
        return Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".non" => NonFormat.Write(puzzle),
            ".xml" => PbnXml.Write(puzzle),
            ".pbm" => Pbm.Write(puzzle.GoalGrid()!, puzzle),
            ".nin" => NinFormat.Write(puzzle),
            _ => null,
        };
    }

    /// <summary>The text of a colour puzzle in the format the path's extension names: .non or .xml; null for any other.</summary>
    public static string? TextFor(ColourPuzzle puzzle, string path)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        ArgumentNullException.ThrowIfNull(path);
        return Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".non" => ColourNonFormat.Write(puzzle),
            ".xml" => ColourPbnXml.Write(puzzle),
            _ => null,
        };
    }

    public void Save()
    {
        var puzzle = Puzzle();
        var name = FreeFiles.SafeName(puzzle.Title ?? "puzzle") + ".non";
        FreeFiles.ChooseToSave(Scene, session!, name, path =>
        {
            var extension = Path.GetExtension(path).ToLowerInvariant();
            if (puzzle.Colour is { } colour && extension is ".pbm" or ".nin")
            {
                Say($"{FreeFiles.FileName(path)}: a {extension} file holds only black-and-white puzzles, and this one is in {colour.Inks.Count} colours; save it as .non or .xml.");
                return;
            }

            if ((puzzle.Colour is { } inColour ? TextFor(inColour, path) : TextFor(puzzle.Plain!, path)) is not string text)
            {
                Say($"{FreeFiles.FileName(path)}: puzzles are saved as .non, .xml (webpbn), .pbm or .nin; name the file with one of these.");
                return;
            }

            try
            {
                session!.Files!.Save(path, text);
                Say($"Saved as {FreeFiles.FileName(path)}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Say($"The puzzle could not be saved: {e.Message}");
            }
        }, Say);
    }

    /// <summary>Asks for a puzzle file and edits it, in a fresh editor.</summary>
    public void Open()
    {
        FreeFiles.ChooseToOpen(Scene, session!, path =>
        {
            if (Load(session!, path) is { } puzzle)
            {
                session!.ToEdit = puzzle;
                Scene.LoadScene(EditorScene.Name);
            }
        }, Say);
    }

    /// <summary>Plays the puzzle in free play; the editor keeps it, so "Create" comes back to it.</summary>
    public void PlayIt()
    {
        if (editor!.Drawing)
        {
            return;
        }

        new FreeProgress(Scene.Prefs).Begin(Puzzle(), Source);
        session!.ToEdit = Kept();
        session.ShowBoard = true;
        Scene.LoadScene(FreeScene.Name);
    }

    /// <summary>The top bar's back button and Escape: back to free play's choose card, the drawing kept for the next "Create".</summary>
    public void EditorBack()
    {
        session!.ToEdit = Kept();
        session.ShowBoard = false;
        Scene.LoadScene(FreeScene.Name);
    }

    // A file of either kind, black and white or colour, up to the editor's largest picture; its fault is said on the note.
    private AnyPuzzle? Load(FreeSession files, string path)
    {
        var name = FreeFiles.FileName(path);
        if (files.Files is not IPuzzleFiles reader)
        {
            Say(FreeFiles.NoFiles);
            return null;
        }

        try
        {
            var opened = reader.Load(path);
            if (opened.Width <= EditorPicture.Largest && opened.Height <= EditorPicture.Largest)
            {
                return opened;
            }

            Say($"{name}: the editor draws pictures of up to {EditorPicture.Largest}x{EditorPicture.Largest} cells, and this one is {opened.Width}x{opened.Height}.");
        }
        catch (Exception e) when (e is PuzzleFormatException or ArgumentException)
        {
            Say($"{name}: {e.Message}");
        }

        return null;
    }

    private void Say(string text) => editor!.note!.Text = FreeScene.Wrapped(text);

    private static string? Field(InputField? field) => field!.Text.Trim() is { Length: > 0 } text ? text : null;
}
