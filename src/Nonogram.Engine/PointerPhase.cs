namespace Nonogram.Engine;

/// <summary>What a pointer event is: a button going down, the pointer moving while it is held, the button coming up, or the wheel turning.</summary>
public enum PointerPhase
{
    Down,
    Move,
    Up,
    Wheel,
}
