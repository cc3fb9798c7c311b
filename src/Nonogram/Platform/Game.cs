using System.Collections.Concurrent;
using System.Numerics;

namespace Nonogram.Platform;

/// <summary>
/// A running game: the current scene, the pending scene load, the queue of presses, keys and notifications,
/// and the frame loop. The desktop host and the tests drive this same type.
/// </summary>
public sealed class Game
{
    /// <summary>The design canvas, portrait, in design units.</summary>
    public static readonly Vector2 CanvasSize = new(720f, 1280f);

    private readonly IReadOnlyDictionary<string, Action<Scene>> builders;
    private readonly ConcurrentQueue<Input> inputs = new();
    private readonly FrameClock clock = new();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private string? pendingLoad;
    private InputField? focusedField;
    private Vector2? pointer;

    public Game(Services services, IReadOnlyDictionary<string, Action<Scene>> scenes, string firstScene)
    {
        Services = services;
        builders = scenes;
        Build(firstScene);
    }

    public Services Services { get; }

    public Scene Scene { get; private set; } = null!;

    public IFrameClock Clock => clock;

    /// <summary>Drawn over everything and given every press while it shows (the video advertisement).</summary>
    public IOverlay? Overlay { get; set; }

    /// <summary>Frames stepped so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True when the last frame carried out a scene load: that frame is not drawn.</summary>
    public bool LoadedThisFrame { get; private set; }

    /// <summary>Whether something drawn changed since the last <see cref="MarkDrawn"/>.</summary>
    public bool Dirty { get; private set; } = true;

    public bool ShouldDraw => Dirty && !LoadedThisFrame;

    /// <summary>The interactable button under the mouse pointer, drawn lifted so a player sees what a click would press.</summary>
    public Button? Hovered { get; private set; }

    public void MarkDrawn() => Dirty = false;

    public void Invalidate() => Dirty = true;

    /// <summary>Queues a press at a canvas point (top-left origin, y down); it is delivered at the start of the next frame.</summary>
    public void PressAt(Vector2 canvasPoint) => inputs.Enqueue(new Input(InputKind.Press, canvasPoint, null, default, null));

    /// <summary>Queues a press at the centre of the named object, through the same hit test as a player's press.</summary>
    public void Press(string objectName) => PressAt(CanvasCenterOf(objectName));

    /// <summary>Where the mouse pointer is on the canvas (top-left origin, y down), or null once it left the window.</summary>
    public void PointAt(Vector2? canvasPoint)
    {
        pointer = canvasPoint;
        UpdateHover();
    }

    /// <summary>Queues typed text for the focused input field.</summary>
    public void Type(string text) => inputs.Enqueue(new Input(InputKind.Text, default, text, default, null));

    public void Key(EditKey key) => inputs.Enqueue(new Input(InputKind.Key, default, null, key, null));

    /// <summary>Queues a notification (an advertisement's result) to run on the game's thread between frames.</summary>
    public void Post(Action notification) => inputs.Enqueue(new Input(InputKind.Notification, default, null, default, notification));

    public SceneObject Find(string name) => Scene.Find(name);

    public T Get<T>(string objectName)
        where T : Component =>
        Scene.Find(objectName).Get<T>() ?? throw new InvalidOperationException($"\"{objectName}\" has no {typeof(T).Name}");

    /// <summary>The first component of that kind anywhere in the scene.</summary>
    public T Component<T>()
        where T : Component =>
        Scene.Components.OfType<T>().FirstOrDefault() ?? throw new InvalidOperationException($"no {typeof(T).Name} in scene \"{Scene.Name}\"");

    public static Vector2 ToCanvas(Vector2 world) => new(world.X + (CanvasSize.X / 2f), (CanvasSize.Y / 2f) - world.Y);

    public static Vector2 ToWorld(Vector2 canvas) => new(canvas.X - (CanvasSize.X / 2f), (CanvasSize.Y / 2f) - canvas.Y);

    public Vector2 CanvasCenterOf(string objectName) => ToCanvas(Scene.Find(objectName).WorldCenter);

    /// <summary>Runs one frame: inputs, start steps, frame steps, then a requested scene load.</summary>
    public void Step(float deltaTime)
    {
        clock.DeltaTime = deltaTime;

        // Presses queued while a new scene was built but not yet shown were aimed at the old one: they are dropped,
        // so no handler of the new scene runs before its start steps.
        var unseenScene = LoadedThisFrame;
        LoadedThisFrame = false;
        FrameCount++;

        DeliverInputs(unseenScene);
        Overlay?.Step(deltaTime);

        var components = Scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Started)
            {
                c.Started = true;
                Run(c, Routine.Start);
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Started)
            {
                Run(c, Routine.Update);
            }
        }

        if (pendingLoad is not null)
        {
            CarryOutLoad(pendingLoad);
        }

        // What lies under a still pointer changes when a card opens or a scene is replaced.
        UpdateHover();
    }

    /// <summary>The topmost drawn object under a canvas point that takes presses, or null.</summary>
    public SceneObject? HitTest(Vector2 canvasPoint) => HitTest(Scene.Root, ToWorld(canvasPoint));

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
        var count = inputs.Count;
        for (var n = 0; n < count && inputs.TryDequeue(out var input); n++)
        {
            switch (input.Kind)
            {
                case InputKind.Notification:
                    Run("notification", input.Action!);
                    break;
                case InputKind.Press when pendingLoad is null && !unseenScene:
                    DeliverPress(input.Point);
                    break;
                case InputKind.Text when pendingLoad is null && focusedField is not null:
                    focusedField.Type(input.Text!);
                    break;
                case InputKind.Key when pendingLoad is null && focusedField is not null:
                    DeliverKey(input.Key);
                    break;
                default:
                    break;
            }
        }
    }

    private void DeliverPress(Vector2 canvasPoint)
    {
        if (Overlay is { IsShowing: true })
        {
            Overlay.Press(canvasPoint);
            return;
        }

        var target = HitTest(canvasPoint);
        var field = FindUp<InputField>(target);
        Focus(field);
        if (field is not null)
        {
            return;
        }

        var button = FindUp<Button>(target);
        if (button is { Interactable: true })
        {
            Run($"{button.HandlerName} (\"{button.Owner.Name}\")", button.Handler);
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

    private void DeliverKey(EditKey key)
    {
        switch (key)
        {
            case EditKey.Backspace:
                focusedField!.Backspace();
                break;
            default:
                Focus(null);
                break;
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

    private static SceneObject? HitTest(SceneObject obj, Vector2 world)
    {
        if (!obj.IsDrawnLocally())
        {
            return null;
        }

        for (var i = obj.Children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(obj.Children[i], world);
            if (hit is not null)
            {
                return hit;
            }
        }

        return TakesPresses(obj) && obj.Contains(world) ? obj : null;
    }

    private static bool TakesPresses(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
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
        Press,
        Text,
        Key,
        Notification,
    }

    private readonly record struct Input(InputKind Kind, Vector2 Point, string? Text, EditKey Key, Action? Action);

    private sealed class FrameClock : IFrameClock
    {
        public float DeltaTime { get; set; }
    }
}
