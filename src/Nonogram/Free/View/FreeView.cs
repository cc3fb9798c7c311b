using System.Numerics;
using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// The gestures that move free play's board: a middle-button drag pans it, the wheel scrolls it (with Shift sideways)
/// and the wheel with Ctrl zooms around the pointer. One sits on the board's holder, before the board, so a middle drag
/// over the cells pans; another on the scene's root takes the same gestures everywhere else.
/// </summary>
public sealed class FreeView : Component, IPointerHandler
{
    /// <summary>How many cells one notch of the wheel scrolls.</summary>
    public const float WheelCells = 3f;

    public FreePlay? play;
    public BoardView? view;

    /// <summary>The palette of a colour puzzle, whose colour the wheel with Alt turns; null on black and white.</summary>
    public FreePalette? palette;

    private Vector2? dragFrom;

    public bool Takes(in PointerInput input) =>
        play is not null && play.InPlay
        && (input.Phase == PointerPhase.Wheel || (input.Phase == PointerPhase.Down && input.Button == PointerButton.Middle));

    public void OnPointer(in PointerInput input)
    {
        switch (input.Phase)
        {
            case PointerPhase.Down:
                dragFrom = input.Point;
                break;
            case PointerPhase.Move when dragFrom is Vector2 from:
                // The board follows the pointer.
                view!.PanBy(-(input.Point - from));
                dragFrom = input.Point;
                break;
            case PointerPhase.Up:
                dragFrom = null;
                break;
            case PointerPhase.Wheel when (input.Modifiers & KeyModifiers.Alt) != 0 && palette is not null:
                palette.Cycle(-MathF.Sign(input.WheelDelta));
                break;
            case PointerPhase.Wheel when (input.Modifiers & KeyModifiers.Control) != 0:
                view!.ZoomAt(MathF.Sign(input.WheelDelta), Scene.ToWorld(input.Point), inRun: true);
                break;
            case PointerPhase.Wheel:
                var step = -input.WheelDelta * WheelCells * view!.Pitch;
                view.PanBy((input.Modifiers & KeyModifiers.Shift) != 0 ? new Vector2(step, 0f) : new Vector2(0f, step));
                break;
            default:
                break;
        }
    }
}
