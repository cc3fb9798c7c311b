using SDL;

namespace Nonogram.Desktop.Window;

/// <summary>
/// What SDL says of the desktop's displays: their usable areas, the primary display's content scale, and so where the
/// window opens among them (the rules of which are <see cref="WindowSettingsPlacement"/>'s).
/// </summary>
public static unsafe class Displays
{
    /// <summary>The primary display, its content scale and the window's frame on the desktop as the settings ask for it.</summary>
    public static (SDL_DisplayID Primary, float Scale, int? X, int? Y, int Width, int Height) Place(WindowSettings settings)
    {
        var primary = SDL3.SDL_GetPrimaryDisplay();
        var scale = SDL3.SDL_GetDisplayContentScale(primary);
        var (x, y, width, height) = WindowSettingsPlacement.Resolve(settings, UsableAreas(), UsableArea(primary), scale);
        return (primary, scale, x, y, width, height);
    }

    /// <summary>
    /// The content scale of the display the window is on (1.5 on a display set to 150 %), 1 where SDL cannot tell.
    /// </summary>
    public static float ContentScale(SDL_Window* window)
    {
        var scale = SDL3.SDL_GetDisplayContentScale(SDL3.SDL_GetDisplayForWindow(window));
        return scale > 0f ? scale : 1f;
    }

    /// <summary>The usable area of every display, in desktop units.</summary>
    public static List<DisplayArea> UsableAreas()
    {
        var list = new List<DisplayArea>();
        using var displays = SDL3.SDL_GetDisplays();
        if (displays is not null)
        {
            for (var i = 0; i < displays.Count; i++)
            {
                list.Add(UsableArea(displays[i]));
            }
        }

        return list;
    }

    /// <summary>A display's area less its task bars and docks; empty where SDL cannot tell.</summary>
    public static DisplayArea UsableArea(SDL_DisplayID display)
    {
        SDL_Rect usable;
        return SDL3.SDL_GetDisplayUsableBounds(display, &usable) ? new DisplayArea(usable.x, usable.y, usable.w, usable.h) : default;
    }
}
