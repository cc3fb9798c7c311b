using Nonogram.Desktop.Audio;
using Nonogram.Desktop.Rendering;
using Nonogram.Desktop.Services;
using Nonogram.Desktop.Storage;
using Nonogram.Desktop.Window;
using Nonogram.Engine;

namespace Nonogram.Desktop;

/// <summary>Runs the desktop game: opens the store, the window and the audio, runs the loop, and flushes the store at the end.</summary>
public static class DesktopHost
{
    /// <summary>A clean close with everything saved.</summary>
    public const int ExitClean = 0;

    /// <summary>The game could not start, or the last changes could not be saved.</summary>
    public const int ExitFailed = 1;

    /// <summary>Another game runs with the same data folder.</summary>
    public const int ExitAlreadyRunning = 3;

    /// <summary>The window was destroyed from outside or the display went away; what could be saved was saved.</summary>
    public const int ExitWindowLost = 4;

    /// <summary>
    /// Runs the game on the data folder and returns the process exit code (see the Exit constants, and
    /// <see cref="CrashGuard.ExitCode"/> after a crash, which leaves a crash report beside the log); with
    /// <paramref name="openFile"/> it starts in free play on that puzzle file. The progress an earlier version kept in
    /// <paramref name="earlierDataDirectory"/> is moved into the data folder first, once.
    /// </summary>
    public static int Run(string dataDirectory, bool verbose = false, string? openFile = null, string? earlierDataDirectory = null)
    {
        string? moved = null;
        if (earlierDataDirectory is not null)
        {
            (dataDirectory, moved) = EarlierDataFolder.Adopt(RealFileSystem.Instance, earlierDataDirectory, dataDirectory, EarlierDataFolder.LockOf);
        }

        var folder = LogText.Escape(dataDirectory);

        // Before anything shows: a second game on the same folder must leave the first, its store and its log untouched.
        using var instance = InstanceLock.TryAcquire(dataDirectory, out var lockProblem);
        if (instance is null && lockProblem is not null)
        {
            Console.Error.WriteLine(
                $"nonogram: the game's lock in the data folder {folder} cannot be taken: {LogText.Escape(lockProblem)}. " +
                "Without it a second game on the folder could overwrite this one's progress, so the game does not start.");
            return ExitFailed;
        }

        if (instance is null)
        {
            Console.Error.WriteLine(
                $"nonogram: the game is already running with the data folder {folder}. " +
                "Switch to that window, or start this one with another --data-dir.");
            return ExitAlreadyRunning;
        }

        using var log = HostLog.Open(dataDirectory, verbose);
        if (moved is not null)
        {
            log.Info(moved);
        }

        var logs = Path.Combine(dataDirectory, "logs");
        using var crashes = new CrashGuard(log, logs);
        if (CrashReport.TakeUnmentioned(logs, out var noteProblem) is string report)
        {
            log.Warning($"The last run of the game crashed; its crash report is {report}");
        }

        if (noteProblem is not null)
        {
            log.Warning(noteProblem);
        }

        try
        {
            return Play(dataDirectory, log, lockProblem, openFile);
        }
        catch (Exception e)
        {
            crashes.Report(e);
            return CrashGuard.ExitCode;
        }
    }

    private static int Play(string dataDirectory, HostLog log, string? lockProblem, string? openFile)
    {
        using var signals = new ShutdownSignals();
        var folder = LogText.Escape(dataDirectory);
        if (lockProblem is not null)
        {
            log.Warning($"The data folder {folder} cannot hold the game's lock file ({LogText.Escape(lockProblem)}); a second game started on it would not be stopped.");
        }

        var prefs = JsonFilePrefs.Open(dataDirectory, log);
        log.Info($"Nonogram {HostOptions.Version}: progress is kept in {prefs.FilePath}, the log in {log.FilePath ?? "standard error"}");

        // Skia looks over the system's font folders before it reads the game's own faces; that happens on a thread of
        // its own while the window opens, rather than before it, and the thread ends with it.
        Fonts? loaded = null;
        FileNotFoundException? missing = null;
        var loader = new Thread(() =>
        {
            try
            {
                loaded = Fonts.Load();
            }
            catch (FileNotFoundException e)
            {
                missing = e;
            }
        })
        { IsBackground = true, Name = "fonts" };
        loader.Start();
        var settingsFile = new WindowSettingsFile(dataDirectory, log);
        var settings = settingsFile.Load();
        SdlWindow window;
        try
        {
            window = SdlWindow.Open(settings, log);
        }
        catch (DisplayUnavailableException e)
        {
            loader.Join();
            loaded?.Dispose();
            Console.Error.WriteLine($"nonogram: {e.Message}");
            return ExitFailed;
        }

        loader.Join();
        if (loaded is not Fonts fonts)
        {
            window.Dispose();
            Console.Error.WriteLine($"nonogram: {missing?.Message}");
            return ExitFailed;
        }

        bool windowLost;
        using (fonts)
        using (window)
        {
            using var audio = SdlAudio.Open(log, Sounds);

            // The window's last frame is known without asking the server, so it is saved even when the server is gone.
            window.WatchServer(
                () =>
                {
                    settingsFile.Save(window.Settings(audio.Muted));
                    Close(prefs, log, "the connection to the display was lost");
                },
                ExitWindowLost);
            audio.Muted = settings.Muted;
            Game? game = null;
            var ads = new SimulatedAdService(notification => game!.Post(notification), AdPlacements.All);
            var dialogAnswer = Environment.GetEnvironmentVariable(Puzzles.DesktopPuzzleFiles.TestSwitch) is { Length: > 0 } answer ? answer : null;
            var free = new FreeSession(new Puzzles.DesktopPuzzleFiles(action => game!.Post(action), dialogAnswer), openFile);
            prefs.BeforeSave = free.StoreUnsaved;
            var services = DesktopServices.Create(prefs, log, audio, ads) with { Extensions = [free] };
            game = GameScenes.Create(services, openFile is null ? GameScenes.FirstScene : FreeScene.Name);
            game.Overlay = ads;
            using var adPainter = new AdOverlayPainter();
            using var renderer = new SceneRenderer(fonts, adPainter);
            var crashTest = CrashGuard.FromTestSwitch();
            var clockTest = TestClock.FromSwitch();
            var frames = 0L;
            void AfterStep()
            {
                clockTest(game);
                prefs.SaveIfChanged();
                crashTest(++frames);
            }

            using var loop = new FrameLoop(game, window, renderer, AfterStep, () => signals.Requested) { Audio = audio, FirstFramePresented = () => log.Info(FirstFrameLine()), FileDropped = path => FreeStart.OpenDropped(game, path) };
            signals.Arrived = FrameLoop.Wake;
            try
            {
                loop.Run();
            }
            finally
            {
                windowLost = loop.WindowLost;
                if (!windowLost)
                {
                    prefs.Flush();
                }
            }

            // A window destroyed from outside still has its last size and place on the game's side.
            settingsFile.Save(window.Settings(audio.Muted));
        }

        if (windowLost)
        {
            Close(prefs, log, "its window was closed from outside the game");
            return ExitWindowLost;
        }

        return Close(prefs, log, null) ? ExitClean : ExitFailed;
    }

    // The closing line tells the truth about the last flush; returns whether everything is saved.
#pragma warning disable CA1859 // Any log will do: the log sink is the host's to change.
    private static bool Close(JsonFilePrefs prefs, ILog log, string? ended)
    {
        var saved = prefs.Flush();
        var how = ended is null ? "Nonogram closed" : $"Nonogram ended because {ended}";
        if (saved)
        {
            log.Info($"{how}; progress saved.");
        }
        else
        {
            log.Error($"{how}; the last changes could NOT be saved to {LogText.Escape(prefs.FilePath)} ({LogText.Escape(prefs.SaveFailure ?? prefs.UnreadableReason ?? "unknown reason")}).");
        }

        return saved;
    }
#pragma warning restore CA1859

    private static IReadOnlyDictionary<string, float[]> Sounds() => new Dictionary<string, float[]>(StringComparer.Ordinal)
    {
        [Clips.Victory] = ClipSynth.Victory(),
        [Clips.Warning] = ClipSynth.Warning(),
        [Clips.Click] = ClipSynth.Click(),
    };

    // How long the player waited for the window's first picture, from the start of the process.
    private static string FirstFrameLine()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var waited = DateTime.Now - self.StartTime;
        return FormattableString.Invariant($"first frame presented {waited.TotalMilliseconds:F0} ms after start");
    }
}
