using System.Globalization;
using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// What survives a restart, over the preferences store: the six keys of the campaign, the solved marks and best times
/// (and the names of free play's keys, which <see cref="FreeProgress"/> reads and writes and which touch no coin), their
/// typed reads and writes. The balance and the pack keys are written by <see cref="Wallet"/> alone.
/// </summary>
public readonly struct SavedProgress(IPrefs prefs)
{
    /// <summary>The level to be played next (0 before anything was played; 151 the more-levels screen).</summary>
    public const string LevelKey = "NivelPref";

    /// <summary>The coin balance as last written.</summary>
    public const string CoinsKey = "CoinPref";

    /// <summary>1 while the key of levels 51 to 100 is held, 0 when not.</summary>
    public const string Key51Key = "Llave1";

    /// <summary>1 while the key of levels 101 to 150 is held, 0 when not.</summary>
    public const string Key101Key = "Llave101";

    /// <summary>1 once the player reached the end of the levels.</summary>
    public const string EndReachedKey = "Llave150";

    /// <summary>The wall-clock ticks of the last free collect, as decimal text.</summary>
    public const string LastCollectKey = "LastCollect";

    /// <summary>One character per level from level 1: '1' for a level won at least once, anything else not yet. Text.</summary>
    public const string SolvedKey = "Solved";

    /// <summary>The quickest win of each level from level 1 in whole seconds, separated by commas; 0 or nothing for none yet. Text.</summary>
    public const string BestKey = "Best";

    /// <summary>Free play's unfinished puzzle as a .non text; empty or missing when none is under way.</summary>
    public const string FreePuzzleKey = "FreePuzzle";

    /// <summary>Where the unfinished puzzle came from, in words the choose card shows ("Daily puzzle 2026-12-23").</summary>
    public const string FreeSourceKey = "FreeSource";

    /// <summary>The player's cells of the unfinished puzzle, row by row, one digit each: 0 empty, 1 filled, 2 crossed.</summary>
    public const string FreeCellsKey = "FreeCells";

    /// <summary>The time played on the unfinished puzzle, in milliseconds.</summary>
    public const string FreeTimeKey = "FreeTime";

    /// <summary>The hints used on the unfinished puzzle.</summary>
    public const string FreeHintsKey = "FreeHints";

    /// <summary>Solved puzzles with their best times: "id=milliseconds" entries joined by ';', the latest last.</summary>
    public const string FreeSolvedKey = "FreeSolved";

    /// <summary>The UTC date (yyyy-MM-dd) of the last daily puzzle solved.</summary>
    public const string FreeDailyKey = "FreeDaily";

    /// <summary>Free play's choose card: the size last chosen, by its place on the card from 1 (0 or missing: the default).</summary>
    public const string FreeSizeKey = "FreeSize";

    /// <summary>Free play's choose card: the grade last chosen, by its place on the card (0: any grade).</summary>
    public const string FreeGradeKey = "FreeGrade";

    /// <summary>Free play's option to cross the rest of a line once its clue is matched: 1 on, 0 or missing off.</summary>
    public const string FreeAutoCrossKey = "FreeAutoCross";

    /// <summary>Free play's option to show each colour of a colour puzzle with a pattern of its own too: 1 on, 0 or missing off.</summary>
    public const string FreeColourMarksKey = "FreeColourMarks";

    /// <summary>Free play's choose card: how many colours a generated puzzle has, 2 to 4 (0, 1 or missing: black and white).</summary>
    public const string FreeColoursKey = "FreeColours";

    /// <summary>
    /// Free play's other unfinished puzzles, set aside when another one began: "id,width,height,milliseconds,hints,cells"
    /// entries joined by ';' (the id as in <see cref="FreeSolvedKey"/>, the cells row by row as runs: 'e' empty, 'f'
    /// filled, 'x' crossed, each followed by its count, "e40f3x1"), the latest last. Missing or empty: none set aside.
    /// </summary>
    public const string FreeShelfKey = "FreeShelf";

    /// <summary>The folders of puzzles last opened in the library, the latest first, joined by a line break. Missing: none.</summary>
    public const string LibraryFoldersKey = "LibraryFolders";

    /// <summary>The stored level as it stands: 0 before anything was played.</summary>
    public int StoredLevel => prefs.GetInt(LevelKey);

    public void StoreLevel(int level) => prefs.SetInt(LevelKey, level);

    /// <summary>The level a stored number stands for: nothing stored yet (0) means level 1 is next.</summary>
    public static int LevelToPlay(int stored) => stored == 0 ? LevelCatalogue.FirstLevel : stored;

    public int StoredCoins => prefs.GetInt(CoinsKey);

    public bool EndReached => prefs.GetInt(EndReachedKey) == 1;

    public void MarkEndReached() => prefs.SetInt(EndReachedKey, 1);

    /// <summary>The wall-clock ticks of the last free collect; empty or unreadable text counts as never (0).</summary>
    public ulong LastCollect =>
        ulong.TryParse(prefs.GetString(LastCollectKey), NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) ? ticks : 0UL;

    public void StoreLastCollect(long ticks) => prefs.SetString(LastCollectKey, ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>The stored solved marks as they stand, one character per level; empty before the first win.</summary>
    public string SolvedMarks => prefs.GetString(SolvedKey);

    /// <summary>Whether a level was won at least once; a store from before solved marks has none.</summary>
    public bool IsSolved(int level)
    {
        var marks = prefs.GetString(SolvedKey);
        return level >= 1 && level <= marks.Length && marks[level - 1] == '1';
    }

    /// <summary>The quickest win of a level in whole seconds, or null before its first win.</summary>
    public int? BestSeconds(int level)
    {
        var times = prefs.GetString(BestKey).Split(',');
        return level >= 1 && level <= times.Length
            && int.TryParse(times[level - 1], NumberStyles.None, CultureInfo.InvariantCulture, out var best) && best > 0
            ? best
            : null;
    }

    /// <summary>
    /// Records a win that took the given play time: the level is marked solved, and the time (whole seconds, at least
    /// one) becomes its best when there was none or it is quicker. Returns the level's best after this win.
    /// </summary>
    public int RecordWin(int level, float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        var marks = prefs.GetString(SolvedKey).PadRight(level, '0').ToCharArray();
        marks[level - 1] = '1';
        prefs.SetString(SolvedKey, new string(marks));

        var taken = Math.Max(1, (int)Math.Round(seconds, MidpointRounding.AwayFromZero));
        var best = BestSeconds(level) is int old && old <= taken ? old : taken;
        var times = prefs.GetString(BestKey).Split(',').ToList();
        if (times is [""])
        {
            times.Clear();
        }

        while (times.Count < level)
        {
            times.Add("0");
        }

        times[level - 1] = best.ToString(CultureInfo.InvariantCulture);
        prefs.SetString(BestKey, string.Join(',', times));
        return best;
    }
}
