using Nonogram.Platform;

namespace Nonogram;

/// <summary>The purchase of a pack key, alike from the home and the play scene: the key opens its pack and starts its first level.</summary>
public static class PackKeys
{
    public const string Refusal = "Need more Coins";

    /// <summary>Buys the key of a pack, or writes the refusal into <paramref name="message"/>.</summary>
    public static void Buy(Scene scene, Pack pack, Label? message, Label? needCoin)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(pack);
        var progress = new SavedProgress(scene.Prefs);
        if (!SavedProgress.CanAfford(pack.KeyPrice))
        {
            message!.Text = Refusal;
            return;
        }

        // No level charge follows: the key's price pays for the level it opens.
        progress.Charge(pack.KeyPrice);
        needCoin!.Text = "";
        pack.HoldKeyInProcess!();
        progress.StoreKey(pack, true);
        scene.Find(pack.OfferName).Hide();
        scene.LoadScene("Play");
    }
}
