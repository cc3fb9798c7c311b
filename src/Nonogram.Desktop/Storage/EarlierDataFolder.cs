using Nonogram.Desktop.Services;

namespace Nonogram.Desktop.Storage;

/// <summary>
/// Brings the progress an earlier version kept elsewhere (on macOS, ~/.config/nonogram) into today's data folder,
/// once: the whole folder is renamed in one step, so every file in it arrives as it was, and nothing is moved while
/// the data folder already exists, so nothing there is ever overwritten.
/// </summary>
public static class EarlierDataFolder
{
    /// <summary>
    /// Moves <paramref name="earlier"/> to <paramref name="folder"/> when the first exists and the second does not.
    /// Returns the folder to play from (the earlier one when it could not be moved, so its progress is still the one
    /// played) and the one line the log should say about it, or null when there was nothing to move.
    /// <paramref name="takeLock"/> takes the earlier folder's lock, or returns null when a game still runs on it.
    /// </summary>
    public static (string Folder, string? Line) Adopt(IFileSystem files, string earlier, string folder, Func<string, IDisposable?> takeLock)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(earlier);
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(takeLock);

        // A plain file where the earlier folder was is no progress, and a data folder already there is the player's.
        if (files.Inspect(earlier).Kind != StoreFileKind.Other || files.Inspect(folder).Kind != StoreFileKind.Missing)
        {
            return (folder, null);
        }

        var from = LogText.Escape(earlier);
        var to = LogText.Escape(folder);

        // A game of the earlier version still playing on the folder would go on saving into its old place.
        using var held = takeLock(earlier);
        if (held is null)
        {
            return (earlier, $"The progress in {from} stays there for now: a game is running on it. Close it and start again to move it to {to}.");
        }

        try
        {
            var parent = Path.GetDirectoryName(folder);
            if (!string.IsNullOrEmpty(parent))
            {
                files.CreateDirectory(parent);
            }

            files.Move(earlier, folder, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (earlier, $"The progress in {from} could not be moved to {to} ({LogText.Escape(e.Message)}); it is played from where it is.");
        }

        return (folder, $"The progress an earlier version kept in {from} was moved to {to}.");
    }

    /// <summary>The earlier folder's lock, as a game on that folder would take it.</summary>
    public static IDisposable? LockOf(string earlier) => InstanceLock.TryAcquire(earlier, out _) is { } taken ? taken : null;
}
