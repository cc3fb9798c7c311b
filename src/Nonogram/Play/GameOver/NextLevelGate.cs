using Nonogram.Engine;

namespace Nonogram;

/// <summary>The victory card's next-level button: starts the stored level for 1 coin, or offers the pack key where a pack starts.</summary>
public static class NextLevelGate
{
    /// <summary>Runs the gate; a refusal goes into <paramref name="refusal"/>, and a start empties <paramref name="needCoin"/>.</summary>
    public static void Run(Scene scene, Label? refusal, Label? needCoin)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var level = new SavedProgress(scene.Prefs).StoredLevel;
        if (Gates.KeyOfferAt(scene.Prefs, level) is Pack offer)
        {
            if (offer == Packs.Second)
            {
                scene.Log.Info("IFFF LLave 01 ");
            }

            scene.Find(offer.OfferName).Show();
            scene.Find("img_victory").Hide();
            return;
        }

        // Past the last level there is only the announcement of more levels to show, so it costs nothing.
        if (level == LevelCatalogue.MoreLevelsScreen)
        {
            scene.LoadScene("Play");
            return;
        }

        if (!Wallet.CanAfford(Gates.NextLevelPrice))
        {
            refusal!.Text = Gates.NeedMoreCoins;
            return;
        }

        scene.LoadScene("Play");
        Wallet.Charge(scene.Prefs, Gates.NextLevelPrice);
        needCoin!.Text = "";
    }
}
