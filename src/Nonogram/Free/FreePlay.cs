/*
 * Runs one visit to the free-play scene: Start restores the unfinished puzzle, solves it once and
 * fills the labels, and Update then polls the board. Update compares the cells with `shown`, the
 * row-by-row copy that saving, hints and the win check read. Another puzzle is not swapped in
 * place: it is stored through FreeProgress, session.ShowBoard is set and the scene is loaded
 * again, so Start is where a puzzle enters. Window size, zoom and pan meet in LayOutBoard, which
 * needs the puzzle and run counts that Start leaves. Without an unfinished puzzle only the frame
 * and the choose card are live.
 */
using System.Globalization;
using System.Numerics;
using Nonogram.Platform;
using Nonogram.Puzzles;

namespace Nonogram;

/// <summary>
/// Free play's controller: chooses a puzzle (generated, daily, from a file, or the unfinished one), lays the board and
/// its clues out over the window with zoom and pan, counts the time up, keeps the progress, gives hints and sees the
/// win when every line matches its clue. It charges nothing, grants nothing and touches no key of the campaign.
/// </summary>
public sealed class FreePlay : Component, IKeyHandler
{
    /// <summary>How long the solver may look for a second solution of an opened puzzle before it says "maybe several".</summary>
    public static readonly TimeSpan SolveTimeLimit = TimeSpan.FromSeconds(3);

    /// <summary>The time so far is saved this often while playing, besides every change of the board.</summary>
    public const float SaveEverySeconds = 5f;

    /// <summary>A message stays this long.</summary>
    public const float MessageSeconds = 8f;

    /// <summary>The density of generated pictures, before the generator moves it toward a wished grade.</summary>
    public const double GeneratedDensity = 0.55;

    /// <summary>
    /// Carries two one-time messages across a scene load: ShowBoard (go straight to the board) and
    /// Message (a fault for the choose card). Start reads both and clears them, so neither affects
    /// a later visit.
    /// </summary>
    public FreeSession? session;
    /// <summary>
    /// Null when no puzzle is under way. Start reads the board only when this and `board` are both
    /// set, and Win still needs its Source after the puzzle is solved.
    /// </summary>
    public UnfinishedPuzzle? unfinished;
    public FreeBoard? board;
    public SceneObject? background;
    public SceneObject? topBar;
    public SceneObject? bottomBar;
    public SceneObject? bottomButtons;
    public Label? title;
    public Label? info;
    public Label? time;
    public Label? message;
    public SceneObject? win;
    public SceneObject? winCard;
    public Label? winTime;
    public Label? winHints;
    public SceneObject? chooser;
    public SceneObject? chooserCard;
    public Button? continueButton;
    public Button? dailyButton;
    public Label? dailyState;
    public Label? chooseMessage;
    public InputField? seed;
    /// <summary>
    /// Must stand in the order of FreeScene.Sizes, and gradeLooks in that of FreeScene.Grades: the
    /// index that tints a look here is the one Generate uses to pick the size or grade.
    /// </summary>
    public List<Image> sizeLooks = [];
    public List<Image> gradeLooks = [];

    private Puzzle? puzzle;
    /// <summary>
    /// The only picture that fits, or null when the solver found none, several or did not finish.
    /// Hints take it as their reference; the win check does not use it.
    /// </summary>
    private bool[,]? solution;
    private Verdict verdict;
    /// <summary>
    /// The board as last seen, row by row: 0 empty, 1 filled, 2 crossed. Cell (r, c), counted from
    /// 0, is at r * width + c. BoardChanged alone updates it after Start, and the saved text is
    /// these numbers written as digits.
    /// </summary>
    private byte[] shown = [];
    private Image[] looks = [];
    /// <summary>
    /// The largest number of runs in a row clue, and below it in a column clue. The layout gets
    /// both to make room for the clue strips, so they must be counted before the first LayOutBoard.
    /// </summary>
    private int rowRuns;
    private int columnRuns;
    /// <summary>
    /// The window size last laid out. It starts at zero, so the first Update with a real size
    /// differs from it and lays out the frame.
    /// </summary>
    private Vector2 canvas;
    private FreeLayout? layout;
    /// <summary>
    /// Whole zoom steps from the standard size, within plus or minus FreeLayout.MaxZoomSteps; 0 is
    /// the standard size that Ctrl+0 returns to.
    /// </summary>
    private int zoom;
    /// <summary>
    /// How far the view has moved over the board, in points, from zero at the top left up to the
    /// layout's MaxPan. LayOutBoard writes back the value the layout settled on.
    /// </summary>
    private Vector2 pan;
    /// <summary>
    /// The cursor cell the view last moved for. While the cursor rests there the view is left
    /// alone, so a player may pan away from it without being pulled back.
    /// </summary>
    private (int Row, int Column) followed;
    private bool layoutWanted = true;
    private float played;
    private float sinceSave;
    /// <summary>
    /// The second now on the clock label; -1 matches no real time, so the first ShowTime writes the
    /// label even at 0.
    /// </summary>
    private int shownSecond = -1;
    private float messageLeft;
    private int hints;
    private bool won;
    /// <summary>
    /// Set when the component is destroyed. The file dialogs answer through callbacks that may come
    /// after that, and these check it before touching labels or the scene.
    /// </summary>
    private bool gone;
    private int sizeIndex = 2;
    private int gradeIndex;
    private Label? highlighted;

    /// <summary>Whether a puzzle is on the board and nothing covers it, so the view may move and hints be asked.</summary>
    public bool CanMoveBoard => board is not null && !chooser!.Active && !win!.Active;

    /// <summary>The cell pitch on screen, in points.</summary>
    public float Pitch => layout?.Pitch ?? FreeLayout.Comfortable;

    public FreeLayout? Layout => layout;

    public Puzzle? Puzzle => puzzle;

    /// <summary>How many pictures the solver found for the puzzle (one, several, or undecided within its time).</summary>
    public Verdict Verdict => verdict;

    public bool Won => won;

    public int Hints => hints;

    /// <summary>The time played on this puzzle, in seconds.</summary>
    public float Played => played;

    /// <summary>The press of a free-play cell: toggles its "Dir" between empty (0) and filled (1); other states stay.</summary>
    public static void Toggle(BoardCell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var state = cell.State!;
        var dir = state.GetInteger(BoardCell.StateParameter);
        if (dir is 0 or 1)
        {
            // Only the cell's state changes here. Saving, the win check and the clearing of a hint
            // follow when Update finds the difference through BoardChanged.
            state.SetInteger(BoardCell.StateParameter, 1 - dir);
        }
    }

    /// <summary>
    /// Opens a puzzle file as the new unfinished puzzle; on failure the session keeps the file's one-sentence fault
    /// for the choose card. Returns whether it opened.
    /// </summary>
    public static bool TryBegin(Scene scene, FreeSession session, string path)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(session);
        var name = FileName(path);
        if (session.Files is not IPuzzleFiles files)
        {
            session.Message = "This copy of the game cannot open files.";
            return false;
        }

        try
        {
            // Loading and storing come before the session is touched, so a file with a fault
            // leaves ShowBoard as it was and puts only the message in the session. The message
            // starts with the bare file name, not the whole path.
            var opened = files.Load(path);
            new FreeProgress(scene.Prefs).Begin(opened, "File " + name);
            session.ShowBoard = true;
            session.Message = null;
            return true;
        }
        catch (PuzzleFormatException e)
        {
            session.Message = $"{name}: {e.Message}";
        }
        catch (ArgumentException e)
        {
            session.Message = $"{name}: {e.Message}";
        }

        return false;
    }

    protected override void Start()
    {
        var today = DailyPuzzle.Today(Scene.Time);
        Scene.Find("btn_Daily/caption").Get<Label>()!.Text = "Daily puzzle  \u00b7  " + DailyPuzzle.DateText(today);
        var progress = new FreeProgress(Scene.Prefs);
        dailyState!.Text = progress.DailySolved(today) ? "Today's puzzle is solved. Well done!" : "Today's puzzle is not solved yet.";
        // Proposes a seed from the wall clock: whole milliseconds, then their last six digits, so
        // 1,234,567,890 ms gives 567890. The player may type over it.
        seed!.Text = (Scene.WallClockTicks / TimeSpan.TicksPerMillisecond % 1_000_000).ToString(CultureInfo.InvariantCulture);
        ShowChoices();

        chooseMessage!.Text = Wrapped(session!.Message ?? "");
        session.Message = null;
        var showBoard = session.ShowBoard;
        session.ShowBoard = false;
        // The card stays closed only when a puzzle is under way, the last scene asked for the
        // board and there is no message. A message must keep the card open, since the label
        // showing it is on the card.
        chooser!.SetActive(unfinished is null || !showBoard || chooseMessage.Text.Length > 0);
        continueButton!.Owner.SetActive(unfinished is not null);
        win!.SetActive(false);

        // Leaving here keeps `puzzle` null, which Hint, ZoomAt and SavePuzzle test before they
        // work. A null board ends Update after the frame is laid out.
        if (unfinished is null || board is null)
        {
            title!.Text = "Free play";
            info!.Text = "Choose a puzzle";
            return;
        }

        puzzle = unfinished.Puzzle;
        Scene.Find("btn_Continue/caption").Get<Label>()!.Text = $"Continue: {unfinished.Source}  \u00b7  {Clock(unfinished.Milliseconds / 1000)}";
        played = unfinished.Milliseconds / 1000f;
        hints = unfinished.Hints;
        // Same order as board.States, one image for each cell; kept so that LayOutBoard need not
        // look them up again at every pan and zoom.
        looks = Array.ConvertAll(board.States, s => s.Owner.Get<Image>()!);
        // Filled from the saved text in the loop below, in step with the cells themselves, so the
        // first BoardChanged finds no difference and restoring a puzzle does not count as a move.
        // The board counts rows and columns from 1: with a width of 10, index 23 is row 3, column
        // 4.
        shown = new byte[board.States.Length];
        for (var i = 0; i < shown.Length; i++)
        {
            // A cross is the board's mark, not a state of the cell: the cell itself stays empty under it.
            shown[i] = (byte)(unfinished.Cells[i] - '0');
            board.States[i].SetInteger(BoardCell.StateParameter, shown[i] == 2 ? 0 : shown[i]);
            board.Board.SetCrossed((i / puzzle.Width) + 1, (i % puzzle.Width) + 1, shown[i] == 2);
        }

        for (var r = 0; r < puzzle.Height; r++)
        {
            rowRuns = Math.Max(rowRuns, puzzle.RowClue(r).Length);
        }

        for (var c = 0; c < puzzle.Width; c++)
        {
            columnRuns = Math.Max(columnRuns, puzzle.ColumnClue(c).Length);
        }

        // Must come before Describe and VerdictNote, which read the verdict and grade text it
        // sets.
        Settle();
        title!.Text = puzzle.Title ?? unfinished.Source;
        info!.Text = Describe();
        if (verdict != Verdict.One)
        {
            Say(VerdictNote());
        }
    }

    protected override void Update()
    {
        // Done before the check for a board, because the bars and the choose card need the
        // window's size even when no puzzle is under way. The board itself is only flagged here
        // and laid out below.
        if (Scene.CanvasSize != canvas)
        {
            canvas = Scene.CanvasSize;
            LayOutFrame();
            layoutWanted = true;
        }

        if (board is null)
        {
            return;
        }

        if (layoutWanted)
        {
            LayOutBoard();
            layoutWanted = false;
        }

        // The board is polled, so moves by mouse, keyboard or anything else arrive by the same
        // road. Several cells changed since the last update make one save and one win check.
        if (BoardChanged())
        {
            OnBoardChanged();
        }

        // Comes after the layout above, as it works from the pitch and view computed there.
        FollowCursor();

        if (messageLeft > 0f)
        {
            messageLeft -= Scene.Clock.DeltaTime;
            if (messageLeft <= 0f)
            {
                message!.Text = "";
            }
        }

        // The clock stands still after a win and while the choose card is open. Board changes and
        // the message's countdown are handled above this line and go on regardless.
        if (won || chooser!.Active)
        {
            return;
        }

        played += Scene.Clock.DeltaTime;
        sinceSave += Scene.Clock.DeltaTime;
        if (sinceSave >= SaveEverySeconds)
        {
            SaveTime();
        }

        ShowTime();
    }

    protected override void OnDestroy()
    {
        gone = true;
        // Keeps the seconds played since the last periodic save. A won puzzle is left out because
        // Win has already recorded its time and called Finish.
        if (board is not null && !won)
        {
            SaveTime();
        }
    }

    public bool OnKeyDown(Key key, KeyModifiers modifiers)
    {
        // Returning false reports the key as not handled, so under an open card these keys do
        // nothing here.
        if (!CanMoveBoard)
        {
            return false;
        }

        switch (key, modifiers)
        {
            case (Key.H, KeyModifiers.None):
                Hint();
                return true;
            // Accepted with and without Shift, since on some keyboards the plus sign is typed with
            // Shift.
            case (Key.Plus, KeyModifiers.Control) or (Key.Plus, KeyModifiers.Control | KeyModifiers.Shift):
                ZoomIn();
                return true;
            case (Key.Minus, KeyModifiers.Control):
                ZoomOut();
                return true;
            case (Key.D0, KeyModifiers.Control):
                // Steps are relative, so taking away the present zoom lands on 0; the centre of
                // the view stays where it is.
                ZoomAt(-zoom, ViewCentre());
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Keeps the keyboard's cursor in sight: when it moves onto a cell outside the view (or under a clue strip), the
    /// view pans just far enough to show that cell.
    /// </summary>
    private void FollowCursor()
    {
        var cursor = board!.Board.Cursor;
        if (layout is null || !cursor.Shown || (cursor.Row, cursor.Column) == followed)
        {
            return;
        }

        followed = (cursor.Row, cursor.Column);
        var p = layout.Pitch;
        // On each axis the inner Max pans far enough to bring the cell's far edge into the view,
        // and the outer Min keeps its near edge out from under the clue strip; the near edge wins
        // if both cannot hold. With a pitch of 20, a clue width of 60 and a view 300 wide, column
        // 15 from pan 0 gives max(60 + 300 - 300, 0) = 60. Going back to column 3 gives min(40,
        // 60) = 40.
        var wanted = new Vector2(
            MathF.Min((cursor.Column - 1) * p, MathF.Max(layout.ClueWidth + (cursor.Column * p) - layout.View.X, pan.X)),
            MathF.Min((cursor.Row - 1) * p, MathF.Max(layout.ClueHeight + (cursor.Row * p) - layout.View.Y, pan.Y)));
        if (wanted != pan)
        {
            PanBy(wanted - pan);
        }
    }

    /// <summary>Moves the view over the board by a distance in points (positive: toward the right and the bottom of the board).</summary>
    public void PanBy(Vector2 distance)
    {
        if (layout is null)
        {
            return;
        }

        // Clamped here, so a drag past the edge stops at the edge and the excess is not
        // remembered.
        pan = Vector2.Clamp(pan + distance, Vector2.Zero, layout.MaxPan);
        LayOutBoard();
    }

    /// <summary>Zooms by whole steps (positive in), keeping the board point under a world point where it is.</summary>
    public void ZoomAt(int steps, Vector2 anchor)
    {
        if (layout is null || puzzle is null)
        {
            return;
        }

        var next = Math.Clamp(zoom + steps, -FreeLayout.MaxZoomSteps, FreeLayout.MaxZoomSteps);
        if (next == zoom)
        {
            return;
        }

        var zoomed = layout.ZoomedAround(canvas, puzzle.Height, puzzle.Width, rowRuns, columnRuns, next, anchor);
        // When the pitch can change no further, the step is dropped and `zoom` keeps its value.
        // Otherwise ignored steps would pile up and have to be undone before zooming back showed
        // any effect.
        if (zoomed.Pitch == layout.Pitch)
        {
            return;
        }

        zoom = next;
        pan = zoomed.Pan;
        LayOutBoard();
    }

    public void ZoomIn() => ZoomAt(1, ViewCentre());

    public void ZoomOut() => ZoomAt(-1, ViewCentre());

    /// <summary>The hint button and H: the next step a person could take, marked on the board.</summary>
    public void Hint()
    {
        if (puzzle is null || board is null || won)
        {
            return;
        }

        // Takes the previous hint's marks away first; the marks and the one highlight are reused,
        // and leftovers would mix with the new hint.
        ClearHint();
        var hint = Puzzles.Hint.Next(puzzle, ReadBoard(), solution);
        if (hint.Kind == HintKind.Solved)
        {
            Say("Every line already matches its clue.");
            return;
        }

        // Counted and stored only when there was something to tell; asking on a board whose lines
        // all match costs no hint. It is stored at once so that leaving the scene does not lose
        // the count.
        hints++;
        new FreeProgress(Scene.Prefs).StoreHints(hints);
        switch (hint.Kind)
        {
            case HintKind.Line:
                Highlight(hint.IsRow, hint.Line);
                MarkCells(hint.Cells);
                var count = hint.Cells.Count;
                Say($"{LineName(hint.IsRow, hint.Line)}: its clue settles {count} more {(count == 1 ? "cell" : "cells")}. Gold dots are filled, grey dots stay empty.");
                break;
            case HintKind.WrongCell:
                var wrong = hint.Cells[0];
                var cell = board.Board[wrong.Row + 1, wrong.Column + 1]!;
                // Hint cells count from 0 and the board's indexer from 1. The marker takes the
                // cell's own local position, so it moves and scales with the board afterwards.
                board.Wrong!.Owner.LocalPosition = new Vector3(cell.Owner.LocalPosition.X, cell.Owner.LocalPosition.Y, 0f);
                board.Wrong.Owner.SetActive(true);
                Say($"The board does not fit the solution: the cell in row {wrong.Row + 1}, column {wrong.Column + 1} should be {(wrong.Value == Cell.Filled ? "filled" : "empty")}.");
                break;
            case HintKind.Contradiction:
                Highlight(hint.IsRow, hint.Line);
                Say($"{LineName(hint.IsRow, hint.Line)} cannot match its clue as it is marked.");
                break;
            default:
                // Reached when no single line gives a next step. The hint may then carry a cell
                // from the solution or no cell at all, and the sentence differs accordingly; with
                // no cells MarkCells does nothing.
                MarkCells(hint.Cells);
                Say(hint.Cells.Count > 0
                    ? $"No single line settles more from here. The marked cell is {(hint.Cells[0].Value == Cell.Filled ? "filled" : "empty")} in the solution."
                    : "No single line settles more from here.");
                break;
        }
    }

    /// <summary>The choose card's button that opens it, and the bottom bar's.</summary>
    public void ShowPuzzles()
    {
        ShowChoices();
        chooser!.SetActive(true);
    }

    public void Continue() => chooser!.SetActive(false);

    /// <summary>Escape and the choose card's Back: back to the board when one is under way, else home.</summary>
    public void ChooseBack()
    {
        // A won board is finished, so it does not count as one to go back to and the player goes
        // home instead.
        if (board is not null && !won)
        {
            chooser!.SetActive(false);
            return;
        }

        FreeBack();
    }

    /// <summary>The top bar's back button and the win card's Home button.</summary>
    public void FreeBack()
    {
        if (board is not null && !won)
        {
            SaveTime();
        }

        Scene.LoadScene("Home");
    }

    public void NewPuzzle()
    {
        win!.SetActive(false);
        ShowPuzzles();
    }

    public void ChooseSize(int index)
    {
        sizeIndex = index;
        ShowChoices();
    }

    public void ChooseGrade(int index)
    {
        gradeIndex = index;
        ShowChoices();
    }

    /// <summary>Makes a puzzle of the chosen size and grade from the seed typed (a new one when none) and plays it.</summary>
    public void Generate()
    {
        // Digits only: a sign, a space, an empty field or a number too large for 64 bits fails to
        // parse, and the clock supplies a seed below 1,000,000.
        if (!ulong.TryParse(seed!.Text, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            number = (ulong)(Scene.WallClockTicks % 1_000_000);
        }

        var (w, h) = FreeScene.Sizes[sizeIndex];
        var made = Generator.Generate(w, h, GeneratedDensity, number, FreeScene.Grades[gradeIndex]);
        // Names the grade the generator reached, not the one asked for, and the seed actually
        // used, which matters when the field held no number. This text later serves as the title
        // of a puzzle that has none.
        var source = string.Create(CultureInfo.InvariantCulture, $"Generated {w}x{h}, {made.Grade.ToString().ToLowerInvariant()}, seed {number}");
        Begin(made.Puzzle, source);
    }

    /// <summary>Plays today's daily puzzle.</summary>
    public void Daily()
    {
        var today = DailyPuzzle.Today(Scene.Time);
        // The source text carries the date. Win reads it back with DailyPuzzle.DateOf, so a daily
        // finished after midnight is marked for its own day and not the day it was finished.
        Begin(DailyPuzzle.For(today).Puzzle, DailyPuzzle.SourceOf(today));
    }

    /// <summary>Asks the host for a puzzle file and plays it; a file that cannot be read is said on the card.</summary>
    public void OpenFile()
    {
        if (session!.Files is not IPuzzleFiles files)
        {
            chooseMessage!.Text = "This copy of the game cannot open files.";
            return;
        }

        chooseMessage!.Text = "";
        files.ChooseToOpen(choice =>
        {
            // No path means nothing was chosen or the dialog failed; only a failure brings a
            // Problem, and only that is shown. Once the component is gone both are passed over.
            if (gone || choice.Path is not string path)
            {
                if (!gone && choice.Problem is string problem)
                {
                    chooseMessage.Text = Wrapped("No file dialog could be shown: " + problem);
                }

                return;
            }

            if (TryBegin(Scene, session, path))
            {
                Scene.LoadScene(FreeScene.Name);
            }
            else
            {
                // The message is shown at once and taken out of the session; left there, the next
                // Start would show it again and hold the card open.
                chooseMessage.Text = Wrapped(session.Message ?? "");
                session.Message = null;
            }
        });
    }

    /// <summary>Saves the puzzle on the board as a .non file where the player says.</summary>
    public void SavePuzzle()
    {
        if (puzzle is null)
        {
            Say("Choose a puzzle first.");
            return;
        }

        if (session!.Files is not IPuzzleFiles files)
        {
            Say("This copy of the game cannot save files.");
            return;
        }

        // Written from the puzzle alone, before the dialog opens, so the player's marks, time and
        // hints are not part of the file.
        var text = NonFormat.Write(puzzle);
        var name = SafeName(puzzle.Title ?? "puzzle") + ".non";
        files.ChooseToSave(name, choice =>
        {
            if (gone || choice.Path is not string path)
            {
                if (!gone && choice.Problem is string problem)
                {
                    Say("No file dialog could be shown: " + problem);
                }

                return;
            }

            try
            {
                files.Save(path, text);
                Say($"Saved as {FileName(path)}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Say($"The puzzle could not be saved: {e.Message}");
            }
        });
    }

    private void Begin(Puzzle chosen, string source)
    {
        // Stored before the load, because the new scene learns of the puzzle from the stored
        // progress and of the wish to see the board from the session.
        new FreeProgress(Scene.Prefs).Begin(chosen, source);
        session!.ShowBoard = true;
        Scene.LoadScene(FreeScene.Name);
    }

    // Solves the puzzle once, within the time limit, for the hints and the note on several solutions.
    private void Settle()
    {
        // The solver stops at the default number of line solves or when this token fires after
        // SolveTimeLimit, whichever comes first. It runs inside Start, so the limit also bounds
        // how long opening a puzzle can wait on it.
        using var limit = new CancellationTokenSource(SolveTimeLimit);
        var result = Solver.Solve(puzzle!, new SearchLimits(SearchLimits.Default.LineSolves, limit.Token));
        verdict = result.Verdict;
        solution = verdict == Verdict.One ? result.Solutions[0] : null;
        // A grade is used when the solver gives one. One solution without a grade reads "needs
        // guessing"; with neither, the text is null and Describe leaves that part out.
        gradeText = result.Grade is Grade grade ? grade.ToString().ToLowerInvariant() : verdict == Verdict.One ? "needs guessing" : null;
    }

    private string? gradeText;

    private string Describe()
    {
        var parts = new List<string> { string.Create(CultureInfo.InvariantCulture, $"{puzzle!.Width}x{puzzle.Height}") };
        if (gradeText is not null)
        {
            parts.Add(gradeText);
        }

        if (puzzle.Author is { Length: > 0 } author)
        {
            parts.Add("by " + author);
        }

        if (verdict != Verdict.One)
        {
            parts.Add(verdict == Verdict.None ? "no solution" : "may have several solutions");
        }

        return string.Join("  \u00b7  ", parts);
    }

    private string VerdictNote() => verdict switch
    {
        Verdict.Several => "This puzzle has more than one solution: any board that matches every clue wins.",
        Verdict.None => "No picture fits these clues, so this puzzle cannot be won.",
        _ => "The solver could not settle this puzzle in a few seconds: it may have several solutions.",
    };

    private bool BoardChanged()
    {
        // Goes through the whole board even after finding a change, because `shown` must be up to
        // date in full before the win check or a hint reads it. A cross outranks the cell's state
        // and gives 2; otherwise the state is clamped to 0 or 1.
        var states = board!.States;
        var columns = board.Board.Columns;
        var changed = false;
        for (var i = 0; i < states.Length; i++)
        {
            var crossed = board.Board[(i / columns) + 1, (i % columns) + 1] is { Crossed: true };
            var dir = crossed ? (byte)2 : (byte)Math.Clamp(states[i].GetInteger(BoardCell.StateParameter), 0, 1);
            if (dir != shown[i])
            {
                shown[i] = dir;
                changed = true;
            }
        }

        return changed;
    }

    private void OnBoardChanged()
    {
        // A hint speaks of the board as it was, so any change takes its marks away. On a win the
        // method returns before storing, so no cells or time are written after Win has called
        // Finish.
        ClearHint();
        var progress = new FreeProgress(Scene.Prefs);
        if (!won && LinesMatch())
        {
            Win(progress);
            return;
        }

        var text = new char[shown.Length];
        for (var i = 0; i < shown.Length; i++)
        {
            text[i] = (char)('0' + shown[i]);
        }

        progress.StoreCells(new string(text));
        SaveTime();
    }

    private void Win(FreeProgress progress)
    {
        // Set first: it stops the clock in Update and keeps OnDestroy and FreeBack from saving the
        // time of a finished puzzle.
        won = true;
        var milliseconds = (int)MathF.Round(played * 1000f);
        var best = progress.RecordSolved(puzzle!, milliseconds);
        if (DailyPuzzle.DateOf(unfinished!.Source) is DateOnly day)
        {
            progress.MarkDailySolved(day);
        }

        progress.Finish();
        ShowTime();
        // RecordSolved returns the best time in milliseconds. If it is lower than this one both
        // are shown; otherwise this time is the best or equals it. The comparison is in
        // milliseconds but the clock shows whole seconds, so 83,400 against 83,100 reads 1:23
        // twice.
        winTime!.Text = best < milliseconds
            ? $"Time {Clock(milliseconds / 1000)}  \u00b7  best {Clock(best / 1000)}"
            : $"Time {Clock(milliseconds / 1000)}  \u00b7  a best time";
        winHints!.Text = hints switch
        {
            0 => "No hints used",
            1 => "1 hint used",
            _ => string.Create(CultureInfo.InvariantCulture, $"{hints} hints used"),
        };
        win!.SetActive(true);
        continueButton!.Owner.SetActive(false);
        Scene.Services.Audio.Play(Clips.Victory);
    }

    /// <summary>Whether every row and column shows exactly the runs of its clue: the win, whatever the solution.</summary>
    private bool LinesMatch()
    {
        int width = puzzle!.Width, height = puzzle.Height;
        for (var r = 0; r < height; r++)
        {
            // The stride lets one method read both directions: a row starts at r * width and steps
            // by 1, a column starts at c and steps by the width.
            if (!LineMatches(puzzle.RowClue(r), r * width, 1, width))
            {
                return false;
            }
        }

        for (var c = 0; c < width; c++)
        {
            if (!LineMatches(puzzle.ColumnClue(c), c, width, height))
            {
                return false;
            }
        }

        return true;
    }

    private bool LineMatches(ReadOnlySpan<int> clue, int start, int stride, int length)
    {
        int run = 0, index = 0;
        // Runs one step past the end, where the cell counts as empty, so a run touching the edge
        // is closed like any other. For clue 2 1 and cells 1 1 0 1, the third cell closes the run
        // of 2 and the extra step the run of 1; two runs matched, so the line fits. Crosses count
        // as empty.
        for (var i = 0; i <= length; i++)
        {
            var filled = i < length && shown[start + (i * stride)] == 1;
            if (filled)
            {
                run++;
                continue;
            }

            if (run > 0)
            {
                if (index >= clue.Length || clue[index] != run)
                {
                    return false;
                }

                index++;
                run = 0;
            }
        }

        // Catches runs still missing: a single run of 2 under clue 2 1 passes the loop but leaves
        // index at 1. A line with nothing filled matches only a clue without runs.
        return index == clue.Length;
    }

    private Cell[,] ReadBoard()
    {
        int width = puzzle!.Width, height = puzzle.Height;
        var cells = new Cell[height, width];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                cells[r, c] = shown[(r * width) + c] switch
                {
                    1 => Cell.Filled,
                    2 => Cell.Crossed,
                    _ => Cell.Unknown,
                };
            }
        }

        return cells;
    }

    private void Highlight(bool isRow, int line)
    {
        // One label is remembered at a time, so ClearHint must run before another line is
        // highlighted, as Hint does.
        highlighted = isRow ? board!.RowClues[line] : board!.ColumnClues[line];
        highlighted.Plate = FreeScene.ClueHighlight;
        Invalidate();
    }

    private void MarkCells(IReadOnlyList<HintCell> cells)
    {
        // Takes the marks in order from the board's existing ones and stops at the end of the
        // shorter list. The size and colour tell the values apart: large gold for filled, small
        // grey for empty.
        for (var i = 0; i < cells.Count && i < board!.Marks.Count; i++)
        {
            var mark = board.Marks[i];
            var at = FreeScene.CellLocal(puzzle!.Height, puzzle.Width, cells[i].Row + 1, cells[i].Column + 1);
            var filled = cells[i].Value == Cell.Filled;
            mark.Owner.LocalPosition = new Vector3(at, 0f);
            mark.Owner.Size = filled ? new Vector2(46f, 46f) : new Vector2(24f, 24f);
            mark.Color = filled ? Palette.Gold with { A = 0.9f } : Palette.SoftInk with { A = 0.85f };
            mark.Owner.SetActive(true);
        }
    }

    private void ClearHint()
    {
        if (board is null)
        {
            return;
        }

        foreach (var mark in board.Marks)
        {
            mark.Owner.SetActive(false);
        }

        board.Wrong!.Owner.SetActive(false);
        if (highlighted is not null)
        {
            highlighted.Plate = null;
            highlighted = null;
            Invalidate();
        }
    }

    private void Say(string text)
    {
        message!.Text = text;
        messageLeft = MessageSeconds;
    }

    private void SaveTime()
    {
        // Reset with each save, so a save caused by a move also puts off the next periodic one.
        sinceSave = 0f;
        new FreeProgress(Scene.Prefs).StoreTime((int)MathF.Round(played * 1000f));
    }

    private void ShowTime()
    {
        var second = (int)played;
        // Called at every update while playing, but the text is built only when the whole second
        // has changed.
        if (second != shownSecond)
        {
            shownSecond = second;
            time!.Text = Clock(second);
        }
    }

    private void ShowChoices()
    {
        for (var i = 0; i < sizeLooks.Count; i++)
        {
            sizeLooks[i].Color = i == sizeIndex ? Palette.Calm : Palette.SoftInk with { A = 0.55f };
        }

        for (var i = 0; i < gradeLooks.Count; i++)
        {
            gradeLooks[i].Color = i == gradeIndex ? Palette.Calm : Palette.SoftInk with { A = 0.55f };
        }
    }

    private Vector2 ViewCentre() => layout?.ViewCentre ?? Vector2.Zero;

    // The bars, the message and the cards take the window's width and height.
    private void LayOutFrame()
    {
        // The origin is the window's centre with y upward, so the edges lie at plus and minus half
        // the size. Objects are placed by their middle: at a width of 800 the title is 568 wide
        // and centred at -44, which puts its left edge 72 points from the window's.
        float w = canvas.X, h = canvas.Y;
        background!.Size = canvas;
        topBar!.LocalPosition = new Vector3(0f, (h / 2f) - (FreeLayout.TopBar / 2f), 0f);
        topBar.Size = new Vector2(w, FreeLayout.TopBar);
        var textWidth = MathF.Max(40f, w - 232f);
        var textX = (-w / 2f) + 72f + (textWidth / 2f);
        title!.Owner.LocalPosition = new Vector3(textX, 11f, 0f);
        title.Owner.Size = new Vector2(textWidth, 28f);
        info!.Owner.LocalPosition = new Vector3(textX, -15f, 0f);
        info.Owner.Size = new Vector2(textWidth, 22f);
        Scene.Find("btn_FreeBack").LocalPosition = new Vector3((-w / 2f) + 36f, 0f, 0f);
        Scene.Find("free_clock").LocalPosition = new Vector3((w / 2f) - 76f, 0f, 0f);

        bottomBar!.LocalPosition = new Vector3(0f, (-h / 2f) + (FreeLayout.BottomBar / 2f), 0f);
        bottomBar.Size = new Vector2(w, FreeLayout.BottomBar);
        var fit = MathF.Min(1f, (w - 16f) / FreeScene.BottomButtonsWidth);
        bottomButtons!.LocalScale = new Vector3(fit, fit, 1f);

        message!.Owner.LocalPosition = new Vector3(0f, (-h / 2f) + FreeLayout.BottomBar + 26f, 0f);
        message.Owner.Size = new Vector2(MathF.Max(40f, w - 40f), 30f);
        message.FontSize = w < 560f ? 15f : 20f;

        win!.Size = canvas;
        // Shrinks the card to fit a small window but does not enlarge it past 1. Half its height,
        // 165, is scaled along with it below, so its lower edge stays 20 points above the bottom
        // bar at any scale.
        var winFit = MathF.Min(1f, MathF.Min((w - 16f) / 520f, (h - 16f) / 330f));
        winCard!.LocalScale = new Vector3(winFit, winFit, 1f);
        winCard.LocalPosition = new Vector3(0f, (-h / 2f) + FreeLayout.BottomBar + 20f + (165f * winFit), 0f);

        chooser!.Size = canvas;
        var chooseFit = MathF.Min(1f, MathF.Min((w - 16f) / FreeScene.ChooseCard.X, (h - 16f) / FreeScene.ChooseCard.Y));
        chooserCard!.LocalScale = new Vector3(chooseFit, chooseFit, 1f);
    }

    private void LayOutBoard()
    {
        var p = puzzle!;
        int rows = p.Height, columns = p.Width;
        var l = FreeLayout.Compute(canvas, rows, columns, rowRuns, columnRuns, zoom, pan);
        layout = l;
        // Takes over the pan as the layout gives it, so that the next PanBy or FollowCursor starts
        // from what is really on screen.
        pan = l.Pan;
        var pitch = l.Pitch;
        var scale = pitch / FreeScene.CellUnits;
        var b = board!;
        b.Holder.LocalScale = new Vector3(scale, scale, 1f);
        b.Holder.LocalPosition = new Vector3(l.CellsLeft + (columns * pitch / 2f), l.CellsTop - (rows * pitch / 2f), 0f);

        var radius = MathF.Max(1.5f, pitch * 0.16f);
        foreach (var look in looks)
        {
            look.Radius = radius;
        }

        // Divided by the scale because the guides are sized in the holder's units: on screen a
        // line is 7% of the pitch and at least 1.5 points. At a pitch of 20 that is 1.5, not 1.4.
        // The shorter side tells which way a guide runs, and only that side is changed.
        var thickness = MathF.Max(1.5f, pitch * 0.07f) / scale;
        foreach (var guide in b.Guides)
        {
            var size = guide.Owner.Size;
            guide.Owner.Size = size.X < size.Y ? new Vector2(thickness, size.Y) : new Vector2(size.X, thickness);
        }

        float viewRight = l.ViewLeft + l.View.X, viewBottom = l.ViewTop - l.View.Y;
        // When the board can be panned sideways the strip reaches the window's left edge, so cells
        // sliding left do not show beside the clues. Otherwise it is only as wide as the clues
        // need.
        var stripLeft = l.MaxPan.X > 0f ? -canvas.X / 2f : l.ClueLeft;
        var stripRight = l.ClueLeft + l.ClueWidth;
        // Panned sideways, the column strip reaches the window's right edge, so no cell shows beside it in the margin.
        var cellsRight = l.MaxPan.X > 0f ? canvas.X / 2f : l.CellsLeft + (columns * pitch);
        // With y upward the larger value is the higher one: the strip ends at the last row or at
        // the view's lower edge, whichever comes first.
        var cellsBottom = MathF.Max(l.CellsTop - (rows * pitch), viewBottom);
        var clueBottom = l.ClueTop - l.ClueHeight;
        Place(b.RowStrip!, stripLeft, stripRight, cellsBottom, clueBottom);
        Place(b.ColumnStrip!, stripRight, cellsRight, clueBottom, l.ClueTop);
        Place(b.Corner!, stripLeft, stripRight, clueBottom, l.ClueTop);

        var font = pitch * 0.6f;
        for (var r = 1; r <= rows; r++)
        {
            var label = b.RowClues[r - 1];
            var y = l.CellsTop - ((r - 0.5f) * pitch);
            // The half pitch on both sides keeps a label while any part of its row is in view, and
            // hides it once the row is wholly under the column strip or below the view. The
            // columns below follow the same rule sideways.
            var inView = y < clueBottom + (pitch / 2f) && y > viewBottom - (pitch / 2f);
            label.Owner.SetActive(inView);
            label.Owner.LocalPosition = new Vector3(l.ClueLeft + (l.ClueWidth / 2f) - (pitch * 0.15f), y, 0f);
            label.Owner.Size = new Vector2(l.ClueWidth - (pitch * 0.4f), pitch);
            label.FontSize = font;
        }

        for (var c = 1; c <= columns; c++)
        {
            var label = b.ColumnClues[c - 1];
            var x = l.CellsLeft + ((c - 0.5f) * pitch);
            var inView = x > stripRight - (pitch / 2f) && x < viewRight + (pitch / 2f);
            label.Owner.SetActive(inView);
            label.Owner.LocalPosition = new Vector3(x, l.ClueTop - (l.ClueHeight / 2f) - (pitch * 0.08f), 0f);
            label.Owner.Size = new Vector2(pitch, l.ClueHeight - (pitch * 0.3f));
            label.FontSize = font;
        }
    }

    private static void Place(SceneObject strip, float left, float right, float bottom, float top)
    {
        strip.LocalPosition = new Vector3((left + right) / 2f, (bottom + top) / 2f, 0f);
        // Edges that cross, as may happen in a very small window, give a size of zero instead of a
        // negative one.
        strip.Size = new Vector2(MathF.Max(0f, right - left), MathF.Max(0f, top - bottom));
    }

    private static string LineName(bool isRow, int line) => (isRow ? "Row " : "Column ") + (line + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Seconds as m:ss, or h:mm:ss from an hour on.</summary>
    public static string Clock(int seconds)
    {
        // Negative seconds count as 0. The hours come from TotalHours, since TimeSpan.Hours starts
        // again after a day: 90,000 seconds gives 25:00:00, 3,599 gives 59:59.
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return t.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{t.Minutes}:{t.Seconds:00}");
    }

    private static string FileName(string path)
    {
        // Looks for both separators, whatever the platform. With neither the cut is -1 and the
        // whole text is the name.
        var cut = Math.Max(path.LastIndexOf('/'), path.LastIndexOf('\\'));
        return path[(cut + 1)..];
    }

    private static string SafeName(string text)
    {
        // Everything but letters, digits, '-' and '_' becomes '-', and dashes at the ends are
        // dropped: "My cat!" gives "My-cat". A title of signs only, such as "???", leaves nothing
        // and falls back to "puzzle".
        var chars = text.Select(ch => char.IsLetterOrDigit(ch) || ch is '-' or '_' ? ch : '-').ToArray();
        return new string(chars).Trim('-') is { Length: > 0 } name ? name : "puzzle";
    }

    // A long sentence on the choose card is broken into two lines near its middle.
    private static string Wrapped(string text)
    {
        if (text.Length <= 56)
        {
            return text;
        }

        var middle = text.Length / 2;
        var before = text.LastIndexOf(' ', middle);
        var after = text.IndexOf(' ', middle);
        // Picks the space nearer the middle, the earlier one on a tie, and the line break replaces
        // it. With the middle at 30 and spaces at 27 and 35 it breaks at 27. If only one side has
        // a space that one is used; with none at all the text stays whole.
        var at = before < 0 ? after : after < 0 ? before : (middle - before <= after - middle ? before : after);
        return at < 0 ? text : text[..at] + "\n" + text[(at + 1)..];
    }
}
