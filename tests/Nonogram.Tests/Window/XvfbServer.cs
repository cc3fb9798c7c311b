using System.Diagnostics;
using System.Globalization;

namespace Nonogram.Tests.Window;

/// <summary>Starts an Xvfb on the first display number of a range that no other X server holds.</summary>
public static class XvfbServer
{
    /// <summary>The server, running and ready for clients, and its display number; fails when the whole range is taken.</summary>
    public static (Process Server, int Number) StartOnFreeNumber(int first, int last, int width, int height)
    {
        var program = WindowTools.Find("Xvfb") ?? throw new InvalidOperationException(WindowTools.MissingReason());
        var screen = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}x24");
        for (var number = first; number <= last; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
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

            return (server, number);
        }

        throw new InvalidOperationException($"no free X display number between :{first} and :{last} for Xvfb");
    }
}
