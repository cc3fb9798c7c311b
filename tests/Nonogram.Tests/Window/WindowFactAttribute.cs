namespace Nonogram.Tests.Window;

/// <summary>A test of the real program in a window: skipped with the reason where the tools are missing, but never on CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowTools.OnCi && WindowTools.MissingReason() is string reason)
        {
            Skip = reason;
        }
    }
}
