using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// One puzzle file of a library: its path, its name below the folder opened, and either the puzzle read with its id
/// (<see cref="FreeProgress.IdOf(AnyPuzzle)"/>) or the one sentence that says why it cannot be read. A colour puzzle
/// is <see cref="Any"/>; its <see cref="Puzzle"/> is then its silhouette (every colour dark), which the card draws.
/// </summary>
public sealed record LibraryEntry(string Path, string Name, Puzzle? Puzzle, string? Id, string? Error)
{
    /// <summary>The puzzle as read, of either kind; null for a file that cannot be read.</summary>
    public AnyPuzzle? Any { get; init; }

    public static LibraryEntry Read(string path, string name, AnyPuzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return new(path, name, puzzle.Plain ?? Silhouette(puzzle.Colour!), FreeProgress.IdOf(puzzle), null) { Any = puzzle };
    }

    public static LibraryEntry Damaged(string path, string name, string error) => new(path, name, null, null, error);

    /// <summary>The title a card shows: the puzzle's own, else the file's name.</summary>
    public string Title => Puzzle?.Title is { Length: > 0 } title ? title : Name;

    // A colour puzzle in one dark colour: its goal's cells that are not background, its runs' lengths as clues.
    private static Puzzle Silhouette(ColourPuzzle colour)
    {
        static int[] Lengths(ReadOnlySpan<ColourRun> runs)
        {
            var lengths = new int[runs.Length];
            for (var i = 0; i < runs.Length; i++)
            {
                lengths[i] = runs[i].Length;
            }

            return lengths;
        }

        bool[,]? dark = null;
        if (colour.GoalGrid() is { } goal)
        {
            dark = new bool[colour.Height, colour.Width];
            for (var r = 0; r < colour.Height; r++)
            {
                for (var c = 0; c < colour.Width; c++)
                {
                    dark[r, c] = goal[r, c] != 0;
                }
            }
        }

        var rows = Enumerable.Range(0, colour.Height).Select(r => Lengths(colour.RowClue(r))).ToList();
        var columns = Enumerable.Range(0, colour.Width).Select(c => Lengths(colour.ColumnClue(c))).ToList();
        return new Puzzle(rows, columns, dark) { Title = colour.Title, Author = colour.Author };
    }
}
