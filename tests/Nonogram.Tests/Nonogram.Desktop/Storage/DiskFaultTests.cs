/*
 * Makes chosen disk steps fail under JsonFilePrefs and checks what is left in memory, on disk and
 * in the log. The constructor plants a good file in a temporary folder, so a test starts with
 * progress that could be lost. A test then opens the store, changes a value, saves, and compares
 * the answers of Flush and SaveFailure with the real folder. The moment a fault is set decides
 * what it hits: before opening it strikes the load, after opening only the save.
 */
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Storage.Tests;

/// <summary>
/// Disk faults through the file system seam: the game plays on from memory, the old file stays whole, no temporary
/// file is left, the next change tries again, and the store says truthfully whether the last changes are saved.
/// </summary>
public sealed class DiskFaultTests : IDisposable
{
    /// <summary>
    /// CoinPref is 20 here and the failing save tries to store 19, so finding this exact text
    /// afterwards proves that nothing of the new state reached the file.
    /// </summary>
    private const string Saved = "{\"CoinPref\":20,\"NivelPref\":3}";

    private readonly TempDirectory temp = new();
    private readonly RecordingLog log = new();
    private readonly ScriptedFileSystem files = new();

    public DiskFaultTests()
    {
        DataDir = Path.Combine(temp.Path, "nonogram");
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(FilePath, Saved);
    }

    private string DataDir { get; }

    private string FilePath => Path.Combine(DataDir, JsonFilePrefs.FileName);

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Each row holds a label for the assertion messages, the step that fails and the number of
    /// bytes written before the failure. The row with 12 bytes leaves a partly written file behind,
    /// which the store has to remove.
    /// </summary>
    public static TheoryData<string, FileStep, int> Faults => new()
    {
        { "the disk fills up half-way through the write", FileStep.Write, 12 },
        { "the write fails before any byte", FileStep.Write, 0 },
        { "the rename fails", FileStep.Replace, 0 },
        { "the folder cannot be made", FileStep.CreateDirectory, 0 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failing_save_keeps_the_old_file_whole_leaves_no_temporary_file_and_tells_the_truth(string what, FileStep step, int bytesWritten)
    {
        var prefs = JsonFilePrefs.Open(DataDir, log, files);
        // Set only after opening, so the planted file loads normally and the save is the first
        // step to meet the fault.
        files.FailAt = step;
        files.BytesBeforeFailure = bytesWritten;
        files.Failure = () => new IOException("No space left on device");

        prefs.SetInt("CoinPref", 19);
        prefs.SaveIfChanged();

        Assert.Equal(19, prefs.GetInt("CoinPref"));
        Assert.Equal(Saved, File.ReadAllText(FilePath));
        Assert.True(Directory.GetFiles(DataDir, "*.tmp").Length == 0, what);
        // The fault is still in place, so Flush has to answer false. The single warning asserted
        // below covers both the failed save and this call.
        Assert.False(prefs.Flush(), what);
        Assert.Contains("No space left", prefs.SaveFailure, StringComparison.Ordinal);
        Assert.Single(log.Warnings);

        // The disk has room again: the next change is saved, and so is everything before it.
        files.FailAt = null;
        // A different key changes here. Reading 19 back from the reopened store therefore shows
        // that the value from the failed save was still pending and went out with this one.
        prefs.SetInt("NivelPref", 4);
        prefs.SaveIfChanged();
        Assert.True(prefs.Flush());
        Assert.Null(prefs.SaveFailure);
        var reopened = JsonFilePrefs.Open(DataDir, new RecordingLog());
        Assert.Equal(19, reopened.GetInt("CoinPref"));
        Assert.Equal(4, reopened.GetInt("NivelPref"));
    }

    [Fact]
    public void A_folder_removed_while_the_game_runs_comes_back_at_the_next_save()
    {
        var prefs = JsonFilePrefs.Open(DataDir, log);
        // The planted file goes with the folder, so the next save has only the values in memory
        // and must create the folder before it writes.
        Directory.Delete(DataDir, recursive: true);

        prefs.SetInt("CoinPref", 21);
        prefs.SaveIfChanged();

        Assert.Equal(21, JsonFilePrefs.Open(DataDir, log).GetInt("CoinPref"));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Every_save_makes_its_rename_durable_by_flushing_the_folder_after_it()
    {
        var prefs = JsonFilePrefs.Open(DataDir, log, files);

        prefs.SetInt("CoinPref", 22);
        prefs.SaveIfChanged();

        // Read comes from opening, the other four from one save. The rename follows the full
        // write, so the real name never points at half a file. The folder is flushed last because
        // a rename can otherwise be lost in a power cut.
        Assert.Equal([FileStep.Read, FileStep.CreateDirectory, FileStep.Write, FileStep.Replace, FileStep.FlushFolder], files.Calls);
    }

    /// <summary>
    /// Neither exception type derives from the other, so code that handles only IOException would
    /// let the first row through.
    /// </summary>
    public static TheoryData<Exception> ReadFailures => new()
    {
        new UnauthorizedAccessException("Access to the path is denied."),
        new IOException("Input/output error"),
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void A_file_that_cannot_be_read_is_never_overwritten_and_the_game_says_where_and_why(Exception failure)
    {
        files.FailAt = FileStep.Read;
        files.Failure = () => failure;

        var prefs = JsonFilePrefs.Open(DataDir, log, files);

        // The game runs from memory on an empty store...
        Assert.Empty(prefs.Values);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("cannot be read", warning, StringComparison.Ordinal);
        Assert.Contains(FilePath, warning, StringComparison.Ordinal);
        Assert.Contains(failure.Message, warning, StringComparison.Ordinal);
        Assert.Contains("without saving", warning, StringComparison.Ordinal);
        Assert.NotNull(prefs.UnreadableReason);

        // ...and nothing it does replaces the progress it could not read, nor moves it aside.
        files.FailAt = null;
        // The disk would accept a write by now. What holds the save back is that the store
        // remembers the failed read.
        prefs.SetInt("CoinPref", 1);
        prefs.SaveIfChanged();
        Assert.False(prefs.Flush());
        Assert.Contains("could not be read", prefs.SaveFailure, StringComparison.Ordinal);
        Assert.Equal(Saved, File.ReadAllText(FilePath));
        // One name in the folder rules out both a temporary file and a copy set aside.
        Assert.Equal([JsonFilePrefs.FileName], Directory.GetFiles(DataDir).Select(Path.GetFileName));
        Assert.DoesNotContain(FileStep.Write, files.Calls);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_not_saved_over()
    {
        File.WriteAllText(FilePath, "{ torn");

        // Reading still works through this file system, so the store learns that the text is
        // damaged and fails only when it tries to move the file away.
        var prefs = JsonFilePrefs.Open(DataDir, log, new RefusingMoves());
        prefs.SetInt("CoinPref", 1);

        Assert.False(prefs.Flush());
        Assert.Equal("{ torn", File.ReadAllText(FilePath));
        Assert.Contains("could not be kept aside", Assert.Single(log.Warnings), StringComparison.Ordinal);
    }

    /// <summary>A folder where nothing can be renamed, as a read-only one.</summary>
    private sealed class RefusingMoves : IFileSystem
    {
        private readonly RealFileSystem real = new();

        public void CreateDirectory(string path) => real.CreateDirectory(path);

        public (StoreFileKind Kind, long Length) Inspect(string path) => real.Inspect(path);

        public byte[] Read(string path, int limit) => real.Read(path, limit);

        public void WriteNew(string path, ReadOnlySpan<byte> bytes) => throw new UnauthorizedAccessException("read-only folder");

        public void Move(string source, string target, bool overwrite) => throw new UnauthorizedAccessException("read-only folder");

        public void Delete(string path) => throw new UnauthorizedAccessException("read-only folder");

        public IReadOnlyList<string> List(string folder, string pattern) => real.List(folder, pattern);

        public void FlushDirectory(string path) => real.FlushDirectory(path);
    }
}
