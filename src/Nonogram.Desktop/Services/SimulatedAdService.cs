using System.Drawing;
using System.Numerics;
using Nonogram.Engine;

namespace Nonogram.Desktop.Services;

/// <summary>
/// An advertising service without a network: it plays a drawn "video" of a few seconds over the whole game, and
/// reports it finished when watched to the end, skipped when closed early, failed when it cannot be shown.
/// </summary>
public sealed class SimulatedAdService : IAdService, IOverlay
{
    /// <summary>The close button in canvas units (top-left origin, y down), in the top-right corner.</summary>
    public static readonly RectangleF CloseButton = new(604f, 36f, 92f, 92f);

    private readonly Action<Action> post;
    private readonly List<IAdListener> listeners = [];
    private readonly Dictionary<string, AdPlacement> placements = new(StringComparer.Ordinal);

    /// <param name="post">Queues a notification to run on the game's thread between frames (the game's <see cref="Game.Post"/>).</param>
    /// <param name="offered">The placements the game offers; any other is refused.</param>
    public SimulatedAdService(Action<Action> post, IEnumerable<AdPlacement> offered)
    {
        ArgumentNullException.ThrowIfNull(post);
        ArgumentNullException.ThrowIfNull(offered);
        this.post = post;
        foreach (var placement in offered)
        {
            placements.Add(placement.Id, placement);
        }
    }

    public bool IsInitialized { get; private set; }

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public bool IsShowing => Current is not null;

    /// <summary>The placement of the video showing, or null.</summary>
    public AdPlacement? Current { get; private set; }

    /// <summary>The name of the placement showing, or null.</summary>
    public string? Placement => Current?.Id;

    /// <summary>The length of the video showing, in seconds.</summary>
    public float Length { get; private set; }

    /// <summary>Seconds watched of the video showing; the drawn animation follows it.</summary>
    public float Elapsed { get; private set; }

    /// <summary>How much of the video showing has been watched, 0 to 1.</summary>
    public float Progress => Length > 0f ? Math.Clamp(Elapsed / Length, 0f, 1f) : 0f;

    /// <summary>The whole seconds left of the video showing, counting 5, 4, ... 1.</summary>
    public int SecondsLeft => IsShowing ? Math.Max(0, (int)MathF.Ceiling(Length - Elapsed)) : 0;

    /// <summary>Prepares the videos once; every placement then reports ready. Later calls find it prepared already.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        foreach (var placement in placements.Keys)
        {
            Notify(l => l.OnAdReady(placement));
        }
    }

    public void AddListener(IAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!listeners.Contains(listener))
        {
            listeners.Add(listener);
        }
    }

    public void RemoveListener(IAdListener listener) => listeners.Remove(listener);

    /// <summary>
    /// Starts the video of a placement. Every request gets exactly one finish notification: a request that cannot be
    /// shown (not initialised, unknown placement, another video still showing) fails at once and leaves the screen as it is.
    /// </summary>
    public void Show(string placementId)
    {
        placements.TryGetValue(placementId, out var shown);
        var refusal =
            !IsInitialized ? "the ad service is not initialised" :
            shown is null ? $"no placement named \"{placementId}\"" :
            IsShowing ? $"\"{Placement}\" is still showing" :
            null;
        if (refusal is not null || shown is null)
        {
            Notify(l => l.OnAdError(refusal!));
            Notify(l => l.OnAdFinished(placementId, AdResult.Failed));
            return;
        }

        Current = shown;
        Length = shown.Seconds;
        Elapsed = 0f;
        Notify(l => l.OnAdStarted(placementId));
    }

    /// <summary>A press anywhere is taken; one on the close button ends the video unwatched.</summary>
    public void Press(Vector2 canvasPoint)
    {
        if (IsShowing && CloseButton.Contains(canvasPoint.X, canvasPoint.Y))
        {
            End(AdResult.Skipped);
        }
    }

    /// <summary>Escape closes the video as its close button does.</summary>
    public void KeyDown(Key key)
    {
        if (IsShowing && key == Key.Escape)
        {
            End(AdResult.Skipped);
        }
    }

    public void Step(float deltaTime)
    {
        if (!IsShowing)
        {
            return;
        }

        Elapsed += deltaTime;
        if (Elapsed >= Length)
        {
            End(AdResult.Finished);
        }
    }

    private void End(AdResult result)
    {
        var placement = Current!.Id;
        Current = null;
        Length = 0f;
        Elapsed = 0f;
        Notify(l => l.OnAdFinished(placement, result));
    }

    // The listeners are read when the notification is delivered, not when it is sent: a scene replaced meanwhile
    // has unregistered its listeners, and the scene now running may have registered its own.
    private void Notify(Action<IAdListener> notification) =>
        post(() =>
        {
            foreach (var listener in listeners.ToArray())
            {
                notification(listener);
            }
        });
}
