using SDL;

namespace Nonogram.Desktop.Window;

/// <summary>The mouse pointer's shape: a hand over something a click would press, the arrow elsewhere.</summary>
public sealed unsafe class PointerCursor : IDisposable
{
    private SDL_Cursor* hand;
    private SDL_Cursor* arrow;
    private bool handShown;

    /// <summary>Shows the hand or the arrow; asking for what is shown already does nothing.</summary>
    public void ShowHand(bool overPressable)
    {
        if (overPressable == handShown)
        {
            return;
        }

        if (hand is null)
        {
            hand = SDL3.SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER);
            arrow = SDL3.SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_DEFAULT);
        }

        var shape = overPressable ? hand : arrow;
        if (shape is not null)
        {
            SDL3.SDL_SetCursor(shape);
        }

        handShown = overPressable;
    }

    public void Dispose()
    {
        if (hand is not null)
        {
            SDL3.SDL_DestroyCursor(hand);
            hand = null;
        }

        if (arrow is not null)
        {
            SDL3.SDL_DestroyCursor(arrow);
            arrow = null;
        }
    }
}
