using System.Runtime.InteropServices;

namespace Nonogram.Desktop.Storage;

/// <summary>The machine's own file system.</summary>
public sealed partial class RealFileSystem : IFileSystem
{
    public static readonly RealFileSystem Instance = new();

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public (StoreFileKind Kind, long Length) Inspect(string path)
    {
        var (kind, length) = PlainFile.Inspect(path);
        return kind switch
        {
            FileKind.Missing => (StoreFileKind.Missing, 0),

            // Where the system cannot tell a pipe or a device from a plain file, neither reports a length; opening a
            // pipe would wait for a writer forever, so a file without bytes is never opened there.
            FileKind.Plain when length == 0 => (UnixFile.Available ? StoreFileKind.Empty : StoreFileKind.Other, 0),
            FileKind.Plain => (StoreFileKind.Regular, length),
            _ => (StoreFileKind.Other, 0),
        };
    }

    public byte[] Read(string path, int limit) => PlainFile.Read(path, limit);

    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
        stream.Write(bytes);

        // Past the operating system's cache as well, so the rename that follows never exposes an empty file after a power loss.
        stream.Flush(flushToDisk: true);
    }

    public void Move(string source, string target, bool overwrite)
    {
        if (Directory.Exists(source) && new FileInfo(source).LinkTarget is null)
        {
            Directory.Move(source, target);
            return;
        }

        File.Move(source, target, overwrite);
    }

    public void Delete(string path) => File.Delete(path);

    public IReadOnlyList<string> List(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, pattern) : [];

    public void FlushDirectory(string path)
    {
        // Windows makes a rename durable on its own and cannot open a folder as a file.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var fd = Open(path, 0);
        if (fd < 0)
        {
            throw new IOException($"the folder could not be opened to flush it (error {Marshal.GetLastPInvokeError()})");
        }

        try
        {
            if (Fsync(fd) != 0)
            {
                throw new IOException($"the folder could not be flushed (error {Marshal.GetLastPInvokeError()})");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
