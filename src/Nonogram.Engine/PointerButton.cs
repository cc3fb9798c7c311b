namespace Nonogram.Engine;

/// <summary>Which button of the pointer an event is about.</summary>
public enum PointerButton
{
    Primary,
    Secondary,
    Middle,
}
