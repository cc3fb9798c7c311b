using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nonogram.Desktop.Storage;
using Nonogram.Puzzles.Colour;
using SDL;

namespace Nonogram.Desktop.Puzzles;

/// <summary>
/// Puzzle files on the desktop: read through <see cref="PuzzleLoader"/>, chosen with SDL's file dialogs (whose answer
/// may come on any thread and is handed to the game's thread through <paramref name="post"/>), saved whole through
/// <see cref="SafeFile"/>. With <paramref name="answer"/> (the hidden test switch
/// <see cref="TestSwitch"/>), every dialog is answered with that path at once and none is shown, so a window test can
/// save and open files where the display has no file dialog.
/// </summary>
public sealed unsafe class DesktopPuzzleFiles(Action<Action> post, string? answer = null) : IPuzzleFiles, ILibraryFiles
{
    /// <summary>The environment variable that names the path every file dialog answers; not a player's option.</summary>
    public const string TestSwitch = "NONOGRAM_TEST_DIALOG";

    private const string FilterName = "Puzzles (.non, .nin, XML, PNG, PBM)";
    private const string FilterPattern = "non;nin;xml;png;pbm";
    private const string PictureName = "Pictures (PNG, JPEG)";
    private const string PicturePattern = "png;jpg;jpeg";

    /// <summary>The endings of the files a library lists.</summary>
    public static readonly IReadOnlyList<string> PuzzleEndings = [".non", ".nin", ".xml", ".pbm", ".png"];

    public AnyPuzzle Load(string path) => PuzzleLoader.LoadAny(path);

    public void ChooseToOpen(Action<FileChoice> chosen) => Show(chosen, null);

    public void ChoosePicture(Action<FileChoice> chosen) => Show(chosen, null, PictureName, PicturePattern);

    public void ChooseFolder(Action<FileChoice> chosen)
    {
        var request = new Request(post, chosen);
        var userdata = GCHandle.ToIntPtr(GCHandle.Alloc(request));
        SDL3.SDL_ShowOpenFolderDialog(&Answered, userdata, null, (byte*)null, false);
    }

    public GreyPicture ReadPicture(string path) => PictureReader.Read(path);

    public bool IsFolder(string path) => Directory.Exists(path);

    /// <summary>The puzzle files under the folder, three folders deep; links are not followed, so no loop is walked.</summary>
    public IReadOnlyList<string> PuzzleFilesIn(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException("There is no such folder.");
        }

        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            MaxRecursionDepth = ILibraryFiles.Depth,
            IgnoreInaccessible = true,
            AttributesToSkip = FileAttributes.ReparsePoint,
            ReturnSpecialDirectories = false,
        };
        return [.. Directory.EnumerateFiles(folder, "*", options).Where(path => PuzzleEndings.Contains(Path.GetExtension(path).ToLowerInvariant()))];
    }

    public void ChooseToSave(string suggestedName, Action<FileChoice> chosen) =>
        Show(chosen, Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), suggestedName));

    public void Save(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(path);
        SafeFile.At(path).Write(System.Text.Encoding.UTF8.GetBytes(text));
    }

    private void Show(Action<FileChoice> chosen, string? saveAs, string filterName = FilterName, string filterPattern = FilterPattern)
    {
        if (answer is not null)
        {
            post(() => chosen(new FileChoice(answer)));
            return;
        }

        // The filter and the request live in unmanaged memory and a handle until SDL calls back, which it always does once.
        var request = new Request(post, chosen);
        var filters = (SDL_DialogFileFilter*)NativeMemory.Alloc((nuint)sizeof(SDL_DialogFileFilter));
        filters->name = request.Keep(filterName);
        filters->pattern = request.Keep(filterPattern);
        request.Filters = filters;
        var userdata = GCHandle.ToIntPtr(GCHandle.Alloc(request));
        if (saveAs is null)
        {
            SDL3.SDL_ShowOpenFileDialog(&Answered, userdata, null, filters, 1, (byte*)null, false);
        }
        else
        {
            SDL3.SDL_ShowSaveFileDialog(&Answered, userdata, null, filters, 1, request.Keep(saveAs));
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Answered(IntPtr userdata, byte** files, int filter)
    {
        var handle = GCHandle.FromIntPtr(userdata);
        var request = (Request)handle.Target!;
        handle.Free();
        var choice = files is null
            ? new FileChoice(null, SDL3.SDL_GetError() is { Length: > 0 } error ? error : "the system has no file dialog")
            : new FileChoice(files[0] is null ? null : SDL3.PtrToStringUTF8(files[0]));
        request.Free();
        request.Post(() => request.Chosen(choice));
    }

    private sealed class Request(Action<Action> post, Action<FileChoice> chosen)
    {
        private readonly List<IntPtr> texts = [];

        public Action<Action> Post { get; } = post;

        public Action<FileChoice> Chosen { get; } = chosen;

        public SDL_DialogFileFilter* Filters { get; set; }

        public byte* Keep(string text)
        {
            var pointer = Marshal.StringToCoTaskMemUTF8(text);
            texts.Add(pointer);
            return (byte*)pointer;
        }

        public void Free()
        {
            foreach (var text in texts)
            {
                Marshal.FreeCoTaskMem(text);
            }

            texts.Clear();
            if (Filters is not null)
            {
                NativeMemory.Free(Filters);
            }

            Filters = null;
        }
    }
}
