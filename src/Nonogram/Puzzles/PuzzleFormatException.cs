namespace Nonogram.Puzzles;

/// <summary>A puzzle file that cannot be read: one sentence saying what is wrong, led by its line where it has one.</summary>
public sealed class PuzzleFormatException : FormatException
{
    public PuzzleFormatException()
    {
    }

    public PuzzleFormatException(string message)
        : base(message)
    {
    }

    public PuzzleFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public PuzzleFormatException(int line, string sentence)
        : base($"Line {line}: {sentence}") => LineNumber = line;

    /// <summary>The line the fault is on, from 1; null for a fault of the whole file.</summary>
    public int? LineNumber { get; }
}
