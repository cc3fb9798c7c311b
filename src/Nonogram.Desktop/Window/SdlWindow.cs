using System.Globalization;
using Nonogram.Desktop.Rendering;
using Nonogram.Desktop.Services;
using SDL;
using SkiaSharp;

namespace Nonogram.Desktop.Window;

/// <summary>
/// The game's SDL window: a resizable portrait window that shows each drawn frame through its own pixels, only the
/// changed rectangles copied in and sent (<see cref="WindowSurface"/>). It owns SDL's video; disposing it closes the
/// window and shuts SDL down.
/// </summary>
public sealed unsafe class SdlWindow : IDisposable
{
    public const string Title = "Nonogram";

    /// <summary>The window's class and application id, the name of the desktop file.</summary>
    public const string AppId = "nonogram";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinimumWidth = 360;
    public const int MinimumHeight = 640;

    private SDL_Window* window;
    private readonly HostLog log;
    private readonly WindowSurface surface;

    // The frame the window has when neither maximised nor fullscreen: what the settings keep. Its position stays
    // unknown (centred next time too) while a window opened fullscreen has never been shown otherwise.
    private WindowSettings normalFrame;

    // Fullscreen as asked for, ahead of the window manager's answer: the moves and resizes of the way there are not
    // the window's own frame.
    private bool fullscreenWanted;
    private bool finished;

    private SdlWindow(SDL_Window* window, HostLog log, WindowSettings normalFrame, bool fullscreen)
    {
        this.window = window;
        this.log = log;
        surface = new WindowSurface(log);
        this.normalFrame = normalFrame;
        fullscreenWanted = fullscreen;
    }

    /// <summary>
    /// Starts SDL's video and opens the window where <paramref name="settings"/> left it (or centred on the primary
    /// display); without a display it raises <see cref="DisplayUnavailableException"/>.
    /// </summary>
    public static SdlWindow Open(WindowSettings settings, HostLog log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);

        // The host handles SIGINT and SIGTERM itself, so the store is flushed before the process ends.
        SDL3.SDL_SetHint(SDL3.SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL3.SDL_SetHint(SDL3.SDL_HINT_APP_NAME, Title);

        // The window's class is the game's (matching its desktop file), not "dotnet".
        SDL3.SDL_SetAppMetadata(Title, ProgramVersion.Text, AppId);

        // A touch is delivered as a touch and a click as a click; neither is copied into the other, so no press counts twice.
        SDL3.SDL_SetHint(SDL3.SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL3.SDL_SetHint(SDL3.SDL_HINT_MOUSE_TOUCH_EVENTS, "0");

        if (!SDL3.SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
        {
            throw new DisplayUnavailableException(
                $"Nonogram needs a display for its window, and none could be opened ({SDL3.SDL_GetError()}). " +
                "Run it on a desktop session, or set DISPLAY (for example under Xvfb).");
        }

        var (primary, scale, x, y, width, height) = Displays.Place(settings);
        var where = x is null ? "centred" : string.Create(CultureInfo.InvariantCulture, $"at ({x}, {y})");
        var state = settings.Fullscreen ? ", fullscreen" : settings.Maximized ? ", maximised" : "";
        log.Debug(string.Create(CultureInfo.InvariantCulture, $"display content scale {scale}; the window opens at {width} x {height}, {where}{state}"));

        // Placed as it is created, so the window manager sees the position asked for; hidden until its icon is set.
        var centred = (long)SDL3.SDL_WINDOWPOS_CENTERED_DISPLAY(primary);
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        var properties = SDL3.SDL_CreateProperties();
        SDL3.SDL_SetStringProperty(properties, SDL3.SDL_PROP_WINDOW_CREATE_TITLE_STRING, Title);
        SDL3.SDL_SetNumberProperty(properties, SDL3.SDL_PROP_WINDOW_CREATE_X_NUMBER, x ?? centred);
        SDL3.SDL_SetNumberProperty(properties, SDL3.SDL_PROP_WINDOW_CREATE_Y_NUMBER, y ?? centred);
        SDL3.SDL_SetNumberProperty(properties, SDL3.SDL_PROP_WINDOW_CREATE_WIDTH_NUMBER, width);
        SDL3.SDL_SetNumberProperty(properties, SDL3.SDL_PROP_WINDOW_CREATE_HEIGHT_NUMBER, height);
        SDL3.SDL_SetNumberProperty(properties, SDL3.SDL_PROP_WINDOW_CREATE_FLAGS_NUMBER, (long)flags);
        var window = SDL3.SDL_CreateWindowWithProperties(properties);
        SDL3.SDL_DestroyProperties(properties);
        if (window is null)
        {
            var error = SDL3.SDL_GetError();
            SDL3.SDL_Quit();
            throw new DisplayUnavailableException($"Nonogram could not open its window: {error}");
        }

        SDL3.SDL_SetWindowMinimumSize(window, MinimumWidth, MinimumHeight);

        // Every frame is drawn on the CPU already, so it goes straight to the window's own pixels (X11 shared memory, a
        // Windows bitmap) with no renderer between: no GPU driver is loaded only to upload a finished picture (on a box
        // without a GPU that driver is a software rasteriser of its own, tens of MiB and a dozen threads). Left to
        // itself SDL would keep those pixels on an OpenGL texture, which loads the GPU driver after all; where a system
        // has no pixels of the window's own to give (Wayland), SDL keeps them on a texture of its choice all the same.
        SDL3.SDL_SetHint(SDL3.SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");

        // Shown at its own frame first, so the window manager knows where to put it back when it leaves fullscreen.
        SDL3.SDL_ShowWindow(window);
        SDL3.SDL_SyncWindow(window);
        if (settings.Maximized)
        {
            SDL3.SDL_MaximizeWindow(window);
        }

        if (settings.Fullscreen)
        {
            SetFullscreen(window, true, log);
        }

        // The window manager's answers arrive before the first frame is drawn.
        if (settings.Maximized || settings.Fullscreen)
        {
            SDL3.SDL_SyncWindow(window);
        }

        var pixels = SDL3.SDL_GetWindowSurface(window);
        if (pixels is null)
        {
            var error = SDL3.SDL_GetError();
            SDL3.SDL_DestroyWindow(window);
            SDL3.SDL_Quit();
            throw new DisplayUnavailableException($"Nonogram could not draw in its window: {error}");
        }

        log.Debug($"drawing into the window's own pixels ({SDL3.SDL_GetPixelFormatName(pixels->format)})");
        var opened = new SdlWindow(window, log, new WindowSettings { X = x, Y = y, Width = width, Height = height }, settings.Fullscreen);
        opened.NoteNormalFrame();
        SDL3.SDL_StartTextInput(window);
        return opened;
    }

    /// <summary>The drawable size in pixels, which is larger than <see cref="PointSize"/> on high-density screens.</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            int w, h;
            SDL3.SDL_GetWindowSizeInPixels(window, &w, &h);
            return (w, h);
        }
    }

    /// <summary>
    /// The content scale of the display the window is on (1.5 on a display set to 150 %): how much larger than plain
    /// points the player wants things drawn. Read every frame, so moving to another display follows it.
    /// </summary>
    public float ContentScale => Displays.ContentScale(window);

    /// <summary>The window's size in the units of mouse positions.</summary>
    public (int Width, int Height) PointSize
    {
        get
        {
            int w, h;
            SDL3.SDL_GetWindowSize(window, &w, &h);
            return (w, h);
        }
    }

    /// <summary>Whether the window was destroyed from outside the game (the X server said so).</summary>
    public bool Lost => window is not null && X11Errors.WindowLost;

    /// <summary>Catches the X server's errors about this window; <paramref name="connectionLost"/> runs before a lost server ends the process.</summary>
    public void WatchServer(Action connectionLost, int exitCode) => X11Errors.Watch(window, connectionLost, exitCode);

    public bool IsMinimized => (SDL3.SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0;

    /// <summary>What the settings file keeps of the window now.</summary>
    public WindowSettings Settings(bool muted)
    {
        NoteNormalFrame();
        var flags = SDL3.SDL_GetWindowFlags(window);
        return normalFrame with
        {
            Maximized = (flags & SDL_WindowFlags.SDL_WINDOW_MAXIMIZED) != 0,
            Fullscreen = (flags & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0,
            Muted = muted,
        };
    }

    /// <summary>
    /// The window's own keys, handled before the game sees them: F11 and Alt+Enter toggle desktop fullscreen.
    /// Window moves and resizes are noted for the settings. Returns true for an event the game must not see.
    /// </summary>
    public bool Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_KEY_DOWN when IsFullscreenKey(e.key.key, e.key.mod):
                if (!e.key.repeat)
                {
                    SetFullscreen(!fullscreenWanted);
                }

                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_MOVED:
                NoteNormalFrame();
                return false;
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                NoteNormalFrame();
                if (log.Verbose)
                {
                    var (pixelWidth, pixelHeight) = PixelSize;
                    log.Debug(string.Create(CultureInfo.InvariantCulture, $"window {e.window.data1} x {e.window.data2}, drawn at {pixelWidth} x {pixelHeight} pixels"));
                }

                return false;
            default:
                return false;
        }
    }

    public static bool IsFullscreenKey(SDL_Keycode key, SDL_Keymod mod) =>
        key == SDL_Keycode.SDLK_F11
        || (key is SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER && (mod & SDL_Keymod.SDL_KMOD_ALT) != 0);

    public void SetFullscreen(bool fullscreen)
    {
        fullscreenWanted = fullscreen;
        SetFullscreen(window, fullscreen, log);
        if (fullscreen)
        {
            return;
        }

        // Back at the frame it left, which some window managers forget when the window went fullscreen as it opened.
        SDL3.SDL_SyncWindow(window);
        int x, y, w, h;
        SDL3.SDL_GetWindowPosition(window, &x, &y);
        SDL3.SDL_GetWindowSize(window, &w, &h);
        if (normalFrame is { X: int normalX, Y: int normalY } && (normalX != x || normalY != y))
        {
            SDL3.SDL_SetWindowPosition(window, normalX, normalY);
        }

        if (normalFrame is { Width: int normalWidth, Height: int normalHeight } && (normalWidth != w || normalHeight != h))
        {
            SDL3.SDL_SetWindowSize(window, normalWidth, normalHeight);
        }
    }

    private static void SetFullscreen(SDL_Window* window, bool fullscreen, HostLog log)
    {
        // A null mode is the desktop's own: no change of video mode, only the whole screen for the window.
        SDL3.SDL_SetWindowFullscreenMode(window, null);
        if (!SDL3.SDL_SetWindowFullscreen(window, fullscreen))
        {
            log.Warning($"the window could not {(fullscreen ? "go" : "leave")} fullscreen ({SDL3.SDL_GetError()})");
            return;
        }

        log.Debug(fullscreen ? "fullscreen" : "windowed");
    }

    /// <summary>
    /// The window's own pixels to draw frames straight into, where it keeps them as frames are drawn (see
    /// <see cref="WindowSurface.Drawable"/>); null where frames must be drawn apart and copied in.
    /// </summary>
    public (IntPtr Pixels, int Width, int Height, int Pitch, bool New)? Drawable() => surface.Drawable(window);

    /// <summary>
    /// Shows a frame of BGRA pixels the size of the drawable area, of which only the <paramref name="changed"/>
    /// rectangles differ from the frame shown before (all of them when <paramref name="everything"/>): only those are
    /// copied into the window's pixels (unless the frame was drawn in them) and sent to the screen. False when the frame could not be shown.
    /// </summary>
    public bool Present(IntPtr pixels, int width, int height, int pitch, ReadOnlySpan<SKRectI> changed, bool everything) =>
        surface.Present(window, pixels, width, height, pitch, changed, everything);

    public void Dispose()
    {
        if (window is not null)
        {
            // What the screen was sent: the bench reads this line to hold it against the area that changed.
            var (frames, pixels) = surface.SinceWhole;
            log.Debug(string.Create(CultureInfo.InvariantCulture,
                $"frames shown {surface.Frames}, pixels sent {surface.PixelsSent}; since the last whole frame {frames} frames, {pixels} pixels"));
            SDL3.SDL_DestroyWindow(window);
            window = null;
            SDL3.SDL_Quit();
        }
    }

    // The game's icon drawn for the window; a window manager that shows none loses nothing.
    /// <summary>
    /// What the first frame does not need, done once it is shown: the window's icon (painted by Skia, which waits for
    /// the fonts) and the gamepads (SDL looks over the system's devices).
    /// </summary>
    public void FinishOpening()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        SetIcon(window, log);

        // Gamepads are a comfort: a box where they cannot be opened still plays with the mouse and the keys.
        SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
    }

    private static void SetIcon(SDL_Window* window, HostLog log)
    {
        using var icon = WindowIcon.Draw(128);
        var surface = SDL3.SDL_CreateSurfaceFrom(icon.Width, icon.Height, SDL3.SDL_PIXELFORMAT_RGBA32, icon.GetPixels(), icon.RowBytes);
        if (surface is null || !SDL3.SDL_SetWindowIcon(window, surface))
        {
            log.Debug($"no window icon ({SDL3.SDL_GetError()})");
        }

        if (surface is not null)
        {
            SDL3.SDL_DestroySurface(surface);
        }
    }

    // Only a window that is neither maximised, fullscreen nor minimised shows the frame worth keeping.
    private void NoteNormalFrame()
    {
        var flags = SDL3.SDL_GetWindowFlags(window);
        if (fullscreenWanted || (flags & (SDL_WindowFlags.SDL_WINDOW_MAXIMIZED | SDL_WindowFlags.SDL_WINDOW_FULLSCREEN | SDL_WindowFlags.SDL_WINDOW_MINIMIZED)) != 0)
        {
            return;
        }

        int x, y, w, h;
        SDL3.SDL_GetWindowPosition(window, &x, &y);
        SDL3.SDL_GetWindowSize(window, &w, &h);
        if (w > 0 && h > 0)
        {
            normalFrame = new WindowSettings { X = x, Y = y, Width = w, Height = h };
        }
    }
}
