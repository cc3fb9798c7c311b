using System.Diagnostics;

namespace Nonogram.Tests.Window;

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

        var program = WindowTools.Find("Xvfb") ?? throw new InvalidOperationException(WindowTools.MissingReason());
        for (var number = 90; number < 200; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            var info = ProgramRun.StartInfo(program, [$":{number}", "-screen", "0", "1920x1200x24", "-nolisten", "tcp"], null);
            var server = Process.Start(info)!;
            server.ErrorDataReceived += (_, _) => { };
            server.OutputDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var ready = Stopwatch.StartNew();
            while (!server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}") && ready.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(50);
            }

            if (server.HasExited)
            {
                // Another server took this number meanwhile; try the next.
                server.Dispose();
                continue;
            }

            xvfb = server;
            displayNumber = number;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return $":{number}";
        }

        throw new InvalidOperationException("no free X display number between :90 and :199 for Xvfb");
    }

    // SIGTERM lets Xvfb remove its lock file and socket itself; SIGKILL left them behind and the display number climbed.
    private static void Stop()
    {
        if (xvfb is null)
        {
            return;
        }

        if (!xvfb.HasExited)
        {
            ProgramRun.Start("kill", ["-TERM", xvfb.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            if (!xvfb.WaitForExit(3000))
            {
                xvfb.Kill();
                xvfb.WaitForExit(2000);
            }
        }

        // Whatever a server that had to be killed left behind would keep its number taken for the next run.
        foreach (var leftover in new[] { $"/tmp/.X{displayNumber}-lock", $"/tmp/.X11-unix/X{displayNumber}" })
        {
            try
            {
                File.Delete(leftover);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
