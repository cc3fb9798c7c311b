using System.Globalization;
using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// The home scene's controller: shows the level to play next and the balance, opens and closes the menu's panels,
/// starts levels through the play gate and sells the pack keys. Its coin balance and key counters are the wallet's.
/// </summary>
public sealed class Home : Component
{
    public const int LevelCount = LevelCatalogue.LastLevel;
    public const int FirstRunCoins = Wallet.FirstRunCoins;

    public SceneObject? Panel_options;
    public SceneObject? Panel_getCoins;
    public SceneObject? Panel_config;
    public SceneObject? Panel_Levels;
    public Label? txt_nivelJugador;
    public Label? txt_coin;
    public Label? txt_needCoin;
    public Label? txt_needCoin51;
    public Label? txt_needCoin101;

    /// <summary>1 once the key for levels 51 to 100 was bought in this process.</summary>
    public static int llave1 { get => Wallet.Key51; set => Wallet.Key51 = value; }

    /// <summary>1 once the key for levels 101 to 150 was bought in this process.</summary>
    public static int llave101 { get => Wallet.Key101; set => Wallet.Key101 = value; }

    /// <summary>The coin balance, shared by both scenes for the life of the process.</summary>
    public static int coin { get => Wallet.Coins; set => Wallet.Coins = value; }

    /// <summary>The level buttons: the one at index i sits on the object "btn_level{i}" and serves level i + 1.</summary>
    public Button?[] btn_level = new Button?[LevelCount];

    public SceneObject? txt_active;
    public InputField? input;
    public InputField? inputCoin;
    public Label? txt_lvl;
    public Label? txt_c;

    private SavedProgress Progress => new(Scene.Prefs);

    protected override void Start()
    {
        Scene.Screen.SetSleepTimeout(IScreen.NeverSleep);
        txt_nivelJugador!.SetNumber(Progress.StoredLevel);
        Wallet.LoadBalance(Scene.Prefs);
        txt_coin!.SetNumber(Progress.StoredCoins);
        if (Progress.EndReached)
        {
            foreach (var button in btn_level)
            {
                button!.Interactable = true;
            }
        }
    }

    protected override void Update()
    {
        Wallet.KeepFirstRunCoins(Scene.Prefs);
        txt_coin!.SetNumber(Wallet.Coins);
        txt_nivelJugador!.SetNumber(SavedProgress.LevelToPlay(Progress.StoredLevel));
    }

    public void Options() => Panel_options!.SetActive(true);

    public void BackOptions()
    {
        txt_needCoin!.Text = "";
        Panel_options!.SetActive(false);
    }

    public void GetCoins() => Panel_getCoins!.SetActive(true);

    public void BackCoins()
    {
        txt_needCoin!.Text = "";
        Panel_getCoins!.SetActive(false);
    }

    public void PanelConfig() => Panel_config!.SetActive(true);

    public void BackConfig()
    {
        txt_needCoin!.Text = "";
        Panel_config!.SetActive(false);
    }

    public void PanelLevelsg() => Panel_Levels!.SetActive(true);

    public void BackLevels()
    {
        Panel_Levels!.SetActive(false);
        txt_active!.SetActive(false);
    }

    public void BackMoreLevelCom() => Scene.Find("img_MoreLevel").Hide();

    public void InfoBtn() => txt_active!.SetActive(!txt_active.Active);

    /// <summary>Says on screen, for a few seconds, that a link could not be opened.</summary>
    public TimedMessage? linkFailed;

    public void PrivacyLink() => OpenLink(BuildSettings.PrivacyPolicyPage);

    public void IgLink() => OpenLink(BuildSettings.ProfilePage);

    /// <summary>Stores the level typed into the config panel, whatever number it is.</summary>
    public void Millonario()
    {
        if (TryReadNumber(txt_lvl!, out var level))
        {
            Progress.StoreLevel(level);
        }
    }

    /// <summary>Stores the balance typed into the config panel; the balance in play takes it at the next start of this scene.</summary>
    public void Millonario2()
    {
        if (TryReadNumber(txt_c!, out var coins))
        {
            Wallet.StoreCoins(Scene.Prefs, coins);
            Scene.Log.Info("Entro " + coins.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Starts the stored level for 1 coin (2 above level 100), or offers the pack key where a pack starts.</summary>
    public void Play()
    {
        var level = Progress.StoredLevel;
        if (level == LevelCatalogue.MoreLevelsScreen)
        {
            Scene.Find("img_MoreLevel").Show();
            Progress.MarkEndReached();
            return;
        }

        if (Gates.KeyOfferAt(Scene.Prefs, level) is Pack offer)
        {
            Scene.Find(offer.OfferName).Show();
            return;
        }

        var price = Gates.StartPrice(level);
        if (Wallet.CanAfford(price))
        {
            Scene.LoadScene("Play");
            Wallet.Charge(Scene.Prefs, price);
            txt_needCoin!.Text = "";
            return;
        }

        txt_needCoin!.Text = Gates.NeedCoins;
    }

    /// <summary>The handler of a level button: makes level <paramref name="n"/> the one to play next and runs the play gate.</summary>
    public void Level(int n)
    {
        Progress.StoreLevel(n);
        Play();
    }

    public void unlock51() => KeyShop.Buy(Scene, Packs.Second, txt_needCoin51, txt_needCoin);

    public void unlock101() => KeyShop.Buy(Scene, Packs.Third, txt_needCoin101, txt_needCoin);

    public void CloseKey51()
    {
        Scene.Find(Packs.Second.OfferName).Hide();
        txt_needCoin51!.Text = "";
    }

    public void CloseKey101()
    {
        Scene.Find(Packs.Third.OfferName).Hide();
        txt_needCoin101!.Text = "";
    }

    /// <summary>Locks both packs again; coins paid for the keys are not given back.</summary>
    public void ResetLlaves()
    {
        foreach (var pack in Packs.Keyed)
        {
            Wallet.DropKey(Scene.Prefs, pack);
        }
    }

    private void OpenLink(Uri page)
    {
        if (!Scene.Browser.Open(page))
        {
            linkFailed?.Show("No web browser could open the page.");
        }
    }

    /// <summary>A signed decimal number with no spaces; anything else reads as no number.</summary>
    private static bool TryReadNumber(Label label, out int value) =>
        int.TryParse(label.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
