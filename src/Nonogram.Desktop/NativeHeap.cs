using System.Runtime.InteropServices;

namespace Nonogram.Desktop;

/// <summary>
/// The C library's heap, which SDL and Skia allocate from, set to keep little it does not use. By default the GNU C
/// library gives each thread that allocates at the same time as another a heap of its own (the font scan's thread
/// kept about 0.5 MiB that way), pads each growth of a heap by 128 KiB and, once a large block has been given back,
/// keeps blocks of that size it frees from then on instead of returning them.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int TopPad = -2;
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    /// <summary>Sets the heap up; before any thread of the game's own starts. Nothing happens on another C library.</summary>
    public static void KeepSmall()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // One heap for every thread: the game's threads seldom allocate at the same time.
            _ = Mallopt(ArenaMax, 1);

            // Blocks of 128 KiB and more (pictures) are mapped on their own and given back when freed, whatever was
            // freed before, and the heap grows and shrinks by what it needs.
            _ = Mallopt(MmapThreshold, 128 * 1024);
            _ = Mallopt(TrimThreshold, 128 * 1024);
            _ = Mallopt(TopPad, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without these settings (musl's): its own defaults stand.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
