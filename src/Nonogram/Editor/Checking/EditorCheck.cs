using Nonogram.Engine;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// The checker while the player draws: after each change it hands the picture's puzzle to a worker (cancelling the
/// check of the change before) and says what came back, by the colour solver for a picture in colours; the cells two
/// solutions differ on are marked on the canvas. "Suggest" looks on a worker for one-cell changes that make a
/// black-and-white puzzle unique or solvable by logic, each shown on a button that applies it; it does not look for
/// colour ones, and says so.
/// </summary>
public sealed class EditorCheck : Component
{
    /// <summary>How long one check may run; the solver's own line budget usually ends it first.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(20);

    /// <summary>How long the suggestions are looked for: they arrive within this, best first, whatever was found.</summary>
    public static readonly TimeSpan SuggestBudget = TimeSpan.FromMilliseconds(850);

    /// <summary>The Suggest button's caption while the picture is in colours.</summary>
    public const string BlackAndWhiteOnly = "Suggest: not for colour";

    /// <summary>How many suggestions are shown at most.</summary>
    public const int Shown = 3;

    public Editor? editor;
    public EditorCanvas? canvas;
    public Label? verdictText;
    public Label? suggestCaption;
    public readonly List<Button> suggestionButtons = [];
    public readonly List<Label> suggestionCaptions = [];

    private Job? checking;
    private Job? suggesting;
    private EditorPicture? checkedPicture;
    private IReadOnlyList<Suggestion> suggestions = [];

    /// <summary>The verdict on the picture as it is now; null while it is being checked.</summary>
    public EditorVerdict? Verdict { get; private set; }

    public IReadOnlyList<Suggestion> Suggestions => suggestions;

    public bool Checking => checking is { IsRunning: true };

    public bool Suggesting => suggesting is { IsRunning: true };

    /// <summary>A change: the check of the last one is dropped and this picture's is handed out (or, for a file without its picture, the file's clues).</summary>
    public void Recheck(EditorPicture picture, AnyPuzzle? checkedInstead = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        checking?.Cancel();
        suggesting?.Cancel();
        ShowSuggestions([]);
        Verdict = null;
        canvas!.ShowDiffer(null);
        verdictText!.Text = "Checking\u2026";
        var copy = checkedPicture = picture.Clone();
        var puzzle = checkedInstead ?? copy.ToAnyPuzzle();
        suggestCaption!.Text = puzzle.Colour is null ? "Suggest" : BlackAndWhiteOnly;
        checking = Scene.StartWork(cancel => puzzle.Colour is ColourPuzzle colour
            ? EditorVerdict.Of(colour, drawn: checkedInstead is null, cancel)
            : EditorVerdict.Of(puzzle.Plain!, cancel, checkedInstead is null ? copy : null), Budget, verdict =>
        {
            Verdict = verdict;
            verdictText.Text = verdict.Text;
            canvas.ShowDiffer(verdict.DifferCount > 0 ? verdict.Differ : null);
            if (checkedInstead is not null && verdict.Found is EditorPicture found)
            {
                editor!.Adopt(found);
            }
        });
    }

    /// <summary>The Suggest button: looks for changes that make the puzzle unique or solvable by logic.</summary>
    public void Suggest()
    {
        if (Suggesting)
        {
            return;
        }

        if (Verdict is not EditorVerdict verdict || checkedPicture is not EditorPicture picture)
        {
            editor!.note!.Text = "The checker is still at work; suggestions come once it has said.";
            return;
        }

        if (picture.InColour)
        {
            editor!.note!.Text = "Suggestions are for black-and-white pictures; a picture in colours is checked, but not suggested for.";
            return;
        }

        if (verdict.Verdict is Puzzles.Verdict.None or Puzzles.Verdict.Undecided || (verdict.Unique && verdict.LogicSolves))
        {
            editor!.note!.Text = verdict.Unique ? "The puzzle is unique and logic solves it: nothing to suggest." : "No suggestion helps a puzzle the checker could not settle.";
            return;
        }

        suggestCaption!.Text = "Looking\u2026";
        editor!.note!.Text = "";
        suggesting = Scene.StartWork(cancel => Nonogram.Suggestions.For(picture, verdict, Shown, cancel), SuggestBudget, found =>
        {
            suggestCaption!.Text = "Suggest";
            editor.note.Text = found.Count == 0 ? "No one-cell change helps here; try changing a marked cell by hand." : "";
            ShowSuggestions(found);
        });
    }

    /// <summary>A suggestion's button, by its place in the list.</summary>
    public void ApplySuggestion(int index)
    {
        if (index < suggestions.Count)
        {
            editor!.Apply(suggestions[index]);
        }
    }

    protected override void OnDestroy()
    {
        checking?.Cancel();
        suggesting?.Cancel();
    }

    private void ShowSuggestions(IReadOnlyList<Suggestion> found)
    {
        suggestions = found;
        for (var i = 0; i < suggestionButtons.Count; i++)
        {
            var shown = i < found.Count;
            suggestionButtons[i].Owner.SetActive(shown);
            suggestionCaptions[i].Text = shown ? found[i].Caption : "";
        }

        canvas!.ShowSuggestions(found);
    }
}
