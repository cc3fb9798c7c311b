namespace Nonogram.Engine;

/// <summary>A component told when the window lost the keyboard focus (the player turned to another window): a game that pauses itself.</summary>
public interface IFocusHandler
{
    void OnFocusLost();
}
