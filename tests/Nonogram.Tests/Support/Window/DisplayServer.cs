using System.Diagnostics;

namespace Nonogram.Tests.Support.Window;

/// <summary>
/// The X display the window tests use: the one in DISPLAY when set, otherwise an Xvfb started on a free display
/// number for this test run and stopped when the run ends.
/// </summary>
public static class DisplayServer
{
    private static readonly Lazy<string> Shared = new(FindOrStart, LazyThreadSafetyMode.ExecutionAndPublication);
    private static Process? xvfb;
    private static int displayNumber;

    /// <summary>The display name, such as ":93"; fails with the reason when there is none and none can be started.</summary>
    public static string Display => Shared.Value;

    private static string FindOrStart()
    {
        if (WindowTools.Display is string display)
        {
            return display;
        }

        var (server, number) = XvfbServer.StartOnFreeNumber(90, 199, 1920, 1200);
        xvfb = server;
        displayNumber = number;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return $":{number}";
    }

    // SIGTERM lets Xvfb remove its lock file and socket itself; SIGKILL left them behind and the display number climbed.
    private static void Stop()
    {
        if (xvfb is not null)
        {
            XvfbServer.Stop(xvfb, displayNumber);
        }
    }
}
