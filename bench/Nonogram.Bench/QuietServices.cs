/*
 * Fills a game's service bundle with one object standing in five slots, so log, ad, browser,
 * screen and audio calls all land on empty members. Saved values still come from the caller's
 * prefs, and the time comes from a StillTime.
 */
using Nonogram.Engine;

namespace Nonogram.Bench;

/// <summary>Services that do nothing, so the bench measures the game alone.</summary>
internal sealed class QuietServices : ILog, IAdService, IBrowser, IScreen, IAudio
{

    public static Services Create(IPrefs prefs)
    {
        var quiet = new QuietServices();
        return new Services(prefs, new StillTime(), quiet, quiet, quiet, quiet, quiet);
    }

    public void Info(string line)
    {
    }

    public void Warning(string line)
    {
    }

    public void Error(string line)
    {
    }

    public void Initialize(string gameId, bool testMode)
    {
    }

    public void AddListener(IAdListener listener)
    {
    }

    public void RemoveListener(IAdListener listener)
    {
    }

    public void Show(string placementId)
    {
    }

    /// <summary>
    /// Answers true though nothing is opened, so a caller sees success.
    /// </summary>
    public bool Open(Uri address) => true;

    public void SetSleepTimeout(int timeout)
    {
    }

    public bool Muted { get; set; }

    public void Play(string clip)
    {
    }
}
