using Nonogram.Platform;
using Nonogram.Puzzles;

namespace Nonogram;

/// <summary>Opening a puzzle file as free play's unfinished puzzle, at the game's start (<c>--open</c>) or from the choose card.</summary>
public static class FreeStart
{
    /// <summary>The largest board free play shows, each way; the checker takes larger files.</summary>
    public const int LargestBoard = 200;

    /// <summary>
    /// Opens a puzzle file as the new unfinished puzzle; on failure the session keeps the file's one-sentence fault
    /// for the choose card. Returns whether it opened.
    /// </summary>
    public static bool TryBegin(Scene scene, FreeSession session, string path)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(session);
        var name = FreeFiles.FileName(path);
        if (session.Files is not IPuzzleFiles files)
        {
            session.Message = FreeFiles.NoFiles;
            return false;
        }

        try
        {
            var opened = files.Load(path);
            if (opened.Width > LargestBoard || opened.Height > LargestBoard)
            {
                session.Message = $"{name}: free play shows boards of up to {LargestBoard}x{LargestBoard} cells, and this one is {opened.Width}x{opened.Height}.";
                return false;
            }

            new FreeProgress(scene.Prefs).Begin(opened, "File " + name);
            session.ShowBoard = true;
            session.Message = null;
            return true;
        }
        catch (PuzzleFormatException e)
        {
            session.Message = $"{name}: {e.Message}";
        }
        catch (ArgumentException e)
        {
            session.Message = $"{name}: {e.Message}";
        }

        return false;
    }
}
