namespace Nonogram.Engine;

/// <summary>
/// The one rule of every drawn property: setting the value it already has does nothing, so a per-frame refresh costs
/// nothing; setting a new one marks the scene for a redraw.
/// </summary>
internal static class Changes
{
    public static bool Set<T>(ref T field, T value, Scene? scene)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return false;
        }

        field = value;
        scene?.Invalidate();
        return true;
    }
}
