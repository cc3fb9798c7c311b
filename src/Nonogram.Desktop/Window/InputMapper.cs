using System.Numerics;
using Nonogram.Desktop.Rendering;
using Nonogram.Engine;
using SDL;

namespace Nonogram.Desktop.Window;

/// <summary>
/// Turns SDL's input events into the game's own: pointer buttons, moves and the wheel at canvas points, keys with their
/// modifiers, and typed text. Each event is passed on as it comes, so a click whose release arrives in the same frame
/// still counts, in order; only moves with no button held are joined, the last of a run standing for all of them (a
/// mouse reports hundreds a second, and a hover needs only where the pointer is now).
/// </summary>
public sealed unsafe class InputMapper(Game game, SdlWindow window)
{
    private Vector2? move;

    /// <summary>The gamepads, played with as keys.</summary>
    public GamepadMapper Gamepads { get; } = new(game);

    /// <summary>Told the path of a file dropped on the window (or handed over by the system, as macOS's Finder does).</summary>
    public Action<string>? FileDropped { get; set; }

    /// <summary>Passes one event on to the game; events that are not input are left alone.</summary>
    public void Handle(in SDL_Event e)
    {
        if (e.Type == SDL_EventType.SDL_EVENT_MOUSE_MOTION && e.motion.which != SDL3.SDL_TOUCH_MOUSEID && e.motion.state == 0)
        {
            move = CanvasPoint(e.motion.x, e.motion.y);
            return;
        }

        HandOnMove();
        if (Gamepads.Handle(e))
        {
            return;
        }

        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                if (e.button.which != SDL3.SDL_TOUCH_MOUSEID && ToPointerButton(e.button.button) is PointerButton button)
                {
                    var point = CanvasPoint(e.button.x, e.button.y);
                    if (e.button.down)
                    {
                        game.PointerDown(point, button, Modifiers());
                    }
                    else
                    {
                        game.PointerUp(point, button, Modifiers());
                    }
                }

                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                if (e.motion.which != SDL3.SDL_TOUCH_MOUSEID)
                {
                    game.PointerMove(CanvasPoint(e.motion.x, e.motion.y));
                }

                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                game.Wheel(CanvasPoint(e.wheel.mouse_x, e.wheel.mouse_y), e.wheel.y, Modifiers());
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                game.PointerMove(null);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN or SDL_EventType.SDL_EVENT_FINGER_UP:
                {
                    // Finger positions are fractions of the window; a finger is the primary button.
                    var (w, h) = window.PixelSize;
                    var point = Letterbox.Fit(w, h, game.Scene.CanvasSize).ToCanvas(new Vector2(e.tfinger.x * w, e.tfinger.y * h));
                    if (e.Type == SDL_EventType.SDL_EVENT_FINGER_DOWN)
                    {
                        game.PointerDown(point);
                    }
                    else
                    {
                        game.PointerUp(point);
                    }

                    break;
                }

            case SDL_EventType.SDL_EVENT_DROP_FILE:
                if (SDL3.PtrToStringUTF8(e.drop.data) is { Length: > 0 } path)
                {
                    FileDropped?.Invoke(path);
                }

                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                var text = SDL3.PtrToStringUTF8(e.text.text);
                if (!string.IsNullOrEmpty(text))
                {
                    game.Type(text);
                }

                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                if (KeyMap.ToKey(e.key.key) is Key key)
                {
                    var modifiers = KeyMap.ToModifiers(e.key.mod);
                    if (e.key.down)
                    {
                        game.KeyDown(key, modifiers);
                    }
                    else
                    {
                        game.KeyUp(key, modifiers);
                    }
                }

                break;
            default:
                break;
        }
    }

    /// <summary>Hands the game the last of the moves joined since the last event that was not one.</summary>
    public void HandOnMove()
    {
        if (move is Vector2 point)
        {
            move = null;
            game.PointerMove(point);
        }
    }

    private static PointerButton? ToPointerButton(byte button) => button switch
    {
        (byte)SDL3.SDL_BUTTON_LEFT => PointerButton.Primary,
        (byte)SDL3.SDL_BUTTON_RIGHT => PointerButton.Secondary,
        (byte)SDL3.SDL_BUTTON_MIDDLE => PointerButton.Middle,
        _ => null,
    };

    private static KeyModifiers Modifiers() => KeyMap.ToModifiers(SDL3.SDL_GetModState());

    /// <summary>
    /// A mouse position in window units as a canvas point. On a high-density screen (macOS, Wayland) the drawable has
    /// more pixels than the window has units, and the canvas is drawn into the pixels, so a click must be scaled too.
    /// </summary>
    public static Vector2 ToCanvas(Vector2 mouse, (int Width, int Height) points, (int Width, int Height) pixels, Vector2 canvas)
    {
        var pixel = points.Width > 0 && points.Height > 0
            ? new Vector2(mouse.X * pixels.Width / points.Width, mouse.Y * pixels.Height / points.Height)
            : mouse;
        return Letterbox.Fit(pixels.Width, pixels.Height, canvas).ToCanvas(pixel);
    }

    // The window's sizes are asked once for the event.
    private Vector2 CanvasPoint(float x, float y) => ToCanvas(new Vector2(x, y), window.PointSize, window.PixelSize, game.Scene.CanvasSize);
}
