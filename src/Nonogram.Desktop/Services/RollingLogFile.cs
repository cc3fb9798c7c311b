using System.Globalization;
using System.Text;

namespace Nonogram.Desktop.Services;

/// <summary>
/// The log's file in the data folder: nonogram.log, and when it grows past its bound it becomes nonogram.1.log
/// (the older ones move up a number) and a new one starts, so the folder never holds more than a few small files.
/// </summary>
public sealed class RollingLogFile : IDisposable
{
    public const string FileName = "nonogram.log";
    public const long DefaultMaxBytes = 256 * 1024;
    public const int DefaultFileCount = 3;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly long maxBytes;
    private readonly int fileCount;
    private readonly Func<string, Stream> open;
    private Stream? stream;

    private RollingLogFile(string folder, long maxBytes, int fileCount, Func<string, Stream> open)
    {
        Folder = folder;
        this.maxBytes = maxBytes;
        this.fileCount = fileCount;
        this.open = open;
    }

    public string Folder { get; }

    public string CurrentPath => Path.Combine(Folder, FileName);

    /// <summary>
    /// Opens (or starts) the log file in <paramref name="folder"/>; throws the file system's error when it cannot, and
    /// an <see cref="IOException"/> when the folder or the file is a link, a pipe or a device: the log is written only
    /// into plain files inside the data folder. <paramref name="open"/> opens a file to append to (the tests' way to
    /// make a disk full).
    /// </summary>
    public static RollingLogFile Open(string folder, long maxBytes = DefaultMaxBytes, int fileCount = DefaultFileCount, Func<string, Stream>? open = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(fileCount, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        var file = new RollingLogFile(folder, maxBytes, fileCount, open ?? Storage.PlainFile.OpenToAppend);
        EnsureFolder(folder);
        file.OpenCurrent();
        return file;
    }

    /// <summary>Makes the folder when it is missing; throws when something other than a folder (a link to one too) is there.</summary>
    public static void EnsureFolder(string folder)
    {
        var (kind, _) = Storage.PlainFile.Inspect(folder);
        if (kind == Storage.FileKind.Missing)
        {
            Directory.CreateDirectory(folder);
            (kind, _) = Storage.PlainFile.Inspect(folder);
        }

        if (kind != Storage.FileKind.Folder)
        {
            throw new IOException($"{folder} is {Storage.PlainFile.Describe(kind)}, not a folder; nothing is written through it");
        }
    }

    /// <summary>The name of the <paramref name="age"/>-th older file (0 is the current one).</summary>
    public static string NameOf(int age) =>
        age == 0 ? FileName : $"nonogram.{age.ToString(CultureInfo.InvariantCulture)}.log";

    /// <summary>Appends one whole line; a line that would pass the bound goes to a fresh file instead.</summary>
    public void Append(string line)
    {
        var bytes = Utf8.GetBytes(line + "\n");
        if (stream is null)
        {
            return;
        }

        if (stream.Length > 0 && stream.Length + bytes.Length > maxBytes)
        {
            Roll();
        }

        // A single line longer than the bound is cut, so no file ever passes it.
        var count = (int)Math.Min(bytes.Length, maxBytes);
        var current = stream ?? throw new IOException("the log file could not be opened again after it rolled over");
        current.Write(bytes, 0, count);
        current.Flush();
    }

    /// <summary>Closes the file; a disk that refuses even that is no reason to stop.</summary>
    public void Dispose()
    {
        var closing = stream;
        stream = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The bytes it held are lost either way; the log has said so on standard error.
        }
    }

    // Shared for reading, so a player can open the log while the game runs.
    private void OpenCurrent() => stream = open(CurrentPath);

    private void Roll()
    {
        Dispose();
        var oldest = Path.Combine(Folder, NameOf(fileCount - 1));
        if (Storage.PlainFile.Inspect(oldest).Kind != Storage.FileKind.Missing)
        {
            File.Delete(oldest);
        }

        for (var age = fileCount - 2; age >= 0; age--)
        {
            var from = Path.Combine(Folder, NameOf(age));
            if (Storage.PlainFile.Inspect(from).Kind != Storage.FileKind.Missing)
            {
                File.Move(from, Path.Combine(Folder, NameOf(age + 1)), overwrite: true);
            }
        }

        OpenCurrent();
    }
}
