namespace Nonogram;

/// <summary>What a file dialog answered: the path chosen, or none (cancelled), or why no dialog could be shown.</summary>
public readonly record struct FileChoice(string? Path, string? Problem = null);
