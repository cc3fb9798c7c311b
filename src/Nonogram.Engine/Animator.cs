namespace Nonogram.Engine;

/// <summary>An animation state machine reduced to what the game uses: named integer parameters that pick the looks.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> parameters = new(StringComparer.Ordinal);

    /// <summary>The parameter whose value picks the look the host draws (0 the first look, 1 the second, ...).</summary>
    public string? LookParameter { get; init; }

    /// <summary>The value of <see cref="LookParameter"/>, 0 while there is none.</summary>
    public int Look => LookParameter is null ? 0 : GetInteger(LookParameter);

    /// <summary>Counts every change of a parameter, so a watcher of many machines compares a number instead of reading each.</summary>
    public int Version { get; private set; }

    public int GetInteger(string name) => parameters.GetValueOrDefault(name);

    public void SetInteger(string name, int value)
    {
        if (!parameters.TryGetValue(name, out var old) || old != value)
        {
            parameters[name] = value;
            Version++;
            Invalidate();
        }
    }
}
