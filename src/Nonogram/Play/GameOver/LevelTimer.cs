using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// The level's clock: counts the play time down once per frame while the level runs, shows it in whole seconds and
/// starts the warning sound near ten seconds. The largest boards get a longer clock once their key is held.
/// </summary>
public sealed class LevelTimer
{
    /// <summary>The play time left, in seconds; below 0 once it ran out.</summary>
    public float Seconds { get; set; } = 59f;

    /// <summary>Set until the first frame has looked for the longer time that a held key brings.</summary>
    public bool WaitsForKeyTime { get; set; }

    private int shownSeconds = -1;

    /// <summary>Whether the clock counts: time is left and the level is not finished.</summary>
    public static bool Counts(float seconds) => seconds >= 0f && !Play.nivelCompletado;

    /// <summary>Whether the time ran out on this frame: none is left and the level is not finished yet.</summary>
    public static bool RanOut(float seconds) => seconds < 0f && !Play.nivelCompletado;

    /// <summary>On the first frame of a level whose pack brings a longer time with its key, and the key is held: that time.</summary>
    public void TakeKeyTime(IPrefs prefs)
    {
        var pack = Packs.Of(new SavedProgress(prefs).StoredLevel);
        if (pack.TimeWithKey is float longer && WaitsForKeyTime && Wallet.HoldsKey(prefs, pack))
        {
            WaitsForKeyTime = false;
            Seconds = longer;
        }
    }

    /// <summary>One frame of a counting clock: the time goes down, the label shows it, and the warning plays near ten seconds.</summary>
    public void Tick(float deltaTime, Label time, AudioSource warning)
    {
        Seconds -= deltaTime;
        Show(time);
        if (Seconds is >= 10f and <= 11f)
        {
            warning.Play();
        }
    }

    /// <summary>
    /// While the clock runs: the next change of the shown second, the warning second (the tick restarts every frame)
    /// or the end of the time, whichever comes first; nothing while it stands still.
    /// </summary>
    public float SecondsUntilDue()
    {
        if (Play.nivelCompletado)
        {
            return float.PositiveInfinity;
        }

        var t = Seconds;
        if (t < 0f || t is >= 10f and <= 11f)
        {
            return 0f;
        }

        // The shown second changes just past a half (it is rounded), and the warning starts at 11 s.
        var due = ShownSeconds.UntilNext(t);
        if (t > 11f)
        {
            due = MathF.Min(due, t - 11f);
        }

        return MathF.Min(due, t + 0.001f);
    }

    /// <summary>The remaining whole seconds (halves rounded away from zero, never below 0) as minutes and two-digit seconds.</summary>
    public static string TimeText(float seconds) => Nonogram.TimeText.MinutesAndSeconds(WholeSeconds(seconds));

    private static int WholeSeconds(float seconds) => (int)Math.Max(0, Math.Round(seconds, MidpointRounding.AwayFromZero));

    private void Show(Label time)
    {
        var whole = WholeSeconds(Seconds);
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            time.Text = TimeText(Seconds);
        }
    }
}
