namespace Nonogram;

/// <summary>The clocks show their seconds rounded (halves away from zero); this says when the shown second next changes.</summary>
public static class ShownSeconds
{
    /// <summary>
    /// How far a falling time of seconds must fall to show the next whole second: just past the half below it, so the
    /// frame that wakes then already shows the new second.
    /// </summary>
    public static float UntilNext(float seconds)
    {
        var half = MathF.Floor(seconds - 0.5f) + 0.5f;
        if (half >= seconds)
        {
            half -= 1f;
        }

        return seconds - half + 0.001f;
    }
}
