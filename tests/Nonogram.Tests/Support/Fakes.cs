using Microsoft.Extensions.Time.Testing;
using Nonogram.Engine;

namespace Nonogram.Tests.Support;

/// <summary>
/// A log that keeps its lines, by kind, for assertions; safe to write from any thread (a signal, a notification, slow
/// work), and each list read is a copy of the lines so far.
/// </summary>
public sealed class RecordingLog : ILog
{
    private readonly List<(char Kind, string Line)> lines = [];

    /// <summary>The information lines.</summary>
    public IReadOnlyList<string> Lines => Of('i');

    public IReadOnlyList<string> Warnings => Of('w');

    public IReadOnlyList<string> Errors => Of('e');

    public void Info(string line) => Add('i', line);

    public void Warning(string line) => Add('w', line);

    public void Error(string line) => Add('e', line);

    public void Clear()
    {
        lock (lines)
        {
            lines.Clear();
        }
    }

    private void Add(char kind, string line)
    {
        lock (lines)
        {
            lines.Add((kind, line));
        }
    }

    private string[] Of(char kind)
    {
        lock (lines)
        {
            return [.. lines.Where(entry => entry.Kind == kind).Select(entry => entry.Line)];
        }
    }
}

/// <summary>Counts how often each clip was started.</summary>
public sealed class RecordingAudio : IAudio
{
    public List<string> Played { get; } = [];

    public int Count(string clip) => Played.Count(p => p == clip);

    public void Play(string clip) => Played.Add(clip);

    public bool Muted { get; set; }
}

public sealed class RecordingBrowser : IBrowser
{
    public List<Uri> Opened { get; } = [];

    /// <summary>Whether a browser answers; a player without one is told so.</summary>
    public bool Answers { get; set; } = true;

    public bool Open(Uri address)
    {
        Opened.Add(address);
        return Answers;
    }
}

public sealed class RecordingScreen : IScreen
{
    public List<int> Timeouts { get; } = [];

    public void SetSleepTimeout(int timeout) => Timeouts.Add(timeout);
}

/// <summary>
/// An advertising service that records what the game asked for and sends results only when a test says so,
/// through the game's queue, as the real one does.
/// </summary>
public sealed class ScriptedAds : IAdService
{
    public List<string> Shown { get; } = [];

    public List<(string GameId, bool TestMode)> Initialized { get; } = [];

    public List<IAdListener> Listeners { get; } = [];

    public Game? Game { get; set; }

    public void Initialize(string gameId, bool testMode) => Initialized.Add((gameId, testMode));

    public void AddListener(IAdListener listener) => Listeners.Add(listener);

    public void RemoveListener(IAdListener listener) => Listeners.Remove(listener);

    public void Show(string placementId) => Shown.Add(placementId);

    /// <summary>Queues a finish notification to every registered listener; it arrives at the next frame.</summary>
    public void Finish(string placementId, AdResult result) =>
        Game!.Post(() =>
        {
            foreach (var listener in Listeners.ToArray())
            {
                listener.OnAdFinished(placementId, result);
            }
        });
}

/// <summary>The one way tests make the game's services: fakes that record what the game asked of them.</summary>
public static class TestServices
{
    /// <summary>The wall-clock time every test starts at, in the local time zone the fake clock uses (UTC).</summary>
    public static readonly DateTimeOffset Start = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    /// <summary>A wall clock that tests set by hand, starting at <see cref="Start"/>.</summary>
    public static FakeTimeProvider NewClock()
    {
        var clock = new FakeTimeProvider(Start);
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        return clock;
    }

    public static Services Create(
        IPrefs? prefs = null,
        TimeProvider? time = null,
        IAdService? ads = null,
        ILog? log = null,
        IBrowser? browser = null,
        IScreen? screen = null,
        IAudio? audio = null) =>
        new(
            prefs ?? new MemoryPrefs(),
            time ?? NewClock(),
            ads ?? new ScriptedAds(),
            browser ?? new RecordingBrowser(),
            log ?? new RecordingLog(),
            screen ?? new RecordingScreen(),
            audio ?? new RecordingAudio());
}
