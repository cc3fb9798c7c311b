using System.Numerics;

namespace Nonogram.Engine;

/// <summary>An input or notification waiting in the game's queue for the start of the next frame.</summary>
internal readonly record struct QueuedInput(
    QueuedInputKind Kind,
    PointerPhase Phase = default,
    Vector2 Point = default,
    PointerButton Button = default,
    KeyModifiers Modifiers = default,
    float WheelDelta = 0f,
    Key Key = default,
    string? Text = null,
    Action? Action = null)
{
    public static QueuedInput Pointer(PointerPhase phase, Vector2 point, PointerButton button, KeyModifiers modifiers, float wheel = 0f) =>
        new(QueuedInputKind.Pointer, phase, point, button, modifiers, wheel);

    public PointerInput AsPointer(SceneObject? target) => new(Phase, Point, Button, Modifiers, target, WheelDelta);
}
