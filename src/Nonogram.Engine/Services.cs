namespace Nonogram.Engine;

/// <summary>Everything a scene needs from outside the game, handed to every scene the game builds.</summary>
public sealed record Services(
    IPrefs Prefs,
    TimeProvider Time,
    IAdService Ads,
    IBrowser Browser,
    ILog Log,
    IScreen Screen,
    IAudio Audio)
{
    /// <summary>
    /// Further services a game defines for itself and the host supplies (a way to open files, say), found by their type;
    /// a scene asks for one with <see cref="Scene.Service{T}"/>.
    /// </summary>
    public IReadOnlyList<object> Extensions { get; init; } = [];

    /// <summary>Where slow work runs (solves, hints, generated puzzles): the thread pool unless a test says otherwise.</summary>
    public IWorkRunner Work { get; init; } = PooledWork.Instance;

    /// <summary>The first extension of that type, or null when the host supplied none.</summary>
    public T? Extension<T>()
        where T : class
    {
        foreach (var extension in Extensions)
        {
            if (extension is T match)
            {
                return match;
            }
        }

        return null;
    }
}
