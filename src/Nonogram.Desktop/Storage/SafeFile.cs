using System.Globalization;

namespace Nonogram.Desktop.Storage;

/// <summary>
/// The one way the host writes a file it must not lose: the bytes go to a new temporary file beside it (a new name
/// each time, created exclusively, so nothing planted at a known name is written through), flushed to the disk, renamed
/// over the file in one step and the rename flushed with the folder. A crash leaves the old file or the new one,
/// never a torn one; the temporary files such a crash leaves are swept at the next start, and a damaged file is
/// renamed aside rather than written over.
/// </summary>
public sealed class SafeFile
{
    private readonly IFileSystem files;

    public SafeFile(string directoryPath, string fileName, IFileSystem? files = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directoryPath);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        DirectoryPath = directoryPath;
        FileName = fileName;
        FilePath = Path.Combine(directoryPath, fileName);
        this.files = files ?? RealFileSystem.Instance;
    }

    /// <summary>The file at a path the player chose (a puzzle saved or converted), on the machine's own file system.</summary>
    public static SafeFile At(string path)
    {
        var full = Path.GetFullPath(path);
        return new SafeFile(Path.GetDirectoryName(full) ?? ".", Path.GetFileName(full));
    }

    public string FileName { get; }

    public string FilePath { get; }

    public string DirectoryPath { get; }

    /// <summary>
    /// Replaces the file with the bytes, making the folder first when <paramref name="makeFolder"/> is set (so a folder
    /// removed while the game runs comes back). A failure throws; the temporary file is removed first, and the file
    /// stays as it was unless only the folder's flush failed after the rename.
    /// </summary>
    public void Write(ReadOnlySpan<byte> bytes, bool makeFolder = false)
    {
        var temp = $"{FilePath}.{Guid.NewGuid():N}.tmp";
        if (makeFolder)
        {
            files.CreateDirectory(DirectoryPath);
        }

        try
        {
            files.WriteNew(temp, bytes);
            files.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            RemoveQuietly(temp);
            throw;
        }

        files.FlushDirectory(DirectoryPath);
    }

    /// <summary>Removes the temporary files of writes the process did not live to finish; they never held anything needed.</summary>
    public void SweepLeftovers()
    {
        try
        {
            foreach (var leftover in files.List(DirectoryPath, FileName + ".*.tmp"))
            {
                files.Delete(leftover);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only tidiness is lost; the next write uses a new name anyway.
        }
    }

    /// <summary>
    /// Renames a damaged file aside as NAME.corrupt-TIME (with -2, -3... when that name is taken) and returns the name
    /// it now has; a failure throws, and the caller must then not write over the file.
    /// </summary>
    public string KeepAside(TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(time);
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; files.Inspect(aside).Kind != StoreFileKind.Missing; n++)
        {
            aside = $"{FilePath}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        }

        files.Move(FilePath, aside, overwrite: false);
        return aside;
    }

    private void RemoveQuietly(string path)
    {
        try
        {
            files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind, it is swept at the next start.
        }
    }
}
