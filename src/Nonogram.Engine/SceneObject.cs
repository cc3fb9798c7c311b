using System.Numerics;

namespace Nonogram.Engine;

/// <summary>
/// A named node of a scene: a local position (relative to the parent's centre, y up), a local scale,
/// an active flag, a size in design units, child objects and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private Vector2 size;
    private bool active = true;
    private bool kept;

    // The world transform as last worked out, and the scene's count of moves it was worked out at.
    private Vector2 worldCenter;
    private Vector2 worldScale;
    private int worldMoves = -1;

    // The box that holds this object's own box and every descendant's, in its own units about its centre (its own scale
    // not applied), and whether a move below it has made that box out of date since it was last worked out.
    private Vector2 reachLow;
    private Vector2 reachHigh;
    private bool reachStale = true;

    internal SceneObject(Scene scene, string name, SceneObject? parent)
    {
        Scene = scene;
        Name = name;
        Parent = parent;
    }

    /// <summary>
    /// An object that hangs from its parent without being one of its children or of the scene's names: it has a place
    /// and a box (so its world centre and its parents are what they would be), and its one component is not stepped. A
    /// grid gives such an object for one of its cells when the cell is found by name or under the pointer.
    /// </summary>
    internal SceneObject(SceneObject parent, string name, Vector2 position, Vector2 size, Component only)
    {
        Scene = parent.Scene;
        Name = name;
        Parent = parent;
        localPosition = new Vector3(position, 0f);
        this.size = size;
        only.Owner = this;
        components.Add(only);
    }

    public string Name { get; }

    public Scene Scene { get; }

    public SceneObject? Parent { get; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Width and height in design units before scaling; what is drawn and what takes presses.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (Changes.Set(ref size, value, Scene))
            {
                MarkReachStale();
                CountChange();
            }
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => Move(ref localPosition, value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => Move(ref localScale, value);
    }

    public bool Active
    {
        get => active;
        set
        {
            if (Changes.Set(ref active, value, Scene))
            {
                CountChange();
            }
        }
    }

    /// <summary>
    /// Whether the host may draw this object with everything beneath it as one picture that it keeps from frame to frame:
    /// moving the object then moves that picture, and a change beneath it redraws only what changed. For a large group
    /// of many small pieces that moves as one (a board of thousands of cells).
    /// </summary>
    public bool Kept
    {
        get => kept;
        set => Changes.Set(ref kept, value, Scene);
    }

    /// <summary>
    /// Counts every change to this object, its components or anything beneath it that could change how they are drawn:
    /// equal counts on two frames mean nothing beneath it was changed in between.
    /// </summary>
    public int Version { get; private set; }

    public void SetActive(bool value) => Active = value;

    public void Show() => LocalScale = Vector3.One;

    /// <summary>Neither drawn nor pressable, with its children, until shown again; its components go on stepping.</summary>
    public void Hide() => LocalScale = Vector3.Zero;

    /// <summary>Drawn and pressable: active, with a non-zero x and y scale, and so are all its parents (z is ignored).</summary>
    public bool IsDrawn => IsDrawnHere && (Parent is null || Parent.IsDrawn);

    /// <summary>Drawn and pressable as far as this object alone decides: active, with a non-zero x and y scale.</summary>
    public bool IsDrawnHere => active && localScale.X != 0f && localScale.Y != 0f;

    /// <summary>The product of the x and y scales of this object and its parents.</summary>
    public Vector2 WorldScale
    {
        get
        {
            WorkOutWorld();
            return worldScale;
        }
    }

    /// <summary>The centre in design units, the canvas centre being (0, 0) and y pointing up.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            WorkOutWorld();
            return worldCenter;
        }
    }

    public T Add<T>(T component)
        where T : Component
    {
        component.Owner = this;
        components.Add(component);
        Scene.Register(component);
        CountChange();
        return component;
    }

    /// <summary>The first component of the given kind, or null.</summary>
    public T? Get<T>()
        where T : Component
    {
        foreach (var c in components)
        {
            if (c is T match)
            {
                return match;
            }
        }

        return null;
    }

    public bool Contains(Vector2 worldPoint) => Contains(worldPoint, WorldCenter, WorldScale);

    /// <summary>Whether a world point lies on this object's box, given its world centre and scale.</summary>
    internal bool Contains(Vector2 worldPoint, Vector2 center, Vector2 scale)
    {
        var half = Vector2.Abs(Size * scale) / 2f;
        var d = Vector2.Abs(worldPoint - center);
        return d.X <= half.X && d.Y <= half.Y;
    }

    /// <summary>
    /// Whether a world point may lie on this object's box or any descendant's, given its world centre and scale: false
    /// only where none of them can be hit, so a hit test can pass the whole branch by.
    /// </summary>
    internal bool MayReach(Vector2 worldPoint, Vector2 center, Vector2 scale)
    {
        WorkOutReach();
        var a = center + (scale * reachLow);
        var b = center + (scale * reachHigh);
        var low = Vector2.Min(a, b);
        var high = Vector2.Max(a, b);

        // A hair of slack, so a point on an edge is never lost to rounding between the two sums.
        var slack = new Vector2(0.01f) + ((high - low) * 1e-5f);
        return worldPoint.X >= low.X - slack.X && worldPoint.X <= high.X + slack.X
            && worldPoint.Y >= low.Y - slack.Y && worldPoint.Y <= high.Y + slack.Y;
    }

    internal void AddChild(SceneObject child)
    {
        children.Add(child);
        MarkReachStale();
        CountChange();
    }

    /// <summary>Counts a change to how this object or a component of it is drawn, here and in every parent.</summary>
    internal void CountChange()
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            o.Version++;
        }
    }

    public override string ToString() => Name;

    private void Move(ref Vector3 field, Vector3 value)
    {
        if (Changes.Set(ref field, value, Scene))
        {
            Scene.Moves++;
            Parent?.MarkReachStale();
            CountChange();
        }
    }

    // The same sums as a walk down from the root carrying the parent's centre and scale.
    private void WorkOutWorld()
    {
        if (worldMoves == Scene.Moves)
        {
            return;
        }

        var ownScale = new Vector2(localScale.X, localScale.Y);
        var ownPosition = new Vector2(localPosition.X, localPosition.Y);
        if (Parent is null)
        {
            (worldCenter, worldScale) = (ownPosition, ownScale);
        }
        else
        {
            var parentScale = Parent.WorldScale;
            (worldCenter, worldScale) = (Parent.WorldCenter + (parentScale * ownPosition), parentScale * ownScale);
        }

        worldMoves = Scene.Moves;
    }

    // A stale box makes every parent's stale too, so the parents of a stale object are always stale.
    private void MarkReachStale()
    {
        for (var o = this; o is not null && !o.reachStale; o = o.Parent)
        {
            o.reachStale = true;
        }
    }

    private void WorkOutReach()
    {
        if (!reachStale)
        {
            return;
        }

        var low = -Vector2.Abs(size) / 2f;
        var high = -low;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.WorkOutReach();
            var scale = new Vector2(child.localScale.X, child.localScale.Y);
            var at = new Vector2(child.localPosition.X, child.localPosition.Y);
            var a = at + (scale * child.reachLow);
            var b = at + (scale * child.reachHigh);
            low = Vector2.Min(low, Vector2.Min(a, b));
            high = Vector2.Max(high, Vector2.Max(a, b));
        }

        (reachLow, reachHigh, reachStale) = (low, high, false);
    }
}
