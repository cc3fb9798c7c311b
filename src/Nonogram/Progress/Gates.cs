using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// What the campaign's gates share: the prices, the refusals, where a key offer stands in the way, and the captions
/// that show the prices, built from the same numbers that the charges take.
/// </summary>
public static class Gates
{
    /// <summary>The refusal of the play gate and of five more minutes.</summary>
    public const string NeedCoins = "Need Coins";

    /// <summary>The refusal of the next-level gate and of a key.</summary>
    public const string NeedMoreCoins = "Need more Coins";

    /// <summary>What the next-level button charges, whatever the level.</summary>
    public const int NextLevelPrice = 1;

    /// <summary>The play time that five more minutes add, in seconds, and their price.</summary>
    public const float BoughtTime = 300f;
    public const int TimePrice = 2;

    /// <summary>What starting a level from the home scene costs: its pack's price.</summary>
    public static int StartPrice(int level) => Packs.Of(level).StartPrice;

    /// <summary>The keyed pack whose offer stands in the way of a level: only a pack's first level, while its key is not held.</summary>
    public static Pack? KeyOfferAt(IPrefs prefs, int level)
    {
        foreach (var pack in Packs.Keyed)
        {
            if (level == pack.FirstLevel && !Wallet.HoldsKey(prefs, pack))
            {
                return pack;
            }
        }

        return null;
    }

    /// <summary>The caption of both buy-time buttons ("+5 min   2").</summary>
    public static string BuyTimeCaption => FormattableString.Invariant($"+{(int)(BoughtTime / 60f)} min   {TimePrice}");

    /// <summary>The caption of the victory card's next-level button ("Next level   1").</summary>
    public static string NextLevelCaption => FormattableString.Invariant($"Next level   {NextLevelPrice}");

    /// <summary>The buy button of a key offer ("Unlock   50").</summary>
    public static string UnlockCaption(Pack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        return FormattableString.Invariant($"Unlock   {pack.KeyPrice}");
    }

    /// <summary>The line under a key offer's title.</summary>
    public static string UnlockSubtitle(Pack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        return FormattableString.Invariant($"Unlock this pack for {pack.KeyPrice} coins.");
    }

    /// <summary>The how-to-play card's lines on prices and keys.</summary>
    public static string PriceLines => FormattableString.Invariant(
        $"Play costs {Packs.First.StartPrice} coin, {Packs.Third.StartPrice} on the {Packs.Third.BoardSize}x{Packs.Third.BoardSize} boards;\nNext level after a win costs {NextLevelPrice} coin.\nLevels {Packs.Second.FirstLevel} and {Packs.Third.FirstLevel} open with a key.");
}
