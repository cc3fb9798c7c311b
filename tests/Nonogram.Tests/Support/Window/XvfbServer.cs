using System.Diagnostics;
using System.Globalization;

namespace Nonogram.Tests.Support.Window;

/// <summary>Starts an Xvfb on the first display number of a range that no other X server holds.</summary>
public static class XvfbServer
{
    // One server of this process starts at a time: two started together would pick the same free number.
    private static readonly Lock Starting = new();

    /// <summary>The server, running and ready for clients, and its display number; fails when the whole range is taken.</summary>
    public static (Process Server, int Number) StartOnFreeNumber(int first, int last, int width, int height)
    {
        lock (Starting)
        {
            return StartFirstFree(first, last, width, height);
        }
    }

    private static (Process Server, int Number) StartFirstFree(int first, int last, int width, int height)
    {
        var program = WindowTools.Find("Xvfb") ?? throw new InvalidOperationException(WindowTools.MissingReason());
        var screen = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}x24");
        for (var number = first; number <= last; number++)
        {
            if (!IsFree(number))
            {
                continue;
            }

            var name = ":" + number.ToString(CultureInfo.InvariantCulture);
            var server = Process.Start(ProgramRun.StartInfo(program, [name, "-screen", "0", screen, "-nolisten", "tcp"], null))!;
            server.ErrorDataReceived += (_, _) => { };
            server.OutputDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var ready = Stopwatch.StartNew();
            while (!server.HasExited && !Holds(server, number) && ready.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(50);
            }

            if (server.HasExited || !Holds(server, number))
            {
                // Another server took this number meanwhile (its socket is not ours to use); try the next.
                if (!server.HasExited)
                {
                    server.Kill();
                    server.WaitForExit(2000);
                }

                server.Dispose();
                continue;
            }

            return (server, number);
        }

        throw new InvalidOperationException($"no free X display number between :{first} and :{last} for Xvfb");
    }

    /// <summary>
    /// Ends a server gently, so it removes its lock file and socket itself, and removes what a server that had to be
    /// killed left behind, so its number is free for the next run.
    /// </summary>
    public static void Stop(Process server, int number)
    {
        ArgumentNullException.ThrowIfNull(server);
        if (!server.HasExited)
        {
            ProgramRun.Start("kill", ["-TERM", server.Id.ToString(CultureInfo.InvariantCulture)]);
            if (!server.WaitForExit(3000))
            {
                server.Kill();
                server.WaitForExit(2000);
            }
        }

        RemoveLeftovers(number);
    }

    // The display is this server's once its lock names it and its socket is there: a server started on a number another
    // took at the same moment sees that server's socket appear, then fails and exits.
    private static bool Holds(Process server, int number) =>
        File.Exists($"/tmp/.X11-unix/X{number}")
        && int.TryParse(ReadQuietly($"/tmp/.X{number}-lock").Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
        && pid == server.Id;

    // A number is free when no running server holds its lock; the lock and socket of a server that died are cleared.
    private static bool IsFree(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (File.Exists(lockFile))
        {
            if (!int.TryParse(ReadQuietly(lockFile).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) || Alive(pid))
            {
                return false;
            }

            RemoveLeftovers(number);
        }

        return !File.Exists($"/tmp/.X11-unix/X{number}");
    }

    private static bool Alive(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static string ReadQuietly(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return "";
        }
    }

    private static void RemoveLeftovers(int number)
    {
        foreach (var leftover in new[] { $"/tmp/.X{number}-lock", $"/tmp/.X11-unix/X{number}" })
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
