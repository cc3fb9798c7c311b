using System.Globalization;
using System.Numerics;
using Nonogram.Platform;

namespace Nonogram;

/// <summary>
/// The level timer and the play scene's panels: counts the play time down, warns near ten seconds, ends the level
/// when the time runs out, and holds the handlers for going home, five more minutes, the next level and the pack keys.
/// </summary>
public sealed class GameOver : Component
{
    public const float LongBoardTime = 179f;
    public const float BoughtTime = 300f;
    public const int TimePrice = 2;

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
    private int shownSeconds = -1;

    protected internal override void Start()
    {
        txt_needCoin!.Text = "";
        txt_needCoinV!.Text = "";
        txt_needCoin51!.Text = "";
        txt_needCoinAdd!.Text = "";
        txt_needCoin101!.Text = "";
        musicGameOver = Owner.Get<AudioSource>();
        setTime = true;
    }

    protected internal override void Update()
    {
        if (Scene.Prefs.GetInt("NivelPref") > 100 && setTime && Scene.Prefs.GetInt("Llave101") != 0)
        {
            setTime = false;
            tiempoGame = LongBoardTime;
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

    /// <summary>The remaining whole seconds (halves rounded away from zero, never below 0) as minutes and two-digit seconds.</summary>
    public static string TimeText(float seconds)
    {
        var whole = WholeSeconds(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    public void GoHome()
    {
        Scene.LoadScene("Home");
        Scene.Find("img_key51").Hide();
        Scene.Find("img_key101").Hide();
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

        if (Home.coin < TimePrice)
        {
            txt_needCoinAdd!.Text = "Need Coins";
            return;
        }

        Home.coin -= TimePrice;
        Scene.Prefs.SetInt("CoinPref", Home.coin);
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
        var level = Scene.Prefs.GetInt("NivelPref");
        if (level == 51 && Scene.Prefs.GetInt("Llave1") == 0)
        {
            Scene.Log.Info("IFFF LLave 01 ");
            Scene.Find("img_key51").Show();
            Scene.Find("img_victory").Hide();
            return;
        }

        if (level == 101 && Scene.Prefs.GetInt("Llave101") == 0)
        {
            Scene.Find("img_key101").Show();
            Scene.Find("img_victory").Hide();
            return;
        }

        // Past the last level there is only the announcement of more levels to show, so it costs nothing.
        if (level == 151)
        {
            Scene.LoadScene("Play");
            return;
        }

        if (Home.coin < 1)
        {
            txt_needCoinV!.Text = "Need more Coins";
            return;
        }

        Scene.LoadScene("Play");
        Home.coin -= 1;
        Scene.Prefs.SetInt("CoinPref", Home.coin);
        txt_needCoin!.Text = "";
    }

    public void unlock51() => PackKeys.Buy51(Scene, txt_needCoin51, txt_needCoin);

    public void unlock101() => PackKeys.Buy101(Scene, txt_needCoin101, txt_needCoin);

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
