namespace Nonogram;

/// <summary>The names of the game's sound clips; the host synthesises one sound for each.</summary>
public static class Clips
{
    public const string Victory = "victory";
    public const string Warning = "warning";

    /// <summary>The soft click of a button's press.</summary>
    public const string Click = "click";
}
