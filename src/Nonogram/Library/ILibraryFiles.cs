namespace Nonogram;

/// <summary>
/// What the library and the picture import need from the host beside <see cref="IPuzzleFiles"/>: the system's folder
/// and picture dialogs, the puzzle files under a folder, and pictures decoded within bounds. The host's puzzle files
/// serve it too; a copy of the game without it has no library.
/// </summary>
public interface ILibraryFiles
{
    /// <summary>How many folders below the one opened are looked into.</summary>
    public const int Depth = 3;

    /// <summary>Shows the dialog for choosing a folder; <paramref name="chosen"/> runs on the game's thread with what the player chose.</summary>
    void ChooseFolder(Action<FileChoice> chosen);

    /// <summary>Shows the dialog for choosing a picture (PNG or JPEG); <paramref name="chosen"/> runs on the game's thread.</summary>
    void ChoosePicture(Action<FileChoice> chosen);

    /// <summary>
    /// The puzzle files in the folder and in the folders below it, <see cref="Depth"/> deep, as full paths; links to
    /// folders are not followed. Throws an <see cref="IOException"/> with the reason when the folder cannot be read.
    /// </summary>
    IReadOnlyList<string> PuzzleFilesIn(string folder);

    /// <summary>Whether the path names a folder (a link to one counts), so it opens in the library rather than as a puzzle.</summary>
    bool IsFolder(string path);

    /// <summary>A PNG or JPEG picture's lightness, or a <see cref="Puzzles.PuzzleFormatException"/> whose message is one sentence.</summary>
    GreyPicture ReadPicture(string path);
}
