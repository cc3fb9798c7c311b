using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// The library's top bar: which folder is shown (the one asked for, else the one opened last), its listing read on a
/// worker (or kept from the last visit), the folders opened last as buttons, another folder through the system's
/// dialog, and the way back to free play.
/// </summary>
public sealed class LibraryShelf : Component
{
    /// <summary>How many of the folders opened last have a button.</summary>
    public const int RecentButtons = 3;

    /// <summary>How long reading a folder may take.</summary>
    public static readonly TimeSpan ListBudget = TimeSpan.FromSeconds(60);

    public LibraryGrid? grid;
    public FreeSession? session;
    public LibrarySession? library;
    public Label? folderName;
    public Label? status;
    public List<Button> folderButtons = [];

    private Job? listing;
    private string? folder;

    /// <summary>Whether the folder is being read.</summary>
    public bool Listing => listing is { IsRunning: true };

    public string? Folder => folder;

    /// <summary>Escape and the back arrow: back to free play's choose card.</summary>
    public void LibraryBack()
    {
        listing?.Cancel();
        session!.ShowBoard = false;
        Scene.LoadScene(FreeScene.Name);
    }

    /// <summary>One of the folders opened last (the one shown: read again).</summary>
    public void OpenRecent(int index)
    {
        var recent = new LibraryFolders(Scene.Prefs).Recent;
        // The folder shown is read again, for files changed since.
        if (index < recent.Count)
        {
            Open(recent[index]);
        }
    }

    /// <summary>Asks the system for another folder and lists it.</summary>
    public void OtherFolder() => FreeFiles.ChooseFolder(Scene, session!, Open, text => status!.Text = FreeScene.Wrapped(text));

    protected override void Start()
    {
        var recent = new LibraryFolders(Scene.Prefs).Recent;
        var asked = library!.Folder ?? (recent.Count > 0 ? recent[0] : null);
        library.Folder = null;
        if (asked is null)
        {
            ShowFolders();
            status!.Text = "Open a folder of puzzle files.";
            return;
        }

        if (library.Listing is { } kept && kept.Folder == asked)
        {
            folder = asked;
            ShowFolders();
            Shown(kept, library.Scrolled);
            return;
        }

        Open(asked);
    }

    protected override void OnDestroy() => listing?.Cancel();

    private void Open(string path)
    {
        listing?.Cancel();
        folder = path;
        new LibraryFolders(Scene.Prefs).Remember(path);
        ShowFolders();
        if (session!.Files is not IPuzzleFiles files || files is not ILibraryFiles folders)
        {
            status!.Text = FreeFiles.NoFiles;
            return;
        }

        status!.Text = "Reading the folder\u2026";
        grid!.Show(new LibraryListing(path, [], null), 0f);
        listing = Scene.StartWork(cancel => LibraryListing.Of(files, folders, path, cancel), ListBudget, read =>
        {
            library!.Listing = read;
            Shown(read, 0f);
        });
    }

    private void Shown(LibraryListing read, float rows)
    {
        grid!.Show(read, rows);
        status!.Text = read.Problem is string problem ? FreeScene.Wrapped(problem)
            : read.Entries.Count == 0 ? "No puzzle files (.non, .nin, .xml, .pbm, .png) are in this folder or the folders below it."
            : LibraryGrid.CountText(read);
    }

    private void ShowFolders()
    {
        folderName!.Text = folder is null ? "" : Short(folder, 56);
        Scene.Find("btn_OtherFolder/caption").Get<Label>()!.Text = folder is null ? "Open a folder" : "Other folder";
        var recent = new LibraryFolders(Scene.Prefs).Recent;
        for (var i = 0; i < folderButtons.Count; i++)
        {
            var button = folderButtons[i];
            button.Owner.SetActive(i < recent.Count);
            if (i < recent.Count)
            {
                Scene.Find(button.Owner.Name + "/caption").Get<Label>()!.Text = Short(FreeFiles.FileName(recent[i].TrimEnd('/', '\\')), 11);
                button.Owner.Get<Image>()!.Color = recent[i] == folder ? Palette.Calm : Palette.SoftInk with { A = 0.55f };
            }
        }
    }

    private static string Short(string text, int length) => text.Length <= length ? text : "\u2026" + text[^(length - 1)..];
}
