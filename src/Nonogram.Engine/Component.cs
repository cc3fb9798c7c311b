namespace Nonogram.Engine;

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

    /// <summary>
    /// The frame step. A component that does not override it has it run once: this body tells the engine it has no
    /// frame step, so it is not stepped again (an override never calls it).
    /// </summary>
    protected internal virtual void Update() => NoFrameStep = true;

    /// <summary>Set once this component is known to have no frame step of its own.</summary>
    internal bool NoFrameStep { get; private set; }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Set once this component's answer to <see cref="SecondsUntilDue"/> is known to be always infinity.</summary>
    internal bool NeverDue { get; private set; }

    /// <summary>
    /// Seconds from now until this component's frame step next has something to do on its own, without any input (a
    /// countdown's next shown second, a caret's blink): 0 while it animates every frame, infinity while it only follows
    /// input. The host sleeps until the soonest of these. A component that does not override it is asked once: this
    /// answer tells the engine it never will be due, so an override never calls it.
    /// </summary>
    protected internal virtual float SecondsUntilDue()
    {
        NeverDue = true;
        return float.PositiveInfinity;
    }

    /// <summary>Marks the scene as needing a redraw; widgets call it when something drawn changes.</summary>
    protected void Invalidate()
    {
        if (Owner is not null)
        {
            Owner.Scene.Invalidate();
            Owner.CountChange();
        }
    }

    /// <summary>Sets a drawn property: a value equal to the one held does nothing; a new one asks for a redraw. Returns whether it changed.</summary>
    protected bool Set<T>(ref T field, T value)
    {
        if (!Changes.Set(ref field, value, Owner?.Scene))
        {
            return false;
        }

        Owner?.CountChange();
        return true;
    }
}
