namespace Nonogram.Desktop.Window;

/// <summary>
/// Where the window opens: the saved frame when enough of it lies on one of today's displays, otherwise centred on
/// the primary display; the saved size, otherwise the default size in points times the display's content scale,
/// made smaller (portrait kept) on a display too short for it; a saved size never larger than the display's usable area.
/// </summary>
public static class WindowSettingsPlacement
{
    /// <summary>
    /// How much of the window's top strip must show on a display for the saved position to count: enough to see it
    /// and grab it by its title bar.
    /// </summary>
    public const int VisibleWidth = 120;

    public const int VisibleHeight = 40;

    /// <summary>The room left above and below a default-sized window for the title bar and a task bar.</summary>
    public const int Margin = 40;

    /// <summary>The window's frame; a null position means centred on the primary display.</summary>
    public static (int? X, int? Y, int Width, int Height) Resolve(
        WindowSettings settings, IReadOnlyList<DisplayArea> displays, DisplayArea primary, float contentScale)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(displays);
        var (width, height) = settings is { Width: int w, Height: int h }
            ? (Math.Max(SdlWindow.MinimumWidth, w), Math.Max(SdlWindow.MinimumHeight, h))
            : StartSize(primary, contentScale);

        if (settings is { X: int x, Y: int y })
        {
            // Fitted to the display that holds its top left corner, or else the first it shows on.
            var frame = new DisplayArea(x, y, width, height);
            var shown = displays.Where(display => Shows(display, frame)).ToList();
            if (shown.Count > 0)
            {
                var display = shown.FirstOrDefault(d => x >= d.X && x < d.X + d.Width && y >= d.Y && y < d.Y + d.Height, shown[0]);
                var (fittedWidth, fittedHeight) = Fit(width, height, display);
                return (x, y, fittedWidth, fittedHeight);
            }
        }

        var (centredWidth, centredHeight) = Fit(width, height, primary);
        return (null, null, centredWidth, centredHeight);
    }

    /// <summary>The default size in points times the content scale, fitted into the display's height.</summary>
    public static (int Width, int Height) StartSize(DisplayArea usable, float contentScale)
    {
        var scale = contentScale is > 0f and < 8f ? contentScale : 1f;
        var width = (int)MathF.Round(SdlWindow.DefaultWidth * scale);
        var height = (int)MathF.Round(SdlWindow.DefaultHeight * scale);
        if (usable.Height <= 0 || height + Margin <= usable.Height)
        {
            return (width, height);
        }

        var fitted = Math.Max(SdlWindow.MinimumHeight, usable.Height - Margin);
        return (fitted * SdlWindow.DefaultWidth / SdlWindow.DefaultHeight, fitted);
    }

    // A saved size larger than the display it opens on (a file from elsewhere, a display since replaced) is cut to that
    // display's usable area, never below the smallest window; a display that reports no area leaves it as it is.
    private static (int Width, int Height) Fit(int width, int height, DisplayArea display) =>
        (display.Width > 0 ? Math.Clamp(width, SdlWindow.MinimumWidth, Math.Max(SdlWindow.MinimumWidth, display.Width)) : width,
         display.Height > 0 ? Math.Clamp(height, SdlWindow.MinimumHeight, Math.Max(SdlWindow.MinimumHeight, display.Height)) : height);

    private static bool Shows(DisplayArea display, DisplayArea window)
    {
        var (width, height) = display.Overlap(window with { Height = VisibleHeight });
        return width >= VisibleWidth && height >= VisibleHeight;
    }
}
