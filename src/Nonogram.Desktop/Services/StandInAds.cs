using Nonogram.Platform;

namespace Nonogram.Desktop.Services;

/// <summary>An advertising service that shows nothing: it notes each placement asked for in the log and in <see cref="Requested"/>.</summary>
public sealed class StandInAds(ILog log) : IAdService
{
    private readonly List<IAdListener> listeners = [];

    public List<string> Requested { get; } = [];

    public IReadOnlyList<IAdListener> Listeners => listeners;

    public void Initialize(string gameId, bool testMode) =>
        log.Info($"ads: initialised for game {gameId}{(testMode ? " in test mode" : "")}; no videos in this build");

    public void AddListener(IAdListener listener) => listeners.Add(listener);

    public void RemoveListener(IAdListener listener) => listeners.Remove(listener);

    public void Show(string placementId)
    {
        Requested.Add(placementId);
        log.Info($"ads: a video of placement \"{placementId}\" was asked for; none is shown");
    }
}
