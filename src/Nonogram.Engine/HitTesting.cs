using System.Numerics;

namespace Nonogram.Engine;

/// <summary>The one hit test: the topmost drawn object under a point that takes presses.</summary>
internal static class HitTesting
{
    /// <summary>The first component of that kind on the object or up its parents.</summary>
    public static T? FindUp<T>(SceneObject? obj)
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

    /// <summary>
    /// Whether two buttons are one: the same button, or those of the same cell of a grid that takes presses (which may
    /// give a new object for a cell it let go of meanwhile).
    /// </summary>
    public static bool Same(Button? a, Button? b) =>
        a == b || (a is not null && b is not null && a.Owner.Parent is SceneObject grid && grid == b.Owner.Parent
            && PressedGrid(grid) is not null && string.Equals(a.Owner.Name, b.Owner.Name, StringComparison.Ordinal));

    // The world centre and scale are carried down the walk (the same sums as SceneObject.WorldCenter), and a branch
    // whose boxes all lie away from the point is passed by whole.
    public static SceneObject? Topmost(SceneObject obj, Vector2 world, Vector2 parentCenter, Vector2 parentScale)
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
            var hit = Topmost(children[i], world, center, scale);
            if (hit is not null)
            {
                return hit;
            }
        }

        if (PressedGrid(obj)?.CellUnder(world, center, scale) is SceneObject cell)
        {
            return cell;
        }

        return TakesPresses(obj) && obj.Contains(world, center, scale) ? obj : null;
    }

    // A grid on the object whose cells take presses, or null.
    private static CellGrid? PressedGrid(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CellGrid { TakesPresses: true } grid)
            {
                return grid;
            }
        }

        return null;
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
}
