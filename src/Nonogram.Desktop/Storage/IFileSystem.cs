namespace Nonogram.Desktop.Storage;

/// <summary>The few file operations the preferences file needs, so tests can make any one of them fail.</summary>
public interface IFileSystem
{
    /// <summary>Creates the folder and its parents; does nothing when it exists.</summary>
    void CreateDirectory(string path);

    /// <summary>What is at the path and, for a plain file, its length in bytes; follows no link and opens nothing.</summary>
    (StoreFileKind Kind, long Length) Inspect(string path);

    /// <summary>Reads a plain file's bytes, at most <paramref name="limit"/> of them (a longer file yields limit + 1).</summary>
    byte[] Read(string path, int limit);

    /// <summary>
    /// Creates a file that must not exist yet (an existing file or link fails, so nothing planted there is followed),
    /// writes the bytes and returns only once they are on the disk.
    /// </summary>
    void WriteNew(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames a file or folder; with <paramref name="overwrite"/> an existing file is replaced in one step.</summary>
    void Move(string source, string target, bool overwrite);

    /// <summary>Removes a file (a link itself, never what it points to); does nothing when there is none.</summary>
    void Delete(string path);

    /// <summary>The files in a folder whose names match the pattern; none when the folder is missing.</summary>
    IReadOnlyList<string> List(string folder, string pattern);

    /// <summary>Makes a rename in the folder durable, where the system allows it.</summary>
    void FlushDirectory(string path);
}
