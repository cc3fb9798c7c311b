using Nonogram.Desktop.Storage;

namespace Nonogram.Tests.Support.Files;

/// <summary>The real file system, recording each call and failing one chosen step while a test asks it to.</summary>
public sealed class ScriptedFileSystem : IFileSystem
{
    private readonly RealFileSystem real = new();

    public List<FileStep> Calls { get; } = [];

    public FileStep? FailAt { get; set; }

    /// <summary>What the failing step throws: I/O trouble by default, or a refused access.</summary>
    public Func<Exception> Failure { get; set; } = () => new IOException("disk says no");

    /// <summary>A failing write first puts this many bytes into the file, as a disk that fills up half-way does.</summary>
    public int BytesBeforeFailure { get; set; }

    public int Count(FileStep step) => Calls.Count(c => c == step);

    public void CreateDirectory(string path)
    {
        Step(FileStep.CreateDirectory);
        real.CreateDirectory(path);
    }

    public (StoreFileKind Kind, long Length) Inspect(string path) => real.Inspect(path);

    public byte[] Read(string path, int limit)
    {
        Step(FileStep.Read);
        return real.Read(path, limit);
    }

    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        if (FailAt == FileStep.Write)
        {
            real.WriteNew(path, bytes[..Math.Min(BytesBeforeFailure, bytes.Length)]);
        }

        Step(FileStep.Write);
        real.WriteNew(path, bytes);
    }

    public void Move(string source, string target, bool overwrite)
    {
        // Only the save replaces a file; keeping a damaged file aside never overwrites.
        if (overwrite)
        {
            Step(FileStep.Replace);
        }

        real.Move(source, target, overwrite);
    }

    public void Delete(string path) => real.Delete(path);

    public IReadOnlyList<string> List(string folder, string pattern) => real.List(folder, pattern);

    public void FlushDirectory(string path)
    {
        Step(FileStep.FlushFolder);
        real.FlushDirectory(path);
    }

    private void Step(FileStep step)
    {
        Calls.Add(step);
        if (FailAt == step)
        {
            throw Failure();
        }
    }
}
