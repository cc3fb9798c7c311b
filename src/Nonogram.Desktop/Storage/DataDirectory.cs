namespace Nonogram.Desktop.Storage;

/// <summary>Where the game keeps its saved progress unless told otherwise.</summary>
public static class DataDirectory
{
    public const string FolderName = "nonogram";

    /// <summary>
    /// The folder "nonogram" under the user's application data (~/.config on Linux, ~/Library/Application Support on
    /// macOS, %APPDATA% on Windows), or null with <paramref name="error"/> set when the system names no absolute folder
    /// for it: a folder relative to wherever the game was started would give each start its own progress.
    /// </summary>
    public static string? Default(out string error) =>
        OperatingSystem.IsMacOS()
            ? Resolve(() => MacSupportFolder(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify)), out error)
            : Resolve(() => Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), out error);

    /// <summary>The default folder under the configuration folder <paramref name="configFolder"/> names.</summary>
    public static string? Resolve(Func<string> configFolder, out string error)
    {
        ArgumentNullException.ThrowIfNull(configFolder);
        var config = configFolder();
        if (string.IsNullOrEmpty(config) || !Path.IsPathFullyQualified(config))
        {
            error = "there is no absolute configuration folder for this user (is HOME set?); start the game with --data-dir DIR";
            return null;
        }

        error = "";
        return Path.Combine(config, FolderName);
    }

    /// <summary>
    /// The folder earlier versions kept the progress in on this system when it is not the default one any more
    /// (~/.config/nonogram on macOS), or null.
    /// </summary>
    public static string? Earlier() =>
        OperatingSystem.IsMacOS()
            ? Resolve(() => Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), out _)
            : null;

    /// <summary>Where a Mac keeps programs' own files for the user whose home is <paramref name="home"/>, or "" without a home.</summary>
    public static string MacSupportFolder(string home) =>
        string.IsNullOrEmpty(home) ? "" : Path.Combine(home, "Library", "Application Support");
}
