using Microsoft.Extensions.Time.Testing;
using Nonogram.Engine;

namespace Nonogram.Tests.Safety;

/// <summary>A wall clock the soak moves by hand, jumps back and forth included.</summary>
public static class SoakClock
{
    public static FakeTimeProvider Create()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 24, 9, 0, 0, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        return clock;
    }
}

/// <summary>An ad service that remembers what was shown and lets the soak decide when and how each video ends.</summary>
public sealed class SoakAds : IAdService
{
    public List<IAdListener> Listeners { get; } = [];

    public List<string> Shown { get; } = [];

    public void Initialize(string gameId, bool testMode)
    {
    }

    public void AddListener(IAdListener listener) => Listeners.Add(listener);

    public void RemoveListener(IAdListener listener) => Listeners.Remove(listener);

    public void Show(string placementId) => Shown.Add(placementId);
}

/// <summary>The services the soak does not look at.</summary>
public sealed class SoakQuiet : IBrowser, IScreen, IAudio
{
    public bool Open(Uri address) => true;

    public void SetSleepTimeout(int timeout)
    {
    }

    public bool Muted { get; set; }

    public void Play(string clip)
    {
    }
}
