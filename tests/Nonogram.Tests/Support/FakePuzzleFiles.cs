using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram.Tests.Support;

/// <summary>
/// Puzzle files held in memory: texts a test puts in by name, open and save dialogs answered by the test, files saved
/// kept; folders are the names' parts before a '/', and pictures are put in by name too.
/// </summary>
public sealed class FakePuzzleFiles : IPuzzleFiles, ILibraryFiles
{
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Saved { get; } = new(StringComparer.Ordinal);

    /// <summary>The dialogs shown and not yet answered, the oldest first.</summary>
    public Queue<Action<FileChoice>> Dialogs { get; } = new();

    public AnyPuzzle Load(string path) =>
        Texts.TryGetValue(path, out var text) ? PuzzleText.ReadAny(text, Path.GetExtension(path)) : throw new PuzzleFormatException("There is no such file.");

    public void ChooseToOpen(Action<FileChoice> chosen) => Dialogs.Enqueue(chosen);

    public void ChooseToSave(string suggestedName, Action<FileChoice> chosen) => Dialogs.Enqueue(chosen);

    public void Save(string path, string text) => Saved[path] = text;

    public Dictionary<string, GreyPicture> Pictures { get; } = new(StringComparer.Ordinal);

    public void ChooseFolder(Action<FileChoice> chosen) => Dialogs.Enqueue(chosen);

    public void ChoosePicture(Action<FileChoice> chosen) => Dialogs.Enqueue(chosen);

    /// <summary>The texts under the folder, at most <see cref="ILibraryFiles.Depth"/> folders below it.</summary>
    public IReadOnlyList<string> PuzzleFilesIn(string folder)
    {
        var root = folder.TrimEnd('/') + "/";
        var found = Texts.Keys.Where(path => path.StartsWith(root, StringComparison.Ordinal) && path[root.Length..].Count(c => c == '/') <= ILibraryFiles.Depth).ToList();
        return found.Count > 0 || Texts.Keys.Any(path => path.StartsWith(root, StringComparison.Ordinal)) ? found : throw new DirectoryNotFoundException("There is no such folder.");
    }

    public bool IsFolder(string path) => Texts.Keys.Any(name => name.StartsWith(path.TrimEnd('/') + "/", StringComparison.Ordinal));

    public GreyPicture ReadPicture(string path) =>
        Pictures.TryGetValue(path, out var picture) ? picture : throw new PuzzleFormatException("It is not a PNG or JPEG picture.");

    /// <summary>Answers the oldest dialog with a path (null for cancel), as the player would.</summary>
    public void Answer(string? path) => Dialogs.Dequeue()(new FileChoice(path));
}
