namespace Nonogram.Platform;

/// <summary>Opens a web address in the player's browser.</summary>
public interface IBrowser
{
    void Open(Uri address);
}
