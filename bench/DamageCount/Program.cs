using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

// DamageCount WINDOW SECONDS: listens to the X server's DAMAGE extension on one window for that long and prints
// "rectangles N pixels P": every rectangle the server reports as drawn in the window (raw, one report per drawing
// request), so what a program sent to the screen is counted by the server, not by the program.
if (args.Length != 2 || !ulong.TryParse(args[0].Replace("0x", "", StringComparison.Ordinal), args[0].StartsWith("0x", StringComparison.Ordinal) ? NumberStyles.HexNumber : NumberStyles.None, CultureInfo.InvariantCulture, out var window)
    || !double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
{
    Console.Error.WriteLine("usage: DamageCount WINDOW SECONDS");
    return 2;
}

var display = X.XOpenDisplay(IntPtr.Zero);
if (display == IntPtr.Zero || !X.XDamageQueryExtension(display, out var eventBase, out _))
{
    Console.Error.WriteLine("no X display with the DAMAGE extension");
    return 1;
}

const int ReportRawRectangles = 0;
_ = X.XDamageCreate(display, window, ReportRawRectangles);
_ = X.XSync(display, false);

// A new damage object first reports the whole window, drawn or not: that report is not a drawing.
var buffer = new long[24];
while (X.XPending(display) > 0)
{
    _ = X.XNextEvent(display, buffer);
}

var rectangles = 0L;
var pixels = 0L;
var clock = Stopwatch.StartNew();
while (clock.Elapsed.TotalSeconds < seconds)
{
    if (X.XPending(display) == 0)
    {
        Thread.Sleep(10);
        continue;
    }

    _ = X.XNextEvent(display, buffer);
    if ((int)buffer[0] != eventBase)
    {
        continue;
    }

    // XDamageNotifyEvent: the drawn area's XRectangle (x, y as shorts, width, height as unsigned shorts) at byte 64.
    var area = (ulong)buffer[8];
    var width = (long)((area >> 32) & 0xFFFF);
    var height = (long)((area >> 48) & 0xFFFF);
    rectangles++;
    pixels += width * height;
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rectangles {rectangles} pixels {pixels}"));
_ = X.XCloseDisplay(display);
return 0;

internal static partial class X
{
    [LibraryImport("libX11.so.6")]
    public static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    public static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    public static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    public static partial int XNextEvent(IntPtr display, [Out] long[] e);

    [LibraryImport("libX11.so.6")]
    public static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport("libXdamage.so.1")]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool XDamageQueryExtension(IntPtr display, out int eventBase, out int errorBase);

    [LibraryImport("libXdamage.so.1")]
    public static partial ulong XDamageCreate(IntPtr display, ulong drawable, int level);
}
