using Nonogram.Engine;

namespace Nonogram;

/// <summary>The videos the game offers: one after certain won levels, and the rewarded one that pays coins.</summary>
public static class AdPlacements
{
    public static readonly AdPlacement AfterLevel = new("video", 4f, "Thanks for playing!");

    public static readonly AdPlacement Rewarded = new("rewardedVideo", 5f, $"Watch to the end for {AdsReward.Reward} coins");

    public static readonly IReadOnlyList<AdPlacement> All = [AfterLevel, Rewarded];
}
