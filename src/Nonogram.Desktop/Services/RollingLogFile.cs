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
    private FileStream? stream;

    private RollingLogFile(string folder, long maxBytes, int fileCount)
    {
        Folder = folder;
        this.maxBytes = maxBytes;
        this.fileCount = fileCount;
    }

    public string Folder { get; }

    public string CurrentPath => Path.Combine(Folder, FileName);

    /// <summary>Opens (or starts) the log file in <paramref name="folder"/>; throws the file system's error when it cannot.</summary>
    public static RollingLogFile Open(string folder, long maxBytes = DefaultMaxBytes, int fileCount = DefaultFileCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(fileCount, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        var file = new RollingLogFile(folder, maxBytes, fileCount);
        Directory.CreateDirectory(folder);
        file.OpenCurrent();
        return file;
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
        stream!.Write(bytes, 0, count);
        stream.Flush();
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    private void OpenCurrent()
    {
        // Shared for reading, so a player can open the log while the game runs.
        stream = new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    private void Roll()
    {
        stream!.Dispose();
        stream = null;
        var oldest = Path.Combine(Folder, NameOf(fileCount - 1));
        if (File.Exists(oldest))
        {
            File.Delete(oldest);
        }

        for (var age = fileCount - 2; age >= 0; age--)
        {
            var from = Path.Combine(Folder, NameOf(age));
            if (File.Exists(from))
            {
                File.Move(from, Path.Combine(Folder, NameOf(age + 1)), overwrite: true);
            }
        }

        OpenCurrent();
    }
}
