namespace Nonogram.Desktop.Storage;

/// <summary>
/// One running game per data folder: an exclusive lock the operating system holds on a file in the folder for as
/// long as the game runs, and drops by itself when the process ends however it ends, so a killed game never blocks
/// the next start. Two games on one folder would overwrite each other's coins and collect times.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "nonogram.lock";

    // What .NET reports when another open file holds the lock: a sharing violation on Windows, the system's
    // "would block" error number on Linux (11) and macOS (35).
    private const int WindowsSharingViolation = unchecked((int)0x80070020);

    private readonly IDisposable? file;

    private InstanceLock(IDisposable? file) => this.file = file;

    /// <summary>Whether the lock is held; false when the folder could not be written to make a lock file at all.</summary>
    public bool Held => file is not null;

    /// <summary>
    /// Takes the lock of <paramref name="directoryPath"/>, creating the folder when needed. Returns null when another
    /// game holds it, and also when the lock cannot be taken at all (a link, a folder or an unreadable file in its
    /// place), with <paramref name="problem"/> saying why. When the folder refuses to make the lock file, the result
    /// is not <see cref="Held"/> and <paramref name="problem"/> says why: nothing can be saved in such a folder, so no
    /// second game can overwrite the first, and a game that cannot save is still worth playing.
    /// </summary>
    public static InstanceLock? TryAcquire(string directoryPath, out string? problem)
    {
        problem = null;
        var path = Path.Combine(directoryPath, FileName);
        try
        {
            Directory.CreateDirectory(directoryPath);
            if (UnixFile.Available)
            {
                return TryAcquireUnix(path, out problem);
            }

            var (kind, _) = PlainFile.Inspect(path);
            if (kind is not (FileKind.Plain or FileKind.Missing))
            {
                problem = $"{path} is {PlainFile.Describe(kind)}, not a plain file; remove it";
                return null;
            }

            // FileShare.None is a share lock on Windows.
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return new InstanceLock(null);
        }
    }

    public void Dispose() => file?.Dispose();

    // An advisory lock (flock) on the file itself, never through a link, taken on a read-only open where the file
    // refuses writing: the lock needs no write.
    private static InstanceLock? TryAcquireUnix(string path, out string? problem)
    {
        problem = null;
        var handle = PlainFile.OpenHandle(path, FileAccess.ReadWrite, create: true, out var error);
        if (handle is null && error is UnixFile.AccessDenied or UnixFile.ReadOnlyFileSystem)
        {
            handle = PlainFile.OpenHandle(path, FileAccess.Read, create: false, out var readError);
            if (handle is null && readError == UnixFile.NoEntry)
            {
                problem = $"the folder refuses to make {FileName} (error {error})";
                return new InstanceLock(null);
            }

            error = handle is null ? readError : 0;
        }

        if (handle is null)
        {
            problem = error switch
            {
                UnixFile.TooManyLinks => $"{path} is a link, not a plain file; remove it",
                UnixFile.IsFolder => $"{path} is a folder, not a plain file; remove it",
                UnixFile.AccessDenied => $"{path} cannot be opened (permission denied)",
                _ => $"{path} cannot be opened (error {error})",
            };
            return null;
        }

        var (kind, _) = UnixFile.KindOf(handle);
        if (kind != FileKind.Plain)
        {
            handle.Dispose();
            problem = $"{path} is {PlainFile.Describe(kind)}, not a plain file; remove it";
            return null;
        }

        var locked = UnixFile.Lock(handle);
        if (locked != 0)
        {
            handle.Dispose();
            problem = locked == UnixFile.WouldBlock ? null : $"{path} cannot be locked (error {locked})";
            return null;
        }

        return new InstanceLock(handle);
    }

    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult switch
        {
            WindowsSharingViolation => true,
            11 => OperatingSystem.IsLinux(),
            35 => OperatingSystem.IsMacOS(),
            _ => false,
        };
}
