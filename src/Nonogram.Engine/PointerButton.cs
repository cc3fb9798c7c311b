namespace Nonogram.Platform;

/// <summary>Which button of the pointer an event is about.</summary>
public enum PointerButton
{
    Primary,
    Secondary,
    Middle,
}
