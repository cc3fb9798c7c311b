using Nonogram.Engine;

namespace Nonogram;

/// <summary>The purchase of a pack key, alike from the home and the play scene: the key opens its pack and starts its first level.</summary>
public static class KeyShop
{
    /// <summary>Buys the key of a pack, or writes the refusal into <paramref name="message"/>.</summary>
    public static void Buy(Scene scene, Pack pack, Label? message, Label? needCoin)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(pack);
        if (!Wallet.CanAfford(pack.KeyPrice))
        {
            message!.Text = Gates.NeedMoreCoins;
            return;
        }

        // No level charge follows: the key's price pays for the level it opens.
        Wallet.Charge(scene.Prefs, pack.KeyPrice);
        needCoin!.Text = "";
        Wallet.HoldKey(scene.Prefs, pack);
        scene.Find(pack.OfferName).Hide();
        scene.LoadScene("Play");
    }
}
