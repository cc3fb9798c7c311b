namespace Nonogram.Desktop.Window;

/// <summary>Raised when the game's window cannot be opened: no display, or no way to draw on it.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException()
    {
    }

    public DisplayUnavailableException(string message)
        : base(message)
    {
    }

    public DisplayUnavailableException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
