/*
 * Checks how files are replaced, swept and kept aside by running against real folders on disk,
 * with a new temporary folder for each test so that directory listings show only what that test
 * made. The two write tests hand SafeFile a ScriptedFileSystem, which records the steps taken and
 * can fail at a chosen one. The last two tests reach the disk through WindowSettingsFile and
 * DesktopPuzzleFiles instead, and judge them only by the files left behind.
 */
using Microsoft.Extensions.Time.Testing;
using Nonogram.Desktop.Puzzles;
using Nonogram.Desktop.Window;
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Storage.Tests;

/// <summary>The host's one way to write a file: the store, the window's settings and puzzle saves all go through it.</summary>
public sealed class SafeFileTests
{
    [Fact]
    public void A_write_goes_to_a_new_file_renamed_over_the_old_and_flushes_the_folder_leaving_nothing_beside()
    {
        using var folder = new TempDirectory();
        var files = new ScriptedFileSystem();
        var file = new SafeFile(folder.Path, "some.json", files);
        File.WriteAllText(file.FilePath, "old");

        file.Write("new"u8);

        // The order carries the guarantee: the new bytes are written before the rename makes them
        // visible, and the folder is flushed last because the rename is a change to the folder. A
        // missing, extra or swapped step fails the comparison.
        Assert.Equal([FileStep.Write, FileStep.Replace, FileStep.FlushFolder], files.Calls);
        Assert.Equal("new", File.ReadAllText(file.FilePath));
        Assert.Equal([file.FilePath], Directory.GetFiles(folder.Path));
    }

    [Theory]
    [InlineData(FileStep.Write)]
    [InlineData(FileStep.Replace)]
    public void A_write_that_fails_before_the_rename_leaves_the_old_file_and_no_temporary_file(FileStep failing)
    {
        using var folder = new TempDirectory();
        // Two is fewer than the three bytes of "new", so a failing write stops partway through the
        // text.
        var files = new ScriptedFileSystem { FailAt = failing, BytesBeforeFailure = 2 };
        var file = new SafeFile(folder.Path, "some.json", files);
        File.WriteAllText(file.FilePath, "old");

        Assert.Throws<IOException>(() => file.Write("new"u8));

        Assert.Equal("old", File.ReadAllText(file.FilePath));
        Assert.Equal([file.FilePath], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Leftovers_of_an_unfinished_write_are_swept_and_only_those_of_that_file()
    {
        using var folder = new TempDirectory();
        var file = new SafeFile(folder.Path, "window.json");
        var leftover = Path.Combine(folder.Path, "window.json.0123456789abcdef.tmp");
        // Both leftovers share the same middle part and ending, so only the leading file name can
        // tell the sweep which one to spare.
        var other = Path.Combine(folder.Path, "prefs.json.0123456789abcdef.tmp");
        File.WriteAllText(leftover, "torn");
        File.WriteAllText(other, "torn");

        file.SweepLeftovers();

        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_under_a_name_no_earlier_one_has()
    {
        using var folder = new TempDirectory();
        // The clock stands still, so both calls to KeepAside get the stamp 20261224T093000Z and
        // the second has to add -2 to find a free name.
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 24, 9, 30, 0, TimeSpan.Zero));
        var file = new SafeFile(folder.Path, "prefs.json");
        File.WriteAllText(file.FilePath, "first");
        var first = file.KeepAside(time);
        File.WriteAllText(file.FilePath, "second");
        var second = file.KeepAside(time);

        Assert.Equal(file.FilePath + ".corrupt-20261224T093000Z", first);
        Assert.Equal(file.FilePath + ".corrupt-20261224T093000Z-2", second);
        Assert.Equal("second", File.ReadAllText(second));
        Assert.False(File.Exists(file.FilePath));
    }

    [Fact]
    public void The_window_settings_sweep_a_leftover_of_theirs_at_the_next_start()
    {
        using var folder = new TempDirectory();
        var leftover = Path.Combine(folder.Path, WindowSettingsFile.FileName + ".0123456789abcdef.tmp");
        File.WriteAllText(leftover, "{\"wid");

        // No settings file exists here, so the sweep must happen even when there is nothing to
        // load.
        _ = new WindowSettingsFile(folder.Path, new RecordingLog()).Load();

        Assert.False(File.Exists(leftover));
    }

    [Fact]
    public void A_saved_puzzle_replaces_the_file_whole_even_where_a_leftover_of_an_earlier_save_lies()
    {
        using var folder = new TempDirectory();
        var path = Path.Combine(folder.Path, "heart.non");
        File.WriteAllText(path, "old");
        var planted = Path.Combine(folder.Path, $".heart.non.{Environment.ProcessId}.tmp");
        File.WriteAllText(planted, "planted");

        new DesktopPuzzleFiles(_ => { }).Save(path, "width 1\n");

        Assert.Equal("width 1\n", File.ReadAllText(path));
        Assert.Equal("planted", File.ReadAllText(planted));
        // The two files are the puzzle and the planted one, so the save left no temporary file of
        // its own.
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
    }
}
