using Nonogram.Puzzles;

namespace Nonogram;

/// <summary>
/// The puzzle files of a folder read for the library, on a worker: every file is read (several at a time), a damaged
/// one kept with its one-sentence error, and the list ordered by name. A folder that cannot be read at all gives
/// its reason instead.
/// </summary>
public sealed record LibraryListing(string Folder, IReadOnlyList<LibraryEntry> Entries, string? Problem)
{
    /// <summary>Reads the folder; stops early (with what it has) once <paramref name="cancel"/> fires.</summary>
    public static LibraryListing Of(IPuzzleFiles files, ILibraryFiles folders, string folder, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(folders);
        ArgumentNullException.ThrowIfNull(folder);
        IReadOnlyList<string> paths;
        try
        {
            paths = folders.PuzzleFilesIn(folder);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            return new LibraryListing(folder, [], $"The folder cannot be read: {fault.Message}");
        }

        var entries = new LibraryEntry?[paths.Count];
        var options = new ParallelOptions { CancellationToken = cancel };
        try
        {
            Parallel.For(0, paths.Count, options, i => entries[i] = Read(files, folder, paths[i]));
        }
        catch (OperationCanceledException)
        {
            // What was read so far is listed.
        }

        var listed = entries.OfType<LibraryEntry>().ToList();
        listed.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return new LibraryListing(folder, listed, null);
    }

    /// <summary>A file's name below the folder, with '/' between folders.</summary>
    public static string NameBelow(string folder, string path)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(path);
        var root = folder.TrimEnd('/', '\\');
        var name = path.StartsWith(root, StringComparison.Ordinal) && path.Length > root.Length ? path[(root.Length + 1)..] : FreeFiles.FileName(path);
        return name.Replace('\\', '/');
    }

    private static LibraryEntry Read(IPuzzleFiles files, string folder, string path)
    {
        var name = NameBelow(folder, path);
        try
        {
            return LibraryEntry.Read(path, name, files.Load(path));
        }
        catch (PuzzleFormatException fault)
        {
            return LibraryEntry.Damaged(path, name, fault.Message);
        }
        catch (ArgumentException fault)
        {
            return LibraryEntry.Damaged(path, name, fault.Message);
        }
    }
}
