namespace Nonogram.Tests.Window;

/// <summary>A window test on a display of its own: skipped with the reason where its tools are missing, but never on CI.</summary>
public sealed class OwnDisplayFactAttribute : FactAttribute
{
    public OwnDisplayFactAttribute(bool windowManager = false)
    {
        if (!WindowTools.OnCi && OwnDisplay.MissingReason(windowManager) is string reason)
        {
            Skip = reason;
        }
    }
}
