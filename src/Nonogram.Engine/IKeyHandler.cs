namespace Nonogram.Engine;

/// <summary>
/// A component that takes keys while no input field has focus: a scene's keyboard shortcuts. Handlers are asked in the
/// order their components were created, and the first that returns true has taken the key.
/// </summary>
public interface IKeyHandler
{
    bool OnKeyDown(Key key, KeyModifiers modifiers);

    bool OnKeyUp(Key key, KeyModifiers modifiers) => false;
}
