using System.Text;

namespace Nonogram.Desktop.Storage;

/// <summary>The machine's own file system.</summary>
public sealed class RealFileSystem : IFileSystem
{
    public static readonly RealFileSystem Instance = new();

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public bool FileExists(string path) => File.Exists(path);

    public string ReadAllText(string path) => File.ReadAllText(path, Encoding.UTF8);

    public void WriteAndFlush(string path, string text)
    {
        var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);

        // Past the operating system's cache as well, so the rename that follows never exposes an empty file after a power loss.
        stream.Flush(flushToDisk: true);
    }

    public void Move(string source, string target, bool overwrite) => File.Move(source, target, overwrite);
}
