using Nonogram.Desktop.Audio;
using Nonogram.Desktop.Rendering;
using Nonogram.Desktop.Services;
using Nonogram.Desktop.Storage;
using Nonogram.Desktop.Window;
using Nonogram.Platform;

namespace Nonogram.Desktop;

/// <summary>Runs the desktop game: opens the store, the window and the audio, runs the loop, and flushes the store at the end.</summary>
public static class DesktopHost
{
    /// <summary>Returns the process exit code: 0 after a clean close, 1 when the game could not start, 70 after a crash.</summary>
    public static int Run(string dataDirectory, bool verbose = false)
    {
        using var log = HostLog.Open(dataDirectory, verbose);
        var logs = Path.Combine(dataDirectory, "logs");
        using var crashes = new CrashGuard(log, logs);
        if (CrashReport.TakeUnmentioned(logs) is string report)
        {
            log.Warning($"The last run of the game crashed; its crash report is {report}");
        }

        try
        {
            return Play(dataDirectory, log);
        }
        catch (Exception e)
        {
            crashes.Report(e);
            return CrashGuard.ExitCode;
        }
    }

    private static int Play(string dataDirectory, HostLog log)
    {
        using var signals = new ShutdownSignals();

        Fonts fonts;
        try
        {
            fonts = Fonts.Load();
        }
        catch (FileNotFoundException e)
        {
            Console.Error.WriteLine($"nonogram: {e.Message}");
            return 1;
        }

        var settingsFile = new WindowSettingsFile(dataDirectory, log);
        var settings = settingsFile.Load();
        SdlWindow window;
        try
        {
            window = SdlWindow.Open(settings, log);
        }
        catch (DisplayUnavailableException e)
        {
            fonts.Dispose();
            Console.Error.WriteLine($"nonogram: {e.Message}");
            return 1;
        }

        using (fonts)
        using (window)
        {
            var prefs = JsonFilePrefs.Open(dataDirectory, log);
            log.Info($"Nonogram {HostOptions.Version}: progress is kept in {prefs.FilePath}, the log in {log.FilePath ?? "standard error"}");
            using var audio = SdlAudio.Open(log, Sounds());
            Game? game = null;
            var ads = new SimulatedAdService(notification => game!.Post(notification));
            game = GameScenes.Create(DesktopServices.Create(prefs, log, audio, ads));
            game.Overlay = ads;
            using var adPainter = new AdOverlayPainter();
            using var renderer = new SceneRenderer(fonts, new OverlayPainters().Add(adPainter));
            var crashTest = CrashGuard.FromTestSwitch();
            void AfterStep()
            {
                prefs.SaveIfChanged();
                crashTest(game.FrameCount);
            }

            using var loop = new FrameLoop(game, window, renderer, AfterStep, () => signals.Requested);
            try
            {
                loop.Run();
            }
            finally
            {
                prefs.Flush();
            }

            // The mute setting is carried through unchanged until the game has a sound switch of its own.
            settingsFile.Save(window.Settings(settings.Muted));

            log.Info("Nonogram closed; progress saved.");
        }

        return 0;
    }

    private static Dictionary<string, float[]> Sounds() => new(StringComparer.Ordinal)
    {
        [Clips.Victory] = ClipSynth.Victory(),
        [Clips.Warning] = ClipSynth.Warning(),
    };
}
