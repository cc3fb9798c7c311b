namespace Nonogram.Tests.Support.Puzzles;

/// <summary>The sample puzzle files copied beside the tests.</summary>
public static class PuzzleFiles
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Support", "Puzzles", "Files");

    public static string PathOf(string name) => Path.Combine(Folder, name);

    public static string Text(string name) => File.ReadAllText(PathOf(name));
}
