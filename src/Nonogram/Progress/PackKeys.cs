using Nonogram.Platform;

namespace Nonogram;

/// <summary>The purchase of a pack key, alike from the home and the play scene: the key opens its pack and starts its first level.</summary>
public static class PackKeys
{
    public const int Price51 = 50;
    public const int Price101 = 100;

    /// <summary>Buys the key to levels 51 to 100, or writes the refusal into <paramref name="message"/>.</summary>
    public static void Buy51(Scene scene, Label? message, Label? needCoin) =>
        Buy(scene, Price51, message, needCoin, "Llave1", "img_key51", static () => Home.llave1 = 1);

    /// <summary>Buys the key to levels 101 to 150, or writes the refusal into <paramref name="message"/>.</summary>
    public static void Buy101(Scene scene, Label? message, Label? needCoin) =>
        Buy(scene, Price101, message, needCoin, "Llave101", "img_key101", static () => Home.llave101 = 1);

    private static void Buy(Scene scene, int price, Label? message, Label? needCoin, string key, string offer, Action setCounter)
    {
        if (Home.coin < price)
        {
            message!.Text = "Need more Coins";
            return;
        }

        // No level charge follows: the key's price pays for the level it opens.
        Home.coin -= price;
        scene.Prefs.SetInt("CoinPref", Home.coin);
        needCoin!.Text = "";
        setCounter();
        scene.Prefs.SetInt(key, 1);
        scene.Find(offer).Hide();
        scene.LoadScene("Play");
    }
}
