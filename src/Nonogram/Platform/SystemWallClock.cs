namespace Nonogram.Platform;

/// <summary>The machine's local time.</summary>
public sealed class SystemWallClock : IWallClock
{
    public long NowTicks => DateTime.Now.Ticks;
}
