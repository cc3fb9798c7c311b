using Nonogram.Engine;
using SDL;

namespace Nonogram.Desktop.Services;

/// <summary>The screen's sleep setting: "never sleep" keeps the screen saver off while the game runs.</summary>
public sealed class SdlScreen : IScreen
{
    public void SetSleepTimeout(int timeout)
    {
        if (timeout == IScreen.NeverSleep)
        {
            SDL3.SDL_DisableScreenSaver();
        }
        else
        {
            SDL3.SDL_EnableScreenSaver();
        }
    }
}
