using System.Runtime.InteropServices;

namespace Nonogram.Tests.Support.Window;

/// <summary>
/// Asks a window to close the way its title bar's close button does: the WM_DELETE_WINDOW message of X, sent with
/// libX11 itself, since the test display runs no window manager that could be asked instead.
/// </summary>
internal static partial class CloseRequest
{
    private const int ClientMessage = 33;

    public static void Send(string display, string windowId)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
        {
            throw new InvalidOperationException($"cannot open the X display {display}");
        }

        try
        {
            var window = ulong.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture);
            var message = new XClientMessageEvent
            {
                Type = ClientMessage,
                Window = window,
                MessageType = XInternAtom(connection, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = (long)XInternAtom(connection, "WM_DELETE_WINDOW", 0),
            };
            if (XSendEvent(connection, window, 0, 0, ref message) == 0)
            {
                throw new InvalidOperationException("X refused to send the close request");
            }

            _ = XFlush(connection);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, int propagate, long mask, ref XClientMessageEvent message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    // An XEvent holding an XClientMessageEvent, as laid out on 64-bit Linux.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        [FieldOffset(0)]
        public int Type;

        [FieldOffset(32)]
        public ulong Window;

        [FieldOffset(40)]
        public ulong MessageType;

        [FieldOffset(48)]
        public int Format;

        [FieldOffset(56)]
        public long Data0;
    }
}
