using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nonogram.Desktop.Storage;
using Nonogram.Puzzles;
using SDL;

namespace Nonogram.Desktop.Puzzles;

/// <summary>
/// Puzzle files on the desktop: read through <see cref="PuzzleLoader"/>, chosen with SDL's file dialogs (whose answer
/// may come on any thread and is handed to the game's thread through <paramref name="post"/>), saved whole through
/// <see cref="SafeFile"/>.
/// </summary>
public sealed unsafe class DesktopPuzzleFiles(Action<Action> post) : IPuzzleFiles
{
    private const string FilterName = "Puzzles (.non, .nin, XML, PNG, PBM)";
    private const string FilterPattern = "non;nin;xml;png;pbm";

    public Puzzle Load(string path) => PuzzleLoader.Load(path);

    public void ChooseToOpen(Action<FileChoice> chosen) => Show(chosen, null);

    public void ChooseToSave(string suggestedName, Action<FileChoice> chosen) =>
        Show(chosen, Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), suggestedName));

    public void Save(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(path);
        SafeFile.At(path).Write(System.Text.Encoding.UTF8.GetBytes(text));
    }

    private void Show(Action<FileChoice> chosen, string? saveAs)
    {
        // The filter and the request live in unmanaged memory and a handle until SDL calls back, which it always does once.
        var request = new Request(post, chosen);
        var filters = (SDL_DialogFileFilter*)NativeMemory.Alloc((nuint)sizeof(SDL_DialogFileFilter));
        filters->name = request.Keep(FilterName);
        filters->pattern = request.Keep(FilterPattern);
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
            NativeMemory.Free(Filters);
            Filters = null;
        }
    }
}
