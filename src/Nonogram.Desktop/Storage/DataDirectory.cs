namespace Nonogram.Desktop.Storage;

/// <summary>Where the game keeps its saved progress unless told otherwise.</summary>
public static class DataDirectory
{
    /// <summary>The folder "nonogram" under the user's application data (~/.config on Linux).</summary>
    public static string Default =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "nonogram");
}
