using System.Numerics;

namespace Nonogram.Platform;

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
    private bool active = true;

    internal SceneObject(Scene scene, string name, SceneObject? parent)
    {
        Scene = scene;
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    public Scene Scene { get; }

    public SceneObject? Parent { get; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Width and height in design units before scaling; what is drawn and what takes presses.</summary>
    public Vector2 Size { get; set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => Changes.Set(ref localPosition, value, Scene);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => Changes.Set(ref localScale, value, Scene);
    }

    public bool Active
    {
        get => active;
        set => Changes.Set(ref active, value, Scene);
    }

    public void SetActive(bool value) => Active = value;

    /// <summary>Shows the object at its natural size, scale (1, 1, 1).</summary>
    public void Show() => LocalScale = Vector3.One;

    /// <summary>Hides the object, scale (0, 0, 0).</summary>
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
            var own = new Vector2(localScale.X, localScale.Y);
            return Parent is null ? own : Parent.WorldScale * own;
        }
    }

    /// <summary>The centre in design units, the canvas centre being (0, 0) and y pointing up.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var own = new Vector2(localPosition.X, localPosition.Y);
            return Parent is null ? own : Parent.WorldCenter + (Parent.WorldScale * own);
        }
    }

    public T Add<T>(T component)
        where T : Component
    {
        component.Owner = this;
        components.Add(component);
        Scene.Register(component);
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

    public bool Contains(Vector2 worldPoint)
    {
        var half = Vector2.Abs(Size * WorldScale) / 2f;
        var d = Vector2.Abs(worldPoint - WorldCenter);
        return d.X <= half.X && d.Y <= half.Y;
    }

    internal void AddChild(SceneObject child) => children.Add(child);

    public override string ToString() => Name;
}
