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

    private readonly FileStream? file;

    private InstanceLock(FileStream? file) => this.file = file;

    /// <summary>Whether the lock is held; false when the folder could not hold a lock file at all.</summary>
    public bool Held => file is not null;

    /// <summary>
    /// Takes the lock of <paramref name="directoryPath"/>, creating the folder when needed. Returns null when another
    /// game holds it; when the folder cannot hold a lock file at all the result is not <see cref="Held"/> and
    /// <paramref name="problem"/> says why, since a game that cannot save is still worth playing.
    /// </summary>
    public static InstanceLock? TryAcquire(string directoryPath, out string? problem)
    {
        problem = null;
        var path = Path.Combine(directoryPath, FileName);
        try
        {
            Directory.CreateDirectory(directoryPath);

            // FileShare.None is an exclusive, non-blocking advisory lock (flock) on Unix and a share lock on Windows.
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

    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult switch
        {
            WindowsSharingViolation => true,
            11 => OperatingSystem.IsLinux(),
            35 => OperatingSystem.IsMacOS(),
            _ => false,
        };
}
