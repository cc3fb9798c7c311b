/*
 * Climbs from the tests' output folder to the nearest folder holding Nonogram.slnx and keeps it in
 * Root, onto which PathOf joins its parts.
 */
namespace Nonogram.Tests.Support;

/// <summary>The repository's root folder, found from the tests' build output.</summary>
public static class RepoFolder
{
    public static string Root { get; } = Find();

    public static string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Nonogram.slnx")))
            {
                return folder.FullName;
            }
        }

        // Reached once the walk has passed the file system's root, whose Parent is null.
        throw new InvalidOperationException($"no Nonogram.slnx above {AppContext.BaseDirectory}");
    }
}
