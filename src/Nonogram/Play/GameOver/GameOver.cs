using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// The play scene's timer and panels: its clock (<see cref="LevelTimer"/>), the time's-up card
/// (<see cref="TimesUpCard"/>), the next-level gate (<see cref="NextLevelGate"/>) and the key shop
/// (<see cref="KeyShop"/>), with the handlers for going home, five more minutes, the next level and the pack keys.
/// </summary>
public sealed class GameOver : Component
{
    public AudioSource? musicGameOver;
    public Label? txt_tiempoGame;
    public Label? txt_needCoin;
    public Label? txt_needCoinV;
    public Label? txt_needCoin51;
    public Label? txt_needCoinAdd;
    public Label? txt_needCoin101;

    private readonly LevelTimer clock = new();
    private readonly TimesUpCard timesUp = new();

    /// <summary>The play time left, in seconds.</summary>
    public float tiempoGame { get => clock.Seconds; set => clock.Seconds = value; }

    /// <summary>Set until the first frame has looked for the longer time that a held key brings.</summary>
    public bool setTime { get => clock.WaitsForKeyTime; set => clock.WaitsForKeyTime = value; }

    /// <summary>Whether the time's-up card is what stopped the level, so bought time can still resume it.</summary>
    public bool TimeRanOut => timesUp.IsUp;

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
        clock.TakeKeyTime(Scene.Prefs);
        if (LevelTimer.Counts(tiempoGame))
        {
            clock.Tick(Scene.Clock.DeltaTime, txt_tiempoGame!, musicGameOver!);
        }
        else if (LevelTimer.RanOut(tiempoGame))
        {
            timesUp.Show(Scene);
        }
    }

    protected override float SecondsUntilDue() => clock.SecondsUntilDue();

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
        if (Play.nivelCompletado && !timesUp.IsUp)
        {
            return;
        }

        if (!Wallet.CanAfford(Gates.TimePrice))
        {
            txt_needCoinAdd!.Text = Gates.NeedCoins;
            txt_needCoinAdd.Owner.Get<FollowsCard>()?.Said();
            return;
        }

        Wallet.Charge(Scene.Prefs, Gates.TimePrice);
        tiempoGame += Gates.BoughtTime;
        txt_needCoinAdd!.Text = "";

        if (timesUp.IsUp)
        {
            timesUp.TakeAway(Scene);
        }
    }

    /// <summary>Starts the stored level for 1 coin, or offers the pack key where a pack starts.</summary>
    public void NextLevel() => NextLevelGate.Run(Scene, txt_needCoinV, txt_needCoin);

    public void unlock51() => KeyShop.Buy(Scene, Packs.Second, txt_needCoin51, txt_needCoin);

    public void unlock101() => KeyShop.Buy(Scene, Packs.Third, txt_needCoin101, txt_needCoin);
}
