using System.Collections.Concurrent;
using System.Numerics;

namespace Nonogram.Engine;

/// <summary>
/// Routes the queued input of a game to its scene: presses and the wheel through the hit test to a pointer handler or
/// a button, keys to the focused input field or the scene's key handlers, typed text to the field, a lost window focus
/// to the focus handlers, notifications through the game's guard. It holds what the pointer holds between events: the
/// handler that captured a button, the button a press went down on, the hovered button and the focused field.
/// </summary>
internal sealed class InputRouter(Game game)
{
    private readonly ConcurrentQueue<QueuedInput> inputs = new();
    private InputField? focusedField;
    private Vector2? pointer;

    // The pointer handler that took a button going down gets that button's moves and release.
    private IPointerHandler? captured;
    private PointerButton capturedButton;

    // Under the release rule, the button a press went down on; it counts if the press is released over it.
    private Button? pressedButton;

    /// <summary>The interactable button under the mouse pointer.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>The button a held press went down on, while the pointer is still over it.</summary>
    public Button? Pressed => pressedButton is not null && HitTesting.Same(pressedButton, Hovered) ? pressedButton : null;

    public bool IsEmpty => inputs.IsEmpty;

    public void Enqueue(in QueuedInput input) => inputs.Enqueue(input);

    /// <summary>The pointer moved to a canvas point, or left the window (null): what it hovers is updated at once.</summary>
    public void PointerMove(Vector2? canvasPoint)
    {
        pointer = canvasPoint;
        UpdateHover();
        if (canvasPoint is Vector2 point)
        {
            inputs.Enqueue(QueuedInput.Pointer(PointerPhase.Move, point, default, KeyModifiers.None));
        }
    }

    /// <summary>A new scene starts with nothing focused, captured or held.</summary>
    public void Forget()
    {
        focusedField = null;
        captured = null;
        pressedButton = null;
    }

    /// <summary>
    /// Delivers what was queued before this frame began; true when the wheel or a key reached the scene, which may
    /// have moved what lies under a still pointer (a zoom or a scroll of a view). A move finds what it hovers as it
    /// comes, and a drag moves the view under the pointer with it.
    /// </summary>
    public bool Deliver(bool unseenScene)
    {
        // Anything posted meanwhile waits a frame. Once a handler asked for another scene, the old scene takes no more
        // input.
        var shown = !unseenScene;
        var reached = false;
        var count = inputs.Count;
        for (var n = 0; n < count && inputs.TryDequeue(out var input); n++)
        {
            switch (input.Kind)
            {
                case QueuedInputKind.Notification:
                    game.Guard.Run("notification", input.Action!);
                    break;
                case QueuedInputKind.Pointer when shown && !game.IsLoadPending:
                    DeliverPointer(input.AsPointer(null));
                    reached |= input.Phase == PointerPhase.Wheel;
                    break;
                case QueuedInputKind.Text when shown && !game.IsLoadPending && focusedField is not null:
                    focusedField.Type(input.Text!);
                    break;
                case QueuedInputKind.KeyDown when shown && !game.IsLoadPending:
                    DeliverKeyDown(input.Key, input.Modifiers);
                    reached = true;
                    break;
                case QueuedInputKind.KeyUp when shown && !game.IsLoadPending && focusedField is null:
                    DeliverKeyUp(input.Key, input.Modifiers);
                    break;
                case QueuedInputKind.FocusLost when !game.IsLoadPending:
                    DeliverFocusLost();
                    break;
                default:
                    break;
            }
        }

        return reached;
    }

    private void DeliverPointer(PointerInput input)
    {
        if (game.Overlay is { IsShowing: true })
        {
            // The overlay takes every pointer event; a click on it is its button going down.
            EndHeldPointerUnderOverlay();
            if (input.Phase == PointerPhase.Down && input.Button == PointerButton.Primary)
            {
                game.Overlay.Press(input.Point);
            }

            return;
        }

        input = input with { Target = game.HitTest(input.Point) };
        switch (input.Phase)
        {
            case PointerPhase.Down:
                PointerWentDown(input);
                break;
            case PointerPhase.Move when captured is not null:
                RunPointer(captured, input with { Button = capturedButton });
                break;
            case PointerPhase.Up:
                PointerCameUp(input);
                break;
            case PointerPhase.Wheel when FindPointerHandler(input) is IPointerHandler handler:
                RunPointer(handler, input);
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// An overlay that takes the pointer ends what the pointer held: a stroke gets its release where the pointer last
    /// was (over nothing of the scene, since the overlay covers it), and a press held on a button counts for nothing.
    /// The release itself goes to the overlay, so without this the scene would wait for it forever.
    /// </summary>
    public void EndHeldPointerUnderOverlay()
    {
        if (game.Overlay is not { IsShowing: true })
        {
            return;
        }

        if (captured is not null)
        {
            var handler = captured;
            captured = null;
            RunPointer(handler, new PointerInput(PointerPhase.Up, pointer ?? Vector2.Zero, capturedButton, KeyModifiers.None, null));
        }

        if (pressedButton is not null)
        {
            pressedButton = null;
            game.Invalidate();
        }
    }

    private void PointerWentDown(in PointerInput input)
    {
        if (input.Button == PointerButton.Primary)
        {
            var field = HitTesting.FindUp<InputField>(input.Target);
            Focus(field);
            if (field is not null)
            {
                return;
            }
        }

        if (FindPointerHandler(input) is IPointerHandler handler)
        {
            captured = handler;
            capturedButton = input.Button;
            RunPointer(handler, input);
            return;
        }

        var button = HitTesting.FindUp<Button>(input.Target);
        if (input.Button != PointerButton.Primary || button is not { Interactable: true })
        {
            return;
        }

        if (game.ButtonPressMoment == PressMoment.Down)
        {
            game.PressButton(button);
        }
        else
        {
            pressedButton = button;
            game.Invalidate();
        }
    }

    private void PointerCameUp(in PointerInput input)
    {
        if (captured is not null && input.Button == capturedButton)
        {
            var handler = captured;
            captured = null;
            RunPointer(handler, input);
            return;
        }

        if (input.Button != PointerButton.Primary || pressedButton is null)
        {
            return;
        }

        // A press dragged off its button before the release does nothing.
        var pressed = pressedButton;
        pressedButton = null;
        game.Invalidate();
        if (HitTesting.Same(HitTesting.FindUp<Button>(input.Target), pressed) && pressed.Interactable)
        {
            game.PressButton(pressed);
        }
    }

    /// <summary>The first pointer handler from the object under the pointer up to the root that takes this event.</summary>
    private static IPointerHandler? FindPointerHandler(in PointerInput input)
    {
        for (var o = input.Target; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler handler && handler.Takes(input))
                {
                    return handler;
                }
            }
        }

        return null;
    }

    private void RunPointer(IPointerHandler handler, in PointerInput input)
    {
        try
        {
            handler.OnPointer(input);
        }
#pragma warning disable CA1031 // A fault in one routine must not end the game or lose the player's progress.
        catch (Exception e)
#pragma warning restore CA1031
        {
            game.Guard.Report($"{handler.GetType().Name}.OnPointer", e);
        }
    }

    public void UpdateHover()
    {
        Button? now = null;
        if (pointer is Vector2 point && game.Overlay is not { IsShowing: true })
        {
            var button = HitTesting.FindUp<Button>(game.HitTest(point));
            now = button is { Interactable: true } ? button : null;
        }

        if (!HitTesting.Same(now, Hovered))
        {
            Hovered = now;
            game.Invalidate();
        }
    }

    private void DeliverKeyDown(Key key, KeyModifiers modifiers)
    {
        if (game.Overlay is { IsShowing: true })
        {
            game.Overlay.KeyDown(key);
            return;
        }

        if (focusedField is not null)
        {
            switch (key)
            {
                case Key.Backspace:
                    focusedField.Backspace();
                    break;
                case Key.A when (modifiers & KeyModifiers.Control) != 0:
                    focusedField.SelectAll();
                    break;
                case Key.Enter or Key.Escape:
                    Focus(null);
                    break;
                default:
                    // Characters arrive as typed text; other keys mean nothing to a field.
                    break;
            }

            return;
        }

        var handlers = game.Scene.KeyHandlers;
        for (var i = 0; i < handlers.Count; i++)
        {
            if (RunKey(handlers[i], key, modifiers, down: true))
            {
                return;
            }
        }
    }

    private void DeliverKeyUp(Key key, KeyModifiers modifiers)
    {
        var handlers = game.Scene.KeyHandlers;
        for (var i = 0; i < handlers.Count; i++)
        {
            if (RunKey(handlers[i], key, modifiers, down: false))
            {
                return;
            }
        }
    }

    private void DeliverFocusLost()
    {
        var components = game.Scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IFocusHandler handler)
            {
                game.Guard.Run($"{handler.GetType().Name}.OnFocusLost", handler.OnFocusLost);
            }
        }
    }

    private bool RunKey(IKeyHandler handler, Key key, KeyModifiers modifiers, bool down)
    {
        try
        {
            return down ? handler.OnKeyDown(key, modifiers) : handler.OnKeyUp(key, modifiers);
        }
#pragma warning disable CA1031 // A fault in one routine must not end the game or lose the player's progress.
        catch (Exception e)
#pragma warning restore CA1031
        {
            game.Guard.Report($"{handler.GetType().Name}.OnKey{(down ? "Down" : "Up")}", e);
            return true;
        }
    }

    private void Focus(InputField? field)
    {
        if (focusedField == field)
        {
            return;
        }

        if (focusedField is not null)
        {
            focusedField.Focused = false;
        }

        focusedField = field;
        if (field is not null)
        {
            field.Focused = true;
        }
    }
}
