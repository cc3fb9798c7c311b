using Microsoft.Win32.SafeHandles;

namespace Nonogram.Desktop.Storage;

/// <summary>
/// The one way the game opens a file it did not just create: only a plain file, never through a link, never waiting
/// on a pipe, and never reading past a bound, so nothing planted in the data folder (or named on the command line)
/// can hang the game, fill its memory, or make it write outside the folder.
/// </summary>
public static class PlainFile
{
    /// <summary>What is at the path itself; a link is a link, whatever it points to.</summary>
    public static (FileKind Kind, long Length) Inspect(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (UnixFile.Available)
        {
            return UnixFile.KindOf(path);
        }

        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            return (FileKind.Link, 0);
        }

        if (Directory.Exists(path))
        {
            return (FileKind.Folder, 0);
        }

        return info.Exists ? (FileKind.Plain, info.Length) : (FileKind.Missing, 0);
    }

    /// <summary>What a path leads to when its links are followed: what a file named by the player is.</summary>
    public static (FileKind Kind, long Length) InspectTarget(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (UnixFile.Available)
        {
            return UnixFile.KindOfTarget(path);
        }

        if (Directory.Exists(path))
        {
            return (FileKind.Folder, 0);
        }

        var info = new FileInfo(path);
        return info.Exists ? (FileKind.Plain, info.Length) : (FileKind.Missing, 0);
    }

    /// <summary>How a kind of file is named in a message: "a link", "a folder", "a pipe"...</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Plain => "a plain file",
        FileKind.Link => "a link",
        FileKind.Folder => "a folder",
        FileKind.Pipe => "a pipe",
        FileKind.Device => "a device",
        _ => "a socket",
    };

    /// <summary>
    /// Reads a plain file of at most <paramref name="limit"/> bytes (a longer one yields limit + 1 of them). Anything
    /// else, or a file that changed into something else since it was looked at, throws an <see cref="IOException"/>
    /// naming what it is.
    /// </summary>
    public static byte[] Read(string path, int limit, bool followLink = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var stream = Open(path, FileAccess.Read, create: false, followLink);
        var buffer = new byte[limit + 1];
        var total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += read;
        }

        return buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>
    /// Opens a plain file for writing at its end, creating it when missing; a link, a pipe, a device or a folder at the
    /// path throws an <see cref="IOException"/> and nothing is written anywhere.
    /// </summary>
    public static FileStream OpenToAppend(string path)
    {
        var stream = Open(path, FileAccess.Write, create: true);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Writes a whole plain file (created when missing, its old bytes replaced), never through a link.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = Open(path, FileAccess.Write, create: true);
        stream.SetLength(0);
        stream.Write(bytes);
        stream.Flush();
    }

    /// <summary>
    /// Opens the plain file at the path itself (or, with <paramref name="followLink"/>, the plain file a link leads
    /// to), or throws an <see cref="IOException"/> saying what is there instead.
    /// </summary>
    public static FileStream Open(string path, FileAccess access, bool create, bool followLink = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!UnixFile.Available)
        {
            var (kind, _) = followLink ? InspectTarget(path) : Inspect(path);
            if (kind is not (FileKind.Plain or FileKind.Missing))
            {
                throw new IOException($"it is {Describe(kind)}, not a plain file");
            }

            return new FileStream(path, create ? FileMode.OpenOrCreate : FileMode.Open, access, FileShare.Read, bufferSize: 1);
        }

        var handle = UnixFile.Open(path, access, create, out var error, followLink) ?? throw Refusal(path, error);
        try
        {
            var (kind, _) = UnixFile.KindOf(handle);
            if (kind != FileKind.Plain)
            {
                throw new IOException($"it is {Describe(kind)}, not a plain file");
            }

            return new FileStream(handle, access, bufferSize: 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>The handle of the plain file for a lock: see <see cref="InstanceLock"/>.</summary>
    internal static SafeFileHandle? OpenHandle(string path, FileAccess access, bool create, out int error) =>
        UnixFile.Open(path, access, create, out error);

    private static Exception Refusal(string path, int error) => error switch
    {
        UnixFile.NoEntry => new FileNotFoundException("there is no such file", path),
        UnixFile.TooManyLinks => new IOException("it is a link, not a plain file"),
        UnixFile.NoReader => new IOException("it is a pipe, not a plain file"),
        UnixFile.IsFolder => new IOException("it is a folder, not a plain file"),
        UnixFile.AccessDenied => new UnauthorizedAccessException("permission denied"),
        UnixFile.ReadOnlyFileSystem => new IOException("the file system is read-only"),
        _ => new IOException($"it cannot be opened (error {error})"),
    };
}
