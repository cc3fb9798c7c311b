using System.Globalization;
using System.Text;
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// Free play's saved progress over the store, under its own keys (named in <see cref="SavedProgress"/>): the puzzle in
/// play with the player's cells, time and hints, the other unfinished puzzles set aside (the shelf), the solved puzzles
/// with their best times, and the last daily solved. Every puzzle is known by its id, a hash of its clues, so its
/// progress follows it wherever it comes from. It reads and writes no key of the campaign and no coin.
/// </summary>
public readonly struct FreeProgress(IPrefs prefs)
{
    /// <summary>How many solved puzzles are remembered; the oldest are forgotten first.</summary>
    public const int SolvedKept = 500;

    /// <summary>How many unfinished puzzles are kept set aside besides the one in play; the oldest are forgotten first.</summary>
    public const int ShelfKept = 50;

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

        AnyPuzzle puzzle;
        try
        {
            puzzle = ColourNonFormat.LooksLike(text) ? new AnyPuzzle(ColourNonFormat.Read(text)) : NonFormat.Read(text);
        }
        catch (Exception e) when (e is PuzzleFormatException or ArgumentException)
        {
            log?.Warning($"the unfinished free-play puzzle in the store cannot be read ({e.Message}); it is set aside and free play starts afresh");
            return null;
        }

        var cells = prefs.GetString(SavedProgress.FreeCellsKey);
        if (cells.Length != puzzle.Width * puzzle.Height || !Fits(cells, puzzle))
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

    /// <summary>
    /// Starts a puzzle: it becomes the one in play. The one in play before, if another, is set aside with its cells,
    /// time and hints; the new one takes up its own progress where some was kept (in play or set aside), else it starts
    /// with an empty board, no time and no hints.
    /// </summary>
    public void Begin(AnyPuzzle puzzle, string source)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var id = IdOf(puzzle);
        var shelf = Shelf();
        var kept = shelf.FindIndex(entry => entry.Id == id);
        var resumed = kept >= 0 && shelf[kept].Width == puzzle.Width && shelf[kept].Height == puzzle.Height ? shelf[kept] : null;
        if (kept >= 0)
        {
            shelf.RemoveAt(kept);
        }

        if (ReadUnfinished(null) is { } current && ProgressOf(current) is var before)
        {
            if (before.Id == id)
            {
                resumed = before;
            }
            else if (before.Milliseconds > 0 || before.Cells.Any(c => c != '0'))
            {
                shelf.Add(before);
            }
        }

        if (shelf.Count > ShelfKept)
        {
            shelf.RemoveRange(0, shelf.Count - ShelfKept);
        }

        StoreShelf(shelf);
        prefs.SetString(SavedProgress.FreePuzzleKey, TextOf(puzzle));
        prefs.SetString(SavedProgress.FreeSourceKey, source);
        prefs.SetString(SavedProgress.FreeCellsKey, resumed?.Cells ?? new string('0', puzzle.Width * puzzle.Height));
        prefs.SetInt(SavedProgress.FreeTimeKey, resumed?.Milliseconds ?? 0);
        prefs.SetInt(SavedProgress.FreeHintsKey, resumed?.Hints ?? 0);
    }

    /// <summary>
    /// Every unfinished puzzle's progress by id: the one in play and those set aside. A library reads it once for all
    /// its cards.
    /// </summary>
    public Dictionary<string, PuzzleProgress> UnfinishedById()
    {
        var all = new Dictionary<string, PuzzleProgress>(StringComparer.Ordinal);
        foreach (var entry in Shelf())
        {
            all[entry.Id] = entry;
        }

        if (ReadUnfinished(null) is { } current)
        {
            var progress = ProgressOf(current);
            all[progress.Id] = progress;
        }

        return all;
    }

    /// <summary>The best time of every solved puzzle by id, in milliseconds.</summary>
    public Dictionary<string, int> BestTimesById()
    {
        var all = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (id, time) in Solved())
        {
            all[id] = time;
        }

        return all;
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
    public int RecordSolved(AnyPuzzle puzzle, int milliseconds)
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
        var shelf = Shelf();
        if (shelf.RemoveAll(entry => entry.Id == id) > 0)
        {
            StoreShelf(shelf);
        }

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
    /// A puzzle's id, under which its progress, solved mark and best time are kept: a hash of its size and clues, so
    /// the same puzzle is known again whether it was generated, daily or opened from a file, renamed or moved. The hash
    /// is FNV-1a of 64 bits (written as 16 hex digits) over the UTF-16 characters of the text
    /// "WxH|" + each row's clue + "/" + "|" + each column's clue + "/", a clue written as its numbers joined by
    /// commas ("0" for an empty line), sizes and numbers in decimal. It never changes, or every stored puzzle would be forgotten.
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

        return Hash(text.ToString());
    }

    /// <summary>
    /// The id of a puzzle of either kind: a black-and-white one's as <see cref="IdOf(Puzzle)"/>; a colour one's the same
    /// hash over "colour WxH|" + its colours as "#rrggbb" joined by commas + "|" + each row's clue + "/" + "|" + each
    /// column's clue + "/", a clue written as length:colour runs joined by commas ("0" for an empty line). It never
    /// changes, or every stored colour puzzle would be forgotten.
    /// </summary>
    public static string IdOf(AnyPuzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        if (puzzle.Colour is not ColourPuzzle colour)
        {
            return IdOf(puzzle.Plain!);
        }

        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"colour {colour.Width}x{colour.Height}|");
        text.AppendJoin(',', colour.Inks.Select(ink => ink.Hex)).Append('|');
        for (var line = 0; line < colour.Height + colour.Width; line++)
        {
            if (line == colour.Height)
            {
                text.Append('|');
            }

            var clue = colour.LineClue(line);
            if (clue.Length == 0)
            {
                text.Append('0');
            }

            for (var i = 0; i < clue.Length; i++)
            {
                text.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : "")}{clue[i].Length}:{clue[i].Colour}");
            }

            text.Append('/');
        }

        return Hash(text.ToString());
    }

    /// <summary>The text a puzzle is kept as: a .non file, with its colours for a colour puzzle.</summary>
    public static string TextOf(AnyPuzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return puzzle.Colour is ColourPuzzle colour ? ColourNonFormat.Write(colour) : NonFormat.Write(puzzle.Plain!);
    }

    // Whether kept cells are cells of the puzzle's kind: '0', '1' and '2' for black and white, colour characters for colour.
    private static bool Fits(string cells, AnyPuzzle puzzle) =>
        puzzle.Colour is ColourPuzzle colour
            ? cells.All(c => ColourCells.CellOf(c, colour.Inks.Count) is not null)
            : cells.All(c => c is '0' or '1' or '2');

    private static string Hash(string text)
    {
        var hash = 14695981039346656037UL;
        foreach (var ch in text)
        {
            hash = (hash ^ ch) * 1099511628211UL;
        }

        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static PuzzleProgress ProgressOf(UnfinishedPuzzle puzzle) =>
        new(IdOf(puzzle.Puzzle), puzzle.Puzzle.Width, puzzle.Puzzle.Height, puzzle.Cells, puzzle.Milliseconds, puzzle.Hints);

    // Entries that cannot be read (a store edited by hand) are passed over.
    private List<PuzzleProgress> Shelf()
    {
        var list = new List<PuzzleProgress>();
        foreach (var entry in prefs.GetString(SavedProgress.FreeShelfKey).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(',');
            if (parts.Length == 6 && parts[0].Length > 0
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var width) && width is > 0 and <= Puzzle.MaxSize
                && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var height) && height is > 0 and <= Puzzle.MaxSize
                && int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out var time)
                && int.TryParse(parts[4], NumberStyles.None, CultureInfo.InvariantCulture, out var hints)
                && Unpacked(parts[5], width * height) is string cells)
            {
                list.Add(new PuzzleProgress(parts[0], width, height, cells, Math.Clamp(time, 0, TimeText.LongestSeconds * 1000), hints));
            }
        }

        return list;
    }

    private void StoreShelf(List<PuzzleProgress> shelf) =>
        prefs.SetString(SavedProgress.FreeShelfKey, string.Join(';', shelf.Select(entry =>
            string.Create(CultureInfo.InvariantCulture, $"{entry.Id},{entry.Width},{entry.Height},{entry.Milliseconds},{entry.Hints},{Packed(entry.Cells)}"))));

    // The cells' characters and the letters of their runs, one for one: black and white's '0', '1' and '2' first, then
    // a colour board's colours 3 to 16 and its cross.
    private const string CellChars = "012" + "3456789abcdefg" + "x";
    private const string RunLetters = "efx" + "CDEFGHIJKLMNOP" + "z";

    /// <summary>
    /// Cells as runs, so a large board set aside stays small in the store: 'e' empty, 'f' filled, 'x' crossed, each
    /// followed by its count ("e40f3x1"); a colour board's colours 1 and 2 share 'f' and 'x', 3 to 16 are 'C' to 'P',
    /// and its cross is 'z'.
    /// </summary>
    public static string Packed(string cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        var text = new StringBuilder();
        for (var i = 0; i < cells.Length;)
        {
            var run = 1;
            while (i + run < cells.Length && cells[i + run] == cells[i])
            {
                run++;
            }

            var kept = CellChars.IndexOf(cells[i], StringComparison.Ordinal);
            text.Append(RunLetters[Math.Max(0, kept)]).Append(run.ToString(CultureInfo.InvariantCulture));
            i += run;
        }

        return text.ToString();
    }

    /// <summary>The cells of <see cref="Packed"/> runs, or null when the text is not runs of exactly that many cells.</summary>
    public static string? Unpacked(string runs, int count)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var cells = new StringBuilder(count);
        for (var i = 0; i < runs.Length;)
        {
            var letter = RunLetters.IndexOf(runs[i], StringComparison.Ordinal);
            var cell = letter >= 0 ? CellChars[letter] : '?';
            var end = i + 1;
            while (end < runs.Length && char.IsAsciiDigit(runs[end]))
            {
                end++;
            }

            if (cell == '?' || !int.TryParse(runs.AsSpan(i + 1, end - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var run) || run < 1 || run > count - cells.Length)
            {
                return null;
            }

            cells.Append(cell, run);
            i = end;
        }

        return cells.Length == count ? cells.ToString() : null;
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
