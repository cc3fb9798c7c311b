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
    /// <summary>Returns the process exit code: 0 after a clean close, 1 when the game could not start.</summary>
    public static int Run(string dataDirectory)
    {
        var log = new ConsoleLog();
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

        SdlWindow window;
        try
        {
            window = SdlWindow.Open();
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
            log.Info($"Nonogram {HostOptions.Version}: progress is kept in {prefs.FilePath}");
            using var audio = SdlAudio.Open(log, Sounds());
            Game? game = null;
            var ads = new SimulatedAdService(notification => game!.Post(notification), AdPlacements.All);
            game = GameScenes.Create(DesktopServices.Create(prefs, log, audio, ads));
            game.Overlay = ads;
            using var adPainter = new AdOverlayPainter();
            using var renderer = new SceneRenderer(fonts, adPainter);
            using var loop = new FrameLoop(game, window, renderer, prefs.SaveIfChanged, () => signals.Requested);
            try
            {
                loop.Run();
            }
            finally
            {
                prefs.Flush();
            }

            log.Info("Nonogram closed; progress saved.");
        }

        return 0;
    }

    private static Dictionary<string, float[]> Sounds() => new(StringComparer.Ordinal)
    {
        [Clips.Victory] = ClipSynth.Victory(),
        [Clips.Warning] = ClipSynth.Warning(),
        [Clips.Click] = ClipSynth.Click(),
    };
}
