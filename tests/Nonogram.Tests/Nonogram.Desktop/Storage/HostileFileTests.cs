/*
 * Plants something unusable or misleading at prefs.json, opens the store and checks three things:
 * which values were loaded, what was set aside and what was logged. Damaged content, oversized
 * files, folders, pipes and links should end under a prefs.json.corrupt- name, while readable
 * files with odd values stay in place. AssertKeptAside has to run before AssertSavesAgain, because
 * the second one writes a new prefs.json. OpenWithin is for the cases where a wrong read would
 * never return.
 */
using System.Diagnostics;
using System.Text;
using Nonogram.Engine;
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Storage.Tests;

/// <summary>
/// Whatever lies at prefs.json, the store opens without an exception, within moments, and either loads the good
/// values or keeps the file aside with one log line; nothing outside the data folder is ever touched.
/// </summary>
public sealed class HostileFileTests : IDisposable
{
    /// <summary>
    /// Pure ASCII, so an index into this text is also an index into its bytes, which the truncation
    /// rows in Damaged rely on.
    /// </summary>
    private const string Good = "{\n  \"CoinPref\": 42,\n  \"LastCollect\": \"638700000000000000\",\n  \"NivelPref\": 7\n}\n";

    private readonly TempDirectory temp = new();
    private readonly RecordingLog log = new();

    public HostileFileTests()
    {
        DataDir = Path.Combine(temp.Path, "nonogram");
        Directory.CreateDirectory(DataDir);
    }

    private string DataDir { get; }

    private string FilePath => Path.Combine(DataDir, JsonFilePrefs.FileName);

    /// <summary>
    /// Lies beside the data folder but inside the temporary one: out of bounds for the store, yet
    /// still removed by Dispose.
    /// </summary>
    private string Outside => Path.Combine(temp.Path, "outside.json");

    public void Dispose() => temp.Dispose();

    /// <summary>Files the reader cannot take as progress: each is kept aside whole and the game starts empty.</summary>
    public static TheoryData<string, byte[]> Damaged()
    {
        var data = new TheoryData<string, byte[]>();
        // A fixed seed gives the same bytes on each run, so a failing row can be repeated.
        var random = new Random(1234);
        foreach (var length in new[] { 1, 7, 64, 4096 })
        {
            var bytes = new byte[length];
            random.NextBytes(bytes);
            // An opening brace gets the reader past the first character, so the failure comes
            // inside the object. With length 1 the brace is the whole file.
            bytes[0] = (byte)'{';
            data.Add($"random bytes ({length})", bytes);
        }

        var good = Encoding.UTF8.GetBytes(Good);
        // The last brace is at index 76, so the cuts are 1, 2, 10, 20, 38, 75 and 76, and each one
        // loses it. Cut 20 ends right after the complete CoinPref line, and even that value must
        // not be loaded.
        var closing = Good.LastIndexOf('}');
        foreach (var cut in new[] { 1, 2, 10, 20, closing / 2, closing - 1, closing })
        {
            data.Add($"truncated at {cut}", good[..cut]);
        }

        data.Add("a byte-order mark and nothing else", [0xEF, 0xBB, 0xBF]);
        data.Add("UTF-16 with its mark", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(Good)]);
        // The file holds the six characters of the escape, not a broken byte. Its bytes are valid
        // UTF-8, and the trouble is that half a surrogate pair is not a character.
        data.Add("a lone high surrogate in a value", Encoding.UTF8.GetBytes("{\"LastCollect\":\"\\ud800\"}"));
        data.Add("a lone low surrogate as a key", Encoding.UTF8.GetBytes("{\"\\udc00\":1}"));
        data.Add("a lone surrogate in a key beside good values", Encoding.UTF8.GetBytes("{\"CoinPref\":5,\"a\\ud83d\":\"x\"}"));
        // 0xC3 opens a two-byte sequence, but 0x28 is a plain bracket and cannot complete it.
        data.Add("invalid UTF-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}']);
        // The brackets balance, so depth is the only thing wrong with this row.
        data.Add("deep nesting", Encoding.UTF8.GetBytes("{\"a\":" + new string('[', 5000) + new string(']', 5000) + "}"));
        data.Add("two objects", Encoding.UTF8.GetBytes(Good + Good));
        data.Add("a comment", Encoding.UTF8.GetBytes("// saved\n" + Good));
        data.Add("a trailing comma", Encoding.UTF8.GetBytes("{\"CoinPref\":1,}"));
        data.Add("a list at the top", "[1,2]"u8.ToArray());
        data.Add("only whitespace", "  \n\t "u8.ToArray());
        data.Add("NUL bytes", new byte[16]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_the_reader_cannot_take_is_kept_aside_and_the_game_starts_empty(string what, byte[] bytes)
    {
        File.WriteAllBytes(FilePath, bytes);

        var prefs = Open();

        Assert.True(prefs.Values.Count == 0, what);
        // Goes first because it asserts that prefs.json is gone, and the next call creates it
        // again.
        AssertKeptAside(bytes);
        AssertSavesAgain(prefs);
    }

    [Fact]
    public void A_file_larger_than_any_saved_progress_is_kept_aside_unread()
    {
        // 50 MB of valid JSON: one long text.
        using (var stream = File.Create(FilePath))
        {
            stream.Write("{\"Long\":\""u8);
            // One chunk of 1,048,576 bytes is written 50 times, so the test never holds the whole
            // text in memory. With 9 bytes before and 2 after, the file has 52,428,811 bytes, just
            // over the 52,428,800 that the length assertion compares with.
            var chunk = Encoding.ASCII.GetBytes(new string('x', 1 << 20));
            for (var i = 0; i < 50; i++)
            {
                stream.Write(chunk);
            }

            stream.Write("\"}"u8);
        }

        var files = new ScriptedFileSystem();
        var prefs = JsonFilePrefs.Open(DataDir, log, files);

        Assert.Empty(prefs.Values);
        // The store has to judge the size without reading, since loading the file first would
        // already cost the memory.
        Assert.Equal(0, files.Count(FileStep.Read));
        var aside = Assert.Single(Directory.GetFiles(DataDir, "prefs.json.corrupt-*"));
        Assert.True(new FileInfo(aside).Length > 50L << 20);
        Assert.Contains("larger than any saved progress", Assert.Single(log.Warnings), StringComparison.Ordinal);
        AssertSavesAgain(prefs);
    }

    [Fact]
    public void A_folder_named_like_the_file_is_kept_aside_and_saves_work()
    {
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "inside.txt"), "kept");

        var prefs = Open();

        // Looks among directories, because the folder is moved as it is, with its contents.
        var aside = Assert.Single(Directory.GetDirectories(DataDir, "prefs.json.corrupt-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        Assert.Single(log.Warnings);
        AssertSavesAgain(prefs);
    }

    [Fact]
    public void A_pipe_at_the_file_is_never_opened_so_the_store_opens_at_once()
    {
        // Needs a system that has mkfifo; a non-zero exit code stops the test before it could pass
        // without a pipe.
        Assert.Equal(0, ProgramRun.Start("mkfifo", [FilePath]).ExitCode);

        // Reading a pipe waits for a writer that never comes; the store must not.
        var prefs = OpenWithin(TimeSpan.FromSeconds(10), "the store blocked on a pipe");

        Assert.Empty(prefs.Values);
        Assert.Single(Directory.GetFiles(DataDir, "prefs.json.corrupt-*"));
        Assert.Single(log.Warnings);
        AssertSavesAgain(prefs);
    }

    [Fact]
    public void A_link_to_a_device_is_kept_aside_without_reading_the_device()
    {
        // The device supplies zero bytes without end, so reading to the end of the file would
        // never finish.
        File.CreateSymbolicLink(FilePath, "/dev/zero");

        var prefs = OpenWithin(TimeSpan.FromSeconds(10), "the store kept reading a device");

        Assert.Empty(prefs.Values);
        var aside = Assert.Single(Directory.GetFiles(DataDir, "prefs.json.corrupt-*"));
        // The target is unchanged, which shows that the link itself was renamed and the device was
        // not copied.
        Assert.Equal("/dev/zero", new FileInfo(aside).LinkTarget);
        AssertSavesAgain(prefs);
    }

    [Fact]
    public void A_link_to_a_file_outside_the_folder_is_kept_aside_and_the_file_it_points_to_is_never_written()
    {
        File.WriteAllText(Outside, Good);
        File.CreateSymbolicLink(FilePath, Outside);

        var prefs = Open();
        // Saving before the comparison gives the store the chance to write through the link, which
        // would change the outside file.
        AssertSavesAgain(prefs);

        Assert.Equal(Good, File.ReadAllText(Outside));
        Assert.Single(Directory.GetFiles(DataDir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_link_planted_where_a_temporary_file_would_go_is_never_written_through()
    {
        File.WriteAllText(FilePath, Good);
        File.WriteAllText(Outside, "someone else's file");
        // This is the name that is easiest to guess for a temporary file. The save has to succeed
        // without a warning and still leave the link's target alone.
        File.CreateSymbolicLink(FilePath + ".tmp", Outside);

        var prefs = Open();
        prefs.SetInt("CoinPref", 43);
        prefs.SaveIfChanged();

        Assert.Equal("someone else's file", File.ReadAllText(Outside));
        Assert.Equal(43, Open().GetInt("CoinPref"));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_byte_order_mark_before_good_progress_is_read_past()
    {
        // The same mark with nothing after it is a row in Damaged; here good JSON follows, so the
        // values must load.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Good)]);

        var prefs = Open();

        Assert.Equal(42, prefs.GetInt("CoinPref"));
        Assert.Equal(7, prefs.GetInt("NivelPref"));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_key_written_twice_counts_with_its_last_value_and_is_named_in_one_line()
    {
        // CoinPref appears as 5, 9 and true. The 9 replaces the 5, but true is not a usable value
        // and does not replace the 9.
        File.WriteAllText(FilePath, "{\"CoinPref\":5,\"NivelPref\":2,\"CoinPref\":9,\"CoinPref\":true}");

        var prefs = Open();

        Assert.Equal(9, prefs.GetInt("CoinPref"));
        Assert.Equal(2, prefs.GetInt("NivelPref"));
        Assert.Contains(log.Warnings, line => line.Contains("more than once", StringComparison.Ordinal) && line.Contains("CoinPref", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(DataDir, "*.corrupt*"));
    }

    /// <summary>
    /// The second item is raw JSON text. 3000000000 is above the largest int, 2147483647, and its
    /// negative is below the smallest. 1e3 equals 1000 but is refused for its form. The last row
    /// turns the case round: a number where the game wants text.
    /// </summary>
    public static TheoryData<string, string> OtherKinds => new()
    {
        { "CoinPref", "\"50\"" },
        { "CoinPref", "true" },
        { "CoinPref", "null" },
        { "CoinPref", "1.5" },
        { "CoinPref", "3000000000" },
        { "CoinPref", "-3000000000" },
        { "CoinPref", "1e3" },
        { "CoinPref", "[50]" },
        { "CoinPref", "{\"n\":50}" },
        { "LastCollect", "638700000000000000" },
    };

    [Theory]
    [MemberData(nameof(OtherKinds))]
    public void A_value_of_the_wrong_kind_is_reported_once_when_read_and_stays_in_the_file_until_its_key_is_written(string key, string json)
    {
        File.WriteAllText(FilePath, $"{{\"NivelPref\":3,\"{key}\":{json}}}");
        var prefs = Open();
        IPrefs game = prefs;
        // Opening can already log a line about values it skipped, so the log is emptied to count
        // only what the reads add.
        log.Clear();

        // The game reads its keys every frame: one line for the key, not one per read.
        for (var frame = 0; frame < 3; frame++)
        {
            _ = key == "CoinPref" ? game.GetInt(key) : (object)game.GetString(key);
        }

        var line = Assert.Single(log.Warnings);
        Assert.Contains($"\"{key}\"", line, StringComparison.Ordinal);

        // Another key's save leaves it as it was.
        prefs.SetInt("NivelPref", 4);
        prefs.SaveIfChanged();
        using (var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(FilePath)))
        {
            // Compares the raw text, not the meaning: 1e3 must come back as 1e3 and not as 1000.
            Assert.Equal(json, saved.RootElement.GetProperty(key).GetRawText());
        }

        // Until the game writes the key.
        if (key == "CoinPref")
        {
            prefs.SetInt(key, 11);
        }
        else
        {
            prefs.SetString(key, "1");
        }

        prefs.SaveIfChanged();
        var reopened = Open();
        // The int is turned into text so that one assertion serves both kinds of key.
        Assert.Equal(key == "CoinPref" ? "11" : "1", key == "CoinPref" ? reopened.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture) : reopened.GetString(key));
        Assert.Equal(4, reopened.GetInt("NivelPref"));
    }

    private JsonFilePrefs Open() => JsonFilePrefs.Open(DataDir, log);

    // On a thread of its own, so a store that blocks fails the test instead of hanging the run.
    private JsonFilePrefs OpenWithin(TimeSpan patience, string failure)
    {
        JsonFilePrefs? prefs = null;
        // A background thread does not keep the process alive, so a blocked open cannot stop the
        // test run from ending.
        var opening = new Thread(() => prefs = Open()) { IsBackground = true };
        opening.Start();
        Assert.True(opening.Join(patience), failure);
        // Set by now, because Join returned true only after the thread had finished its
        // assignment.
        return prefs!;
    }

    private void AssertKeptAside(byte[] bytes)
    {
        var aside = Assert.Single(Directory.GetFiles(DataDir, "prefs.json.corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // The file must be moved, not copied, or the next start would meet the same damage again.
        Assert.False(File.Exists(FilePath));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("kept aside as " + Path.GetFileName(aside), warning, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', warning);
    }

    // The game carries on: its next change is saved in a good file beside whatever was kept aside.
    private void AssertSavesAgain(JsonFilePrefs prefs)
    {
        // The limit covers the save and a fresh open, so whatever was set aside must not slow down
        // either.
        var clock = Stopwatch.StartNew();
        prefs.SetInt("CoinPref", 77);
        prefs.SaveIfChanged();
        Assert.False(prefs.HasUnsavedChanges, prefs.SaveFailure);
        // Uses a log of its own, so this check adds nothing to the warnings that the calling test
        // counts.
        Assert.Equal(77, JsonFilePrefs.Open(DataDir, new RecordingLog()).GetInt("CoinPref"));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5));
    }
}
