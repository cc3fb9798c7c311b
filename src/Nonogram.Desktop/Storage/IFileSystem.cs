namespace Nonogram.Desktop.Storage;

/// <summary>The few file operations the preferences file needs, so tests can make one of them fail.</summary>
public interface IFileSystem
{
    /// <summary>Creates the folder and its parents; does nothing when it exists.</summary>
    void CreateDirectory(string path);

    bool FileExists(string path);

    string ReadAllText(string path);

    /// <summary>Writes the whole text as UTF-8, replacing any file there, and returns only once it is on the disk.</summary>
    void WriteAndFlush(string path, string text);

    /// <summary>Renames a file; with <paramref name="overwrite"/> an existing target is replaced in one step.</summary>
    void Move(string source, string target, bool overwrite);
}
