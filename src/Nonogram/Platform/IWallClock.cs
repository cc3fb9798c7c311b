namespace Nonogram.Platform;

/// <summary>The wall clock: the local date and time as 100-nanosecond ticks since 0001-01-01 00:00.</summary>
public interface IWallClock
{
    long NowTicks { get; }
}
