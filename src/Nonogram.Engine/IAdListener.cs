namespace Nonogram.Engine;

/// <summary>Receives the advertising service's notifications, always on the game's thread between frames.</summary>
public interface IAdListener
{
    void OnAdReady(string placementId);

    void OnAdStarted(string placementId);

    void OnAdError(string message);

    void OnAdFinished(string placementId, AdResult result);
}
