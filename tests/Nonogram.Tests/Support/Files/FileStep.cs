namespace Nonogram.Tests.Support.Files;

/// <summary>The steps of a load or a save that a test can make fail.</summary>
public enum FileStep
{
    CreateDirectory,
    Write,
    Replace,
    FlushFolder,
    Read,
}
