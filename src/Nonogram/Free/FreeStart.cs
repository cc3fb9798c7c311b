using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>Opening a puzzle file as free play's unfinished puzzle, at the game's start (<c>--open</c>) or from the choose card.</summary>
public static class FreeStart
{
    /// <summary>The largest board free play shows, each way; the checker takes larger files.</summary>
    public const int LargestBoard = 200;

    /// <summary>
    /// A file dropped on the window, or handed over by the system (macOS's Finder does so for a puzzle opened with the
    /// game): free play opens it as it opens one named on the command line. A running level is not left for it; the
    /// drop is logged and left alone. Returns whether free play was asked to open it.
    /// </summary>
    public static bool OpenDropped(Game game, string path)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(path);
        if (game.Scene.Name == "Play")
        {
            game.Services.Log.Info("a file dropped on the window during a level is left alone; open it from free play");
            return false;
        }

        FreeSession.Of(game.Scene).OpenNext(path);
        game.Scene.LoadScene(FreeScene.Name);
        return true;
    }

    /// <summary>
    /// Opens a puzzle file as the new unfinished puzzle, taking up its progress where some was kept; on failure the
    /// session keeps the file's one-sentence fault for the choose card. A picture that is no puzzle of one pixel per
    /// cell (a photograph) goes to the picture import instead, and a folder to the library. Returns whether it opened.
    /// </summary>
    public static bool TryBegin(Scene scene, FreeSession session, string path)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(session);
        if (session.Files is ILibraryFiles folders && folders.IsFolder(path))
        {
            // A folder opens in the library.
            LibrarySession.Of(scene).Folder = path;
            scene.LoadScene(LibraryScene.Name);
            return false;
        }

        if (TryLoadAny(session, path) is not var (puzzle, source))
        {
            if (PictureImport.IsPicture(path) && session.Files is ILibraryFiles pictures)
            {
                session.Message = PictureImport.Reading;
                PictureImport.Read(scene, pictures, path, text => scene.Find("free_choose").Get<FreeChooser>()!.Tell(text));
            }

            return false;
        }

        new FreeProgress(scene.Prefs).Begin(puzzle, source);
        session.ShowBoard = true;
        return true;
    }

    /// <summary>Reads a black-and-white puzzle file, as <see cref="TryLoadAny"/>; a colour one is refused with a sentence.</summary>
    public static (Puzzle Puzzle, string Source)? TryLoad(FreeSession session, string path)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (TryLoadAny(session, path) is not var (puzzle, source))
        {
            return null;
        }

        if (puzzle.Plain is null)
        {
            session.Message = $"{FreeFiles.FileName(path)}: The puzzle is in colour, and only black-and-white puzzles open here.";
            return null;
        }

        return (puzzle.Plain, source);
    }

    /// <summary>Reads a puzzle file free play can show, black and white or colour, with the source it is kept under; null with the file's fault in the session's message.</summary>
    public static (AnyPuzzle Puzzle, string Source)? TryLoadAny(FreeSession session, string path)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(path);
        var name = FreeFiles.FileName(path);
        if (session.Files is not IPuzzleFiles files)
        {
            session.Message = FreeFiles.NoFiles;
            return null;
        }

        try
        {
            var opened = files.Load(path);
            if (opened.Width > LargestBoard || opened.Height > LargestBoard)
            {
                session.Message = $"{name}: free play shows boards of up to {LargestBoard}x{LargestBoard} cells, and this one is {opened.Width}x{opened.Height}.";
                return null;
            }

            session.Message = null;
            return (opened, "File " + name);
        }
        catch (PuzzleFormatException e)
        {
            session.Message = $"{name}: {e.Message}";
        }
        catch (ArgumentException e)
        {
            session.Message = $"{name}: {e.Message}";
        }

        return null;
    }
}
