using Nonogram.Desktop.Storage;

namespace Nonogram.Tests.Storage;

/// <summary>The real file system, recording each call and failing one chosen step while a test asks it to.</summary>
public sealed class ScriptedFileSystem : IFileSystem
{
    private readonly RealFileSystem real = new();

    public List<FileStep> Calls { get; } = [];

    public FileStep? FailAt { get; set; }

    /// <summary>What the failing step throws: I/O trouble by default, or a refused access.</summary>
    public Func<Exception> Failure { get; set; } = () => new IOException("disk says no");

    public int Count(FileStep step) => Calls.Count(c => c == step);

    public void CreateDirectory(string path)
    {
        Step(FileStep.CreateDirectory);
        real.CreateDirectory(path);
    }

    public bool FileExists(string path) => real.FileExists(path);

    public string ReadAllText(string path) => real.ReadAllText(path);

    public void WriteAndFlush(string path, string text)
    {
        Step(FileStep.Write);
        real.WriteAndFlush(path, text);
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

    private void Step(FileStep step)
    {
        Calls.Add(step);
        if (FailAt == step)
        {
            throw Failure();
        }
    }
}
