namespace Nonogram.Desktop.Window;

/// <summary>
/// When the loop steps the game and with how much time: on a fixed grid of ticks, each frame standing for the real
/// time since the last one, capped, and no frame at all while the window is minimised. The time spent minimised is
/// dropped, so a player's countdown stands still while the game is out of sight and resumes where it was.
/// </summary>
public sealed class FramePacer
{
    private readonly long frequency;
    private readonly long tick;
    private long last;
    private long next;

    /// <summary>A pacer over timestamps counting <paramref name="frequency"/> a second, starting at <paramref name="start"/>.</summary>
    public FramePacer(long frequency, int ticksPerSecond, float maxFrameSeconds, long start)
    {
        this.frequency = frequency;
        tick = frequency / ticksPerSecond;
        MaxFrameSeconds = maxFrameSeconds;
        last = start;
        next = start + tick;
    }

    public float MaxFrameSeconds { get; }

    /// <summary>The timestamp the next tick is due at, to wait for events until then.</summary>
    public long Next => next;

    /// <summary>
    /// Called whenever the loop wakes: null when no frame should run now (not due yet, or minimised), otherwise the
    /// seconds the frame stands for.
    /// </summary>
    public float? Tick(long now, bool minimized)
    {
        if (now < next)
        {
            return null;
        }

        // Stay on the grid, but after a long stall start it again rather than rushing to catch up.
        next = now - next > tick * 3 ? now + tick : next + tick;
        var elapsed = (float)((now - last) / (double)frequency);
        last = now;
        return minimized ? null : MathF.Min(elapsed, MaxFrameSeconds);
    }
}
