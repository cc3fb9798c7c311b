namespace Nonogram.Platform;

/// <summary>How a shown video ended.</summary>
public enum AdResult
{
    Failed,
    Skipped,
    Finished,
}
