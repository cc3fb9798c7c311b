using System.Text.Json;
using Nonogram.Desktop.Window;
using Nonogram.StoreWriter;
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Storage.Tests;

/// <summary>
/// A process saving through the game's store and its window settings is killed with SIGKILL at random moments: every
/// time, each file holds one whole state, no older than the last one the process had reported saved.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    // Folders killed side by side, each with its own run of states: the same number of kills in a third of the time.
    private const int Folders = 3;

    [Fact]
    public async Task A_store_killed_at_random_moments_always_holds_a_whole_state_no_older_than_the_last_one_saved()
    {
        var kills = SafetyRun.Size(ci: 30, full: 200);
        var seed = SafetyRun.Seed("store kills");
        var folders = Enumerable.Range(0, Folders).Select(folder => Task.Factory.StartNew(
            () => KillAgainAndAgain(Path.Combine(temp.Path, "nonogram-" + folder), kills / Folders + (folder < kills % Folders ? 1 : 0), seed, folder),
            TestContext.Current.CancellationToken,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default));
        await Task.WhenAll(folders);
    }

    private static void KillAgainAndAgain(string dataDir, int kills, int seed, int folder)
    {
        var random = new Random(seed + folder);
        var survived = 0;
        var previous = 0;
        var windows = 0;
        for (var kill = 1; kill <= kills; kill++)
        {
            var context = $"seed {seed}, folder {folder}, kill {kill} of {kills}";
            int? lastSaved;
            using (var writer = new StoreWriterProcess(dataDir))
            {
                Assert.True(writer.WaitUntilWriting(TimeSpan.FromSeconds(20)), $"{context}: the writer did not start writing: {writer.Errors}");

                // Mostly short waits, so many kills land in the middle of a write or a rename.
                Thread.Sleep(random.Next(4) == 0 ? random.Next(200) : random.Next(25));
                writer.Kill();
                lastSaved = writer.LastSaved;
                Assert.True(writer.Errors.Length == 0, $"{context}: the writer reported: {writer.Errors}");
            }

            var file = Path.Combine(dataDir, JsonFilePrefs.FileName);
            using (var document = JsonDocument.Parse(File.ReadAllBytes(file)))
            {
                Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
            }

            var log = new RecordingLog();
            var store = JsonFilePrefs.Open(dataDir, log);
            Assert.True(StoreSequence.Check(store) is null, $"{context}: {StoreSequence.Check(store)}");
            var step = store.GetInt(StoreSequence.StepKey);

            // A state reported saved is on the disk; the one being written when the kill came may or may not be.
            Assert.InRange(step, lastSaved!.Value, lastSaved.Value + 1);
            Assert.True(step >= previous, $"{context}: the store went back from state {previous} to {step}");
            Assert.Empty(log.Warnings);

            // The window's settings, saved after each state, hold the state just saved or the one after it.
            var settings = new WindowSettingsFile(dataDir, log).Load();
            Assert.Empty(log.Warnings);
            if (settings != WindowSettings.Default)
            {
                var state = StoreSequence.WindowState(settings);
                Assert.True(state == lastSaved.Value % 1000 || state == (lastSaved.Value + 1) % 1000, $"{context}: the window's settings {settings} belong to no state near {lastSaved}");
                windows++;
            }

            Assert.Empty(Directory.GetFiles(dataDir, "*.corrupt*"));
            previous = step;
            survived++;
        }

        // The next start removed what the killed saves left; nothing else is in the folder.
        Assert.Equal([InstanceLock.FileName, JsonFilePrefs.FileName, WindowSettingsFile.FileName], Directory.GetFiles(dataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Console.Error.WriteLine($"store kills in folder {folder}: {survived} of {kills} survived, the last state {previous}; the window's settings whole after {windows} of them");
    }

    [Theory]
    [InlineData("HUP")]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_hang_up_terminate_or_interrupt_signal_saves_the_last_state_and_exits_0(string signal)
    {
        var dataDir = Path.Combine(temp.Path, "signal-" + signal);
        using var writer = new StoreWriterProcess(dataDir);
        Assert.True(writer.WaitUntilWriting(TimeSpan.FromSeconds(20)), writer.Errors);

        var exit = writer.Signal(signal);

        Assert.Equal(0, exit);
        var stopped = Assert.Single(writer.Output(), line => line.StartsWith("stopped ", StringComparison.Ordinal));
        var store = JsonFilePrefs.Open(dataDir, new RecordingLog());
        Assert.Equal(stopped["stopped ".Length..], store.GetInt(StoreSequence.StepKey).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Null(StoreSequence.Check(store));
    }
}
