using Nonogram.Engine;

namespace Nonogram.Desktop.Services;

/// <summary>Puts together the real services of the desktop game around its store, log, audio and ad service.</summary>
public static class DesktopServices
{
    public static Engine.Services Create(IPrefs prefs, ILog log, IAudio audio, IAdService ads) =>
        new(prefs, TimeProvider.System, ads, new SdlBrowser(log), log, new SdlScreen(), audio);
}
