/*
 * Backs the store's file interface with one dictionary from path to bytes. Folders are not
 * modelled: creating or flushing one does nothing, and listing finds nothing.
 */
using System.Text;
using Nonogram.Desktop.Storage;

namespace Nonogram.Tests.Safety;

/// <summary>Files held in memory, so a long run can save every frame and reopen its store as a new start would.</summary>
public sealed class MemoryFileSystem : IFileSystem
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public int Writes { get; private set; }

    public void CreateDirectory(string path)
    {
    }

    /// <summary>
    /// An empty file is reported as Other, not Regular, with length 0.
    /// </summary>
    public (StoreFileKind Kind, long Length) Inspect(string path) =>
        files.TryGetValue(path, out var bytes) ? (bytes.Length == 0 ? StoreFileKind.Other : StoreFileKind.Regular, bytes.Length) : (StoreFileKind.Missing, 0);

    /// <summary>
    /// Hands back up to one byte past the limit, so an oversized file shows: with limit 4, 10
    /// stored bytes give 5.
    /// </summary>
    public byte[] Read(string path, int limit) => files.TryGetValue(path, out var bytes) ? bytes[..Math.Min(bytes.Length, limit + 1)] : throw new FileNotFoundException(path);

    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        // TryAdd leaves an existing file untouched, and Writes then stays as it was.
        if (!files.TryAdd(path, bytes.ToArray()))
        {
            throw new IOException($"{path} exists");
        }

        Writes++;
    }

    public void Move(string source, string target, bool overwrite)
    {
        if (!overwrite && files.ContainsKey(target))
        {
            throw new IOException($"{target} exists");
        }

        // A missing source throws here, before the target changes.
        files[target] = files[source];
        files.Remove(source);
    }

    public void Delete(string path) => files.Remove(path);

    public IReadOnlyList<string> List(string folder, string pattern) => [];

    public void FlushDirectory(string path)
    {
    }

    public string Text(string path) => Encoding.UTF8.GetString(files[path]);
}
