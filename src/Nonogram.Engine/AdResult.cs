namespace Nonogram.Engine;

/// <summary>How a shown video ended.</summary>
public enum AdResult
{
    Failed,
    Skipped,
    Finished,
}
