using Nonogram.Puzzles;

namespace Nonogram;

/// <summary>
/// One puzzle file of a library: its path, its name below the folder opened, and either the puzzle read with its id
/// (<see cref="FreeProgress.IdOf"/>) or the one sentence that says why it cannot be read.
/// </summary>
public sealed record LibraryEntry(string Path, string Name, Puzzle? Puzzle, string? Id, string? Error)
{
    public static LibraryEntry Read(string path, string name, Puzzle puzzle) => new(path, name, puzzle, FreeProgress.IdOf(puzzle), null);

    public static LibraryEntry Damaged(string path, string name, string error) => new(path, name, null, null, error);

    /// <summary>The title a card shows: the puzzle's own, else the file's name.</summary>
    public string Title => Puzzle?.Title is { Length: > 0 } title ? title : Name;
}
