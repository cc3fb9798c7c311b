using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;

namespace Nonogram.Desktop.Window;

/// <summary>
/// Catches the X server's word that the game's window is gone (closed from outside, such as by
/// <c>xdotool windowclose</c>) or that the connection to the server is lost. Xlib's own answer to both is to end the
/// process on the spot, without the store's last flush; here the first only marks the window lost, so the loop ends
/// and the host flushes and says why, and the second flushes before the process ends.
/// </summary>
public static unsafe class X11Errors
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> previous;
    private static nuint watchedWindow;
    private static volatile bool windowLost;
    private static Action? onConnectionLost;

    /// <summary>Whether the X server reported the watched window destroyed.</summary>
    public static bool WindowLost => windowLost;

    /// <summary>
    /// Watches the window when it is an X11 window; <paramref name="connectionLost"/> runs when the server goes away,
    /// right before the process ends with <paramref name="exitCode"/>.
    /// </summary>
    public static void Watch(SDL_Window* window, Action connectionLost, int exitCode)
    {
        var id = SDL3.SDL_GetNumberProperty(SDL3.SDL_GetWindowProperties(window), SDL3.SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0);
        if (id == 0 || !NativeLibrary.TryLoad("libX11.so.6", out var xlib))
        {
            return;
        }

        watchedWindow = (nuint)id;
        onConnectionLost = connectionLost;
        ExitCode = exitCode;
        var setError = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int>, delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int>>)
            NativeLibrary.GetExport(xlib, "XSetErrorHandler");
        var setIoError = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)NativeLibrary.GetExport(xlib, "XSetIOErrorHandler");
        previous = setError(&OnError);
        setIoError(&OnIoError);
    }

    private static int ExitCode { get; set; }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, XErrorEvent* error)
    {
        if (error->ResourceId == watchedWindow && error->ErrorCode is BadWindow or BadDrawable)
        {
            windowLost = true;
            return 0;
        }

        // Everything else is SDL's business, as before this handler was installed.
        return previous is null ? 0 : previous(display, error);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnIoError(IntPtr display)
    {
        // Xlib ends the process once this returns; what must be saved is saved first.
        try
        {
            onConnectionLost?.Invoke();
        }
#pragma warning disable CA1031 // The process ends next whatever happens; nothing may stop the exit with the right code.
        catch (Exception)
#pragma warning restore CA1031
        {
        }

        Environment.Exit(ExitCode);
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
