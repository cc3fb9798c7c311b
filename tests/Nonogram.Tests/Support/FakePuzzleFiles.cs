using Nonogram.Puzzles;

namespace Nonogram.Tests.Support;

/// <summary>Puzzle files held in memory: texts a test puts in by name, open and save dialogs answered by the test, files saved kept.</summary>
public sealed class FakePuzzleFiles : IPuzzleFiles
{
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Saved { get; } = new(StringComparer.Ordinal);

    /// <summary>The dialogs shown and not yet answered, the oldest first.</summary>
    public Queue<Action<FileChoice>> Dialogs { get; } = new();

    public Puzzle Load(string path) =>
        Texts.TryGetValue(path, out var text) ? NonFormat.Read(text) : throw new PuzzleFormatException("There is no such file.");

    public void ChooseToOpen(Action<FileChoice> chosen) => Dialogs.Enqueue(chosen);

    public void ChooseToSave(string suggestedName, Action<FileChoice> chosen) => Dialogs.Enqueue(chosen);

    public void Save(string path, string text) => Saved[path] = text;

    /// <summary>Answers the oldest dialog with a path (null for cancel), as the player would.</summary>
    public void Answer(string? path) => Dialogs.Dequeue()(new FileChoice(path));
}
