using Nonogram.Platform;
using SDL;

namespace Nonogram.Desktop.Window;

/// <summary>
/// Turns SDL's input events into the game's presses, typed text and editing keys. A press counts where the button
/// or finger went down, so a click whose release arrives in the same frame still counts, in order.
/// </summary>
public sealed unsafe class InputMapper(Game game, SdlWindow window)
{
    /// <summary>Passes one event on to the game; returns false for events that are not input.</summary>
    public bool Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
                if (e.button.button == SDL3.SDL_BUTTON_LEFT && e.button.which != SDL3.SDL_TOUCH_MOUSEID)
                {
                    PressAtPixel(window.ToPixel(e.button.x, e.button.y));
                }

                return true;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                if (e.motion.which != SDL3.SDL_TOUCH_MOUSEID)
                {
                    game.PointAt(window.Letterbox.ToCanvas(window.ToPixel(e.motion.x, e.motion.y)));
                }

                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                game.PointAt(null);
                return true;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                {
                    // Finger positions are fractions of the window.
                    var (w, h) = window.PixelSize;
                    PressAtPixel(new System.Numerics.Vector2(e.tfinger.x * w, e.tfinger.y * h));
                    return true;
                }

            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                var text = SDL3.PtrToStringUTF8(e.text.text);
                if (!string.IsNullOrEmpty(text))
                {
                    game.Type(text);
                }

                return true;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                if (ToEditKey(e.key.key) is EditKey key)
                {
                    game.Key(key);
                }

                return true;
            default:
                return false;
        }
    }

    private static EditKey? ToEditKey(SDL_Keycode key) => key switch
    {
        SDL_Keycode.SDLK_BACKSPACE => EditKey.Backspace,
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => EditKey.Enter,
        SDL_Keycode.SDLK_ESCAPE => EditKey.Escape,
        _ => null,
    };

    private void PressAtPixel(System.Numerics.Vector2 pixel) => game.PressAt(window.Letterbox.ToCanvas(pixel));
}
