/*
 * Turns the lines of a colour .non file into a ColourPuzzle by filling in the steps NonReader
 * leaves open. ReadFirst gathers the colour lines into inks and background; clue and goal letters
 * are looked up in inks, so it must be filled before either is parsed. A colour's number is its
 * place in inks counted from 1, and 0 stands for the background or an unknown letter. Finish
 * checks the clues against each other and the goal, then builds the puzzle.
 */
namespace Nonogram.Puzzles.Colour;

/// <summary>
/// One reading of one colour .non file: its colours first, wherever their lines stand, then the rest as every .non
/// file has it, with clue numbers that carry a colour's letter and a goal of letters and 0 for the background.
/// </summary>
internal sealed class ColourNonReader(string[] lines) : NonReader<ColourRun, ColourPuzzle>(lines)
{
    private readonly List<ColourInk> inks = [];
    private ColourInk background = ColourInk.White;

    protected override string ClueForm => $"numbers with colour letters ({string.Concat(inks.Select(ink => ink.Letter))}) separated by commas";

    protected override string GoalForm => "0 for the background and a colour's letter for each other cell";

    protected override void ReadFirst()
    {
        for (var i = 0; i < Lines.Length; i++)
        {
            var (key, value) = Split(Lines[i].Trim());
            // A bare "color 000000", as some black-and-white files carry, names no colour and is passed over.
            if (key == "color" && value.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries).Length != 1)
            {
                Colour(i + 1, value);
            }
        }
    }

    protected override ColourRun[]? ParseClue(string text) => ColourClue.TryParse(text, ColourOf, 1);

    protected override long Span(ColourRun[] clue) => ColourClue.LongSpan(clue);

    protected override string Text(ColourRun[] clue) => ColourClue.Text(clue, inks);

    /// <summary>
    /// ColourOf gives 0 for a letter no colour has, so the background's '0' needs a test of its
    /// own.
    /// </summary>
    protected override bool IsGoalCell(char cell) => cell == '0' || ColourOf(cell) != 0;

    protected override void BeforeSection(int number)
    {
        // The list is still empty here when the colour lines gave only the background, as a lone
        // "color 0 #ffffff" does.
        if (inks.Count == 0)
        {
            throw new PuzzleFormatException(number, "the file has a background colour but no colour to draw with; add a line \"color a #rrggbb\".");
        }
    }

    protected override ColourPuzzle Finish(ColourRun[][] rows, ColourRun[][] columns, Credits credits)
    {
        for (var colour = 1; colour <= inks.Count; colour++)
        {
            // Each colour is compared by itself, since rows with 3 of a and 2 of b and columns
            // with 2 of a and 3 of b both fill 5 cells.
            SameCells(Cells(rows, colour), Cells(columns, colour), $" of colour {inks[colour - 1].Letter}");
        }

        byte[,]? picture = null;
        if (Goal is not null)
        {
            picture = new byte[Height, Width];
            for (var i = 0; i < Goal.Length; i++)
            {
                // The goal runs row after row: with a Width of 5, i = 7 is row 1, column 2.
                picture[i / Width, i % Width] = Goal[i] == '0' ? (byte)0 : (byte)ColourOf(Goal[i]);
            }

            // This second puzzle only supplies the goal's own clues for the check; the one
            // returned keeps the clues the file states.
            var drawn = ColourPuzzle.FromPicture(picture, inks);
            CheckGoal(r => drawn.RowClue(r).ToArray(), c => drawn.ColumnClue(c).ToArray());
        }

        return new ColourPuzzle(inks, rows, columns, picture, background) { Title = credits.Title, Author = credits.Author, Copyright = credits.Copyright, License = credits.License };
    }

    private static int Cells(ColourRun[][] clues, int colour) => clues.Sum(clue => clue.Where(run => run.Colour == colour).Sum(run => run.Length));

    private void Colour(int number, string value)
    {
        var tokens = value.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length < 2 || tokens[0].Length != 1 || !(char.IsAsciiLetter(tokens[0][0]) || tokens[0][0] == '0'))
        {
            throw new PuzzleFormatException(number, $"a colour line is \"color\", a letter and #rrggbb, not \"color {Shorten(value)}\".");
        }

        var letter = tokens[0][0];
        var rgb = ColourInk.TryParseHex(tokens[1])
            ?? throw new PuzzleFormatException(number, $"colour {letter}'s \"{Shorten(tokens[1])}\" is not a colour written #rrggbb.");
        // The background stays out of inks, so it takes no number and does not count towards
        // MaxColours.
        if (letter == '0')
        {
            background = new ColourInk("white", '.', rgb);
            return;
        }

        if (inks.Any(ink => ink.Letter == letter))
        {
            throw new PuzzleFormatException(number, $"colour {letter} is given a second time.");
        }

        if (inks.Count == ColourPuzzle.MaxColours)
        {
            throw new PuzzleFormatException(number, $"a puzzle has at most {ColourPuzzle.MaxColours} colours, and colour {letter} would be one more.");
        }

        // The letter doubles as the name, and adding at the end makes the order of the lines the
        // numbering.
        inks.Add(new ColourInk(letter.ToString(), letter, rgb));
    }

    // A goal of 0 and 1, as black-and-white files write it, is read when the puzzle has a single colour.
    private int ColourOf(char letter) => letter == '1' && inks.Count == 1 ? 1 : inks.FindIndex(ink => ink.Letter == letter) + 1;
}
