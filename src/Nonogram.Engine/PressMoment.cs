namespace Nonogram.Engine;

/// <summary>When a button counts as pressed: as the pointer goes down on it, or as it is released over the same button.</summary>
public enum PressMoment
{
    Down,
    Release,
}
