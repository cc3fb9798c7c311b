using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Nonogram.Tests.Support.Window;

/// <summary>
/// The X displays the window tests take turns on. With DISPLAY set, that one display, lent to one test at a time
/// (it has one mouse); otherwise a pool of Xvfb servers, started as they are first needed and stopped when the run
/// ends, so that window tests run side by side, each alone on its display. NONOGRAM_WINDOW_DISPLAYS sets how many.
/// A test that starts a second program while it holds a display (a restart after a kill) gets the same display.
/// </summary>
public static class DisplayServer
{
    private static readonly int Size = WindowTools.Display is null ? PoolSize() : 1;
    private static readonly SemaphoreSlim Turns = new(Size, Size);
    private static readonly ConcurrentBag<string> Idle = [];
    private static readonly ConcurrentBag<(Process Server, int Number)> Started = [];
    private static readonly AsyncLocal<Holding?> Held = new();
    private static int stopHooked;

    /// <summary>Waits for a display no other test is using and lends it until the lease is disposed.</summary>
    public static DisplayLease Lease()
    {
        if (Held.Value is { Count: > 0 } holding)
        {
            Interlocked.Increment(ref holding.Count);
            return new DisplayLease(holding.Name, () => GiveBack(holding));
        }

        Turns.Wait();
        try
        {
            var held = new Holding(Idle.TryTake(out var idle) ? idle : Open());
            Held.Value = held;
            return new DisplayLease(held.Name, () => GiveBack(held));
        }
        catch
        {
            Turns.Release();
            throw;
        }
    }

    private static void GiveBack(Holding holding)
    {
        if (Interlocked.Decrement(ref holding.Count) == 0)
        {
            Idle.Add(holding.Name);
            Turns.Release();
        }
    }

    private static string Open()
    {
        if (WindowTools.Display is string display)
        {
            return display;
        }

        var (server, number) = XvfbServer.StartOnFreeNumber(90, 199, 1920, 1200);
        Started.Add((server, number));
        if (Interlocked.Exchange(ref stopHooked, 1) == 0)
        {
            AppDomain.CurrentDomain.ProcessExit += (_, _) => StopAll();
        }

        return ":" + number.ToString(CultureInfo.InvariantCulture);
    }

    // Each window test runs the program, xdotool and screenshots beside it: a display for every three cores.
    private static int PoolSize()
    {
        var asked = Environment.GetEnvironmentVariable("NONOGRAM_WINDOW_DISPLAYS");
        if (int.TryParse(asked, NumberStyles.None, CultureInfo.InvariantCulture, out var size) && size > 0)
        {
            return size;
        }

        return Math.Clamp(Environment.ProcessorCount / 3, 1, 6);
    }

    // SIGTERM lets Xvfb remove its lock file and socket itself; SIGKILL left them behind and the display number climbed.
    private static void StopAll()
    {
        foreach (var (server, number) in Started)
        {
            XvfbServer.Stop(server, number);
        }
    }

    private sealed class Holding(string name)
    {
        public readonly string Name = name;
        public int Count = 1;
    }
}
