using Nonogram.Engine;
using SDL;

namespace Nonogram.Desktop.Services;

/// <summary>Opens web pages in the player's browser through SDL, never through a shell.</summary>
public sealed class SdlBrowser(ILog log) : IBrowser
{
    public bool Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (address.Scheme is not ("https" or "http"))
        {
            log.Warning($"not opening \"{address}\": only web pages are opened");
            return false;
        }

        if (!SDL3.SDL_OpenURL(address.AbsoluteUri))
        {
            log.Warning($"could not open {address.AbsoluteUri}: {SDL3.SDL_GetError()}");
            return false;
        }

        return true;
    }
}
