using Nonogram.Engine;

namespace Nonogram;

/// <summary>The folders last opened in the library, over the store (<see cref="SavedProgress.LibraryFoldersKey"/>), the latest first.</summary>
public readonly struct LibraryFolders(IPrefs prefs)
{
    /// <summary>How many folders are remembered.</summary>
    public const int Kept = 5;

    public IReadOnlyList<string> Recent =>
        [.. prefs.GetString(SavedProgress.LibraryFoldersKey).Split('\n', StringSplitOptions.RemoveEmptyEntries).Distinct(StringComparer.Ordinal).Take(Kept)];

    /// <summary>Puts the folder first, once.</summary>
    public void Remember(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (folder.Contains('\n', StringComparison.Ordinal))
        {
            return;
        }

        var recent = Recent.Where(kept => kept != folder).Prepend(folder).Take(Kept);
        prefs.SetString(SavedProgress.LibraryFoldersKey, string.Join('\n', recent));
    }
}
