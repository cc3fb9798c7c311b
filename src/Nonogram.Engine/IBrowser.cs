namespace Nonogram.Engine;

/// <summary>Opens a web address in the player's browser.</summary>
public interface IBrowser
{
    /// <summary>Returns whether a browser took the address; the player is told when none did.</summary>
    bool Open(Uri address);
}
