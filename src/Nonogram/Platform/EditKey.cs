namespace Nonogram.Platform;

/// <summary>The editing keys an input field understands.</summary>
public enum EditKey
{
    Backspace,
    Enter,
    Escape,
}
