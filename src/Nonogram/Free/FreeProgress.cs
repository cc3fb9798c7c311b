using System.Globalization;
using System.Text;
using Nonogram.Engine;
using Nonogram.Puzzles;

namespace Nonogram;

/// <summary>
/// Free play's saved progress over the store, under its own keys (named in <see cref="SavedProgress"/>): the unfinished
/// puzzle with the player's cells, time and hints, the solved puzzles with their best times, and the last daily solved.
/// It reads and writes no key of the campaign and no coin.
/// </summary>
public readonly struct FreeProgress(IPrefs prefs)
{
    /// <summary>How many solved puzzles are remembered; the oldest are forgotten first.</summary>
    public const int SolvedKept = 500;

    /// <summary>The size the choose card offers first, by its place on the card, before a player has chosen.</summary>
    public const int DefaultSize = 2;

    /// <summary>The puzzle under way, or null when there is none (or what was stored cannot be read back).</summary>
    public UnfinishedPuzzle? Unfinished => ReadUnfinished(null);

    /// <summary>The size and grade last chosen on the choose card, by their places (each within its count).</summary>
    public (int Size, int Grade) LastChoice(int sizes, int grades)
    {
        var size = prefs.GetInt(SavedProgress.FreeSizeKey) - 1;
        var grade = prefs.GetInt(SavedProgress.FreeGradeKey);
        return (size >= 0 && size < sizes ? size : Math.Min(DefaultSize, sizes - 1), grade >= 0 && grade < grades ? grade : 0);
    }

    /// <summary>Remembers the size and grade chosen (the size stored from 1, so a missing key means the default).</summary>
    public void StoreChoice(int size, int grade)
    {
        prefs.SetInt(SavedProgress.FreeSizeKey, size + 1);
        prefs.SetInt(SavedProgress.FreeGradeKey, grade);
    }

    /// <summary>The puzzle under way, as <see cref="Unfinished"/>; a stored puzzle that cannot be read is dropped with a line in the log.</summary>
    public UnfinishedPuzzle? ReadUnfinished(ILog? log)
    {
        var text = prefs.GetString(SavedProgress.FreePuzzleKey);
        if (text.Length == 0)
        {
            return null;
        }

        Puzzle puzzle;
        try
        {
            puzzle = NonFormat.Read(text);
        }
        catch (PuzzleFormatException e)
        {
            log?.Warning($"the unfinished free-play puzzle in the store cannot be read ({e.Message}); it is set aside and free play starts afresh");
            return null;
        }

        var cells = prefs.GetString(SavedProgress.FreeCellsKey);
        if (cells.Length != puzzle.Width * puzzle.Height || cells.Any(c => c is not ('0' or '1' or '2')))
        {
            if (cells.Length > 0)
            {
                log?.Warning("the cells of the unfinished free-play puzzle in the store do not fit it; the board starts empty");
            }

            cells = new string('0', puzzle.Width * puzzle.Height);
        }

        return new UnfinishedPuzzle(
            puzzle,
            prefs.GetString(SavedProgress.FreeSourceKey),
            cells,
            Math.Clamp(prefs.GetInt(SavedProgress.FreeTimeKey), 0, TimeText.LongestSeconds * 1000),
            Math.Max(0, prefs.GetInt(SavedProgress.FreeHintsKey)));
    }

    /// <summary>Starts a puzzle: it becomes the unfinished one, with an empty board, no time and no hints.</summary>
    public void Begin(Puzzle puzzle, string source)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        prefs.SetString(SavedProgress.FreePuzzleKey, NonFormat.Write(puzzle));
        prefs.SetString(SavedProgress.FreeSourceKey, source);
        prefs.SetString(SavedProgress.FreeCellsKey, new string('0', puzzle.Width * puzzle.Height));
        prefs.SetInt(SavedProgress.FreeTimeKey, 0);
        prefs.SetInt(SavedProgress.FreeHintsKey, 0);
    }

    public void StoreCells(string cells) => prefs.SetString(SavedProgress.FreeCellsKey, cells);

    public void StoreTime(int milliseconds) => prefs.SetInt(SavedProgress.FreeTimeKey, Math.Clamp(milliseconds, 0, TimeText.LongestSeconds * 1000));

    public void StoreHints(int hints) => prefs.SetInt(SavedProgress.FreeHintsKey, hints);

    /// <summary>The puzzle is done with: nothing is unfinished any more.</summary>
    public void Finish()
    {
        prefs.SetString(SavedProgress.FreePuzzleKey, "");
        prefs.SetString(SavedProgress.FreeCellsKey, "");
        prefs.SetInt(SavedProgress.FreeTimeKey, 0);
        prefs.SetInt(SavedProgress.FreeHintsKey, 0);
    }

    /// <summary>Remembers a win and returns the best time on that puzzle, this one included.</summary>
    public int RecordSolved(Puzzle puzzle, int milliseconds)
    {
        var id = IdOf(puzzle);
        var solved = Solved();
        var best = milliseconds;
        var index = solved.FindIndex(entry => entry.Id == id);
        if (index >= 0)
        {
            best = Math.Min(best, solved[index].Time);
            solved.RemoveAt(index);
        }

        solved.Add((id, best));
        if (solved.Count > SolvedKept)
        {
            solved.RemoveRange(0, solved.Count - SolvedKept);
        }

        prefs.SetString(SavedProgress.FreeSolvedKey, string.Join(';', solved.Select(entry => string.Create(CultureInfo.InvariantCulture, $"{entry.Id}={entry.Time}"))));
        return best;
    }

    public bool DailySolved(DateOnly date) => prefs.GetString(SavedProgress.FreeDailyKey) == DailyPuzzle.DateText(date);

    public void MarkDailySolved(DateOnly date) => prefs.SetString(SavedProgress.FreeDailyKey, DailyPuzzle.DateText(date));

    /// <summary>
    /// A puzzle's name in the list of solved ones: a hash of its size and clues (FNV-1a, 64 bits, as hex), so the same
    /// puzzle is known again whether it was generated, daily or opened from a file.
    /// </summary>
    public static string IdOf(Puzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{puzzle.Width}x{puzzle.Height}|");
        for (var r = 0; r < puzzle.Height; r++)
        {
            text.Append(Clue.Text(puzzle.RowClue(r).ToArray())).Append('/');
        }

        text.Append('|');
        for (var c = 0; c < puzzle.Width; c++)
        {
            text.Append(Clue.Text(puzzle.ColumnClue(c).ToArray())).Append('/');
        }

        var hash = 14695981039346656037UL;
        foreach (var ch in text.ToString())
        {
            hash = (hash ^ ch) * 1099511628211UL;
        }

        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    private List<(string Id, int Time)> Solved()
    {
        var list = new List<(string, int)>();
        foreach (var entry in prefs.GetString(SavedProgress.FreeSolvedKey).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = entry.IndexOf('=', StringComparison.Ordinal);
            if (at > 0 && int.TryParse(entry.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var time))
            {
                list.Add((entry[..at], time));
            }
        }

        return list;
    }
}
