namespace Nonogram;

/// <summary>
/// Builds the scene "Editor", where players draw puzzles of their own. It edits the puzzle left in the session's
/// <see cref="FreeSession.ToEdit"/> when there is one, or a blank picture.
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";
}
