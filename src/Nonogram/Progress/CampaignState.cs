namespace Nonogram;

/// <summary>
/// What the campaign holds for the life of the process rather than in the store: the balance in play, the pack keys
/// bought in this process and whether the level in play is finished. <see cref="Wallet"/> and
/// <see cref="Play.nivelCompletado"/> read and write it here. A game has the process's one state; a flow that asks for
/// one of its own (<see cref="BeginOwn"/>, what the tests' harness does for each test) gets a fresh state, as a new
/// process would, that the code it runs and awaits sees instead, so such flows can run side by side.
/// </summary>
public sealed class CampaignState
{
    private static readonly CampaignState OfProcess = new();
    private static readonly AsyncLocal<CampaignState?> OfFlow = new();

    /// <summary>The state the running code sees: its flow's own, or else the process's.</summary>
    public static CampaignState Current => OfFlow.Value ?? OfProcess;

    public int Coins { get; set; } = Wallet.FirstRunCoins;

    public int Key51 { get; set; }

    public int Key101 { get; set; }

    public bool LevelFinished { get; set; }

    /// <summary>Gives the calling flow (and what it calls and awaits) a fresh state of its own, as at the start of a process.</summary>
    public static void BeginOwn() => OfFlow.Value = new CampaignState();
}
