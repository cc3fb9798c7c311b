using SDL;

namespace Nonogram.Desktop.Window;

/// <summary>
/// The game's SDL window: a resizable portrait window with a renderer and one streaming texture that receives each
/// drawn frame. It owns SDL's video; disposing it closes the window and shuts SDL down.
/// </summary>
public sealed unsafe class SdlWindow : IDisposable
{
    public const string Title = "Nonogram";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinimumWidth = 360;
    public const int MinimumHeight = 640;

    private SDL_Window* window;
    private SDL_Renderer* renderer;
    private SDL_Texture* texture;
    private int textureWidth;
    private int textureHeight;

    private SdlWindow(SDL_Window* window, SDL_Renderer* renderer)
    {
        this.window = window;
        this.renderer = renderer;
    }

    /// <summary>Starts SDL's video and opens the window; without a display it raises <see cref="DisplayUnavailableException"/>.</summary>
    public static SdlWindow Open()
    {
        // The host handles SIGINT and SIGTERM itself, so the store is flushed before the process ends.
        SDL3.SDL_SetHint(SDL3.SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL3.SDL_SetHint(SDL3.SDL_HINT_APP_NAME, Title);

        // A touch is delivered as a touch and a click as a click; neither is copied into the other, so no press counts twice.
        SDL3.SDL_SetHint(SDL3.SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL3.SDL_SetHint(SDL3.SDL_HINT_MOUSE_TOUCH_EVENTS, "0");

        if (!SDL3.SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
        {
            throw new DisplayUnavailableException(
                $"Nonogram needs a display for its window, and none could be opened ({SDL3.SDL_GetError()}). " +
                "Run it on a desktop session, or set DISPLAY (for example under Xvfb).");
        }

        // Gamepads are a comfort: a box where they cannot be opened still plays with the mouse and the keys.
        SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);

        var (width, height) = StartSize();
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        var window = SDL3.SDL_CreateWindow(Title, width, height, flags);
        if (window is null)
        {
            var error = SDL3.SDL_GetError();
            SDL3.SDL_Quit();
            throw new DisplayUnavailableException($"Nonogram could not open its window: {error}");
        }

        SDL3.SDL_SetWindowMinimumSize(window, MinimumWidth, MinimumHeight);
        var renderer = SDL3.SDL_CreateRenderer(window, (byte*)null);
        if (renderer is null)
        {
            renderer = SDL3.SDL_CreateRenderer(window, "software");
        }

        if (renderer is null)
        {
            var error = SDL3.SDL_GetError();
            SDL3.SDL_DestroyWindow(window);
            SDL3.SDL_Quit();
            throw new DisplayUnavailableException($"Nonogram could not draw in its window: {error}");
        }

        SDL3.SDL_StartTextInput(window);
        return new SdlWindow(window, renderer);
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

    public bool IsMinimized => (SDL3.SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0;

    /// <summary>Shows a frame of BGRA pixels the size of the drawable area.</summary>
    public void Present(IntPtr pixels, int width, int height, int pitch)
    {
        if (texture is null || width != textureWidth || height != textureHeight)
        {
            if (texture is not null)
            {
                SDL3.SDL_DestroyTexture(texture);
            }

            texture = SDL3.SDL_CreateTexture(renderer, SDL3.SDL_PIXELFORMAT_BGRA32, SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, width, height);
            textureWidth = width;
            textureHeight = height;
            if (texture is null)
            {
                return;
            }
        }

        SDL3.SDL_UpdateTexture(texture, null, pixels, pitch);
        SDL3.SDL_RenderClear(renderer);
        SDL3.SDL_RenderTexture(renderer, texture, null, null);
        SDL3.SDL_RenderPresent(renderer);
    }

    public void Dispose()
    {
        if (texture is not null)
        {
            SDL3.SDL_DestroyTexture(texture);
            texture = null;
        }

        if (renderer is not null)
        {
            SDL3.SDL_DestroyRenderer(renderer);
            renderer = null;
        }

        if (window is not null)
        {
            SDL3.SDL_DestroyWindow(window);
            window = null;
            SDL3.SDL_Quit();
        }
    }

    // The default size, made smaller on screens too short for it, keeping the portrait shape.
    private static (int Width, int Height) StartSize()
    {
        SDL_Rect usable;
        if (!SDL3.SDL_GetDisplayUsableBounds(SDL3.SDL_GetPrimaryDisplay(), &usable) || usable.h >= DefaultHeight + 40)
        {
            return (DefaultWidth, DefaultHeight);
        }

        var height = Math.Max(MinimumHeight, usable.h - 40);
        return (height * DefaultWidth / DefaultHeight, height);
    }
}
