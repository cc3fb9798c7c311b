using System.Diagnostics;
using System.Globalization;

namespace Nonogram.Tests.Support.Window;

/// <summary>
/// An Xvfb of a test's own, of a chosen screen size, optionally with a window manager (openbox): fullscreen, a
/// window's remembered place and the display scale need what the shared bare display does not have.
/// </summary>
public sealed class OwnDisplay : IDisposable
{
    // Windows without a title bar or border, so the window's place on the screen is its drawing's place, as the
    // screenshots and clicks of the tests expect; fullscreen and placement work as under any window manager.
    private const string BareWindows =
        """
        <?xml version="1.0" encoding="UTF-8"?>
        <openbox_config xmlns="http://openbox.org/3.4/rc">
          <theme><keepBorder>no</keepBorder></theme>
          <applications><application class="*"><decor>no</decor></application></applications>
        </openbox_config>
        """;

    private readonly Process server;
    private readonly Process? manager;

    private readonly int number;

    private OwnDisplay(string name, int number, Process server, Process? manager)
    {
        Name = name;
        this.number = number;
        this.server = server;
        this.manager = manager;
    }

    /// <summary>The display name, such as ":141".</summary>
    public string Name { get; }

    /// <summary>Why these tests cannot run here, or null when they can.</summary>
    public static string? MissingReason(bool windowManager)
    {
        string[] needed = windowManager ? ["Xvfb", "xdotool", "import", "openbox"] : ["Xvfb", "xdotool", "import"];
        var missing = needed.Where(tool => WindowTools.Find(tool) is null).ToArray();
        return missing.Length == 0
            ? null
            : $"this window test runs its own display and needs {string.Join(", ", missing)} (Debian: apt-get install xvfb xdotool imagemagick openbox)";
    }

    public static OwnDisplay Start(int width, int height, bool windowManager)
    {
        if (MissingReason(windowManager) is string missing)
        {
            // On CI a missing tool is a broken set-up, not a reason to pass quietly.
            if (!WindowTools.OnCi)
            {
                Assert.Skip(missing);
            }

            throw new InvalidOperationException(missing);
        }

        var (server, number) = XvfbServer.StartOnFreeNumber(140, 239, width, height);
        var name = ":" + number.ToString(CultureInfo.InvariantCulture);
        Process? manager = null;
        if (windowManager)
        {
            var config = Path.Combine(Path.GetTempPath(), "nonogram-openbox-" + Guid.NewGuid().ToString("N") + ".xml");
            File.WriteAllText(config, BareWindows);
            manager = Quietly(ProgramRun.StartInfo(WindowTools.Find("openbox")!, ["--config-file", config], new Dictionary<string, string?> { ["DISPLAY"] = name }));

            // openbox manages the screen once it has told the root window how many desktops there are.
            var ready = Stopwatch.StartNew();
            while (ready.Elapsed < TimeSpan.FromSeconds(10) && ProgramRun.Start("xdotool", ["get_num_desktops"], new Dictionary<string, string?> { ["DISPLAY"] = name }).ExitCode != 0)
            {
                Thread.Sleep(50);
            }
        }

        return new OwnDisplay(name, number, server, manager);
    }

    public void Dispose()
    {
        if (manager is { HasExited: false })
        {
            manager.Kill();
            manager.WaitForExit(2000);
        }

        manager?.Dispose();

        // Ended gently, so the display's number is free again for the next test and the next run.
        XvfbServer.Stop(server, number);
        server.Dispose();
    }

    private static Process Quietly(ProcessStartInfo info)
    {
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return process;
    }
}
