using Nonogram.Engine;
using Nonogram.Puzzles;

namespace Nonogram;

/// <summary>
/// The editor's way out to files and to free play: "Save" writes the puzzle in the format of the chosen name's
/// extension (.non with its picture and credits, webpbn .xml, .pbm, or .nin with the clues alone), "Open" edits a file
/// of any kind the game reads, and "Play it" opens the puzzle in free play. One file dialog at a time.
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

    /// <summary>The picture's puzzle with the credits typed in (an empty field names nothing).</summary>
    public Puzzle Puzzle() =>
        editor!.Picture.ToPuzzle(Field(title), Field(author), Field(copyright), Field(license));

    /// <summary>Fills the credit fields from a puzzle that is opened for editing.</summary>
    public void ShowCredits(Puzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        title!.Text = puzzle.Title ?? "";
        author!.Text = puzzle.Author ?? "";
        copyright!.Text = puzzle.Copyright ?? "";
        license!.Text = puzzle.License ?? "";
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

    public void Save()
    {
        var puzzle = Puzzle();
        var name = FreeFiles.SafeName(puzzle.Title ?? "puzzle") + ".non";
        FreeFiles.ChooseToSave(Scene, session!, name, path =>
        {
            if (TextFor(puzzle, path) is not string text)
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
            if (FreeStart.TryLoad(session!, path) is var (puzzle, _))
            {
                session!.ToEdit = puzzle;
                Scene.LoadScene(EditorScene.Name);
            }
            else
            {
                Say(session!.Message ?? "");
                session.Message = null;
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

        var puzzle = Puzzle();
        session!.ToEdit = puzzle;
        new FreeProgress(Scene.Prefs).Begin(puzzle, Source);
        session.ShowBoard = true;
        Scene.LoadScene(FreeScene.Name);
    }

    /// <summary>The top bar's back button and Escape: back to free play's choose card, the drawing kept for the next "Create".</summary>
    public void EditorBack()
    {
        session!.ToEdit = Puzzle();
        session.ShowBoard = false;
        Scene.LoadScene(FreeScene.Name);
    }

    private void Say(string text) => editor!.note!.Text = FreeScene.Wrapped(text);

    private static string? Field(InputField? field) => field!.Text.Trim() is { Length: > 0 } text ? text : null;
}
