using System.Globalization;
using System.Numerics;
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// The library's grid of cards over a listing: only the rows in view have cards (a few kept cards are shown again for
/// whichever files scroll into their places), the wheel and the arrow buttons scroll it smoothly, the grades of the
/// files in view are worked out on a worker as they come into view, and a card opens its puzzle in free play.
/// </summary>
public sealed class LibraryGrid : Component, IPointerHandler
{
    public const int Columns = 3;

    /// <summary>Rows of cards kept: enough to cover the grid's height with a part-row above and below.</summary>
    public const int KeptRows = 5;

    public static readonly Vector2 Pitch = new(232f, 316f);

    /// <summary>The top and bottom of the grid's place on the canvas, y up.</summary>
    public const float Top = 410f;
    public const float Bottom = -640f;

    /// <summary>How long the grades of the cards in view may take together.</summary>
    public static readonly TimeSpan GradeBudget = TimeSpan.FromSeconds(5);

    public List<LibraryCard> cards = [];
    public Label? status;
    public FreeSession? session;
    public LibrarySession? library;

    private IReadOnlyList<LibraryEntry> entries = [];
    private string?[] grades = [];
    private Dictionary<string, PuzzleProgress> unfinished = [];
    private Dictionary<string, int> best = [];
    private float scroll;
    private float target;
    private int shownFirst = -1;
    private Job? grading;

    /// <summary>The rows the grid's height shows.</summary>
    public static float RowsInView => (Top - Bottom) / Pitch.Y;

    public IReadOnlyList<LibraryEntry> Entries => entries;

    /// <summary>The first row in view, as scrolled now (part rows count).</summary>
    public float Scrolled => scroll;

    /// <summary>Whether the grades of the cards in view are being worked out.</summary>
    public bool Grading => grading is { IsRunning: true };

    public float MostScrolled => Math.Max(0f, MathF.Ceiling(entries.Count / (float)Columns) - RowsInView);

    /// <summary>Shows a listing, scrolled to <paramref name="rows"/>.</summary>
    public void Show(LibraryListing listing, float rows)
    {
        ArgumentNullException.ThrowIfNull(listing);
        var progress = new FreeProgress(Scene.Prefs);
        (unfinished, best) = (progress.UnfinishedById(), progress.BestTimesById());
        entries = listing.Entries;
        grades = new string?[entries.Count];
        grading?.Cancel();
        scroll = target = Math.Clamp(rows, 0f, MostScrolled);
        shownFirst = -1;
        Place();
    }

    /// <summary>Scrolls by rows (positive: down the list), smoothly.</summary>
    public void ScrollBy(float rows) => target = Math.Clamp(target + rows, 0f, MostScrolled);

    public void PageDown() => ScrollBy(MathF.Floor(RowsInView));

    public void PageUp() => ScrollBy(-MathF.Floor(RowsInView));

    public bool Takes(in PointerInput input) => input.Phase == PointerPhase.Wheel;

    public void OnPointer(in PointerInput input) => ScrollBy(-input.WheelDelta);

    /// <summary>A card's press: its file opens in free play, taking up its progress; a damaged file says why on the status line.</summary>
    public void Open(int slot)
    {
        var index = cards[slot].Index;
        if (index < 0 || index >= entries.Count)
        {
            return;
        }

        var entry = entries[index];
        if (entry.Puzzle is null)
        {
            status!.Text = FreeScene.Wrapped($"{entry.Name}: {entry.Error}");
            return;
        }

        if (FreeStart.TryLoadAny(session!, entry.Path) is not var (puzzle, source))
        {
            status!.Text = FreeScene.Wrapped(session!.Message ?? "");
            session.Message = null;
            return;
        }

        library!.Scrolled = target;
        new FreeProgress(Scene.Prefs).Begin(puzzle, source);
        session!.ShowBoard = true;
        Scene.LoadScene(FreeScene.Name);
    }

    protected override void Update()
    {
        if (scroll == target)
        {
            return;
        }

        var step = (target - scroll) * Math.Min(1f, Scene.Clock.DeltaTime * 14f);
        scroll = MathF.Abs(target - scroll) < 0.002f ? target : scroll + step;
        Place();
    }

    protected override void OnDestroy()
    {
        grading?.Cancel();
        if (library is not null)
        {
            library.Scrolled = target;
        }
    }

    // Moves the kept cards to the rows in view; a card shows another file only when its place changed.
    private void Place()
    {
        var first = (int)MathF.Floor(scroll);
        var rebound = first != shownFirst;
        shownFirst = first;
        for (var slot = 0; slot < cards.Count; slot++)
        {
            var card = cards[slot];
            var row = first + (slot / Columns);
            var index = (row * Columns) + (slot % Columns);
            if (index >= entries.Count)
            {
                card.Index = -1;
                card.Owner.SetActive(false);
                continue;
            }

            var y = Top - ((row - scroll) * Pitch.Y) - (Pitch.Y / 2f);
            card.Owner.LocalPosition = new Vector3(((slot % Columns) - ((Columns - 1) / 2f)) * Pitch.X, y, 0f);
            if (rebound || card.Index != index)
            {
                card.Index = index;
                var entry = entries[index];
                card.Show(entry, grades[index] ?? "\u2026", entry.Id is { } id ? unfinished.GetValueOrDefault(id) : null, entry.Id is { } solvedId && best.TryGetValue(solvedId, out var time) ? time : null);
                card.Owner.SetActive(true);
            }
        }

        if (rebound)
        {
            GradeInView();
        }
    }

    // The grades of the files in view that have none yet, on a worker; more follow as the grid scrolls.
    private void GradeInView()
    {
        if (Grading)
        {
            return;
        }

        var wanted = cards.Select(card => card.Index).Where(i => i >= 0 && grades[i] is null && entries[i].Puzzle is not null).ToArray();
        if (wanted.Length == 0)
        {
            return;
        }

        var puzzles = wanted.Select(i => entries[i].Any ?? entries[i].Puzzle!).ToArray();
        var shown = entries;
        grading = Scene.StartWork(cancel => puzzles.Select(p => GradeText(p, cancel)).ToArray(), GradeBudget, found =>
        {
            if (!ReferenceEquals(shown, entries))
            {
                return;
            }

            for (var i = 0; i < wanted.Length; i++)
            {
                grades[wanted[i]] = found[i];
            }

            foreach (var card in cards)
            {
                if (card.Index >= 0 && grades[card.Index] is string grade)
                {
                    card.ShowGrade(entries[card.Index], grade);
                }
            }

            grading = null;
            GradeInView();
        });
    }

    /// <summary>A puzzle's grade as a card says it, a colour one's by the colour grader.</summary>
    public static string GradeText(AnyPuzzle puzzle, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        if (puzzle.Colour is not ColourPuzzle colour)
        {
            return GradeText(puzzle.Plain!, cancel);
        }

        if (cancel.IsCancellationRequested)
        {
            return "grade unknown";
        }

        var grade = ColourGrader.Grade(colour, new SearchLimits(SearchLimits.Default.LineSolves, cancel));
        return grade is Grade g ? g.ToString().ToLowerInvariant() : cancel.IsCancellationRequested ? "grade unknown" : "not by logic";
    }

    /// <summary>A puzzle's grade as a card says it: the grade when logic alone solves it, else why not.</summary>
    public static string GradeText(Puzzle puzzle, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        if (cancel.IsCancellationRequested)
        {
            return "grade unknown";
        }

        var result = new Grader(puzzle, new SearchLimits(SearchLimits.Default.LineSolves, cancel)).Run(out _);
        return result.Grade is Grade grade ? grade.ToString().ToLowerInvariant()
            : result.Contradiction ? "no solution"
            : cancel.IsCancellationRequested ? "grade unknown"
            : "not by logic";
    }

    /// <summary>The status line's count of a listing.</summary>
    public static string CountText(LibraryListing listing)
    {
        ArgumentNullException.ThrowIfNull(listing);
        var damaged = listing.Entries.Count(entry => entry.Puzzle is null);
        var count = listing.Entries.Count;
        var text = count == 1 ? "1 puzzle file" : string.Create(CultureInfo.InvariantCulture, $"{count} puzzle files");
        return damaged == 0 ? text : string.Create(CultureInfo.InvariantCulture, $"{text}, {damaged} cannot be read");
    }
}
