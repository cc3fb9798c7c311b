namespace Nonogram.Engine;

/// <summary>
/// A component that takes the pointer itself rather than single presses: a board that paints with drags. Asked with a
/// button going down or the wheel turning over it or over its children, it says whether it takes that event; one
/// that took a button going down then gets every move and the release of that button, wherever the pointer goes
/// meanwhile. Along the way from the object under the pointer to the scene's root, such a handler comes before any button.
/// </summary>
public interface IPointerHandler
{
    bool Takes(in PointerInput input);

    void OnPointer(in PointerInput input);
}
