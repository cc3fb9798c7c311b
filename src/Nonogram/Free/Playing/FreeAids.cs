using System.Globalization;
using System.Numerics;
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// The aids of free play's board that change no rule: each clue number struck once the marks place its run, the rest
/// of a matched line crossed when the player has that option on, the count of cells a stroke covers beside it while
/// it is painted, and the small picture of the board as filled so far. Only the lines that changed are looked at again.
/// </summary>
public sealed class FreeAids : Component
{
    public FreePlay? play;
    public FreeBoard? board;

    /// <summary>The option's button, tinted while the option is on.</summary>
    public Image? autoCrossLook;

    private readonly ClueStrikes strikes = new();
    private Cell[] line = [];
    private bool[] filled = [];
    private byte[] inks = [];
    private bool[] rowMatched = [];
    private bool[] columnMatched = [];
    private int seenEdits = -1;
    private int shownCount;

    /// <summary>Whether the rest of a line is crossed once its clue is matched; kept in the store.</summary>
    public bool AutoCross { get; private set; }

    /// <summary>The top bar's auto-cross button: the option on or off.</summary>
    public void ToggleAutoCross()
    {
        AutoCross = !AutoCross;
        Scene.Prefs.SetInt(SavedProgress.FreeAutoCrossKey, AutoCross ? 1 : 0);
        ShowOption();
    }

    protected override void Start()
    {
        AutoCross = Scene.Prefs.GetInt(SavedProgress.FreeAutoCrossKey) == 1;
        ShowOption();
        if (play!.Any is AnyPuzzle puzzle)
        {
            var longest = Math.Max(puzzle.Width, puzzle.Height);
            line = new Cell[longest];
            filled = new bool[longest];
            inks = new byte[longest];
            rowMatched = new bool[puzzle.Height];
            columnMatched = new bool[puzzle.Width];
        }
    }

    protected override void Update()
    {
        if (board is null || play!.Any is not AnyPuzzle puzzle)
        {
            return;
        }

        ShowStrokeCount();
        if (play.Edits == seenEdits)
        {
            return;
        }

        var first = seenEdits < 0;
        seenEdits = play.Edits;
        for (var r = 0; r < puzzle.Height; r++)
        {
            if (play.Cells!.RowChanged[r])
            {
                play.Cells!.RowChanged[r] = false;
                Look(puzzle, isRow: true, r, first);
            }
        }

        for (var c = 0; c < puzzle.Width; c++)
        {
            if (play.Cells!.ColumnChanged[c])
            {
                play.Cells!.ColumnChanged[c] = false;
                Look(puzzle, isRow: false, c, first);
            }
        }
    }

    // One line looked at again: its struck numbers, its preview cells, and the crosses its match brings.
    // A colour board's cells are filled in any colour, crossed at ColourCells.Crossed; its struck numbers are on its chips.
    private void Look(AnyPuzzle puzzle, bool isRow, int index, bool first)
    {
        var shown = play!.Cells!.Shown;
        var colour = puzzle.Colour;
        var length = isRow ? puzzle.Width : puzzle.Height;
        for (var i = 0; i < length; i++)
        {
            var at = isRow ? (index * puzzle.Width) + i : (i * puzzle.Width) + index;
            var crossed = colour is null ? shown[at] == 2 : shown[at] == ColourCells.Crossed;
            filled[i] = !crossed && shown[at] != 0;
            line[i] = filled[i] ? Cell.Filled : crossed ? Cell.Crossed : Cell.Unknown;
            inks[i] = filled[i] ? shown[at] : (byte)0;
            if (isRow)
            {
                board!.Preview?.Pixels?[index, i] = filled[i];
                for (var k = 0; k < (board.ColourPreviews?.Length ?? 0); k++)
                {
                    board.ColourPreviews![k].Pixels?[index, i] = inks[i] == k + 1;
                }
            }
        }

        bool matched;
        if (colour is not null)
        {
            matched = ColourClueLooks.Matches(inks.AsSpan(0, length), isRow ? colour.RowClue(index) : colour.ColumnClue(index), colour.Inks.Count);
            (isRow ? board!.RowChips : board!.ColumnChips)?[index].Strike(strikes.Of(line.AsSpan(0, length), inks.AsSpan(0, length), isRow ? colour.RowClue(index) : colour.ColumnClue(index)));
        }
        else
        {
            var clue = isRow ? puzzle.Plain!.RowClue(index) : puzzle.Plain!.ColumnClue(index);
            var label = isRow ? board!.RowClues[index] : board!.ColumnClues[index];
            label.Struck = strikes.Of(line.AsSpan(0, length), clue);
            matched = Clue.Matches(filled.AsSpan(0, length), clue);
        }

        if (isRow)
        {
            Invalidate();
        }

        ref var was = ref isRow ? ref rowMatched[index] : ref columnMatched[index];
        if (matched && !was && AutoCross && !first && !play.Won)
        {
            for (var i = 0; i < length; i++)
            {
                if (line[i] == Cell.Unknown)
                {
                    board!.Board.CrossAfter(isRow ? index + 1 : i + 1, isRow ? i + 1 : index + 1);
                }
            }
        }

        was = matched;
    }

    private void ShowStrokeCount()
    {
        var count = board!.StrokeCount!;
        var stroke = board.Board.Stroke;
        var covered = stroke is { Mode: not StrokeMode.None, Covered: > 1 } ? stroke.Covered : 0;
        if (covered == shownCount)
        {
            return;
        }

        shownCount = covered;
        count.Owner.SetActive(covered > 1);
        if (covered > 1 && board.Board[stroke!.End.Row, stroke.End.Column] is BoardCell end)
        {
            var (centre, size) = end.WorldBox;
            var pitch = size.X;
            count.Text = covered.ToString(CultureInfo.InvariantCulture);
            count.Owner.LocalPosition = new Vector3(centre + new Vector2(pitch * 0.9f, pitch * 0.9f), 0f);
        }
    }

    private void ShowOption()
    {
        if (autoCrossLook is not null)
        {
            autoCrossLook.Color = AutoCross ? Palette.Primary : Palette.SoftInk with { A = 0.55f };
        }
    }
}
