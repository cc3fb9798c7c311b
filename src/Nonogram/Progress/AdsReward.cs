using Nonogram.Engine;

namespace Nonogram;

/// <summary>Shows a rewarded video when the watch-video button is pressed and grants 5 coins for every video the service reports finished.</summary>
public sealed class AdsReward : Component, IAdListener
{
    public const int Reward = 5;

    public string GooglePlay_ID = BuildSettings.AdsGameId;
    public bool testMode;
    public string myPlacementId = AdPlacements.Rewarded.Id;

    protected override void Start()
    {
        Scene.Ads.AddListener(this);
        Scene.Ads.Initialize(GooglePlay_ID, false);
    }

    // A video may still be running when the scene is replaced: from here on its result must reach nobody here.
    protected override void OnDestroy() => Scene.Ads.RemoveListener(this);

    /// <summary>The watch-video button's handler.</summary>
    public void DisplayAds() => Scene.Ads.Show(myPlacementId);

    public void OnAdReady(string placementId)
    {
    }

    public void OnAdStarted(string placementId)
    {
    }

    public void OnAdError(string message)
    {
    }

    /// <summary>Every finished video pays, whichever placement showed it.</summary>
    public void OnAdFinished(string placementId, AdResult result)
    {
        switch (result)
        {
            case AdResult.Failed:
                Scene.Log.Warning("The ad did not finish due to an error.");
                break;
            case AdResult.Finished:
                Wallet.Grant(Scene.Prefs, Reward);
                break;
            default:
                break;
        }
    }
}
