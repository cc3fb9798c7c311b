using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// The coin balance in play and the pack keys bought in this process, shared by both scenes for the life of the
/// process (held in <see cref="CampaignState"/>), and the only code that writes "CoinPref", "Llave1" and "Llave101". A change of the balance or of a key is
/// written to the store at once, except the first-run rule's.
/// </summary>
public static class Wallet
{
    /// <summary>The balance of a fresh install, held in play until the first change of the balance stores it.</summary>
    public const int FirstRunCoins = 10;

    /// <summary>The balance in play.</summary>
    public static int Coins { get => CampaignState.Current.Coins; set => CampaignState.Current.Coins = value; }

    /// <summary>1 once the key for levels 51 to 100 was bought in this process; nothing reads it back.</summary>
    public static int Key51 { get => CampaignState.Current.Key51; set => CampaignState.Current.Key51 = value; }

    /// <summary>1 once the key for levels 101 to 150 was bought in this process; nothing reads it back.</summary>
    public static int Key101 { get => CampaignState.Current.Key101; set => CampaignState.Current.Key101 = value; }

    public static bool CanAfford(int price) => Coins >= price;

    /// <summary>Takes coins from the balance in play and stores the new balance. The caller has checked <see cref="CanAfford"/>.</summary>
    public static void Charge(IPrefs prefs, int price)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        Coins -= price;
        prefs.SetInt(SavedProgress.CoinsKey, Coins);
    }

    /// <summary>Adds coins to the balance in play and stores the new balance.</summary>
    public static void Grant(IPrefs prefs, int coins)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        Coins += coins;
        prefs.SetInt(SavedProgress.CoinsKey, Coins);
    }

    /// <summary>Takes the stored balance into play, replacing what the process held.</summary>
    public static void LoadBalance(IPrefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        Coins = prefs.GetInt(SavedProgress.CoinsKey);
    }

    /// <summary>
    /// Nothing played yet and no balance ever stored: the player holds the coins of a fresh install. Coins granted
    /// before the first store add to them and stay, because only the first change of the balance stores it.
    /// </summary>
    public static void KeepFirstRunCoins(IPrefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (prefs.GetInt(SavedProgress.LevelKey) == 0 && !prefs.HasKey(SavedProgress.CoinsKey))
        {
            Coins = FirstRunCoins;
        }
    }

    /// <summary>Writes a balance to the store alone; the balance in play takes it when the home scene next starts.</summary>
    public static void StoreCoins(IPrefs prefs, int coins)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(SavedProgress.CoinsKey, coins);
    }

    /// <summary>Whether the stored key of a pack is held (any value but 0); a pack without a key has none to hold.</summary>
    public static bool HoldsKey(IPrefs prefs, Pack pack)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(pack);
        return pack.KeyName is string key && prefs.GetInt(key) != 0;
    }

    /// <summary>A bought key: its counter in play becomes 1, and so does its stored key.</summary>
    public static void HoldKey(IPrefs prefs, Pack pack)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(pack);
        if (pack == Packs.Second)
        {
            Key51 = 1;
        }
        else if (pack == Packs.Third)
        {
            Key101 = 1;
        }

        prefs.SetInt(pack.KeyName!, 1);
    }

    /// <summary>Locks a pack again in the store; the counter in play keeps its value and no coins come back.</summary>
    public static void DropKey(IPrefs prefs, Pack pack)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(pack);
        prefs.SetInt(pack.KeyName!, 0);
    }
}
