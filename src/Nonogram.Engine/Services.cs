namespace Nonogram.Platform;

/// <summary>Everything a scene needs from outside the game, handed to every scene the game builds.</summary>
public sealed record Services(
    IPrefs Prefs,
    TimeProvider Time,
    IAdService Ads,
    IBrowser Browser,
    ILog Log,
    IScreen Screen,
    IAudio Audio);
