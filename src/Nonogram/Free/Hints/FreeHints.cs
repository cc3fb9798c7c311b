using System.Globalization;
using System.Numerics;
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// Free play's hints, which teach in three presses of H or the hint button. The first asks the solver, on a worker,
/// for the simplest step a person could take on the board as it is, and says where to look (its line lit, or the row
/// of a mistake); meanwhile the board is played on, the button shows that it is thinking and Escape stops it. The
/// second says why: the technique by name, its cells marked (gold to fill, grey to leave empty), or the wrong cell.
/// The third does it: the cells set as one undo step. A change of the board in between takes the hint back.
/// </summary>
public sealed class FreeHints : Component, IKeyHandler
{
    /// <summary>The longest a hint may think; past it, the player is told that none was found in time.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(10);

    public const string ButtonCaption = "Hint (H)";
    public const string ThinkingCaption = "Thinking\u2026";

    public FreePlay? play;
    public FreeBoard? board;
    public FreeNote? note;
    public Label? caption;
    public BoardLooks? looks;

    private Job? searching;
    private TeachingHint? given;

    // On a colour puzzle, the colour of each of the hint's cells (0 to leave empty), beside the hint said as black and white's.
    private IReadOnlyList<ColourHintCell>? givenColours;
    private HintStage stage;
    private int markedAt = -1;

    /// <summary>Whether a hint is being looked for.</summary>
    public bool Thinking => searching is { IsRunning: true };

    /// <summary>The stage of the hint shown, or null when none is.</summary>
    public HintStage? Stage => given is null ? null : stage;

    /// <summary>The hint button and H: the next stage of the hint shown, or a new hint handed out to the worker.</summary>
    public void Hint()
    {
        if (play!.Any is null || board is null || !play.InPlay || Thinking)
        {
            return;
        }

        if (given is { Kind: HintKind.Line or HintKind.WrongCell } && markedAt == play.Edits && stage < HintStage.Do)
        {
            stage++;
            Show();
            return;
        }

        Clear();
        caption!.Text = ThinkingCaption;
        note!.Thinking("Looking for a hint");
        if (play.Colour is ColourPuzzle colour)
        {
            var inks = play.Cells!.ReadColourBoard();
            var known = play.ColourSolution;
            searching = Scene.StartWork(cancel => FindColour(colour, inks, known, cancel), Budget, found => Found(found?.Hint, found?.Cells));
            return;
        }

        var puzzle = play.Puzzle!;
        var cells = play.Cells!.ReadBoard();
        var solution = play.Solution;
        searching = Scene.StartWork(cancel => Find(puzzle, cells, solution, cancel), Budget, hint => Found(hint, null));
    }

    /// <summary>Stops a hint being looked for.</summary>
    public void Stop()
    {
        if (Thinking)
        {
            searching!.Cancel();
            Done();
            note!.Say("The hint was stopped.", this);
        }
    }

    public bool OnKeyDown(Key key, KeyModifiers modifiers)
    {
        switch (key, modifiers)
        {
            case (Key.Escape, KeyModifiers.None) when Thinking:
                Stop();
                return true;
            case (Key.H, KeyModifiers.None) when play!.InPlay:
                Hint();
                return true;
            default:
                return false;
        }
    }

    protected override void Update()
    {
        if (markedAt >= 0 && play!.Edits != markedAt)
        {
            // The board moved on from what the hint spoke of: its marks and its sentence go.
            Clear();
        }

        if (Thinking && !play!.InPlay)
        {
            searching!.Cancel();
            Done();
        }
    }

    protected override void OnDestroy() => searching?.Cancel();

    // Runs on the worker: a cancelled search delivers nothing, a search that ran out of time says so.
    private static TeachingHint? Find(Puzzle puzzle, Cell[,] cells, bool[,]? solution, CancellationToken cancel)
    {
        var hint = TeachingHint.For(puzzle, cells, solution, cancel);
        return cancel.IsCancellationRequested ? null : hint;
    }

    // Runs on the worker: the colour hint, told as black and white's (every arrangement of the line's runs agrees on
    // its cells), with the colour of each cell beside it.
    private static (TeachingHint Hint, IReadOnlyList<ColourHintCell> Cells)? FindColour(ColourPuzzle puzzle, byte[,] board, byte[,]? solution, CancellationToken cancel)
    {
        try
        {
            var hint = ColourHint.Next(puzzle, board, solution, SearchLimits.Default with { Cancellation = cancel });
            var cells = hint.Cells.Select(cell => new HintCell(cell.Row, cell.Column, cell.Colour == 0 ? Cell.Crossed : Cell.Filled)).ToArray();
            var technique = hint.Kind == HintKind.Line ? Technique.EveryArrangement : (Technique?)null;
            return cancel.IsCancellationRequested ? null : (new TeachingHint(hint.Kind, hint.IsRow, hint.Line, technique, cells), hint.Cells);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    // A colour hint that names one cell names its colour by the palette's number, where black and white's says "filled".
    private static string ColourSay(TeachingHint hint, ColourHintCell cell, HintStage stage)
    {
        var should = cell.Colour == 0 ? "empty" : string.Create(CultureInfo.InvariantCulture, $"colour {cell.Colour}");
        return (hint.Kind, stage) switch
        {
            (HintKind.WrongCell, not HintStage.Look) => string.Create(CultureInfo.InvariantCulture, $"The cell in row {cell.Row + 1}, column {cell.Column + 1} should be {should}."),
            (HintKind.NoLineStep, _) => string.Create(CultureInfo.InvariantCulture, $"No technique settles more from here; the cell in row {cell.Row + 1}, column {cell.Column + 1} is {should} in the solution."),
            _ => hint.Say(stage),
        };
    }

    private void Done()
    {
        caption!.Text = ButtonCaption;
        note!.Thinking(null);
    }

    private void Found(TeachingHint? hint, IReadOnlyList<ColourHintCell>? colours)
    {
        Done();
        if (hint is null)
        {
            note!.Say("No hint was found in time. Try again after a few more moves.", this);
            return;
        }

        if (hint.Kind == HintKind.Solved)
        {
            note!.Say(hint.Say(HintStage.Look));
            return;
        }

        play!.CountHint();
        given = hint;
        givenColours = colours;
        stage = HintStage.Look;
        markedAt = play.Edits;
        Show();
    }

    // One stage of the hint on the board: the line or row lit, then the cells marked, then the cells set.
    private void Show()
    {
        var hint = given!;
        note!.Say(givenColours is { Count: > 0 } colours ? ColourSay(hint, colours[0], stage) : hint.Say(stage), this);
        switch (hint.Kind, stage)
        {
            case (HintKind.WrongCell, HintStage.Look):
                looks!.Lit = (true, hint.Line + 1);
                break;
            case (HintKind.WrongCell, HintStage.Why):
                looks!.Lit = null;
                var wrong = hint.Cells[0];
                var at = FreeScene.CellLocal(board!.Board.Rows, board.Board.Columns, wrong.Row + 1, wrong.Column + 1);
                board.Wrong!.Owner.LocalPosition = new Vector3(at, 0f);
                board.Wrong.Owner.SetActive(true);
                break;
            case (HintKind.Line, HintStage.Look) when hint.Technique == Puzzles.Technique.Probing:
                MarkCells(hint.Cells, looseOnly: true);
                break;
            case (HintKind.Line or HintKind.Contradiction, HintStage.Look):
                looks!.Lit = (hint.IsRow, hint.Line + 1);
                break;
            case (HintKind.Line, HintStage.Why):
                MarkCells(hint.Cells, looseOnly: false);
                break;
            case (HintKind.NoLineStep, _):
                MarkCells(hint.Cells, looseOnly: false);
                break;
            case (_, HintStage.Do):
                Apply(hint);
                break;
            default:
                break;
        }
    }

    // The cells set as one step of the board's history: a filled cell pressed, an empty one crossed, a wrong one put right.
    private void Apply(TeachingHint hint)
    {
        ClearMarks();
        if (givenColours is not null)
        {
            board!.Board.SettleColours([.. givenColours.Select(cell => (cell.Row + 1, cell.Column + 1, (int)cell.Colour))]);
        }
        else
        {
            board!.Board.Settle([.. hint.Cells.Select(cell => (cell.Row + 1, cell.Column + 1, cell.Value == Cell.Filled))]);
        }


        // The board changed by the hint itself: what it said stays until the player's next change.
        play!.Refresh();
        markedAt = play.Edits;
        given = null;
    }

    private void MarkCells(IReadOnlyList<HintCell> cells, bool looseOnly)
    {
        var puzzle = play!.Any!;
        for (var i = 0; i < cells.Count && i < board!.Marks.Count && (!looseOnly || i < 1); i++)
        {
            var mark = board.Marks[i];
            var at = FreeScene.CellLocal(puzzle.Height, puzzle.Width, cells[i].Row + 1, cells[i].Column + 1);
            var filled = cells[i].Value == Cell.Filled;
            mark.Owner.LocalPosition = new Vector3(at, 0f);
            mark.Owner.Size = filled ? new Vector2(46f, 46f) : new Vector2(24f, 24f);

            // On a colour puzzle a cell to fill is marked in its colour.
            var gold = givenColours is not null && play.Colour is { } colour && i < givenColours.Count && givenColours[i].Colour > 0
                ? ColourLooks.Of(colour.Inks[givenColours[i].Colour - 1]) with { A = 0.9f }
                : Palette.Gold with { A = 0.9f };
            mark.Color = filled ? gold : Palette.SoftInk with { A = 0.85f };
            mark.Owner.SetActive(true);
        }
    }

    private void ClearMarks()
    {
        foreach (var mark in board!.Marks)
        {
            mark.Owner.SetActive(false);
        }

        board.Wrong!.Owner.SetActive(false);
        looks!.Lit = null;
    }

    private void Clear()
    {
        markedAt = -1;
        given = null;
        givenColours = null;
        if (board is null)
        {
            return;
        }

        ClearMarks();
        note!.TakeBack(this);
    }
}
