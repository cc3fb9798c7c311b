using Nonogram.Engine;
using SDL;

namespace Nonogram.Desktop.Window;

/// <summary>
/// Turns SDL gamepads into the keys the game already knows: the d-pad and the left stick are the arrow keys, A is
/// Space (fill), X is X (cross), B is Escape, Start is Enter, and the shoulder buttons are Q and E (the colour before
/// and after, on a colour puzzle). A gamepad is opened when it is plugged in; a held
/// button or stick is a held key, so holding A while moving paints as holding Space does.
/// </summary>
public sealed unsafe class GamepadMapper(Game game)
{
    /// <summary>How far the stick must lean (of 32767) to press an arrow, and how far back it must come to let go.</summary>
    public const short Lean = 16000;
    public const short Release = 8000;

    private readonly Dictionary<SDL_JoystickID, IntPtr> open = [];
    private readonly Dictionary<(SDL_JoystickID, SDL_GamepadAxis), Key> leaning = [];

    /// <summary>Passes a gamepad event on; returns whether it was one.</summary>
    public bool Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                if (!open.ContainsKey(e.gdevice.which))
                {
                    var pad = SDL3.SDL_OpenGamepad(e.gdevice.which);
                    if (pad is not null)
                    {
                        open[e.gdevice.which] = (IntPtr)pad;
                    }
                }

                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                if (open.Remove(e.gdevice.which, out var removed))
                {
                    SDL3.SDL_CloseGamepad((SDL_Gamepad*)removed);
                }

                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN or SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP:
                if (ToKey((SDL_GamepadButton)e.gbutton.button) is Key key)
                {
                    if (e.gbutton.down)
                    {
                        game.KeyDown(key);
                    }
                    else
                    {
                        game.KeyUp(key);
                    }
                }

                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION:
                Steer((SDL_GamepadAxis)e.gaxis.axis, e.gaxis.which, e.gaxis.value);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Closes every open gamepad.</summary>
    public void CloseAll()
    {
        foreach (var pad in open.Values)
        {
            SDL3.SDL_CloseGamepad((SDL_Gamepad*)pad);
        }

        open.Clear();
    }

    public static Key? ToKey(SDL_GamepadButton button) => button switch
    {
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP => Key.Up,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN => Key.Down,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT => Key.Left,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT => Key.Right,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH => Key.Space,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST => Key.X,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST => Key.Escape,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START => Key.Enter,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER => Key.Q,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER => Key.E,
        _ => null,
    };

    // A stick leaning past the threshold holds its arrow down until it comes back near the centre.
    private void Steer(SDL_GamepadAxis axis, SDL_JoystickID pad, short value)
    {
        if (axis is not (SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX or SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY))
        {
            return;
        }

        var horizontal = axis == SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX;
        Key? wanted = value >= Lean ? (horizontal ? Key.Right : Key.Down)
            : value <= -Lean ? (horizontal ? Key.Left : Key.Up)
            : null;
        var held = leaning.TryGetValue((pad, axis), out var key) ? key : (Key?)null;
        if (held is Key h && (wanted is Key w ? w != h : Math.Abs((int)value) < Release))
        {
            leaning.Remove((pad, axis));
            game.KeyUp(h);
            held = null;
        }

        if (held is null && wanted is Key press)
        {
            leaning[(pad, axis)] = press;
            game.KeyDown(press);
        }
    }
}
