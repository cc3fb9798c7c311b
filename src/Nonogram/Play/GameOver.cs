using System.Numerics;
using Nonogram.Platform;

namespace Nonogram;

/// <summary>
/// The level timer and the play scene's panels: counts the play time down, warns near ten seconds, ends the level
/// when the time runs out, and holds the handlers for going home, five more minutes, the next level and the pack keys.
/// </summary>
public sealed class GameOver : Component
{
    public const float BoughtTime = 300f;
    public const int TimePrice = 2;

    /// <summary>What the next-level button charges, whatever the level.</summary>
    public const int NextLevelPrice = 1;

    public AudioSource? musicGameOver;
    public float tiempoGame = 59f;
    public Label? txt_tiempoGame;
    public Label? txt_needCoin;
    public Label? txt_needCoinV;
    public Label? txt_needCoin51;
    public Label? txt_needCoinAdd;
    public Label? txt_needCoin101;
    public bool setTime;

    // The scales the play pictures had when the time ran out, so bought time can give them back.
    private Vector3 bagScale;
    private Vector3 backScale;
    private Vector3 buyTimeScale;
    private bool timeRanOut;

    /// <summary>Whether the time's-up card is what stopped the level, so bought time can still resume it.</summary>
    public bool TimeRanOut => timeRanOut;
    private int shownSeconds = -1;

    private SavedProgress Progress => new(Scene.Prefs);

    protected override void Start()
    {
        txt_needCoin!.Text = "";
        txt_needCoinV!.Text = "";
        txt_needCoin51!.Text = "";
        txt_needCoinAdd!.Text = "";
        txt_needCoin101!.Text = "";
        musicGameOver = Owner.Get<AudioSource>();
        setTime = true;
    }

    protected override void Update()
    {
        // The largest boards get a longer clock once their key is held.
        var pack = Packs.Of(Progress.StoredLevel);
        if (pack.TimeWithKey is float longer && setTime && Progress.HoldsKey(pack))
        {
            setTime = false;
            tiempoGame = longer;
        }

        if (tiempoGame >= 0f && !Play.nivelCompletado)
        {
            tiempoGame -= Scene.Clock.DeltaTime;
            ShowTime(tiempoGame);
            if (tiempoGame is >= 10f and <= 11f)
            {
                musicGameOver!.Play();
            }
        }
        else if (tiempoGame < 0f && !Play.nivelCompletado)
        {
            Play.nivelCompletado = true;
            var bag = Scene.Find("img_bag");
            var back = Scene.Find("img_back");
            var buyTime = Scene.Find("img_buyTIME");
            (bagScale, backScale, buyTimeScale) = (bag.LocalScale, back.LocalScale, buyTime.LocalScale);
            timeRanOut = true;
            Scene.Find("img_gameover").Show();
            bag.Hide();
            back.Hide();
            buyTime.Hide();
        }
    }

    /// <summary>
    /// While the clock runs: the next change of the shown second, the warning second (the tick restarts every frame)
    /// or the end of the time, whichever comes first; nothing while it stands still.
    /// </summary>
    protected override float SecondsUntilDue()
    {
        if (Play.nivelCompletado)
        {
            return float.PositiveInfinity;
        }

        var t = tiempoGame;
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

    public void GoHome()
    {
        Scene.LoadScene("Home");
        foreach (var pack in Packs.Keyed)
        {
            Scene.Find(pack.OfferName).Hide();
        }
    }

    /// <summary>
    /// Buys five more minutes for 2 coins. During play the time is added to the clock; after the time ran out it also
    /// takes the time's-up card away so the level goes on. A won level, or the more-levels screen, has no clock to buy for.
    /// </summary>
    public void AddFiveMinute()
    {
        if (Play.nivelCompletado && !timeRanOut)
        {
            return;
        }

        if (!SavedProgress.CanAfford(TimePrice))
        {
            txt_needCoinAdd!.Text = "Need Coins";
            txt_needCoinAdd.Owner.Get<FollowsCard>()?.Said();
            return;
        }

        Progress.Charge(TimePrice);
        tiempoGame += BoughtTime;
        txt_needCoinAdd!.Text = "";

        if (timeRanOut)
        {
            timeRanOut = false;
            Play.nivelCompletado = false;
            Scene.Find("img_gameover").Hide();
            Scene.Find("img_bag").LocalScale = bagScale;
            Scene.Find("img_back").LocalScale = backScale;
            Scene.Find("img_buyTIME").LocalScale = buyTimeScale;
        }
    }

    /// <summary>Starts the stored level for 1 coin, or offers the pack key where a pack starts.</summary>
    public void NextLevel()
    {
        var level = Progress.StoredLevel;
        if (Progress.KeyOfferAt(level) is Pack offer)
        {
            if (offer == Packs.Second)
            {
                Scene.Log.Info("IFFF LLave 01 ");
            }

            Scene.Find(offer.OfferName).Show();
            Scene.Find("img_victory").Hide();
            return;
        }

        // Past the last level there is only the announcement of more levels to show, so it costs nothing.
        if (level == LevelCatalogue.MoreLevelsScreen)
        {
            Scene.LoadScene("Play");
            return;
        }

        if (!SavedProgress.CanAfford(NextLevelPrice))
        {
            txt_needCoinV!.Text = PackKeys.Refusal;
            return;
        }

        Scene.LoadScene("Play");
        Progress.Charge(NextLevelPrice);
        txt_needCoin!.Text = "";
    }

    public void unlock51() => PackKeys.Buy(Scene, Packs.Second, txt_needCoin51, txt_needCoin);

    public void unlock101() => PackKeys.Buy(Scene, Packs.Third, txt_needCoin101, txt_needCoin);

    private static int WholeSeconds(float seconds) => (int)Math.Max(0, Math.Round(seconds, MidpointRounding.AwayFromZero));

    private void ShowTime(float seconds)
    {
        var whole = WholeSeconds(seconds);
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            txt_tiempoGame!.Text = TimeText(seconds);
        }
    }
}
