/*
 * Covers the everyday contract of JsonFilePrefs: values keep their kind, the file is written only
 * when something changed, damaged files are set aside and failed saves are tried again later. Open
 * builds each store on the same folder, log, fixed clock and scripted file system, so calls and
 * faults carry over from one store to the next within a test. A test usually changes values, calls
 * SaveIfChanged as a frame would or Flush as closing would, then opens a second store to see what
 * reached the disk.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Storage.Tests;

public sealed class JsonFilePrefsTests : IDisposable
{
    /// <summary>
    /// The fake clock stands still at this moment, so the time in the name of a file set aside is
    /// known beforehand, and two such files in one test get the same stamp.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 11, 4, 5, TimeSpan.Zero);

    private readonly TempDirectory temp = new();
    private readonly RecordingLog log = new();
    /// <summary>
    /// Shared by the stores that Open returns, so call counts add up across them and a fault stays
    /// until FailAt is cleared.
    /// </summary>
    private readonly ScriptedFileSystem files = new();

    // A folder that does not exist yet: the first save has to create it.
    private string DataDir => Path.Combine(temp.Path, "nonogram");

    private string FilePath => Path.Combine(DataDir, JsonFilePrefs.FileName);

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Numbers_and_texts_keep_their_kind_through_save_and_reopen()
    {
        var prefs = Open();
        prefs.SetInt("NivelPref", 5);
        // The same digit is stored as a number above and as text here, to show that the kind is
        // saved along with the value.
        prefs.SetString("LastCollect", "5");
        prefs.SetInt("CoinPref", int.MinValue);
        prefs.SetInt("Llave1", 0);
        prefs.SetString("Empty", "");
        prefs.SetString("Words", "Need \"more\" Coins ñ ✓\n");
        // Written a second time before the save, so the file must hold this value and not the 0
        // from above.
        prefs.SetInt("Llave1", int.MaxValue);
        prefs.SaveIfChanged();

        var reopened = Open();

        Assert.Equal(5, reopened.GetInt("NivelPref"));
        // Reading a key as the other kind gives the same default as an absent key, with no
        // conversion between 5 and its text.
        Assert.Equal("", reopened.GetString("NivelPref"));
        Assert.Equal("5", reopened.GetString("LastCollect"));
        Assert.Equal(0, reopened.GetInt("LastCollect"));
        Assert.Equal(int.MinValue, reopened.GetInt("CoinPref"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Llave1"));
        // GetString answers with empty text for a missing key too, so only HasKey can tell that
        // this one was stored.
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal("", reopened.GetString("Empty"));
        Assert.Equal("Need \"more\" Coins ñ ✓\n", reopened.GetString("Words"));
        Assert.False(reopened.HasUnsavedChanges);

        using var document = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(JsonValueKind.Number, document.RootElement.GetProperty("NivelPref").ValueKind);
        Assert.Equal(JsonValueKind.String, document.RootElement.GetProperty("LastCollect").ValueKind);
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_fresh_folder_reads_absent_keys_as_zero_and_empty_text_and_writes_no_file()
    {
        var prefs = Open();

        Assert.Equal(0, prefs.GetInt("NivelPref"));
        Assert.Equal("", prefs.GetString("LastCollect"));
        Assert.False(prefs.HasKey("NivelPref"));

        prefs.SaveIfChanged();
        prefs.Flush();

        // With no file there and no change made, neither opening, saving nor flushing reaches any
        // of the recorded steps.
        Assert.Empty(files.Calls);
        Assert.False(Directory.Exists(DataDir));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Writing_a_value_equal_to_the_stored_one_writes_no_file()
    {
        var prefs = Open();
        prefs.SetInt("NivelPref", 7);
        prefs.SetString("LastCollect", "123");
        prefs.SaveIfChanged();
        // The baseline: both values went out in one write, and the count must stay at 1 to the end
        // of the test.
        Assert.Equal(1, files.Count(FileStep.Write));

        prefs.SetInt("NivelPref", 7);
        prefs.SetString("LastCollect", "123");
        prefs.SaveIfChanged();
        Assert.Equal(1, files.Count(FileStep.Write));

        // Values loaded from the file count as stored too: the play controller's per-frame level write costs nothing.
        var reopened = Open();
        reopened.SetInt("NivelPref", 7);
        reopened.SaveIfChanged();
        reopened.Flush();
        Assert.Equal(1, files.Count(FileStep.Write));
    }

    [Fact]
    public void A_frame_with_many_changes_writes_the_file_once_with_the_last_values()
    {
        var prefs = Open();
        // Sets 21 values, from 10 to 30, with no save in between, so only the 30 may reach the
        // file.
        for (var coins = 10; coins <= 30; coins++)
        {
            prefs.SetInt("CoinPref", coins);
        }

        prefs.SetInt("NivelPref", 3);
        prefs.SetString("LastCollect", "638700000000000000");
        prefs.SaveIfChanged();
        prefs.SaveIfChanged();
        prefs.Flush();

        // One save in full. There is no Read because no file existed at opening, and the second
        // SaveIfChanged and the Flush add nothing because nothing was pending.
        Assert.Equal([FileStep.CreateDirectory, FileStep.Write, FileStep.Replace, FileStep.FlushFolder], files.Calls);
        var reopened = Open();
        Assert.Equal(30, reopened.GetInt("CoinPref"));
        Assert.Equal(3, reopened.GetInt("NivelPref"));
        Assert.Equal("638700000000000000", reopened.GetString("LastCollect"));

        reopened.SetInt("CoinPref", 29);
        reopened.SaveIfChanged();
        // The first store made one write and the reopened one the other.
        Assert.Equal(2, files.Count(FileStep.Write));
    }

    [Fact]
    public void What_the_game_stores_just_before_a_write_is_in_that_write_and_the_last_flush_says_it_closes()
    {
        var prefs = Open();
        var told = new List<bool>();
        var board = 0;
        // Runs before the store decides whether there is anything to write. The rising number
        // makes each call a real change, so both saves below write although the test sets nothing
        // else.
        prefs.BeforeSave = closing =>
        {
            told.Add(closing);
            prefs.SetString("FreeCells", $"board {++board}");
        };

        prefs.SaveIfChanged();
        // The store opened here has no BeforeSave of its own, so looking at the file does not
        // advance the counter.
        Assert.Equal("board 1", Open().GetString("FreeCells"));

        prefs.Flush();
        // SaveIfChanged passes false and Flush passes true, which lets the game tell an ordinary
        // frame from closing.
        Assert.Equal([false, true], told);
        Assert.Equal("board 2", Open().GetString("FreeCells"));
        Assert.Equal(2, files.Count(FileStep.Write));
    }

    [Fact]
    public void The_last_flush_saves_what_is_in_memory_when_storing_the_held_back_changes_fails()
    {
        var prefs = Open();
        prefs.SetInt("CoinPref", 12);
        prefs.BeforeSave = closing => throw new InvalidOperationException("the board is gone");

        // The callback throws before the write, yet the 12 already in memory must still be saved
        // and the error must only be logged.
        Assert.True(prefs.Flush());

        Assert.Equal(12, Open().GetInt("CoinPref"));
        Assert.Contains(log.Warnings, w => w.Contains("the board is gone", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last four rows are well-formed JSON, but their top level is not an object, so they hold
    /// no keys to load and count as damaged as well.
    /// </summary>
    [Theory]
    [InlineData("{ \"NivelPref\": 5, ")]
    [InlineData("")]
    [InlineData("\0\0\0\0")]
    [InlineData("[1, 2]")]
    [InlineData("42")]
    [InlineData("\"NivelPref\"")]
    [InlineData("null")]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_empty(string damaged)
    {
        // This class does not create the folder in advance, so a test that plants a file has to do
        // it first.
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(FilePath, damaged);

        var prefs = Open();

        Assert.False(prefs.HasKey("NivelPref"));
        Assert.Equal(0, prefs.GetInt("NivelPref"));
        var aside = FilePath + ".corrupt-20261223T110405Z";
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("prefs.json.corrupt-20261223T110405Z", warning, StringComparison.Ordinal);

        // The game carries on and saves a good file next to the one kept aside.
        prefs.SetInt("NivelPref", 2);
        prefs.SaveIfChanged();
        Assert.Equal(2, Open().GetInt("NivelPref"));
        // The new save must leave the damaged copy alone, as it is the player's only trace of the
        // lost progress.
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first_one_kept_aside()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(FilePath, "first");
        // The store itself is not needed: opening is what moves the damaged file aside and frees
        // the name for the second one.
        Open();
        File.WriteAllText(FilePath, "second");
        Open();

        Assert.Equal("first", File.ReadAllText(FilePath + ".corrupt-20261223T110405Z"));
        // The clock has not moved, so the stamped name is already taken and the second file gets
        // -2 at the end.
        Assert.Equal("second", File.ReadAllText(FilePath + ".corrupt-20261223T110405Z-2"));
        Assert.Equal(2, log.Warnings.Count);
    }

    [Fact]
    public void Values_of_other_kinds_in_a_good_file_are_skipped_and_the_rest_is_kept()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(FilePath, """
            {
              "NivelPref": 12,
              "LastCollect": "638700000000000000",
              "Flag": true,
              "Nothing": null,
              "Huge": 3000000000,
              "Half": 1.5,
              "List": [1],
              "Nested": { "CoinPref": 4 },
              "CoinPref": 40
            }
            """);

        var prefs = Open();

        Assert.Equal(12, prefs.GetInt("NivelPref"));
        Assert.Equal("638700000000000000", prefs.GetString("LastCollect"));
        Assert.Equal(40, prefs.GetInt("CoinPref"));
        // Sorted before comparing, so the test does not depend on the order in which the store
        // holds its keys.
        Assert.Equal(["CoinPref", "LastCollect", "NivelPref"], prefs.Values.Keys.Order(StringComparer.Ordinal));
        var warning = Assert.Single(log.Warnings);
        // One line names the skipped keys in the order of the file. The CoinPref inside Nested is
        // not taken for the top-level one, which stays 40.
        Assert.Contains("Flag, Nothing, Huge, Half, List, Nested", warning, StringComparison.Ordinal);
        Assert.True(File.Exists(FilePath));
        Assert.Empty(Directory.GetFiles(DataDir, "*.corrupt*"));
    }

    /// <summary>
    /// Pairs each of the three steps with both exception types, as a disk can refuse with either
    /// and the store has to treat them alike.
    /// </summary>
    public static TheoryData<FileStep, Exception> Failures => new()
    {
        { FileStep.CreateDirectory, new IOException("no folder") },
        { FileStep.CreateDirectory, new UnauthorizedAccessException("no folder") },
        { FileStep.Write, new IOException("disk full") },
        { FileStep.Write, new UnauthorizedAccessException("read-only") },
        { FileStep.Replace, new IOException("busy") },
        { FileStep.Replace, new UnauthorizedAccessException("read-only") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void An_unwritable_folder_keeps_the_game_playing_warns_once_and_saves_after_the_next_change(FileStep step, Exception failure)
    {
        var prefs = Open();
        // Set after opening, so the store starts normally and only its saves fail.
        files.FailAt = step;
        files.Failure = () => failure;

        prefs.SetInt("CoinPref", 9);
        prefs.SaveIfChanged();
        Assert.Equal(9, prefs.GetInt("CoinPref"));
        Assert.Single(log.Warnings);

        // No retry in frames without a change, and no further warning while it keeps failing.
        var tries = files.Count(step);
        prefs.SaveIfChanged();
        prefs.SaveIfChanged();
        Assert.Equal(tries, files.Count(step));
        prefs.SetInt("CoinPref", 8);
        prefs.SaveIfChanged();
        // Exactly one more try, caused by the change to 8; it fails as well but adds no second
        // warning.
        Assert.Equal(tries + 1, files.Count(step));
        Assert.Single(log.Warnings);

        files.FailAt = null;
        prefs.SaveIfChanged();
        // The disk works again, but nothing has changed since the last try, so SaveIfChanged stays
        // idle and the 8 remains unsaved.
        Assert.Equal(tries + 1, files.Count(step));
        prefs.SetInt("CoinPref", 7);
        prefs.SaveIfChanged();

        Assert.Equal(7, Open().GetInt("CoinPref"));
        Assert.Single(log.Warnings);
        Assert.Single(log.Lines, line => line.Contains("saved", StringComparison.Ordinal));
        Assert.False(prefs.HasUnsavedChanges);
    }

    [Fact]
    public void Closing_after_a_failed_save_tries_once_more()
    {
        var prefs = Open();
        files.FailAt = FileStep.Write;
        prefs.SetInt("NivelPref", 4);
        prefs.SaveIfChanged();

        files.FailAt = null;
        // SaveIfChanged would wait for another change here. Flush tries the pending value
        // regardless, since no later frame will come.
        prefs.Flush();

        Assert.Equal(4, Open().GetInt("NivelPref"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_is_retried_once_it_can()
    {
        // A plain file where a parent folder should be stops the folder from being created, even for root.
        var blocker = Path.Combine(temp.Path, "blocker");
        File.WriteAllText(blocker, "");
        var dataDir = Path.Combine(blocker, "nonogram");
        // Opened without the scripted file system, so the failure comes from the blocked path
        // itself.
        var prefs = JsonFilePrefs.Open(dataDir, log);

        prefs.SetInt("CoinPref", 15);
        prefs.SaveIfChanged();
        Assert.Equal(15, prefs.GetInt("CoinPref"));
        Assert.Single(log.Warnings);

        File.Delete(blocker);
        prefs.SetInt("CoinPref", 16);
        prefs.SaveIfChanged();

        Assert.Equal(16, JsonFilePrefs.Open(dataDir, log).GetInt("CoinPref"));
        Assert.Single(log.Warnings);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_old_file_with_the_old_values()
    {
        var prefs = Open();
        prefs.SetInt("NivelPref", 20);
        prefs.SetString("LastCollect", "111");
        prefs.SaveIfChanged();

        // Fails after the new content has been written to its temporary file, the last moment at
        // which the old file is still in place.
        files.FailAt = FileStep.Replace;
        prefs.SetInt("NivelPref", 21);
        prefs.SetString("LastCollect", "222");
        prefs.SaveIfChanged();

        Assert.Equal(21, prefs.GetInt("NivelPref"));
        var reopened = JsonFilePrefs.Open(DataDir, new RecordingLog());
        // Both keys must be the old ones; 20 together with 222 would mean a mixture of two saves.
        Assert.Equal(20, reopened.GetInt("NivelPref"));
        Assert.Equal("111", reopened.GetString("LastCollect"));
        Assert.Empty(Directory.GetFiles(DataDir, "*.corrupt*"));
    }

    private JsonFilePrefs Open() => JsonFilePrefs.Open(DataDir, log, files, new FakeTimeProvider(Now));
}
