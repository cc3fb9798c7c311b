/*
 * Supplies the generic reader with what is particular to plain number clues: parsing, measuring
 * and wording them. Finish hands over filled totals and, given a goal, the clues drawn from it for
 * checking, then builds the puzzle.
 */
namespace Nonogram.Puzzles;

/// <summary>One reading of one black-and-white .non file: clues of numbers, a goal of 0 and 1.</summary>
internal sealed class PlainNonReader(string[] lines) : NonReader<int, Puzzle>(lines)
{
    protected override string ClueForm => "numbers separated by commas";

    protected override string GoalForm => "0 for an empty and 1 for a filled cell";

    protected override int[]? ParseClue(string text) => Clue.TryParse(text);

    protected override long Span(int[] clue) => Clue.LongSpan(clue);

    protected override string Text(int[] clue) => Clue.Text(clue);

    protected override bool IsGoalCell(char cell) => cell is '0' or '1';

    protected override Puzzle Finish(int[][] rows, int[][] columns, Credits credits)
    {
        // Each filled cell lies in one row and one column, so both totals count the same cells.
        SameCells(rows.Sum(c => c.Sum()), columns.Sum(c => c.Sum()), "");
        bool[,]? picture = null;
        if (Goal is not null)
        {
            picture = new bool[Height, Width];
            for (var i = 0; i < Goal.Length; i++)
            {
                // The goal runs row by row: at width 5, index 7 is row 1, column 2.
                picture[i / Width, i % Width] = Goal[i] == '1';
            }

            var line = new bool[Math.Max(Width, Height)];
            CheckGoal(
                r => Clue.Of(Line(line, Width, c => picture[r, c])),
                c => Clue.Of(Line(line, Height, r => picture[r, c])));
        }

        return new Puzzle(rows, columns, picture) { Title = credits.Title, Author = credits.Author, Copyright = credits.Copyright, License = credits.License };
    }

    /// <summary>
    /// The span views the shared buffer, so the next call overwrites it; derive the clue first.
    /// </summary>
    private static ReadOnlySpan<bool> Line(bool[] line, int length, Func<int, bool> cell)
    {
        for (var i = 0; i < length; i++)
        {
            line[i] = cell(i);
        }

        return line.AsSpan(0, length);
    }
}
