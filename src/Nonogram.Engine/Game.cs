using System.Collections.Concurrent;
using System.Numerics;

namespace Nonogram.Engine;

/// <summary>
/// A running game: the current scene, the pending scene load, the queue of presses, keys and notifications,
/// and the frame loop. The desktop host and the tests drive this same type.
/// </summary>
public sealed class Game
{
    private readonly IReadOnlyDictionary<string, Action<Scene>> builders;
    private readonly ConcurrentQueue<Input> inputs = new();
    private readonly FrameClock clock = new();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private string? pendingLoad;
    private InputField? focusedField;
    private Vector2? pointer;
    private Vector2 windowSize;
    private float windowScale = 1f;

    // The pointer handler that took a button going down gets that button's moves and release.
    private IPointerHandler? captured;
    private PointerButton capturedButton;

    // Under the release rule, the button a press went down on; it counts if the press is released over it.
    private Button? pressedButton;

    /// <param name="services">What the scenes need from outside the game.</param>
    /// <param name="scenes">The builders of the game's scenes, by name.</param>
    /// <param name="firstScene">The scene the game opens with.</param>
    /// <param name="designCanvas">The canvas, in design units, of every scene that does not follow the window.</param>
    public Game(Services services, IReadOnlyDictionary<string, Action<Scene>> scenes, string firstScene, Vector2 designCanvas)
    {
        Services = services;
        builders = scenes;
        DesignCanvas = designCanvas;
        Build(firstScene);
    }

    public Services Services { get; }

    /// <summary>The fixed canvas of a scene that does not follow the window; one that does has its own (<see cref="Scene.CanvasSize"/>).</summary>
    public Vector2 DesignCanvas { get; }

    /// <summary>
    /// The window's size in points, as the host last reported it (zero before it has); a scene that follows the window
    /// takes it as its canvas. A change asks for a redraw.
    /// </summary>
    public Vector2 WindowSize
    {
        get => windowSize;
        set
        {
            if (value != windowSize)
            {
                windowSize = value;
                Dirty = true;
            }
        }
    }

    /// <summary>
    /// How many window points the player's display gives one design unit of a scene that follows the window (its
    /// content scale: 2 on a display set to 200 %), so such a scene's bars, text and smallest cells grow with the
    /// display as the campaign's fitted canvas does. A change asks for a redraw.
    /// </summary>
    public float WindowScale
    {
        get => windowScale;
        set
        {
            var scale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 4f) : 1f;
            if (scale != windowScale)
            {
                windowScale = scale;
                Dirty = true;
            }
        }
    }

    public Scene Scene { get; private set; } = null!;

    public IFrameClock Clock => clock;

    /// <summary>Drawn over everything and given every press while it shows (the video advertisement).</summary>
    public IOverlay? Overlay { get; set; }

    /// <summary>
    /// When a button counts as pressed; the one rule for every button of every scene. On release inside the same
    /// button, so a press dragged off a button does nothing, as desktop players expect.
    /// </summary>
    public PressMoment ButtonPressMoment { get; init; } = PressMoment.Release;

    /// <summary>True when the last frame carried out a scene load: that frame is not drawn.</summary>
    public bool LoadedThisFrame { get; private set; }

    /// <summary>Whether a scene load was asked for and waits for the end of the frame.</summary>
    public bool IsLoadPending => pendingLoad is not null;

    /// <summary>The name of the scene a load waits to build at the end of the frame, or null.</summary>
    public string? PendingScene => pendingLoad;

    /// <summary>Whether something drawn changed since the last <see cref="MarkDrawn"/>.</summary>
    public bool Dirty { get; private set; } = true;

    public bool ShouldDraw => Dirty && !LoadedThisFrame;

    /// <summary>The interactable button under the mouse pointer, drawn lifted so a player sees what a click would press.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>The button a held press went down on, while the pointer is still over it: drawn pushed in.</summary>
    public Button? Pressed => pressedButton is not null && pressedButton == Hovered ? pressedButton : null;

    public void MarkDrawn() => Dirty = false;

    public void Invalidate() => Dirty = true;

    /// <summary>Queues a button going down at a canvas point (top-left origin, y down); it is delivered at the start of the next frame.</summary>
    public void PointerDown(Vector2 canvasPoint, PointerButton button = PointerButton.Primary, KeyModifiers modifiers = KeyModifiers.None) =>
        inputs.Enqueue(Input.Pointer(PointerPhase.Down, canvasPoint, button, modifiers));

    /// <summary>Queues a button coming up at a canvas point.</summary>
    public void PointerUp(Vector2 canvasPoint, PointerButton button = PointerButton.Primary, KeyModifiers modifiers = KeyModifiers.None) =>
        inputs.Enqueue(Input.Pointer(PointerPhase.Up, canvasPoint, button, modifiers));

    /// <summary>
    /// The pointer moved to a canvas point, or left the window (null). What it hovers is updated at once; a handler
    /// holding the pointer gets the move at the next frame, in order with the presses.
    /// </summary>
    public void PointerMove(Vector2? canvasPoint)
    {
        pointer = canvasPoint;
        UpdateHover();
        if (canvasPoint is Vector2 point)
        {
            inputs.Enqueue(Input.Pointer(PointerPhase.Move, point, default, KeyModifiers.None));
        }
    }

    /// <summary>Queues a turn of the wheel over a canvas point; positive turns away from the player.</summary>
    public void Wheel(Vector2 canvasPoint, float delta, KeyModifiers modifiers = KeyModifiers.None) =>
        inputs.Enqueue(Input.Pointer(PointerPhase.Wheel, canvasPoint, default, modifiers, delta));

    /// <summary>Queues a whole click at a canvas point: the button going down and coming up at the same place.</summary>
    public void PressAt(Vector2 canvasPoint, PointerButton button = PointerButton.Primary, KeyModifiers modifiers = KeyModifiers.None)
    {
        PointerDown(canvasPoint, button, modifiers);
        PointerUp(canvasPoint, button, modifiers);
    }

    /// <summary>Queues a click at the centre of the named object, through the same hit test as a player's click.</summary>
    public void Press(string objectName, PointerButton button = PointerButton.Primary, KeyModifiers modifiers = KeyModifiers.None) =>
        PressAt(CanvasCenterOf(objectName), button, modifiers);

    /// <summary>Queues typed text for the focused input field.</summary>
    public void Type(string text) => inputs.Enqueue(new Input(InputKind.Text, Text: text));

    /// <summary>Queues a key going down: for the focused input field first, otherwise for the scene's key handlers.</summary>
    public void KeyDown(Key key, KeyModifiers modifiers = KeyModifiers.None) =>
        inputs.Enqueue(new Input(InputKind.KeyDown, Key: key, Modifiers: modifiers));

    public void KeyUp(Key key, KeyModifiers modifiers = KeyModifiers.None) =>
        inputs.Enqueue(new Input(InputKind.KeyUp, Key: key, Modifiers: modifiers));

    /// <summary>Queues the news that the window lost the keyboard focus, for the scene's focus handlers at the next frame.</summary>
    public void FocusLost() => inputs.Enqueue(new Input(InputKind.FocusLost));

    /// <summary>Queues a notification (an advertisement's result) to run on the game's thread between frames.</summary>
    public void Post(Action notification)
    {
        inputs.Enqueue(new Input(InputKind.Notification, Action: notification));
        Posted?.Invoke();
    }

    /// <summary>Told (on whatever thread posted) when a notification is queued, so a host asleep on its events wakes for it.</summary>
    public Action? Posted { get; set; }

    public SceneObject Find(string name) => Scene.Find(name);

    public T Get<T>(string objectName)
        where T : Component =>
        Scene.Find(objectName).Get<T>() ?? throw new InvalidOperationException($"\"{objectName}\" has no {typeof(T).Name}");

    /// <summary>The first component of that kind anywhere in the scene.</summary>
    public T Component<T>()
        where T : Component =>
        Scene.Components.OfType<T>().FirstOrDefault() ?? throw new InvalidOperationException($"no {typeof(T).Name} in scene \"{Scene.Name}\"");

    /// <summary>The centre of the named object on the current scene's canvas.</summary>
    public Vector2 CanvasCenterOf(string objectName) => Scene.ToCanvas(Scene.Find(objectName).WorldCenter);

    /// <summary>Runs one frame: inputs, start steps, frame steps, then a requested scene load.</summary>
    public void Step(float deltaTime)
    {
        clock.DeltaTime = deltaTime;

        // Input queued while a new scene was built but not yet shown was aimed at the old one: it is dropped, so no
        // handler of the new scene runs before its start steps.
        var unseenScene = LoadedThisFrame;
        LoadedThisFrame = false;

        DeliverInputs(unseenScene);
        Overlay?.Step(deltaTime);

        if (!Scene.Paused)
        {
            RunStartSteps();

            // In creation order; a component found to have no frame step of its own is dropped from the list as it goes.
            var stepped = Scene.Stepped;
            var kept = 0;
            for (var i = 0; i < stepped.Count; i++)
            {
                var c = stepped[i];
                if (c.Started)
                {
                    Run(c, Routine.Update);
                }

                if (!c.NoFrameStep)
                {
                    stepped[kept++] = c;
                }
            }

            stepped.RemoveRange(kept, stepped.Count - kept);
        }

        if (pendingLoad is not null)
        {
            CarryOutLoad(pendingLoad);
        }

        EndHeldPointerUnderOverlay();

        // What lies under a still pointer changes when a card opens or a scene is replaced.
        UpdateHover();
    }

    /// <summary>
    /// How long the game can be left without a frame: 0 while input or a scene load waits, a component has not started
    /// or something animates; otherwise the soonest time a component has something to do on its own, infinity when
    /// nothing will change until the player does something.
    /// </summary>
    public float SecondsUntilDue()
    {
        if (!inputs.IsEmpty || pendingLoad is not null || LoadedThisFrame || Overlay is { IsShowing: true })
        {
            return 0f;
        }

        if (Scene.Unstarted > 0)
        {
            return 0f;
        }

        // Only components that may have a time of their own are asked; one whose answer shows it never has is dropped.
        var due = float.PositiveInfinity;
        var asked = Scene.MayBeDue;
        for (var i = asked.Count - 1; i >= 0; i--)
        {
            var c = asked[i];
            due = MathF.Min(due, AskDue(c));
            if (c.NeverDue)
            {
                asked[i] = asked[^1];
                asked.RemoveAt(asked.Count - 1);
            }
        }

        return MathF.Max(0f, due);
    }

    /// <summary>
    /// Steps the game through time the host let pass: all of it when the host chose to wait that long (in steps of at
    /// most <see cref="MaxStep"/>, so a countdown neither loses nor gains a second), but only what it planned and one
    /// step more when the wait ran past the plan (a dragged window, a stalled machine), so such a stall does not eat
    /// the player's time. Returns the frames stepped.
    /// </summary>
    public int Advance(double elapsed, double planned)
    {
        var counted = elapsed <= planned + MaxStep ? elapsed : planned + MaxStep;
        var frames = 0;
        do
        {
            var step = (float)Math.Min(counted, MaxStep);
            Step(step);
            counted -= step;
            frames++;
        }
        while (counted > 1e-6);

        return frames;
    }

    /// <summary>The longest time one frame step stands for.</summary>
    public const float MaxStep = 1f / 3f;

    /// <summary>The topmost drawn object under a canvas point that takes presses, or null.</summary>
    public SceneObject? HitTest(Vector2 canvasPoint) => HitTest(Scene.Root, Scene.ToWorld(canvasPoint), Vector2.Zero, Vector2.One);

    /// <summary>
    /// Runs the handler of the named object's button at once, past the hit test, as a binding would run it even where
    /// the button is hidden or covered; a failure ends only the handler and is logged as a press's would be.
    /// </summary>
    public void RunHandler(string objectName)
    {
        var button = Scene.Find(objectName).Get<Button>() ?? throw new InvalidOperationException($"\"{objectName}\" has no button");
        RunHandler(button);
    }

    /// <summary>Runs a notification at once through the guard a posted one passes: a failure ends only it and is logged.</summary>
    public void RunNotification(Action notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Run("notification", notification);
    }

    /// <summary>Carries out a scene load now instead of at the end of the frame, with the creation steps of the new scene.</summary>
    public void LoadNow(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"no scene named \"{name}\"", nameof(name));
        }

        CarryOutLoad(name);
    }

    /// <summary>Runs the start steps of every component not started yet, as the next frame would before its frame steps.</summary>
    public void RunStartSteps()
    {
        var components = Scene.Components;
        for (var i = 0; i < components.Count && Scene.Unstarted > 0; i++)
        {
            var c = components[i];
            if (!c.Started)
            {
                c.Started = true;
                Scene.Unstarted--;
                Run(c, Routine.Start);
            }
        }
    }

    internal void RunHandler(Button button) => Run($"{button.HandlerName} (\"{button.Owner.Name}\")", button.Handler);

    /// <summary>A press of a button that counts, by the pointer or a key: its click, then its handler.</summary>
    internal void PressButton(Button button)
    {
        if (button.Clip is string clip)
        {
            Services.Audio.Play(clip);
        }

        RunHandler(button);
    }

    internal void RequestLoad(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Services.Log.Error($"no scene named \"{name}\"; staying in \"{Scene.Name}\"");
            return;
        }

        pendingLoad = name;
    }

    /// <summary>Runs one engine step of a component without allocating; a failure ends only that step, as a handler's does.</summary>
    private void Run(Component component, Routine routine)
    {
        try
        {
            switch (routine)
            {
                case Routine.Awake:
                    component.Awake();
                    break;
                case Routine.Start:
                    component.Start();
                    break;
                case Routine.Update:
                    component.Update();
                    break;
                default:
                    component.OnDestroy();
                    break;
            }
        }
#pragma warning disable CA1031 // A fault in one routine must not end the game or lose the player's progress.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Report($"{component.GetType().Name}.{routine} on \"{component.Owner.Name}\"", e);
        }
    }

    /// <summary>Runs a handler or a notification; a failure ends only that routine for this frame, with one log line per cause.</summary>
    private void Run(string where, Action action)
    {
        try
        {
            action();
        }
#pragma warning disable CA1031 // A fault in one routine must not end the game or lose the player's progress.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Report(where, e);
        }
    }

    private static float AskDue(Component component)
    {
        try
        {
            return component.SecondsUntilDue();
        }
#pragma warning disable CA1031 // A component that cannot say when it is due is stepped every frame, as before.
        catch (Exception)
#pragma warning restore CA1031
        {
            return 0f;
        }
    }

    private void Report(string where, Exception failure)
    {
        switch (failure)
        {
            case MissingObjectException e:
                WarnOnce(e.ObjectName, $"{where}: no object named \"{e.ObjectName}\" in scene \"{Scene.Name}\"");
                break;
            case NullReferenceException:
                WarnOnce(where, $"{where}: a reference the scene should connect is missing");
                break;
            default:
                WarnOnce(where + failure.GetType().Name, $"{where} failed: {failure.GetType().Name}: {failure.Message}");
                break;
        }
    }

    private void WarnOnce(string key, string line)
    {
        if (warned.Add(key))
        {
            Services.Log.Warning(line);
        }
    }

    private void DeliverInputs(bool unseenScene)
    {
        // Only what was queued before this frame began is delivered now; anything posted meanwhile waits a frame.
        // Once a handler asked for another scene, the old scene takes no more input.
        var shown = !unseenScene;
        var count = inputs.Count;
        for (var n = 0; n < count && inputs.TryDequeue(out var input); n++)
        {
            switch (input.Kind)
            {
                case InputKind.Notification:
                    Run("notification", input.Action!);
                    break;
                case InputKind.Pointer when shown && pendingLoad is null:
                    DeliverPointer(input.AsPointer(null));
                    break;
                case InputKind.Text when shown && pendingLoad is null && focusedField is not null:
                    focusedField.Type(input.Text!);
                    break;
                case InputKind.KeyDown when shown && pendingLoad is null:
                    DeliverKeyDown(input.Key, input.Modifiers);
                    break;
                case InputKind.KeyUp when shown && pendingLoad is null && focusedField is null:
                    DeliverKeyUp(input.Key, input.Modifiers);
                    break;
                case InputKind.FocusLost when pendingLoad is null:
                    DeliverFocusLost();
                    break;
                default:
                    break;
            }
        }
    }

    private void DeliverPointer(PointerInput input)
    {
        if (Overlay is { IsShowing: true })
        {
            // The overlay takes every pointer event; a click on it is its button going down.
            EndHeldPointerUnderOverlay();
            if (input.Phase == PointerPhase.Down && input.Button == PointerButton.Primary)
            {
                Overlay.Press(input.Point);
            }

            return;
        }

        input = input with { Target = HitTest(input.Point) };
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
    private void EndHeldPointerUnderOverlay()
    {
        if (Overlay is not { IsShowing: true })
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
            Dirty = true;
        }
    }

    private void PointerWentDown(in PointerInput input)
    {
        if (input.Button == PointerButton.Primary)
        {
            var field = FindUp<InputField>(input.Target);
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

        var button = FindUp<Button>(input.Target);
        if (input.Button != PointerButton.Primary || button is not { Interactable: true })
        {
            return;
        }

        if (ButtonPressMoment == PressMoment.Down)
        {
            PressButton(button);
        }
        else
        {
            pressedButton = button;
            Dirty = true;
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
        Dirty = true;
        if (FindUp<Button>(input.Target) == pressed && pressed.Interactable)
        {
            PressButton(pressed);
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
            Report($"{handler.GetType().Name}.OnPointer", e);
        }
    }

    private void UpdateHover()
    {
        Button? now = null;
        if (pointer is Vector2 point && Overlay is not { IsShowing: true })
        {
            var button = FindUp<Button>(HitTest(point));
            now = button is { Interactable: true } ? button : null;
        }

        if (now != Hovered)
        {
            Hovered = now;
            Dirty = true;
        }
    }

    private void DeliverKeyDown(Key key, KeyModifiers modifiers)
    {
        if (Overlay is { IsShowing: true })
        {
            Overlay.KeyDown(key);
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

        var handlers = Scene.KeyHandlers;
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
        var handlers = Scene.KeyHandlers;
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
        var components = Scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IFocusHandler handler)
            {
                Run($"{handler.GetType().Name}.OnFocusLost", handler.OnFocusLost);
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
            Report($"{handler.GetType().Name}.OnKey{(down ? "Down" : "Up")}", e);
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

    private static T? FindUp<T>(SceneObject? obj)
        where T : Component
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var c = o.Get<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    // The world centre and scale are carried down the walk (the same sums as SceneObject.WorldCenter), and a branch
    // whose boxes all lie away from the point is passed by whole.
    private static SceneObject? HitTest(SceneObject obj, Vector2 world, Vector2 parentCenter, Vector2 parentScale)
    {
        if (!obj.IsDrawnHere)
        {
            return null;
        }

        var position = obj.LocalPosition;
        var local = obj.LocalScale;
        var center = obj.Parent is null ? new Vector2(position.X, position.Y) : parentCenter + (parentScale * new Vector2(position.X, position.Y));
        var scale = obj.Parent is null ? new Vector2(local.X, local.Y) : parentScale * new Vector2(local.X, local.Y);
        if (!obj.MayReach(world, center, scale))
        {
            return null;
        }

        var children = obj.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i], world, center, scale);
            if (hit is not null)
            {
                return hit;
            }
        }

        return TakesPresses(obj) && obj.Contains(world, center, scale) ? obj : null;
    }

    private static bool TakesPresses(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Button or InputField || (c is Image image && image.BlocksPresses))
            {
                return true;
            }
        }

        return false;
    }

    private void Build(string name)
    {
        var scene = new Scene(this, name);
        builders[name](scene);
        Scene = scene;
        var components = scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Run(components[i], Routine.Awake);
        }
    }

    private void CarryOutLoad(string name)
    {
        pendingLoad = null;
        var old = Scene;
        foreach (var c in old.Components)
        {
            Run(c, Routine.OnDestroy);
        }

        focusedField = null;
        captured = null;
        pressedButton = null;
        Build(name);
        LoadedThisFrame = true;
        Dirty = true;
    }

    private enum Routine
    {
        Awake,
        Start,
        Update,
        OnDestroy,
    }

    private enum InputKind
    {
        Pointer,
        Text,
        KeyDown,
        KeyUp,
        FocusLost,
        Notification,
    }

    private readonly record struct Input(
        InputKind Kind,
        PointerPhase Phase = default,
        Vector2 Point = default,
        PointerButton Button = default,
        KeyModifiers Modifiers = default,
        float WheelDelta = 0f,
        Key Key = default,
        string? Text = null,
        Action? Action = null)
    {
        public static Input Pointer(PointerPhase phase, Vector2 point, PointerButton button, KeyModifiers modifiers, float wheel = 0f) =>
            new(InputKind.Pointer, phase, point, button, modifiers, wheel);

        public PointerInput AsPointer(SceneObject? target) => new(Phase, Point, Button, Modifiers, target, WheelDelta);
    }

    private sealed class FrameClock : IFrameClock
    {
        public float DeltaTime { get; set; }
    }
}
