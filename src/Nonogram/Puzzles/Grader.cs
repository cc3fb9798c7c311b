/*
 * Grades a puzzle by replaying a solve on one shared board and recording which techniques made
 * progress. Run drives it: Sweep copies a line out with Read, lets LineTechniques change the copy
 * and puts the changes back with Write, while Probe tests cells on a separate Propagator. Both
 * record cells through Settle, which bumps the version of the cell's row and column, so Sweep can
 * skip lines unchanged since a technique last saw them. Board, versions and step counts are not
 * reset, so an instance serves for one Run.
 */
namespace Nonogram.Puzzles;

/// <summary>
/// Solves a puzzle as a person would: always the simplest technique that settles something, line by line (every row,
/// then every column, that the technique has not yet seen as it is), back to the simplest after each success; when no
/// line technique settles anything, one probe (the first cell one of whose sides ends in a contradiction, or whose two
/// sides agree on other cells). The hardest technique it needed and how many steps make the grade.
/// </summary>
internal sealed class Grader
{
    /// <summary>
    /// Relies on Probing coming right after the line techniques in the enum: the values from 0 up
    /// to it are cast back to Technique in Run.
    /// </summary>
    private const int LineTechniqueCount = (int)Technique.Probing;

    private readonly Puzzle puzzle;
    private readonly SearchLimits limits;
    private readonly int width;
    private readonly int height;
    private readonly Cell[] board;
    private readonly Cell[] line;
    /// <summary>
    /// Change counter for each line, rows first: with height 4, id 3 is the last row and id 6 is
    /// column 2.
    /// </summary>
    private readonly int[] version;
    /// <summary>
    /// The line's version when each technique last looked at it; equal to the current version means
    /// nothing has changed since.
    /// </summary>
    private readonly int[,] tried;
    private readonly LineTechniques techniques = new();
    private readonly int[] steps = new int[LineTechniqueCount + 1];
    private readonly Dictionary<int, Cell> agreed = [];
    private Propagator? probe;

    public Grader(Puzzle puzzle, SearchLimits limits)
    {
        this.puzzle = puzzle;
        this.limits = limits;
        width = puzzle.Width;
        height = puzzle.Height;
        board = new Cell[width * height];
        line = new Cell[Math.Max(width, height)];
        version = new int[width + height];
        tried = new int[LineTechniqueCount, width + height];
        for (var t = 0; t < LineTechniqueCount; t++)
        {
            for (var id = 0; id < width + height; id++)
            {
                // Versions start at 0, so -1 makes each line count as unseen by each technique.
                tried[t, id] = -1;
            }
        }
    }

    /// <summary>
    /// The out array is the live board, handed over before any return, so an unfinished or
    /// contradictory run still shows how far it got.
    /// </summary>
    public LogicResult Run(out Cell[] reached)
    {
        reached = board;
        var unknown = board.Length;
        var hardest = Technique.CompletingALine;
        while (unknown > 0)
        {
            if (limits.Cancellation.IsCancellationRequested)
            {
                return Result(solved: false, contradiction: false, hardest);
            }

            var settled = 0;
            var technique = 0;
            for (; technique < LineTechniqueCount && settled == 0; technique++)
            {
                settled = Sweep((Technique)technique);
                if (settled < 0)
                {
                    return Result(solved: false, contradiction: true, hardest);
                }
            }

            if (settled == 0)
            {
                technique = (int)Technique.Probing;
                settled = Probe();
                if (settled <= 0)
                {
                    return Result(solved: false, contradiction: settled < 0, hardest);
                }
            }
            else
            {
                // The loop increments once more after a success: when technique 2 settles cells it
                // leaves with 3, and this steps back to 2.
                technique--;
            }

            hardest = (Technique)Math.Max((int)hardest, technique);
            unknown -= settled;
        }

        return Result(solved: true, contradiction: false, hardest);
    }

    /// <summary>One technique over every line it has not seen as it is now; the cells it settled, or -1 on a contradiction.</summary>
    private int Sweep(Technique technique)
    {
        var settled = 0;
        // A success does not end the sweep: later lines are read from the board with the cells
        // just settled, and only then does Run return to the simplest technique.
        for (var id = 0; id < width + height; id++)
        {
            if (tried[(int)technique, id] == version[id])
            {
                continue;
            }

            if ((id & 31) == 31 && limits.Cancellation.IsCancellationRequested)
            {
                return 0;
            }

            // Noted before Write, whose changes raise the version again, so a line this technique
            // changed is looked at again.
            tried[(int)technique, id] = version[id];
            var cells = Read(id);
            var count = techniques.Apply(technique, id < height ? puzzle.Rows[id] : puzzle.Columns[id - height], cells);
            if (count < 0)
            {
                return -1;
            }

            if (count > 0)
            {
                steps[(int)technique]++;
                settled += count;
                Write(id, cells);
            }
        }

        return settled;
    }

    /// <summary>One probing step: the cells it settled, 0 when no probe settles anything, -1 when both sides of a cell fail.</summary>
    private int Probe()
    {
        if (probe is null)
        {
            // Kept between calls; the loop below passes on what has been settled on the board
            // since.
            probe = new Propagator(puzzle, limits);
            probe.QueueAll();
        }

        for (var cell = 0; cell < board.Length; cell++)
        {
            if (board[cell] != Cell.Unknown)
            {
                probe.Set(cell, board[cell]);
            }
        }

        if (!probe.Propagate())
        {
            return -1;
        }

        for (var cell = 0; cell < board.Length && !probe.Stopped; cell++)
        {
            if (probe.Board[cell] != Cell.Unknown)
            {
                continue;
            }

            var mark = probe.TrailLength;
            probe.Set(cell, Cell.Filled);
            var filled = probe.Propagate();
            agreed.Clear();
            for (var t = mark; filled && t < probe.TrailLength; t++)
            {
                // The probed cell itself is on both trails but with opposite values, so it never
                // counts as agreed.
                agreed[probe.TrailCell(t)] = probe.Board[probe.TrailCell(t)];
            }

            probe.Undo(mark);
            probe.Set(cell, Cell.Crossed);
            var crossed = probe.Propagate();
            var settled = 0;
            for (var t = mark; filled && crossed && t < probe.TrailLength; t++)
            {
                var other = probe.TrailCell(t);
                if (agreed.TryGetValue(other, out var value) && value == probe.Board[other])
                {
                    Settle(other, value);
                    settled++;
                }
            }

            probe.Undo(mark);
            // Checked before the two outcomes are compared, so a probe cut short is not read as a
            // failed side.
            if (probe.Stopped)
            {
                break;
            }

            if (!filled && !crossed)
            {
                return -1;
            }

            // Exactly one side failed, so the cell takes the other: filled false and crossed true
            // settles it as crossed. What follows from it is left to the simpler techniques.
            if (filled != crossed)
            {
                Settle(cell, filled ? Cell.Filled : Cell.Crossed);
                settled = 1;
            }

            if (settled > 0)
            {
                steps[(int)Technique.Probing]++;
                return settled;
            }
        }

        return 0;
    }

    private void Settle(int cell, Cell value)
    {
        board[cell] = value;
        version[cell / width]++;
        version[height + (cell % width)]++;
    }

    /// <summary>
    /// The span lies over the shared line buffer, so the next Read overwrites it; changes reach the
    /// board only through Write.
    /// </summary>
    private Span<Cell> Read(int id)
    {
        if (id < height)
        {
            var row = line.AsSpan(0, width);
            board.AsSpan(id * width, width).CopyTo(row);
            return row;
        }

        var column = line.AsSpan(0, height);
        for (var r = 0; r < height; r++)
        {
            column[r] = board[(r * width) + id - height];
        }

        return column;
    }

    private void Write(int id, ReadOnlySpan<Cell> cells)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            var cell = id < height ? (id * width) + i : (i * width) + id - height;
            // Settling only cells that differ keeps the versions of untouched crossing lines as
            // they are, so those are not tried again for nothing.
            if (board[cell] != cells[i])
            {
                Settle(cell, cells[i]);
            }
        }
    }

    private LogicResult Result(bool solved, bool contradiction, Technique hardest) =>
        new(solved, contradiction, solved ? hardest : null, steps.Sum(), solved ? LogicResult.GradeOf(hardest, steps, width + height) : null)
        {
            StepsByTechnique = steps,
        };
}
