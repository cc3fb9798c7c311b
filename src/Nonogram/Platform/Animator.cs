namespace Nonogram.Platform;

/// <summary>An animation state machine reduced to what the game uses: named integer parameters that pick the looks.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> parameters = new(StringComparer.Ordinal);

    public int GetInteger(string name) => parameters.GetValueOrDefault(name);

    public void SetInteger(string name, int value)
    {
        if (!parameters.TryGetValue(name, out var old) || old != value)
        {
            parameters[name] = value;
            Invalidate();
        }
    }
}
