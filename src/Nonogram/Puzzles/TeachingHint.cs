/*
 * Builds one hint for a player's board and words it in sentences. For tries its sources in a fixed
 * order: a cell that differs from the solution, a board that already fits, the line techniques
 * from simplest up, probing, and last a cell read from the solution. The first to give something
 * becomes the record, and the later steps rely on the earlier ones having found nothing. Say then
 * turns the stored kind, line, technique and cells into text for a stage without looking at the
 * board again. Rows, columns and cells are kept from 0 and become 1-based only in the text.
 */
using System.Globalization;

namespace Nonogram.Puzzles;

/// <summary>
/// A hint that teaches, in three stages (see <see cref="HintStage"/>): the line to look at, why (the simplest
/// technique that settles something there, by name, and the cells it settles, in one sentence), and the cells to set.
/// On a board that contradicts the solution it is a mistake instead: first its row ("a mistake in row 12"), then the
/// cell. <see cref="For"/> finds it; a 50x50 board takes a few milliseconds, so it may run on the game's worker.
/// </summary>
public sealed record TeachingHint(HintKind Kind, bool IsRow, int Line, Technique? Technique, IReadOnlyList<HintCell> Cells)
{
    /// <summary>
    /// The hint for a player's board ([row, column]: filled, crossed, or unknown for an empty cell), held against
    /// <paramref name="solution"/> when known (pass the solution the worker found; without one, only a line that cannot
    /// meet its clue counts as a mistake). The simplest technique wins; among its lines, the one settling the most, then
    /// rows before columns, then the first. When no line technique settles anything, probing; when probing does not
    /// either, the solution's value of one cell.
    /// </summary>
    public static TeachingHint For(Puzzle puzzle, Cell[,] board, bool[,]? solution, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        ArgumentNullException.ThrowIfNull(board);
        int width = puzzle.Width, height = puzzle.Height;
        // The first dimension is the row, so it is held against the height; a board passed as
        // [column, row] is refused unless the puzzle is square.
        if (board.GetLength(0) != height || board.GetLength(1) != width)
        {
            throw new ArgumentException("The board must have the puzzle's size.", nameof(board));
        }

        // Comes before any technique, because deductions from a wrong mark would be wrong too. The
        // cell returned carries the value from the solution, which Say reads out.
        if (solution is not null && Mistake(board, solution) is { } wrong)
        {
            return new TeachingHint(HintKind.WrongCell, true, wrong.Row, null, [wrong]);
        }

        // Unknown and crossed cells both become false here, so the test below depends on the
        // filled cells alone: a player need not cross the empty cells to be done.
        var picture = new bool[height, width];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                picture[r, c] = board[r, c] == Cell.Filled;
            }
        }

        if (puzzle.Fits(picture))
        {
            return new TeachingHint(HintKind.Solved, true, 0, null, []);
        }

        // Both buffers are as long as the longer side and serve rows and columns alike; on a
        // shorter line only the first cells.Length entries mean anything.
        var techniques = new LineTechniques();
        var line = new Cell[Math.Max(width, height)];
        var before = new Cell[line.Length];
        // Relies on the order of the enum's values: they run from simplest to hardest, with
        // Probing after the line techniques. A harder technique is reached only when the simpler
        // ones settled nothing on any line.
        for (var technique = Puzzles.Technique.CompletingALine; technique < Puzzles.Technique.Probing; technique++)
        {
            TeachingHint? best = null;
            // One counter covers the rows and then the columns: with a height of 3, id 2 is row 2
            // and id 4 is column 1.
            for (var id = 0; id < height + width; id++)
            {
                var isRow = id < height;
                var index = isRow ? id : id - height;
                var cells = Read(board, isRow, index, line);
                // Apply changes the cells in place, so the copy is what tells below which of them
                // it settled.
                cells.CopyTo(before);
                var settled = techniques.Apply(technique, isRow ? puzzle.Rows[index] : puzzle.Columns[index], cells);
                // A negative count means the line cannot meet its clue. That ends the search at
                // once, even when an earlier line already gave a hint to offer.
                if (settled < 0)
                {
                    return new TeachingHint(HintKind.Contradiction, isRow, index, technique, []);
                }

                // Strictly more is needed, so on a tie the earlier line stays, which puts rows
                // before columns. With no best yet the bar is 0, so a line that settles nothing
                // never becomes a hint.
                if (settled > (best?.Cells.Count ?? 0))
                {
                    var marks = new List<HintCell>(settled);
                    for (var i = 0; i < cells.Length; i++)
                    {
                        if (before[i] != cells[i])
                        {
                            marks.Add(isRow ? new HintCell(index, i, cells[i]) : new HintCell(i, index, cells[i]));
                        }
                    }

                    best = new TeachingHint(HintKind.Line, isRow, index, technique, marks);
                }
            }

            if (best is not null)
            {
                return best;
            }
        }

        return Probe(puzzle, board, cancellation) ?? Reveal(board, solution);
    }

    /// <summary>What the hint says at a stage, one sentence.</summary>
    public string Say(HintStage stage)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{(IsRow ? "row" : "column")} {Line + 1}");
        // The order of the arms matters: the empty NoLineStep must come before the one that reads
        // Cells[0], and the Look arm for probing before the general one, since probing is about a
        // single cell and not its row. The last three arms serve what is left, a hint of kind
        // Line.
        return (Kind, stage) switch
        {
            (HintKind.Solved, _) => "Every line already matches its clue.",
            (HintKind.WrongCell, HintStage.Look) => string.Create(CultureInfo.InvariantCulture, $"There is a mistake in row {Line + 1}."),
            (HintKind.WrongCell, _) => string.Create(CultureInfo.InvariantCulture, $"The cell in row {Cells[0].Row + 1}, column {Cells[0].Column + 1} should be {(Cells[0].Value == Cell.Filled ? "filled" : "empty")}."),
            (HintKind.Contradiction, _) => $"{Capital(line)} cannot match its clue as it is marked.",
            (HintKind.NoLineStep, _) when Cells.Count == 0 => "No technique settles more from here.",
            (HintKind.NoLineStep, _) => string.Create(CultureInfo.InvariantCulture, $"No technique settles more from here; the cell in row {Cells[0].Row + 1}, column {Cells[0].Column + 1} is {(Cells[0].Value == Cell.Filled ? "filled" : "empty")} in the solution."),
            (_, HintStage.Look) when Technique == Puzzles.Technique.Probing => string.Create(CultureInfo.InvariantCulture, $"Look at the cell in row {Cells[0].Row + 1}, column {Cells[0].Column + 1}."),
            (_, HintStage.Look) => $"Look at {line}.",
            (_, HintStage.Why) => Why(line),
            _ => string.Create(CultureInfo.InvariantCulture, $"{Capital(Settles())} in {line}."),
        };
    }

    /// <summary>The technique's name as a player reads it.</summary>
    public static string NameOf(Technique technique) => technique switch
    {
        Puzzles.Technique.CompletingALine => "completing a line",
        Puzzles.Technique.Overlap => "overlap",
        Puzzles.Technique.SmallSpaces => "spaces too small",
        Puzzles.Technique.Walls => "forcing from the walls",
        Puzzles.Technique.JoiningAndSplitting => "joining and splitting",
        Puzzles.Technique.EveryArrangement => "every arrangement",
        _ => "probing",
    };

    /// <summary>
    /// The default arm is for probing. Its cell holds the proved value, so the sentence names the
    /// opposite one as the assumption that failed.
    /// </summary>
    private string Why(string line)
    {
        var cells = Settles();
        return Technique switch
        {
            Puzzles.Technique.CompletingALine => $"Completing a line: {line} has all its runs or just room enough for them, so it {cells}.",
            Puzzles.Technique.Overlap => $"Overlap: in {line} a run pushed as far as it goes either way covers the same cells both times, so it {cells}.",
            Puzzles.Technique.SmallSpaces => $"Spaces too small: in {line} no run that can reach these cells fits there, so it {cells}.",
            Puzzles.Technique.Walls => $"Forcing from the walls: in {line} a filled cell near an edge or a cross pushes its run away from it, so it {cells}.",
            Puzzles.Technique.JoiningAndSplitting => $"Joining and splitting: in {line} filled cells that one run must hold are joined and a gap that would make a run too long is crossed, so it {cells}.",
            Puzzles.Technique.EveryArrangement => $"Every arrangement: every way the runs of {line} fit what is marked agrees here, so it {cells}.",
            _ => string.Create(CultureInfo.InvariantCulture, $"Probing: if the cell in row {Cells[0].Row + 1}, column {Cells[0].Column + 1} were {(Cells[0].Value == Cell.Filled ? "empty" : "filled")}, following the lines would end in one that cannot meet its clue, so it is {(Cells[0].Value == Cell.Filled ? "filled" : "empty")}."),
        };
    }

    /// <summary>"fills cells 3 to 5 and crosses cell 9": the cells along the line, from 1.</summary>
    private string Settles()
    {
        // The place along a row is the column, and along a column the row. For collected the cells
        // in line order, so both lists ascend, as Places needs.
        var filled = Cells.Where(c => c.Value == Cell.Filled).Select(c => (IsRow ? c.Column : c.Row) + 1).ToList();
        var crossed = Cells.Where(c => c.Value == Cell.Crossed).Select(c => (IsRow ? c.Column : c.Row) + 1).ToList();
        var parts = new List<string>();
        if (filled.Count > 0)
        {
            parts.Add("fills " + Places(filled));
        }

        if (crossed.Count > 0)
        {
            parts.Add("crosses " + Places(crossed));
        }

        return string.Join(" and ", parts);
    }

    /// <summary>
    /// Joins neighbouring places into spans: 3, 4, 5, 9 gives "cells 3 to 5 and 9", and 1, 3, 4, 7
    /// gives "cells 1, 3 to 4 and 7". The list must ascend and not be empty, since the last span is
    /// read without a check; Settles calls it only for lists with something in them.
    /// </summary>
    private static string Places(List<int> places)
    {
        var spans = new List<string>();
        for (var i = 0; i < places.Count;)
        {
            var j = i;
            while (j + 1 < places.Count && places[j + 1] == places[j] + 1)
            {
                j++;
            }

            spans.Add(j == i ? places[i].ToString(CultureInfo.InvariantCulture)
                : string.Create(CultureInfo.InvariantCulture, $"{places[i]} to {places[j]}"));
            i = j + 1;
        }

        var text = spans.Count == 1 ? spans[0] : string.Join(", ", spans.Take(spans.Count - 1)) + " and " + spans[^1];
        // Goes by the number of places, not of spans, so the single span "3 to 5" still takes the
        // plural.
        return (places.Count == 1 ? "cell " : "cells ") + text;
    }

    private static string Capital(string text) => char.ToUpperInvariant(text[0]) + text[1..];

    /// <summary>
    /// Looks for an unknown cell where one value leads to a contradiction, which proves the other.
    /// Null means that no cell gave such a proof, that the marks already contradict, or that the
    /// cancellation stopped it; For then turns to Reveal.
    /// </summary>
    private static TeachingHint? Probe(Puzzle puzzle, Cell[,] board, CancellationToken cancellation)
    {
        var propagator = new Propagator(puzzle, SearchLimits.For(cancellation));
        for (var r = 0; r < puzzle.Height; r++)
        {
            for (var c = 0; c < puzzle.Width; c++)
            {
                if (board[r, c] != Cell.Unknown)
                {
                    propagator.Set((r * puzzle.Width) + c, board[r, c]);
                }
            }
        }

        // The player's marks go in first and all lines are queued after them, so the trials below
        // start from a board already carried as far as the lines lead.
        propagator.QueueAll();
        if (!propagator.Propagate())
        {
            return null;
        }

        for (var cell = 0; cell < propagator.Board.Length && !propagator.Stopped; cell++)
        {
            if (propagator.Board[cell] != Cell.Unknown)
            {
                continue;
            }

            foreach (var value in (ReadOnlySpan<Cell>)[Cell.Filled, Cell.Crossed])
            {
                // Taken before the trial value is set, so Undo removes both that value and all
                // that followed from it, and the next trial starts from the same board.
                var mark = propagator.TrailLength;
                propagator.Set(cell, value);
                var fits = propagator.Propagate();
                propagator.Undo(mark);
                // Propagate also answers false when the cancellation stops it, and that proves
                // nothing about the cell; only a failure without a stop counts.
                if (!fits && !propagator.Stopped)
                {
                    // Cells are numbered row by row: with a width of 10, cell 27 is row 2, column
                    // 7.
                    var (row, column) = (cell / puzzle.Width, cell % puzzle.Width);
                    return new TeachingHint(HintKind.Line, true, row, Puzzles.Technique.Probing, [new HintCell(row, column, value == Cell.Filled ? Cell.Crossed : Cell.Filled)]);
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Gives away the first unknown cell in row order. Without a solution the loop never starts,
    /// and the hint has no cells, which Say words as nothing more to settle.
    /// </summary>
    private static TeachingHint Reveal(Cell[,] board, bool[,]? solution)
    {
        for (var r = 0; solution is not null && r < board.GetLength(0); r++)
        {
            for (var c = 0; c < board.GetLength(1); c++)
            {
                if (board[r, c] == Cell.Unknown)
                {
                    return new TeachingHint(HintKind.NoLineStep, true, r, null, [new HintCell(r, c, solution[r, c] ? Cell.Filled : Cell.Crossed)]);
                }
            }
        }

        return new TeachingHint(HintKind.NoLineStep, true, 0, null, []);
    }

    /// <summary>
    /// Unknown cells are not mistakes; only a filled or crossed cell that disagrees with the
    /// solution is. The first in row order is returned, with its right value.
    /// </summary>
    private static HintCell? Mistake(Cell[,] board, bool[,] solution)
    {
        for (var r = 0; r < board.GetLength(0); r++)
        {
            for (var c = 0; c < board.GetLength(1); c++)
            {
                if ((board[r, c] == Cell.Filled && !solution[r, c]) || (board[r, c] == Cell.Crossed && solution[r, c]))
                {
                    return new HintCell(r, c, solution[r, c] ? Cell.Filled : Cell.Crossed);
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Copies a row or column into the shared buffer and returns the part in use. Changes to that
    /// span leave the player's board alone, and the next call overwrites it.
    /// </summary>
    private static Span<Cell> Read(Cell[,] board, bool isRow, int index, Cell[] line)
    {
        var cells = line.AsSpan(0, isRow ? board.GetLength(1) : board.GetLength(0));
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = isRow ? board[index, i] : board[i, index];
        }

        return cells;
    }
}
