using System.Numerics;

namespace Nonogram.Engine;

/// <summary>
/// One pointer event as a handler receives it: where (canvas units, top-left origin, y down), which button, the
/// modifiers held, the topmost object under the pointer that takes input (null where there is none), and for the wheel
/// how far it turned (positive away from the player).
/// </summary>
public readonly record struct PointerInput(
    PointerPhase Phase,
    Vector2 Point,
    PointerButton Button,
    KeyModifiers Modifiers,
    SceneObject? Target,
    float WheelDelta = 0f);
