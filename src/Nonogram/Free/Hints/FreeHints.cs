using System.Globalization;
using System.Numerics;
using Nonogram.Platform;
using Nonogram.Puzzles;

namespace Nonogram;

/// <summary>
/// Free play's hints: H or the hint button asks the solver, on a worker, for the next step a person could take on the
/// board as it is; meanwhile the board is played on, the hint button shows that it is thinking and Escape stops it.
/// The answer marks its cells (gold to fill, grey to leave empty), lights its line's clue or the first wrong cell,
/// and says why; the next change of the board takes the marks and the sentence back.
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
    private int markedAt = -1;

    /// <summary>Whether a hint is being looked for.</summary>
    public bool Thinking => searching is { IsRunning: true };

    /// <summary>The hint button and H: hands the search out, unless one is under way.</summary>
    public void Hint()
    {
        if (play!.Puzzle is not Puzzle puzzle || board is null || !play.InPlay || Thinking)
        {
            return;
        }

        Clear();
        var cells = play.ReadBoard();
        var solution = play.Solution;
        caption!.Text = ThinkingCaption;
        note!.Thinking("Looking for a hint");
        searching = Scene.StartWork(cancel => Find(puzzle, cells, solution, cancel), Budget, Show);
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

    // Runs on the worker: a cancelled search ends with the token's exception, which delivers nothing.
    private static Hint? Find(Puzzle puzzle, Cell[,] cells, bool[,]? solution, CancellationToken cancel)
    {
        var hint = Puzzles.Hint.Next(puzzle, cells, solution, SearchLimits.Default with { Cancellation = cancel });
        return cancel.IsCancellationRequested ? null : hint;
    }

    private void Done()
    {
        caption!.Text = ButtonCaption;
        note!.Thinking(null);
    }

    private void Show(Hint? hint)
    {
        Done();
        if (hint is null)
        {
            note!.Say("No hint was found in time. Try again after a few more moves.", this);
            return;
        }

        if (hint.Kind == HintKind.Solved)
        {
            note!.Say("Every line already matches its clue.");
            return;
        }

        play!.CountHint();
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
                var cell = board!.Board[wrong.Row + 1, wrong.Column + 1]!;
                board.Wrong!.Owner.LocalPosition = new Vector3(cell.Owner.LocalPosition.X, cell.Owner.LocalPosition.Y, 0f);
                board.Wrong.Owner.SetActive(true);
                Say($"The board does not fit the solution: the cell in row {wrong.Row + 1}, column {wrong.Column + 1} should be {(wrong.Value == Cell.Filled ? "filled" : "empty")}.");
                break;
            case HintKind.Contradiction:
                Highlight(hint.IsRow, hint.Line);
                Say($"{LineName(hint.IsRow, hint.Line)} cannot match its clue as it is marked.");
                break;
            default:
                MarkCells(hint.Cells);
                Say(hint.Cells.Count > 0
                    ? $"No single line settles more from here. The marked cell is {(hint.Cells[0].Value == Cell.Filled ? "filled" : "empty")} in the solution."
                    : "No single line settles more from here.");
                break;
        }

        // A hint found for a board that changed while it was looked for still shows; the next change takes it back.
        markedAt = play.Edits;
    }

    private void Say(string text) => note!.Say(text, this);

    private void Highlight(bool isRow, int line) => looks!.Lit = (isRow, line + 1);

    private void MarkCells(IReadOnlyList<HintCell> cells)
    {
        var puzzle = play!.Puzzle!;
        for (var i = 0; i < cells.Count && i < board!.Marks.Count; i++)
        {
            var mark = board.Marks[i];
            var at = FreeScene.CellLocal(puzzle.Height, puzzle.Width, cells[i].Row + 1, cells[i].Column + 1);
            var filled = cells[i].Value == Cell.Filled;
            mark.Owner.LocalPosition = new Vector3(at, 0f);
            mark.Owner.Size = filled ? new Vector2(46f, 46f) : new Vector2(24f, 24f);
            mark.Color = filled ? Palette.Gold with { A = 0.9f } : Palette.SoftInk with { A = 0.85f };
            mark.Owner.SetActive(true);
        }
    }

    private void Clear()
    {
        markedAt = -1;
        if (board is null)
        {
            return;
        }

        foreach (var mark in board.Marks)
        {
            mark.Owner.SetActive(false);
        }

        board.Wrong!.Owner.SetActive(false);
        looks!.Lit = null;

        note!.TakeBack(this);
    }

    private static string LineName(bool isRow, int line) => (isRow ? "Row " : "Column ") + (line + 1).ToString(CultureInfo.InvariantCulture);
}
