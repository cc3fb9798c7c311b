namespace Nonogram.Engine;

/// <summary>The advertising service: start it, register listeners, show a video of a placement.</summary>
public interface IAdService
{
    void Initialize(string gameId, bool testMode);

    void AddListener(IAdListener listener);

    void RemoveListener(IAdListener listener);

    void Show(string placementId);
}
