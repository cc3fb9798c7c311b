namespace Nonogram;

/// <summary>
/// What free play keeps for one running game between loads of its scene: the host's way to files, a file to open as
/// the game starts (<c>--open</c>), and a note for the next load (an import's error, whether to open on the board).
/// The host adds one to the game's services; a game without one plays free play without files.
/// </summary>
public sealed class FreeSession(IPuzzleFiles? files = null, string? startFile = null)
{
    public IPuzzleFiles? Files { get; } = files;

    /// <summary>The file to open when free play first shows, taken once.</summary>
    public string? StartFile { get; private set; } = startFile;

    /// <summary>A sentence the choose card shows when the scene is next built (a file that could not be read).</summary>
    public string? Message { get; set; }

    /// <summary>A sentence the board's note says when the scene is next built (a grade that could not be had).</summary>
    public string? Note { get; set; }

    /// <summary>Whether the next build of the scene shows the board rather than the choose card.</summary>
    public bool ShowBoard { get; set; }

    /// <summary>Whether a file dialog is open and not answered yet: no second one opens meanwhile.</summary>
    public bool DialogOpen { get; set; }

    /// <summary>The sizes and grades (by their places on the choose card) for which no puzzle of that grade could be made.</summary>
    public HashSet<(int Size, int Grade)> Unreachable { get; } = [];

    /// <summary>The puzzle the editor opens when it is next built (an imported picture, a file to edit, black and white or colour), taken once.</summary>
    public Puzzles.Colour.AnyPuzzle? ToEdit { get; set; }

    /// <summary>
    /// Stores what free play holds back from the store (the board after its last changes): run by the host right
    /// before the store writes its file at the end of a frame, and with <paramref name="closing"/> before its last
    /// write as the game closes (a stroke still held is stored then too). Free play thus builds its board's text once
    /// for each write of the file, not at every change, and a kill loses no more than the frame it cuts short.
    /// </summary>
    public void StoreUnsaved(bool closing) => Unsaved?.Invoke(closing);

    /// <summary>What <see cref="StoreUnsaved"/> runs: the free play in progress, while its scene lasts.</summary>
    internal Action<bool>? Unsaved { get; set; }

    /// <summary>The session of a scene: the host's, or one kept for a game without one.</summary>
    internal static FreeSession Of(Engine.Scene scene) => scene.Service<FreeSession>() ?? Fallback;

    /// <summary>Names the file free play opens when it is next built, as if it had been given with <c>--open</c>.</summary>
    public void OpenNext(string path) => StartFile = path;

    public string? TakeStartFile()
    {
        var file = StartFile;
        StartFile = null;
        return file;
    }

    public Puzzles.Colour.AnyPuzzle? TakeToEdit()
    {
        var puzzle = ToEdit;
        ToEdit = null;
        return puzzle;
    }

    // A game whose host gave no session (a headless run of the campaign) still has one, without files.
    private static readonly FreeSession Fallback = new();
}
