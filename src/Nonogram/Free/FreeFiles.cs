using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// Free play's file dialogs: one at a time (a second click while one is open, or a tap that sends its press twice,
/// opens nothing more), their answers taken on the game's thread only while the scene that asked is still there,
/// and a system without dialogs told in a player's words how else to open a file.
/// </summary>
public static class FreeFiles
{
    /// <summary>What a player is told when the system shows no file dialog.</summary>
    public const string NoDialog = "No file dialog is available here. To play a puzzle file, start the game with: nonogram --open FILE";

    /// <summary>What a player is told when the system shows no folder dialog.</summary>
    public const string NoFolderDialog = "No folder dialog is available here.";

    /// <summary>What a copy of the game without files says.</summary>
    public const string NoFiles = "This copy of the game cannot open or save files.";

    /// <summary>Asks for a file to open; <paramref name="chosen"/> gets its path, <paramref name="failed"/> a sentence for the player.</summary>
    public static void ChooseToOpen(Scene scene, FreeSession session, Action<string> chosen, Action<string> failed, Action<bool>? showing = null) =>
        Ask(scene, session, files => files.ChooseToOpen, chosen, failed, showing);

    /// <summary>Asks where to save under a suggested name; <paramref name="showing"/> hears when the dialog opens (true) and is answered (false).</summary>
    public static void ChooseToSave(Scene scene, FreeSession session, string suggestedName, Action<string> chosen, Action<string> failed, Action<bool>? showing = null) =>
        Ask(scene, session, files => answer => files.ChooseToSave(suggestedName, answer), chosen, failed, showing);

    /// <summary>Asks for a folder for the library; a system without a folder dialog is said in a player's words.</summary>
    public static void ChooseFolder(Scene scene, FreeSession session, Action<string> chosen, Action<string> failed) =>
        Ask(scene, session, files => (files as ILibraryFiles) is { } library ? library.ChooseFolder : null, chosen, failed, null, NoFolderDialog);

    /// <summary>Asks for a picture (PNG or JPEG) for the import.</summary>
    public static void ChoosePicture(Scene scene, FreeSession session, Action<string> chosen, Action<string> failed) =>
        Ask(scene, session, files => (files as ILibraryFiles) is { } library ? library.ChoosePicture : null, chosen, failed, null);

    public static string FileName(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var cut = Math.Max(path.LastIndexOf('/'), path.LastIndexOf('\\'));
        return path[(cut + 1)..];
    }

    /// <summary>A file name made of a title's letters, digits, '-' and '_' ("puzzle" when nothing is left).</summary>
    public static string SafeName(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var chars = text.Select(ch => char.IsLetterOrDigit(ch) || ch is '-' or '_' ? ch : '-').ToArray();
        return new string(chars).Trim('-') is { Length: > 0 } name ? name : "puzzle";
    }

    // The one way a dialog is asked for: none while another is open, its answer taken only while the scene is there.
    private static void Ask(Scene scene, FreeSession session, Func<IPuzzleFiles, Action<Action<FileChoice>>?> dialog, Action<string> chosen, Action<string> failed, Action<bool>? showing, string noDialog = NoDialog)
    {
        if (session.Files is not IPuzzleFiles files || dialog(files) is not { } show)
        {
            failed(NoFiles);
            return;
        }

        if (session.DialogOpen)
        {
            return;
        }

        session.DialogOpen = true;
        showing?.Invoke(true);
        show(choice =>
        {
            session.DialogOpen = false;
            if (!scene.IsCurrent)
            {
                return;
            }

            showing?.Invoke(false);
            if (choice.Path is string path)
            {
                chosen(path);
            }
            else if (choice.Problem is string problem)
            {
                scene.Log.Warning("no dialog could be shown: " + problem);
                failed(noDialog);
            }
        });
    }
}
