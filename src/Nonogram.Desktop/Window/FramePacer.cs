namespace Nonogram.Desktop.Window;

/// <summary>
/// When the loop steps the game and with how much time. It sleeps until the game is next due (at least a frame of
/// <c>1/ticksPerSecond</c> after the last, at most <c>maxIdleSeconds</c>), wakes early for input, and hands the game
/// the whole time slept together with what it had planned, so the game can cap only a wait that ran past its plan. No
/// frame runs while the window is minimised, and that time is dropped: a player's countdown stands still while the
/// game is out of sight and resumes where it was.
/// </summary>
public sealed class FramePacer(long frequency, int ticksPerSecond, double maxIdleSeconds, long start)
{
    private long last = start;
    private double planned = 1.0 / ticksPerSecond;

    /// <summary>The shortest time between two frames.</summary>
    public double FrameSeconds => 1.0 / ticksPerSecond;

    /// <summary>Plans the next frame for a game due in <paramref name="dueSeconds"/>; returns the timestamp to sleep until.</summary>
    public long Plan(double dueSeconds)
    {
        planned = Math.Clamp(dueSeconds, FrameSeconds, maxIdleSeconds);
        return last + (long)(planned * frequency);
    }

    /// <summary>
    /// Called whenever the loop wakes: null when no frame should run now (not due yet, or minimised), otherwise the
    /// seconds slept since the last frame and the seconds the pacer had planned to sleep. <paramref name="dueNow"/> says
    /// that something arrived that wants a frame at once (input); it still waits for a frame's time since the last.
    /// </summary>
    public (double Slept, double Planned)? Tick(long now, bool minimized, bool dueNow)
    {
        var slept = (now - last) / (double)frequency;
        if (slept < planned && !(dueNow && slept >= FrameSeconds))
        {
            return null;
        }

        last = now;
        return minimized ? null : (slept, planned);
    }
}
