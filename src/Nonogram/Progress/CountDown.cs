using System.Globalization;
using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// The free collect on the get-coins panel: 10 coins once every 8 hours of wall-clock time. It sits on the collect
/// button, keeps it disabled while the player waits and shows the time left on a label beside it.
/// </summary>
public sealed class CountDown : Component
{
    public const int Reward = 10;

    public Button? btn_collectCoins;
    public ulong lastCollect;
    public float tiempoEsperar = 28800000f;
    public Label? txt_timer_CollectCoins;

    // The label changes once a second while the player waits; the text is kept so the other frames build nothing.
    private long shownSeconds = -1;
    private string shownText = "";

    protected override void Start()
    {
        btn_collectCoins = Owner.Get<Button>();
        lastCollect = new SavedProgress(Scene.Prefs).LastCollect;
        if (!IsCollectReady())
        {
            btn_collectCoins!.Interactable = false;
        }
    }

    protected override void Update()
    {
        if (btn_collectCoins!.Interactable)
        {
            return;
        }

        if (IsCollectReady())
        {
            btn_collectCoins.Interactable = true;
            txt_timer_CollectCoins!.Text = "Ready";
            return;
        }

        var left = SecondsLeft();
        var whole = WholeSeconds(left);
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            shownText = TimeLeftText(left);
        }

        txt_timer_CollectCoins!.Text = shownText;
    }

    /// <summary>
    /// While the player waits with the panel in sight: the next change of the shown second (or the wait's end). Out of
    /// sight nothing it shows can be seen, and opening the panel is a press, which runs a frame that catches up.
    /// </summary>
    protected override float SecondsUntilDue()
    {
        if (btn_collectCoins is not { Interactable: false } || !Owner.IsDrawn)
        {
            return float.PositiveInfinity;
        }

        var left = SecondsLeft();
        return MathF.Max(0f, MathF.Min(ShownSeconds.UntilNext(left), left + 0.001f));
    }

    /// <summary>Whether the wait since the last collect is over.</summary>
    public bool IsCollectReady() => SecondsLeft() < 0f;

    /// <summary>The button's handler; the button's interactable flag is the only guard.</summary>
    public void CollectCoins()
    {
        var progress = new SavedProgress(Scene.Prefs);
        var now = Scene.WallClockTicks;
        lastCollect = unchecked((ulong)now);
        progress.StoreLastCollect(now);
        btn_collectCoins!.Interactable = false;
        Wallet.Grant(Scene.Prefs, Reward);
    }

    /// <summary>The time left as whole seconds (halves rounded away from zero) in hours, two-digit minutes and two-digit seconds.</summary>
    public static string TimeLeftText(float secondsLeft)
    {
        var whole = WholeSeconds(secondsLeft);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 3600}h {whole % 3600 / 60:00}m {whole % 60:00}s ");
    }

    private static long WholeSeconds(float seconds) => (long)Math.Round(seconds, MidpointRounding.AwayFromZero);

    /// <summary>
    /// The seconds left until the next collect, in the arithmetic that judges the saved times: unsigned ticks (a
    /// clock set back before the last collect wraps to a huge wait already over), whole milliseconds, and 32-bit
    /// floats from there on.
    /// </summary>
    private float SecondsLeft()
    {
        var elapsedTicks = unchecked((ulong)Scene.WallClockTicks - lastCollect);
        var elapsedMs = elapsedTicks / 10000UL;
        var elapsed = (float)(double)elapsedMs;
        var left = (float)(tiempoEsperar - elapsed);
        return (float)(left / 1000f);
    }
}
