using System.Numerics;

namespace Nonogram.Engine;

/// <summary>
/// A running game: the current scene, the pending scene load, the queue of presses, keys and notifications,
/// and the frame loop. The desktop host and the tests drive this same type.
/// </summary>
public sealed class Game
{
    private readonly IReadOnlyDictionary<string, Action<Scene>> builders;
    private readonly InputRouter input;
    private readonly RoutineGuard guard;
    private readonly FrameClock clock = new();
    private string? pendingLoad;
    private Vector2 windowSize;
    private float windowScale = 1f;

    /// <param name="services">What the scenes need from outside the game.</param>
    /// <param name="scenes">The builders of the game's scenes, by name.</param>
    /// <param name="firstScene">The scene the game opens with.</param>
    /// <param name="designCanvas">The canvas, in design units, of every scene that does not follow the window.</param>
    public Game(Services services, IReadOnlyDictionary<string, Action<Scene>> scenes, string firstScene, Vector2 designCanvas)
    {
        Services = services;
        builders = scenes;
        DesignCanvas = designCanvas;
        guard = new RoutineGuard(this);
        input = new InputRouter(this);
        Build(firstScene);
    }

    public Services Services { get; }

    /// <summary>Runs handlers, notifications and component steps so that a failure ends only that routine.</summary>
    internal RoutineGuard Guard => guard;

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
    public Button? Hovered => input.Hovered;

    /// <summary>The button a held press went down on, while the pointer is still over it: drawn pushed in.</summary>
    public Button? Pressed => input.Pressed;

    public void MarkDrawn() => Dirty = false;

    public void Invalidate() => Dirty = true;

    /// <summary>Queues a button going down at a canvas point (top-left origin, y down); it is delivered at the start of the next frame.</summary>
    public void PointerDown(Vector2 canvasPoint, PointerButton button = PointerButton.Primary, KeyModifiers modifiers = KeyModifiers.None) =>
        input.Enqueue(QueuedInput.Pointer(PointerPhase.Down, canvasPoint, button, modifiers));

    /// <summary>Queues a button coming up at a canvas point: a press held on a button counts if it is still over it, and a handler that took the press gets its end.</summary>
    public void PointerUp(Vector2 canvasPoint, PointerButton button = PointerButton.Primary, KeyModifiers modifiers = KeyModifiers.None) =>
        input.Enqueue(QueuedInput.Pointer(PointerPhase.Up, canvasPoint, button, modifiers));

    /// <summary>
    /// The pointer moved to a canvas point, or left the window (null). What it hovers is updated at once; a handler
    /// holding the pointer gets the move at the next frame, in order with the presses.
    /// </summary>
    public void PointerMove(Vector2? canvasPoint) => input.PointerMove(canvasPoint);

    /// <summary>Queues a turn of the wheel over a canvas point; positive turns away from the player.</summary>
    public void Wheel(Vector2 canvasPoint, float delta, KeyModifiers modifiers = KeyModifiers.None) =>
        input.Enqueue(QueuedInput.Pointer(PointerPhase.Wheel, canvasPoint, default, modifiers, delta));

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
    public void Type(string text) => input.Enqueue(new QueuedInput(QueuedInputKind.Text, Text: text));

    /// <summary>Queues a key going down: for the focused input field first, otherwise for the scene's key handlers.</summary>
    public void KeyDown(Key key, KeyModifiers modifiers = KeyModifiers.None) =>
        input.Enqueue(new QueuedInput(QueuedInputKind.KeyDown, Key: key, Modifiers: modifiers));

    public void KeyUp(Key key, KeyModifiers modifiers = KeyModifiers.None) =>
        input.Enqueue(new QueuedInput(QueuedInputKind.KeyUp, Key: key, Modifiers: modifiers));

    /// <summary>Queues the news that the window lost the keyboard focus, for the scene's focus handlers at the next frame.</summary>
    public void FocusLost() => input.Enqueue(new QueuedInput(QueuedInputKind.FocusLost));

    /// <summary>Queues a notification (an advertisement's result) to run on the game's thread between frames.</summary>
    public void Post(Action notification)
    {
        input.Enqueue(new QueuedInput(QueuedInputKind.Notification, Action: notification));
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

        // A turn of the wheel or a key may move what lies under a still pointer (a view zoomed or scrolled): what it
        // hovers is found again before the frame steps see it, so they follow the view in the frame that moved it
        // rather than the next.
        if (input.Deliver(unseenScene))
        {
            input.UpdateHover();
        }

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
                    guard.Run(c, Routine.Update);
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

        input.EndHeldPointerUnderOverlay();

        // What lies under a still pointer changes when a card opens or a scene is replaced.
        input.UpdateHover();
    }

    /// <summary>
    /// How long the game can be left without a frame: 0 while input or a scene load waits, a component has not started
    /// or something animates; otherwise the soonest time a component has something to do on its own, infinity when
    /// nothing will change until the player does something.
    /// </summary>
    public float SecondsUntilDue()
    {
        if (!input.IsEmpty || pendingLoad is not null || LoadedThisFrame || Overlay is { IsShowing: true })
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
            due = MathF.Min(due, RoutineGuard.AskDue(c));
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
    public SceneObject? HitTest(Vector2 canvasPoint) => HitTesting.Topmost(Scene.Root, Scene.ToWorld(canvasPoint), Vector2.Zero, Vector2.One);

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
        guard.Run("notification", notification);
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
                guard.Run(c, Routine.Start);
            }
        }
    }

    internal void RunHandler(Button button) => guard.Run($"{button.HandlerName} (\"{button.Owner.Name}\")", button.Handler);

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

    private void Build(string name)
    {
        var scene = new Scene(this, name);
        builders[name](scene);
        Scene = scene;
        var components = scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            guard.Run(components[i], Routine.Awake);
        }
    }

    private void CarryOutLoad(string name)
    {
        pendingLoad = null;
        var old = Scene;
        foreach (var c in old.Components)
        {
            guard.Run(c, Routine.OnDestroy);
        }

        input.Forget();
        Build(name);
        LoadedThisFrame = true;
        Dirty = true;
    }

    private sealed class FrameClock : IFrameClock
    {
        public float DeltaTime { get; set; }
    }
}
