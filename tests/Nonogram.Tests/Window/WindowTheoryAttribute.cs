namespace Nonogram.Tests.Window;

/// <summary>A table of window tests: skipped with the reason where the tools are missing, but never on CI.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowTools.OnCi && WindowTools.MissingReason() is string reason)
        {
            Skip = reason;
        }
    }
}
