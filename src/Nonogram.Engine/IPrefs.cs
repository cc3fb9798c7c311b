namespace Nonogram.Engine;

/// <summary>The key-value preferences store: integers and texts, absent values 0 and "".</summary>
public interface IPrefs
{
    int GetInt(string key);

    void SetInt(string key, int value);

    string GetString(string key);

    void SetString(string key, string value);

    /// <summary>Whether the key was ever written.</summary>
    bool HasKey(string key);
}
