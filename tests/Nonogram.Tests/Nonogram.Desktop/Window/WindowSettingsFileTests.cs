/*
 * Saves and loads window.json in a temporary folder of each test's own, and checks both the
 * settings that come back and what lands on disk and in the log. A file that can't be read as a
 * settings object is set aside whole, with one warning, and defaults are used. A readable file
 * with bad values loses only those values, without a warning. Reads go through a new
 * WindowSettingsFile, so what comes back has been through the disk.
 */
using Microsoft.Extensions.Time.Testing;
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Window.Tests;

/// <summary>window.json: the host's own settings, saved and read back, and what a damaged file leads to.</summary>
public sealed class WindowSettingsFileTests
{
    /// <summary>
    /// Fixed and in UTC, so the name of a file kept aside is known beforehand: 20261224T093000Z.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 24, 9, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// Covers defaults without a position, a negative X as on a display left of the primary, X and
    /// Y of 0 as a real position, and each flag set at least once.
    /// </summary>
    public static TheoryData<WindowSettings> Settings => new()
    {
        WindowSettings.Default,
        new WindowSettings { X = 120, Y = 48, Width = 540, Height = 960 },
        new WindowSettings { X = -1800, Y = 200, Width = 720, Height = 1280, Maximized = true, Muted = true },
        new WindowSettings { X = 0, Y = 0, Width = 360, Height = 640, Fullscreen = true },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Settings_saved_are_the_settings_read_at_the_next_start(WindowSettings settings)
    {
        using var folder = new TempDirectory();
        var log = new RecordingLog();

        new WindowSettingsFile(folder.Path, log).Save(settings);
        var read = new WindowSettingsFile(folder.Path, log).Load();

        Assert.Equal(settings, read);
        Assert.Empty(log.Warnings);
        // The folder holds the one file only, so no temporary file outlives a save.
        Assert.Equal([WindowSettingsFile.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void The_settings_live_beside_the_store_but_not_in_it()
    {
        using var folder = new TempDirectory();
        var file = new WindowSettingsFile(folder.Path, new RecordingLog());

        Assert.Equal(Path.Combine(folder.Path, "window.json"), file.FilePath);
    }

    [Fact]
    public void A_save_writes_a_temporary_file_and_renames_it_over_the_old_one()
    {
        using var folder = new TempDirectory();
        var files = new ScriptedFileSystem();
        var file = new WindowSettingsFile(folder.Path, new RecordingLog(), files);
        // This save succeeds and gives the good file, width 600, that the failing one must not
        // harm. Its calls are cleared so that the list below holds the second save alone.
        file.Save(new WindowSettings { Width = 600, Height = 900 });
        files.Calls.Clear();

        // A save that fails halfway leaves the last good file as it was.
        files.FailAt = FileStep.Replace;
        // The failure in the rename doesn't reach the caller: Save returns and the test goes on.
        file.Save(new WindowSettings { Width = 700, Height = 1000 });

        Assert.Equal([FileStep.CreateDirectory, FileStep.Write, FileStep.Replace], files.Calls);
        Assert.Equal([WindowSettingsFile.FileName], Directory.GetFiles(folder.Path).Select(path => Path.GetFileName(path)));
        Assert.Equal(600, new WindowSettingsFile(folder.Path, new RecordingLog()).Load().Width);
    }

    /// <summary>
    /// In turn: cut short, an array, a bare null, control characters, no content at all, and two
    /// objects whose property names escape half a surrogate pair. Those last two hold a good width
    /// and height, yet the whole file counts as damaged.
    /// </summary>
    [Theory]
    [InlineData("{\"width\": 600,")]
    [InlineData("[540, 960]")]
    [InlineData("null")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("")]
    [InlineData("{\"\\ud800\":1,\"width\":600,\"height\":900}")]
    [InlineData("{\"width\":600,\"height\":900,\"\\udc00x\":true}")]
    public void A_damaged_settings_file_falls_back_to_defaults_with_one_log_line_and_is_kept_aside(string damaged)
    {
        using var folder = new TempDirectory();
        var path = Path.Combine(folder.Path, WindowSettingsFile.FileName);
        File.WriteAllText(path, damaged);
        var log = new RecordingLog();

        var settings = new WindowSettingsFile(folder.Path, log, time: new FakeTimeProvider(Now)).Load();

        Assert.Equal(WindowSettings.Default, settings);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("window.json.corrupt-20261224T093000Z", warning, StringComparison.Ordinal);
        Assert.False(File.Exists(path));
        // The damaged text is moved, not rewritten, so it can still be looked into.
        Assert.Equal(damaged, File.ReadAllText(path + ".corrupt-20261224T093000Z"));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_or_out_of_range_falls_back_alone()
    {
        using var folder = new TempDirectory();
        // The bad x takes the good y with it, and the width of 100 takes the height of 900. The
        // number 1 is no boolean, so maximized falls back to its default.
        File.WriteAllText(
            Path.Combine(folder.Path, WindowSettingsFile.FileName),
            """{"x": "left", "y": 40, "width": 100, "height": 900, "maximized": 1, "fullscreen": true, "muted": true}""");
        var log = new RecordingLog();

        var settings = new WindowSettingsFile(folder.Path, log).Load();

        // No position without both coordinates, no size without a width of at least the minimum.
        Assert.Equal(new WindowSettings { Fullscreen = true, Muted = true }, settings);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_byte_order_mark_is_read_past_and_an_empty_file_is_called_empty()
    {
        using var folder = new TempDirectory();
        var path = Path.Combine(folder.Path, WindowSettingsFile.FileName);
        // EF BB BF is the UTF-8 byte order mark, which a JSON reader given raw bytes would reject.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"width\": 600, \"height\": 900, \"muted\": true}"u8]);
        var log = new RecordingLog();

        Assert.Equal(new WindowSettings { Width = 600, Height = 900, Muted = true }, new WindowSettingsFile(folder.Path, log).Load());
        Assert.Empty(log.Warnings);

        // Zero bytes are a damaged file too, but the warning names the cause.
        File.WriteAllBytes(path, []);
        new WindowSettingsFile(folder.Path, log, time: new FakeTimeProvider(Now)).Load();

        var warning = Assert.Single(log.Warnings);
        Assert.Contains("window.json is empty;", warning, StringComparison.Ordinal);
    }
}
