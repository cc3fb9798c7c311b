using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// Puzzle files as the player picks them: the host reads .non files and pictures, shows the system's file dialogs and
/// writes a saved puzzle. Dialog answers arrive later, on the game's thread.
/// </summary>
public interface IPuzzleFiles
{
    /// <summary>Reads a puzzle file, black and white or colour, or throws a <see cref="PuzzleFormatException"/> whose message is one sentence.</summary>
    AnyPuzzle Load(string path);

    /// <summary>Shows the dialog for opening a puzzle file; <paramref name="chosen"/> runs on the game's thread with what the player chose.</summary>
    void ChooseToOpen(Action<FileChoice> chosen);

    /// <summary>Shows the dialog for saving a puzzle under a suggested name; <paramref name="chosen"/> runs on the game's thread with what the player chose.</summary>
    void ChooseToSave(string suggestedName, Action<FileChoice> chosen);

    /// <summary>Writes the text to the path whole (a new file renamed over the old), or throws an <see cref="IOException"/>.</summary>
    void Save(string path, string text);
}
