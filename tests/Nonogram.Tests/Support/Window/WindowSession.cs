using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Nonogram.Desktop.Rendering;
using SkiaSharp;

namespace Nonogram.Tests.Support.Window;

/// <summary>
/// The real desktop program running in a window on the test display, with a fresh data folder: the test clicks it
/// with xdotool at canvas points mapped through the host's own letterbox, looks at it through screenshots, and
/// ends it with a signal. Screenshots are also saved to the folder in NONOGRAM_SHOTS when that is set.
/// </summary>
public sealed class WindowSession : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    private readonly Process process;
    private readonly StringBuilder log;
    private readonly string display;
    private readonly string shots = Path.Combine(Path.GetTempPath(), "nonogram-shots-" + Guid.NewGuid().ToString("N"));

    private readonly bool ownsData;
    private readonly DisplayLease? lease;

    private WindowSession(Process process, StringBuilder log, string display, DisplayLease? lease, string dataDirectory, bool ownsData)
    {
        this.process = process;
        this.log = log;
        this.display = display;
        this.lease = lease;
        DataDirectory = dataDirectory;
        this.ownsData = ownsData;
    }

    public string DataDirectory { get; }

    /// <summary>The display the program runs on, such as ":93".</summary>
    public string Display => display;

    public string WindowId { get; private set; } = "";

    /// <summary>What the program has written to its standard error and output so far.</summary>
    public string Log
    {
        get
        {
            lock (log)
            {
                return log.ToString();
            }
        }
    }

    /// <summary>
    /// Starts the program on a fresh data folder and waits for its window. <paramref name="prefsJson"/>, when given,
    /// is written to its prefs.json first, as a player's saved progress. With <paramref name="dataDirectory"/> the
    /// program runs on that folder instead, which outlives the session (a restart after a kill).
    /// </summary>
    public static WindowSession Start(string? prefsJson = null, string? dataDirectory = null, params string[] arguments) =>
        Start(new WindowLaunch { PrefsJson = prefsJson, DataDirectory = dataDirectory, Arguments = arguments });

    /// <summary>Starts the program as <paramref name="launch"/> says and waits for its window.</summary>
    public static WindowSession Start(WindowLaunch launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        if (WindowTools.MissingReason() is string missing)
        {
            // On CI a missing tool is a broken set-up, not a reason to pass quietly.
            if (!WindowTools.OnCi)
            {
                Assert.Skip(missing);
            }

            throw new InvalidOperationException(missing);
        }

        var ownsData = launch.DataDirectory is null;
        var dataDirectory = launch.DataDirectory ?? Path.Combine(Path.GetTempPath(), "nonogram-window-" + Guid.NewGuid().ToString("N"));

        // A given folder is left as the test made it: making it could hide a folder that cannot be made.
        if (ownsData || launch.PrefsJson is not null)
        {
            Directory.CreateDirectory(dataDirectory);
        }
        if (launch.PrefsJson is not null)
        {
            File.WriteAllText(Path.Combine(dataDirectory, "prefs.json"), launch.PrefsJson);
        }

        // A test that brings no display of its own borrows one of the pool's for as long as the session lasts.
        var lease = launch.Display is null ? DisplayServer.Lease() : null;
        var display = launch.Display ?? lease!.Name;
        var log = new StringBuilder();
        var process = new Process();
        try
        {
            var environment = DesktopProgram.Environment(display);
            foreach (var (key, value) in launch.Environment)
            {
                environment[key] = value;
            }

            string[] args = [.. launch.Arguments, "--data-dir", dataDirectory];
            var info = (launch.Program ?? DesktopProgram.Published) is string program
                ? ProgramRun.StartInfo(program, args, environment)
                : ProgramRun.StartInfo(DesktopProgram.Dotnet, [DesktopProgram.Path, .. args], environment);
            info.WorkingDirectory = launch.WorkingDirectory ?? "";
            process.StartInfo = info;
            process.OutputDataReceived += (_, e) => Append(log, e.Data);
            process.ErrorDataReceived += (_, e) => Append(log, e.Data);
            process.Start();
        }
        catch
        {
            process.Dispose();
            lease?.Dispose();
            throw;
        }

        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var session = new WindowSession(process, log, display, lease, dataDirectory, ownsData);
        try
        {
            var pid = process.Id.ToString(CultureInfo.InvariantCulture);
            // --all: the window must be this program's and be named so; another program's "Nonogram" on a shared display is not it.
            session.WindowId = session.Xdotool(Patience, "search", "--sync", "--all", "--onlyvisible", "--pid", pid, "--name", "^Nonogram$")
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
            session.Xdotool(Patience, "windowfocus", "--sync", session.WindowId);
            return session;
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException or IndexOutOfRangeException)
        {
            var reason = $"the game's window did not appear ({e.Message}); its log:\n{session.Log}";
            session.Dispose();
            throw new InvalidOperationException(reason, e);
        }
    }

    /// <summary>The window's position on the screen and its size, in pixels.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var values = Xdotool(Patience, "getwindowgeometry", "--shell", WindowId)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=', 2))
            .Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture), StringComparer.Ordinal);
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>Where a canvas point is drawn, in pixels of the window.</summary>
    public Vector2 WindowPixelOf(Vector2 canvasPoint)
    {
        var (_, _, width, height) = Geometry();
        return Letterbox.Fit(width, height).ToPixel(canvasPoint);
    }

    /// <summary>
    /// Clicks at a canvas point, then parks the pointer just right of the window, so the lifted look of the button
    /// under the pointer does not cover what a test compares afterwards.
    /// </summary>
    public void Click(Vector2 canvasPoint) => ClickWith("1", canvasPoint);

    /// <summary>
    /// Holds the left button down on the first canvas point, moves through the others with it held and lets go on the
    /// last, as a player painting a stroke does; then parks the pointer beside the window.
    /// </summary>
    public void Drag(params Vector2[] canvasPoints)
    {
        ArgumentNullException.ThrowIfNull(canvasPoints);
        var (x, y, width, _) = Geometry();
        var args = new List<string>();
        for (var i = 0; i < canvasPoints.Length; i++)
        {
            var pixel = WindowPixelOf(canvasPoints[i]);
            args.AddRange(["mousemove", Coordinate(x + pixel.X), Coordinate(y + pixel.Y)]);
            if (i == 0)
            {
                args.AddRange(["mousedown", "1"]);
            }

            args.AddRange(["sleep", "0.05"]);
        }

        args.AddRange(["mouseup", "1", "mousemove", Coordinate(x + width + 8f), Coordinate(y + 8f)]);
        Xdotool(Patience, [.. args]);
    }

    /// <summary>Clicks with the right button at a canvas point, then parks the pointer beside the window.</summary>
    public void RightClick(Vector2 canvasPoint) => ClickWith("3", canvasPoint);

    // A click of one mouse button (xdotool's number) at a canvas point, the pointer parked beside the window after.
    private void ClickWith(string button, Vector2 canvasPoint)
    {
        var (x, y, width, _) = Geometry();
        var pixel = WindowPixelOf(canvasPoint);
        Xdotool(
            Patience,
            "mousemove", Coordinate(x + pixel.X), Coordinate(y + pixel.Y), "click", button,
            "mousemove", Coordinate(x + width + 8f), Coordinate(y + 8f));
    }

    /// <summary>Types keys into the window as xdotool names them ("Right", "space", "ctrl+z"), each pressed and released.</summary>
    public void Keys(params string[] keys) => Xdotool(Patience, ["key", "--delay", "40", .. keys]);

    /// <summary>Holds a key down while typing others, then lets it go: a key held while the cursor moves.</summary>
    public void Holding(string held, params string[] keys) =>
        Xdotool(Patience, ["keydown", held, "sleep", "0.05", "key", "--delay", "40", .. keys, "sleep", "0.05", "keyup", held]);

    /// <summary>Clicks at a pixel of the window (for a scene whose canvas follows the window), then parks the pointer beside the window.</summary>
    public void ClickPixel(Vector2 pixel)
    {
        var (x, y, width, _) = Geometry();
        Xdotool(
            Patience,
            "mousemove", Coordinate(x + pixel.X), Coordinate(y + pixel.Y), "click", "1",
            "mousemove", Coordinate(x + width + 8f), Coordinate(y + 8f));
    }

    /// <summary>Moves the pointer over a canvas point without clicking, as a player aiming does.</summary>
    public void PointAt(Vector2 canvasPoint)
    {
        var (x, y, _, _) = Geometry();
        var pixel = WindowPixelOf(canvasPoint);
        Xdotool(Patience, "mousemove", Coordinate(x + pixel.X), Coordinate(y + pixel.Y));
    }

    /// <summary>Moves the pointer just right of the window.</summary>
    public void PointAway()
    {
        var (x, y, width, _) = Geometry();
        Xdotool(Patience, "mousemove", Coordinate(x + width + 8f), Coordinate(y + 8f));
    }

    /// <summary>Waits until the window's size (and, when given, its position on the screen) is as asked.</summary>
    public void WaitForGeometry(int width, int height, int? x = null, int? y = null)
    {
        WaitUntil(
            () => Geometry() is var g && g.Width == width && g.Height == height && (x is null || g.X == x) && (y is null || g.Y == y),
            $"the window to become {width} x {height}" + (x is null ? "" : $" at ({x}, {y})"));

        // The game redraws within a frame of the new size; the pause keeps a screenshot from catching the old picture.
        Thread.Sleep(300);
    }

    /// <summary>Moves the window to a point of the screen, as a player dragging its title bar does.</summary>
    public void Move(int x, int y) =>
        Xdotool(Patience, "windowmove", "--sync", WindowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    public void Resize(int width, int height)
    {
        Xdotool(Patience, "windowsize", "--sync", WindowId, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        WaitUntil(() => Geometry() is var g && g.Width == width && g.Height == height, $"the window to become {width} x {height}");

        // The game redraws within a frame of the new size; the pause keeps a screenshot from catching the old picture.
        Thread.Sleep(300);
    }

    /// <summary>What the window shows now, cropped to the window; saved under <paramref name="name"/> when NONOGRAM_SHOTS is set.</summary>
    public SKBitmap Screenshot(string? name = null)
    {
        Directory.CreateDirectory(shots);
        var file = Path.Combine(shots, "root.png");
        ProgramRun.Start("import", ["-window", "root", file], new Dictionary<string, string?> { ["DISPLAY"] = display }, Patience);
        using var screen = SKBitmap.Decode(file) ?? throw new InvalidOperationException("the screenshot could not be read");
        var (x, y, width, height) = Geometry();
        using var subset = new SKBitmap();
        if (!screen.ExtractSubset(subset, SKRectI.Create(x, y, width, height)))
        {
            throw new InvalidOperationException($"the window ({x}, {y}, {width} x {height}) is not on the screen");
        }

        var window = subset.Copy();
        if (name is not null)
        {
            Keep(window, name);
        }

        return window;
    }

    /// <summary>Saves a picture as &lt;name&gt;.png into the folder in NONOGRAM_SHOTS, when that is set.</summary>
    public static void Keep(SKBitmap picture, string name)
    {
        if (Environment.GetEnvironmentVariable("NONOGRAM_SHOTS") is not { Length: > 0 } folder)
        {
            return;
        }

        Directory.CreateDirectory(folder);
        using var image = SKImage.FromBitmap(picture);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(Path.Combine(folder, name + ".png"));
        png.SaveTo(stream);
    }

    /// <summary>The colour the window shows at a canvas point.</summary>
    public static SKColor PixelAt(SKBitmap shot, Letterbox box, Vector2 canvasPoint)
    {
        ArgumentNullException.ThrowIfNull(shot);
        var pixel = box.ToPixel(canvasPoint);
        return shot.GetPixel((int)MathF.Round(pixel.X), (int)MathF.Round(pixel.Y));
    }

    /// <summary>Takes screenshots until one satisfies the check, for up to <paramref name="seconds"/>; returns that one.</summary>
    public SKBitmap WaitForScreen(Func<SKBitmap, bool> check, string what, double seconds = 5)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var shot = Screenshot();
            if (check(shot))
            {
                return shot;
            }

            shot.Dispose();
            if (clock.Elapsed > TimeSpan.FromSeconds(seconds))
            {
                throw new TimeoutException($"waited {seconds} s for {what}; the game's log:\n{Log}");
            }

            Thread.Sleep(100);
        }
    }

    /// <summary>Sends the signal (SIGTERM or SIGINT) and waits for the program to end; returns its exit code.</summary>
    public int Stop(string signal = "TERM")
    {
        ProgramRun.Start("kill", ["-" + signal, process.Id.ToString(CultureInfo.InvariantCulture)]);
        if (!process.WaitForExit(Patience))
        {
            throw new TimeoutException($"the game did not end after SIG{signal}; its log:\n{Log}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Ends the program with SIGKILL, as a crash or a power cut would, and waits until it is gone.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    /// <summary>Whether the program is still running.</summary>
    public bool Running => !process.HasExited;

    /// <summary>The program's exit code once it ended on its own.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience))
        {
            throw new TimeoutException($"the game did not end; its log:\n{Log}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Presses keys (X key names such as "Escape", "Return", "F11") on the focused window, as a player's keyboard does.</summary>
    public void Key(params string[] keys) => Xdotool(["key", .. keys]);

    /// <summary>Asks the window to close as its title bar's close button does.</summary>
    public void RequestClose() => CloseRequest.Send(display, WindowId);

    /// <summary>Runs xdotool on the test display with the window's id in place of "%w".</summary>
    public string Xdotool(params string[] args) => Xdotool(Patience, [.. args.Select(arg => arg == "%w" ? WindowId : arg)]);

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
        lease?.Dispose();
        if (ownsData)
        {
            DeleteQuietly(DataDirectory);
        }

        DeleteQuietly(shots);
    }

    private string Xdotool(TimeSpan timeout, params string[] args)
    {
        var run = ProgramRun.Start("xdotool", args, new Dictionary<string, string?> { ["DISPLAY"] = display }, timeout);
        if (run.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {run.Errors}");
        }

        return run.Output;
    }

    private void WaitUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience)
            {
                throw new TimeoutException($"waited for {what}; the game's log:\n{Log}");
            }

            Thread.Sleep(50);
        }
    }

    private static string Coordinate(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    private static void Append(StringBuilder log, string? line)
    {
        if (line is not null)
        {
            lock (log)
            {
                log.AppendLine(line);
            }
        }
    }

    private static void DeleteQuietly(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
        }
    }
}
