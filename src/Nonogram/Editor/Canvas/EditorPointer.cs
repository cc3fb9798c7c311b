using System.Numerics;
using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// The pointer over the editor: on the paper the left button draws with the tool and the right one empties; anywhere,
/// a middle drag pans the picture, the wheel scrolls it (with Shift sideways) and the wheel with Ctrl zooms around the
/// pointer, as on free play's board. One sits on the paper, another on the scene's root for the rest of the window.
/// </summary>
public sealed class EditorPointer : Component, IPointerHandler
{
    public Editor? editor;
    public EditorCanvas? canvas;

    /// <summary>Whether this one draws: the paper's does, the root's only moves the view.</summary>
    public bool draws;

    private Vector2? panFrom;

    public bool Takes(in PointerInput input) =>
        canvas?.Layout is not null
        && (input.Phase == PointerPhase.Wheel
            || (input.Phase == PointerPhase.Down && (input.Button == PointerButton.Middle || (draws && input.Button is PointerButton.Primary or PointerButton.Secondary))));

    public void OnPointer(in PointerInput input)
    {
        switch (input.Phase)
        {
            case PointerPhase.Down when input.Button == PointerButton.Middle:
                panFrom = input.Point;
                break;
            case PointerPhase.Down:
                var (row, column) = canvas!.CellAt(input.Point);
                editor!.StrokeDown(row, column, fill: input.Button == PointerButton.Primary && (input.Modifiers & KeyModifiers.Shift) == 0);
                break;
            case PointerPhase.Move when panFrom is Vector2 from:
                canvas!.PanBy(-(input.Point - from));
                panFrom = input.Point;
                break;
            case PointerPhase.Move:
                var (r, c) = canvas!.CellAt(input.Point);
                editor!.StrokeMove(r, c);
                break;
            case PointerPhase.Up when panFrom is not null:
                panFrom = null;
                break;
            case PointerPhase.Up:
                editor!.StrokeUp();
                break;
            case PointerPhase.Wheel when (input.Modifiers & KeyModifiers.Control) != 0:
                canvas!.ZoomAt(MathF.Sign(input.WheelDelta), input.Point);
                break;
            case PointerPhase.Wheel:
                var step = -input.WheelDelta * FreeView.WheelCells * canvas!.Layout!.Pitch;
                canvas.PanBy((input.Modifiers & KeyModifiers.Shift) != 0 ? new Vector2(step, 0f) : new Vector2(0f, step));
                break;
            default:
                break;
        }
    }
}
