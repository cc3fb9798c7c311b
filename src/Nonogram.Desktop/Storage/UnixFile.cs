using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Nonogram.Desktop.Storage;

/// <summary>
/// The few calls of Linux's C library that .NET does not offer: an open that follows no link and never waits on a
/// pipe, the kind of what a handle or a path names, and an advisory lock. Other systems use .NET's own calls.
/// </summary>
internal static partial class UnixFile
{
    public const int NoEntry = 2;
    public const int AccessDenied = 13;
    public const int NotFolder = 20;
    public const int IsFolder = 21;
    public const int ReadOnlyFileSystem = 30;
    public const int WouldBlock = 11;
    public const int TooManyLinks = 40;
    public const int NoReader = 6;

    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int ReadWrite = 2;
    private const int Create = 0x40;
    private const int NoBlock = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int CurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const int SymlinkNoFollow = 0x100;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;

    /// <summary>Whether these calls are used: on Linux, whose flag values and structures they know.</summary>
    public static bool Available { get; } = OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    // O_NOFOLLOW differs between the two processors.
    private static int NoFollow => RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 0x20000 : 0x8000;

    /// <summary>
    /// Opens the path itself (a link fails with <see cref="TooManyLinks"/>, unless <paramref name="followLink"/>)
    /// without waiting on a pipe; returns the error number on failure.
    /// </summary>
    public static SafeFileHandle? Open(string path, FileAccess access, bool create, out int error, bool followLink = false)
    {
        var flags = (followLink ? 0 : NoFollow) | NoBlock | CloseOnExec | (create ? Create : 0) | access switch
        {
            FileAccess.Read => ReadOnly,
            FileAccess.Write => WriteOnly,
            _ => ReadWrite,
        };
        var fd = OpenNative(path, flags, 0x1A4);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>What the open handle is, and its length.</summary>
    public static (FileKind Kind, long Length) KindOf(SafeFileHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return Stat((int)handle.DangerousGetHandle(), "", EmptyPath);
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>What is at the path itself (a link is a link), and its length; Missing when there is nothing.</summary>
    public static (FileKind Kind, long Length) KindOf(string path) => Stat(CurrentFolder, path, SymlinkNoFollow);

    /// <summary>What the path leads to, its links followed, and its length; Missing when there is nothing (or a dangling link).</summary>
    public static (FileKind Kind, long Length) KindOfTarget(string path) => Stat(CurrentFolder, path, 0);

    /// <summary>Takes an exclusive lock without waiting; returns 0 or the error number (<see cref="WouldBlock"/> when held elsewhere).</summary>
    public static int Lock(SafeFileHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return Flock((int)handle.DangerousGetHandle(), LockExclusive | LockNoWait) == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    private static unsafe (FileKind Kind, long Length) Stat(int folder, string path, int flags)
    {
        // struct statx: the file's mode is the 16 bits at byte 28, its size the 64 bits at byte 40.
        var buffer = stackalloc byte[256];
        if (Statx(folder, path, flags, WantTypeAndSize, buffer) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            // A plain file where a parent folder should be also means nothing is there.
            return error is NoEntry or NotFolder ? (FileKind.Missing, 0) : throw new IOException($"it cannot be looked at (error {error})");
        }

        var mode = *(ushort*)(buffer + 28);
        var length = *(long*)(buffer + 40);
        var kind = (mode & 0xF000) switch
        {
            0x8000 => FileKind.Plain,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.Link,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            _ => FileKind.Socket,
        };
        return (kind, kind == FileKind.Plain ? length : 0);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenNative(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);
}
