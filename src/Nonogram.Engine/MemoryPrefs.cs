namespace Nonogram.Engine;

/// <summary>A preferences store held in memory; the file store builds on it and tests use it alone.</summary>
public class MemoryPrefs : IPrefs
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>Counts the writes that changed something, so a saver can tell whether there is anything to save.</summary>
    public int Revision { get; private set; }

    public IReadOnlyDictionary<string, object> Values => values;

    public int GetInt(string key) => values.TryGetValue(key, out var v) && v is int i ? i : 0;

    public string GetString(string key) => values.TryGetValue(key, out var v) && v is string s ? s : "";

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old is int i && i == value)
        {
            return;
        }

        values[key] = value;
        Revision++;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var old) && old is string s && string.Equals(s, value, StringComparison.Ordinal))
        {
            return;
        }

        values[key] = value;
        Revision++;
    }

    /// <summary>Replaces the whole content, as a loader does; the revision is left alone.</summary>
    protected void Load(IEnumerable<KeyValuePair<string, object>> entries)
    {
        values.Clear();
        foreach (var (key, value) in entries)
        {
            if (value is int or string)
            {
                values[key] = value;
            }
        }
    }
}
