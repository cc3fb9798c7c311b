using System.Globalization;
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// The puzzle in play in free play: puts the unfinished puzzle on the board, counts its time up while it is in play,
/// keeps its progress, learns on a worker whether it has one solution, sees the win when every line matches its clue,
/// and saves the puzzle to a file. It charges nothing, grants nothing and touches no key of the campaign.
/// </summary>
public sealed class FreePlay : Component
{
    /// <summary>The time so far is saved this often while playing, besides every change of the board.</summary>
    public const float SaveEverySeconds = 5f;

    public FreeSession? session;
    public UnfinishedPuzzle? unfinished;
    public FreeBoard? board;
    public FreeNote? note;
    public FreePause? pause;
    public PuzzleCheck? check;
    public Label? title;
    public Label? info;
    public Label? time;
    public SceneObject? chooser;
    public SceneObject? win;
    public Label? winTime;
    public Label? winHints;
    public Image? winPicture;

    // Whether the board changed since it was last stored: it is stored when the store is about to be written (see
    // FreeSession.StoreUnsaved), a stroke once it ends, and when the scene ends.
    private bool cellsUnstored;
    private Action<bool>? storeUnsaved;
    private float played;
    private float sinceSave;
    private int shownSecond = -1;
    private bool won;
    private bool replaced;

    /// <summary>The black-and-white puzzle in play; null when none is, or when the one in play is in colour.</summary>
    public Puzzle? Puzzle { get; private set; }

    /// <summary>The colour puzzle in play; null when none is, or when the one in play is black and white.</summary>
    public ColourPuzzle? Colour { get; private set; }

    /// <summary>The puzzle in play, of either kind, or null.</summary>
    public AnyPuzzle? Any { get; private set; }

    /// <summary>How many pictures the solver found (one, several, none or undecided within its time); null until it has said.</summary>
    public Verdict? Verdict => check?.Verdict;

    /// <summary>The one solution, once the solver has found it to be the only one.</summary>
    public bool[,]? Solution => check?.Solution;

    /// <summary>The one solution of a colour puzzle, once the solver has found it to be the only one.</summary>
    public byte[,]? ColourSolution => check?.ColourSolution;

    public bool Won => won;

    public int Hints { get; private set; }

    /// <summary>The time played on this puzzle, in seconds.</summary>
    public float Played => played;

    /// <summary>How many times the board has changed since the scene began: a room that marked the board compares it.</summary>
    public int Edits { get; private set; }

    /// <summary>Whether a puzzle is on the board, not won, with no card over it: the view may move and hints be asked.</summary>
    public bool InPlay => board is not null && !won && !chooser!.Active;

    /// <summary>The board's cells as the puzzle in play reads them; null until a puzzle is on the board.</summary>
    public FreeCells? Cells { get; private set; }

    /// <summary>The press of a free-play cell: toggles its fill between empty (0) and filled (1); other states stay.</summary>
    public static void Toggle(BoardCell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var dir = cell.Fill;
        if (dir is 0 or 1)
        {
            cell.Fill = 1 - dir;
        }
    }

    /// <summary>Takes in a change of the board made outside the player's press (a hint setting its cells) at once.</summary>
    public void Refresh()
    {
        if (board is not null && Cells!.ReadChanges(board.Grid))
        {
            OnBoardChanged();
        }
    }

    /// <summary>Counts a hint given, and keeps the count with the puzzle.</summary>
    public void CountHint()
    {
        Hints++;
        new FreeProgress(Scene.Prefs).StoreHints(Hints);
    }

    /// <summary>
    /// Starts another puzzle in the place of this one: it becomes the unfinished puzzle at 0:00 and the scene is built
    /// again for it. This puzzle writes nothing more, so its time cannot land on the new one.
    /// </summary>
    public void Replace(AnyPuzzle next, string source)
    {
        ArgumentNullException.ThrowIfNull(next);
        replaced = true;
        check?.Stop();
        new FreeProgress(Scene.Prefs).Begin(next, source);
        session!.ShowBoard = true;
        Scene.LoadScene(FreeScene.Name);
    }

    protected override void Start()
    {
        win!.SetActive(false);
        if (unfinished is null || board is null)
        {
            // Nothing to pause or cross yet.
            title!.Text = "Free play";
            info!.Text = "Choose a puzzle";
            Scene.Find("btn_FreePause").SetActive(false);
            Scene.Find("btn_AutoCross").SetActive(false);
            return;
        }

        var puzzle = Any = unfinished.Puzzle;
        (Puzzle, Colour) = (puzzle.Plain, puzzle.Colour);
        played = Math.Min(unfinished.Milliseconds / 1000f, TimeText.LongestSeconds);
        Hints = unfinished.Hints;
        Cells = new FreeCells(puzzle, unfinished.Cells, board.Board, board.Grid, new MatchedLines(puzzle));
        title!.Text = puzzle.Title ?? unfinished.Source;
        ShowTime();
        check!.Begin(puzzle);

        // Only a host's own session is told: the one kept for a game without a host is shared.
        if (Scene.Service<FreeSession>() is FreeSession own)
        {
            own.Unsaved = storeUnsaved = StoreUnsaved;
        }
    }

    protected override void Update()
    {
        if (board is null)
        {
            return;
        }

        if (Cells!.ReadChanges(board.Grid))
        {
            OnBoardChanged();
        }

        if (won || chooser!.Active)
        {
            return;
        }

        played = MathF.Min(played + Scene.Clock.DeltaTime, TimeText.LongestSeconds);
        sinceSave += Scene.Clock.DeltaTime;
        if (sinceSave >= SaveEverySeconds)
        {
            SaveTime();
        }

        ShowTime();
    }

    protected override float SecondsUntilDue() =>
        board is null || won || chooser!.Active ? float.PositiveInfinity : MathF.Max(0f, (shownSecond + 1) - played);

    protected override void OnDestroy()
    {
        if (Scene.Service<FreeSession>() is FreeSession own && own.Unsaved == storeUnsaved)
        {
            own.Unsaved = null;
        }

        if (board is not null && !won && !replaced)
        {
            StoreCellsIfChanged();
            SaveTime();
        }
    }

    /// <summary>The top bar's back button and the win card's Home button.</summary>
    public void FreeBack()
    {
        if (board is not null && !won)
        {
            StoreCellsIfChanged();
            SaveTime();
        }

        Scene.LoadScene("Home");
    }

    /// <summary>Saves the puzzle on the board as a .non file where the player says; one dialog at a time.</summary>
    public void SavePuzzle()
    {
        if (Any is null)
        {
            note!.Say("Choose a puzzle first.");
            return;
        }

        var text = FreeProgress.TextOf(Any);
        var name = FreeFiles.SafeName(Any.Title ?? "puzzle") + ".non";
        FreeFiles.ChooseToSave(Scene, session!, name, path =>
        {
            try
            {
                session!.Files!.Save(path, text);
                note!.Say($"Saved as {FreeFiles.FileName(path)}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                note!.Say($"The puzzle could not be saved: {e.Message}");
            }
        }, problem => note!.Say(problem), open => pause?.ForDialog(open));
    }

    private void OnBoardChanged()
    {
        Edits++;
        var progress = new FreeProgress(Scene.Prefs);
        if (!won && Cells!.AllMatch)
        {
            Win(progress);
            return;
        }

        cellsUnstored = true;
    }

    // The store is about to be written: the board goes in unless a stroke is still being painted; as the game closes,
    // the board with a stroke held, and the time played.
    private void StoreUnsaved(bool closing)
    {
        if (board is null || won || replaced)
        {
            return;
        }

        if (cellsUnstored && (closing || board.Board.Stroke is null))
        {
            StoreCells();
        }
        else if (closing)
        {
            SaveTime();
        }
    }

    private void StoreCellsIfChanged()
    {
        if (cellsUnstored)
        {
            StoreCells();
        }
    }

    private void StoreCells()
    {
        cellsUnstored = false;
        new FreeProgress(Scene.Prefs).StoreCells(Cells!.StoredText);
        SaveTime();
    }

    private void Win(FreeProgress progress)
    {
        won = true;
        cellsUnstored = false;
        check!.Stop();
        var milliseconds = (int)MathF.Round(played * 1000f);
        var best = progress.RecordSolved(Any!, milliseconds);
        if (DailyPuzzle.DateOf(unfinished!.Source) is DateOnly day)
        {
            progress.MarkDailySolved(day);
        }

        progress.Finish();
        ShowTime();
        var seconds = milliseconds / 1000;
        winTime!.Text = best < milliseconds
            ? $"Time {TimeText.Clock(seconds)}  \u00b7  best {TimeText.Clock(best / 1000)}"
            : $"Time {TimeText.Clock(seconds)}  \u00b7  a best time";
        winHints!.Text = Hints switch
        {
            0 => "No hints used",
            1 => "1 hint used",
            _ => string.Create(CultureInfo.InvariantCulture, $"{Hints} hints used"),
        };
        win!.SetActive(true);
        Scene.Services.Audio.Play(Clips.Victory);
    }

    /// <summary>Stores the time played so far (a pause does, as the clock stops).</summary>
    public void StoreTimePlayed() => SaveTime();

    private void SaveTime()
    {
        sinceSave = 0f;
        new FreeProgress(Scene.Prefs).StoreTime((int)MathF.Round(played * 1000f));
    }

    private void ShowTime()
    {
        var second = (int)played;
        if (second != shownSecond)
        {
            shownSecond = second;
            time!.Text = TimeText.Clock(second);
            time.FontSize = second < 3600 ? FreeScene.ClockFont : FreeScene.ClockFont * 0.72f;
        }
    }
}
