/*
 * Checks EarlierDataFolder.Adopt, which takes the earlier folder, the new one and a lock function,
 * and returns the folder to play from with a log line or null. The constructor only works out the
 * two paths under a temporary home; a test creates what it needs there. Most tests plant progress,
 * take a snapshot with Contents, call Adopt and compare both folders with the snapshot. The lock
 * function decides whether a game counts as running on the earlier folder.
 */
using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Storage.Tests;

/// <summary>
/// On a Mac the progress moves from ~/.config/nonogram, where earlier versions kept it, to ~/Library/Application
/// Support/nonogram: once, whole, with one log line, never over a data folder that is already there.
/// </summary>
public sealed class EarlierDataFolderTests : IDisposable
{
    private readonly TempDirectory home = new();
    private readonly string earlier;
    private readonly string folder;

    /// <summary>
    /// Builds paths and creates nothing, because several tests depend on the new folder being
    /// absent when Adopt is called.
    /// </summary>
    public EarlierDataFolderTests()
    {
        earlier = Path.Combine(home.Path, ".config", DataDirectory.FolderName);
        folder = Path.Combine(DataDirectory.MacSupportFolder(home.Path), DataDirectory.FolderName);
    }

    public void Dispose() => home.Dispose();

    /// <summary>
    /// Plays the part of a lock that nobody else holds: a non-null result lets the move go ahead,
    /// while null means that a game is running.
    /// </summary>
    private static IDisposable? Free(string path) => new Held();

    /// <summary>
    /// Three files, one of them in a subfolder, so a move that took only prefs.json or only the top
    /// level would show in the comparison.
    /// </summary>
    private void PlantEarlierProgress()
    {
        Directory.CreateDirectory(Path.Combine(earlier, "logs"));
        File.WriteAllText(Path.Combine(earlier, "prefs.json"), """{"NivelPref": 37, "CoinPref": 12}""");
        File.WriteAllText(Path.Combine(earlier, "window.json"), """{"Width": 800}""");
        File.WriteAllText(Path.Combine(earlier, "logs", "nonogram.log"), "an old line\n");
    }

    /// <summary>
    /// Keys are paths relative to the root, so the same tree compares equal before and after it
    /// moves. Empty folders do not show, and a missing root throws.
    /// </summary>
    private static Dictionary<string, string> Contents(string root) =>
        Directory.GetFiles(root, "*", SearchOption.AllDirectories).ToDictionary(file => Path.GetRelativePath(root, file), File.ReadAllText);

    [Fact]
    public void The_default_folder_on_a_mac_is_under_application_support()
    {
        Assert.Equal(Path.Combine("/Users/ana", "Library", "Application Support"), DataDirectory.MacSupportFolder("/Users/ana"));
        Assert.Equal("", DataDirectory.MacSupportFolder(""));
    }

    [Fact]
    public void The_earlier_folder_moves_whole_once_with_one_line_and_the_next_start_moves_nothing()
    {
        PlantEarlierProgress();
        // Taken before the call, since the earlier folder no longer exists after a successful
        // move.
        var before = Contents(earlier);

        var (played, line) = EarlierDataFolder.Adopt(RealFileSystem.Instance, earlier, folder, Free);

        Assert.Equal(folder, played);
        Assert.Equal($"The progress an earlier version kept in {earlier} was moved to {folder}.", line);
        Assert.Equal(before, Contents(folder));
        Assert.False(Directory.Exists(earlier));

        // A second start finds no earlier folder: it gets the same folder to play from, and null
        // for the line because nothing moved.
        var again = EarlierDataFolder.Adopt(RealFileSystem.Instance, earlier, folder, Free);
        Assert.Equal((folder, (string?)null), again);
        Assert.Equal(before, Contents(folder));
    }

    [Fact]
    public void A_data_folder_already_there_is_never_overwritten_and_the_earlier_one_stays_as_it_was()
    {
        PlantEarlierProgress();
        Directory.CreateDirectory(folder);
        // Level 90 differs from the planted 37, and this folder has no window.json or logs, so
        // either overwriting or merging would change its snapshot.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), """{"NivelPref": 90}""");
        var earlierBefore = Contents(earlier);
        var folderBefore = Contents(folder);

        var (played, line) = EarlierDataFolder.Adopt(RealFileSystem.Instance, earlier, folder, Free);

        Assert.Equal(folder, played);
        Assert.Null(line);
        Assert.Equal(earlierBefore, Contents(earlier));
        Assert.Equal(folderBefore, Contents(folder));
    }

    [Fact]
    public void A_move_the_disk_refuses_leaves_everything_in_place_and_the_game_plays_from_the_earlier_folder()
    {
        PlantEarlierProgress();
        var before = Contents(earlier);

        // The lock is free here, so Adopt gets as far as the rename and that is what fails. The
        // exception's message must appear in brackets in the returned line.
        var (played, line) = EarlierDataFolder.Adopt(new RefusingMoves(), earlier, folder, Free);

        Assert.Equal(earlier, played);
        Assert.Equal($"The progress in {earlier} could not be moved to {folder} (the disk says no); it is played from where it is.", line);
        Assert.Equal(before, Contents(earlier));
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_game_still_running_on_the_earlier_folder_keeps_it_where_it_is()
    {
        PlantEarlierProgress();
        var before = Contents(earlier);

        // A null lock stops the move before anything changes, although the file system would allow
        // it.
        var (played, line) = EarlierDataFolder.Adopt(RealFileSystem.Instance, earlier, folder, _ => null);

        Assert.Equal(earlier, played);
        Assert.StartsWith($"The progress in {earlier} stays there for now: a game is running on it.", line, StringComparison.Ordinal);
        Assert.Equal(before, Contents(earlier));
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void Without_an_earlier_folder_or_with_a_plain_file_in_its_place_nothing_moves()
    {
        Assert.Equal((folder, (string?)null), EarlierDataFolder.Adopt(RealFileSystem.Instance, earlier, folder, Free));

        // WriteAllText does not create missing parents, so the .config folder has to exist before
        // the plain file can take the earlier folder's name.
        Directory.CreateDirectory(Path.GetDirectoryName(earlier)!);
        File.WriteAllText(earlier, "not a folder");
        Assert.Equal((folder, (string?)null), EarlierDataFolder.Adopt(RealFileSystem.Instance, earlier, folder, Free));
        Assert.Equal("not a folder", File.ReadAllText(earlier));
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void The_real_lock_of_a_running_game_stops_the_move()
    {
        PlantEarlierProgress();
        // Must stay held while Adopt runs. It is released at the end of the method, before Dispose
        // removes the temporary home.
        using var running = InstanceLock.TryAcquire(earlier, out _);
        // Fails for a null lock as well as for one not held, so the test cannot go on without a
        // real lock in place.
        Assert.True(running?.Held);

        var (played, _) = EarlierDataFolder.Adopt(RealFileSystem.Instance, earlier, folder, EarlierDataFolder.LockOf);

        Assert.Equal(earlier, played);
        Assert.False(Directory.Exists(folder));
    }

    private sealed class Held : IDisposable
    {
        public void Dispose()
        {
        }
    }

    /// <summary>The real file system, except that every rename fails as a full or read-only disk makes it.</summary>
    private sealed class RefusingMoves : IFileSystem
    {
        private readonly RealFileSystem real = RealFileSystem.Instance;

        public void CreateDirectory(string path) => real.CreateDirectory(path);

        public (StoreFileKind Kind, long Length) Inspect(string path) => real.Inspect(path);

        public byte[] Read(string path, int limit) => real.Read(path, limit);

        public void WriteNew(string path, ReadOnlySpan<byte> bytes) => real.WriteNew(path, bytes);

        /// <summary>
        /// The test of the refused move expects this text word for word in its log line, so change
        /// both together.
        /// </summary>
        public void Move(string source, string target, bool overwrite) => throw new IOException("the disk says no");

        public void Delete(string path) => real.Delete(path);

        public IReadOnlyList<string> List(string folder, string pattern) => real.List(folder, pattern);

        public void FlushDirectory(string path) => real.FlushDirectory(path);
    }
}
