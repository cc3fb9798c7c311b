namespace Nonogram.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine runs the creation step when the scene is built,
/// the start step once before the component's first frame, the frame step once per frame, and tells
/// the component when its scene is torn down.
/// </summary>
public abstract class Component
{
    public SceneObject Owner { get; internal set; } = null!;

    public Scene Scene => Owner.Scene;

    internal bool Started { get; set; }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Marks the scene as needing a redraw; widgets call it when something drawn changes.</summary>
    protected void Invalidate() => Owner?.Scene.Invalidate();

    /// <summary>Sets a drawn property: a value equal to the one held does nothing; a new one asks for a redraw. Returns whether it changed.</summary>
    protected bool Set<T>(ref T field, T value) => Changes.Set(ref field, value, Owner?.Scene);
}
