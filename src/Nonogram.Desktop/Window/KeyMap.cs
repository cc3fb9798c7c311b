/*
 * Translates SDL key codes and modifier masks into the engine's enums, keeping no state, so a
 * key's press and release map alike. `InputMapper` sends the game no key event when `ToKey` gives
 * null, and converts modifiers separately because mouse buttons and the wheel carry them too.
 */
using Nonogram.Engine;
using SDL;

namespace Nonogram.Desktop.Window;

/// <summary>SDL's key codes and modifier states in the game's own words; keys the game has no word for are dropped.</summary>
public static class KeyMap
{
    public static Key? ToKey(SDL_Keycode code)
    {
        var value = (uint)code;
        // Letter key codes are lowercase ASCII, so 'c' gives 99 - 97 = 2 and `Key.A + 2`; the
        // engine's letters must stay consecutive and in order, as must its digits and F1 to F12
        // for the ranges below.
        if (value is >= 'a' and <= 'z')
        {
            return Key.A + (int)(value - 'a');
        }

        if (value is >= '0' and <= '9')
        {
            return Key.D0 + (int)(value - '0');
        }

        if (value >= (uint)SDL_Keycode.SDLK_F1 && value <= (uint)SDL_Keycode.SDLK_F12)
        {
            return Key.F1 + (int)(value - (uint)SDL_Keycode.SDLK_F1);
        }

        // Equals counts as Plus, so layouts with + on a shifted = need no Shift.
        return code switch
        {
            SDL_Keycode.SDLK_UP => Key.Up,
            SDL_Keycode.SDLK_DOWN => Key.Down,
            SDL_Keycode.SDLK_LEFT => Key.Left,
            SDL_Keycode.SDLK_RIGHT => Key.Right,
            SDL_Keycode.SDLK_SPACE => Key.Space,
            SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
            SDL_Keycode.SDLK_ESCAPE => Key.Escape,
            SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
            SDL_Keycode.SDLK_TAB => Key.Tab,
            SDL_Keycode.SDLK_DELETE => Key.Delete,
            SDL_Keycode.SDLK_HOME => Key.Home,
            SDL_Keycode.SDLK_END => Key.End,
            SDL_Keycode.SDLK_PAGEUP => Key.PageUp,
            SDL_Keycode.SDLK_PAGEDOWN => Key.PageDown,
            SDL_Keycode.SDLK_PLUS or SDL_Keycode.SDLK_EQUALS or SDL_Keycode.SDLK_KP_PLUS => Key.Plus,
            SDL_Keycode.SDLK_MINUS or SDL_Keycode.SDLK_KP_MINUS => Key.Minus,
            _ => null,
        };
    }

    public static KeyModifiers ToModifiers(SDL_Keymod mod)
    {
        var modifiers = KeyModifiers.None;
        // The mask joins the left and right keys, so any shared bit counts; testing for equality
        // would demand both.
        if ((mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0)
        {
            modifiers |= KeyModifiers.Shift;
        }

        if ((mod & SDL_Keymod.SDL_KMOD_CTRL) != 0)
        {
            modifiers |= KeyModifiers.Control;
        }

        if ((mod & SDL_Keymod.SDL_KMOD_ALT) != 0)
        {
            modifiers |= KeyModifiers.Alt;
        }

        return modifiers;
    }
}
