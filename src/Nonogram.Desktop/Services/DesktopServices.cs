using Nonogram.Platform;

namespace Nonogram.Desktop.Services;

/// <summary>Puts together the real services of the desktop game around its store, log and audio.</summary>
public static class DesktopServices
{
    public static Platform.Services Create(IPrefs prefs, ILog log, IAudio audio) =>
        new(prefs, new SystemWallClock(), new StandInAds(log), new SdlBrowser(log), log, new SdlScreen(), audio);
}
