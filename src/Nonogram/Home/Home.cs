using Nonogram.Platform;

namespace Nonogram;

/// <summary>The home scene's controller; it also holds the process-wide coin balance and key counters.</summary>
public sealed class Home : Component
{
    /// <summary>The coin balance, shared by both scenes for the life of the process.</summary>
    public static int coin = 10;

    /// <summary>1 once the key for levels 51 to 100 was bought in this process.</summary>
    public static int llave1;

    /// <summary>1 once the key for levels 101 to 150 was bought in this process.</summary>
    public static int llave101;
}
