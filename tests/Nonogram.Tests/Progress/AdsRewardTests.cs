/*
 * Runs whole game scenes in a test world and follows rewarded ads from the button to the coins.
 * Presses are checked by what the scripted ad service was asked to show, and results are fed back
 * through Finish, followed by a step before the effects are read. Coins are checked both in
 * Home.coin and in the saved CoinPref.
 */
using Nonogram.Platform;
using Nonogram.Tests.Support;

namespace Nonogram.Tests.Progress;

/// <summary>
/// Home.coin is static, so tests that touch it must not overlap; xUnit runs the tests of one
/// collection one after another.
/// </summary>
[Collection(GameState.Name)]
public sealed class AdsRewardTests
{
    private const string Warning = "The ad did not finish due to an error.";

    private static CoinsWorld Started()
    {
        var world = new CoinsWorld(CoinsTestScenes.All, "Coins");
        world.Step();
        return world;
    }

    [Fact]
    public void Starting_registers_with_the_service_and_initialises_it_with_the_game_identifier_and_test_mode_off()
    {
        var world = Started();

        // Comparing the whole list also proves that the reward registers once and that nothing
        // else listens.
        Assert.Equal([world.Component<AdsReward>()], world.Scripted.Listeners);
        Assert.Equal([(BuildSettings.AdsGameId, false)], world.Scripted.Initialized);
        Assert.Matches("^[0-9]{7}$", BuildSettings.AdsGameId);
    }

    [Fact]
    public void The_watch_video_button_shows_a_rewarded_video_on_every_press()
    {
        var world = Started();

        world.Press("btn_DisplayAds");
        world.Press("btn_DisplayAds");

        Assert.Equal(["rewardedVideo", "rewardedVideo"], world.Scripted.Shown);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_a_failed_one_warns_and_each_finished_one_pays_5()
    {
        var world = Started();
        // Set after the start so that the sums are plain: 3 stays 3 through a skip and a failure,
        // then 8 and 13.
        Home.coin = 3;

        world.Scripted.Finish("rewardedVideo", AdResult.Skipped);
        world.Step();
        Assert.Equal(3, Home.coin);
        // The key must be missing altogether, which shows that nothing was saved, not merely that
        // the amount stayed the same.
        Assert.False(world.Prefs.HasKey("CoinPref"));
        Assert.Empty(world.Log.Warnings);

        world.Scripted.Finish("rewardedVideo", AdResult.Failed);
        world.Step();
        Assert.Equal(3, Home.coin);
        Assert.False(world.Prefs.HasKey("CoinPref"));
        Assert.Equal([Warning], world.Log.Warnings);

        world.Scripted.Finish("rewardedVideo", AdResult.Finished);
        world.Step();
        Assert.Equal(8, Home.coin);
        Assert.Equal(8, world.Prefs.GetInt("CoinPref"));

        // Whichever placement showed it, a finished video pays.
        world.Scripted.Finish("video", AdResult.Finished);
        world.Step();
        Assert.Equal(13, Home.coin);
        Assert.Equal(13, world.Prefs.GetInt("CoinPref"));
        Assert.Single(world.Log.Warnings);
    }

    [Fact]
    public void A_result_arriving_after_its_scene_was_replaced_reaches_only_the_reward_of_the_scene_now_running()
    {
        var world = Started();
        var first = world.Component<AdsReward>();
        world.Press("btn_DisplayAds");

        world.Scene.LoadScene("Elsewhere");
        world.Step();
        Assert.Empty(world.Scripted.Listeners);
        // Nobody listens now, so this finished video pays nothing and the coins stay at 10.
        world.Scripted.Finish("rewardedVideo", AdResult.Finished);
        world.Step();
        Assert.Equal(10, Home.coin);

        world.Scene.LoadScene("Coins");
        world.Steps(2);
        var second = world.Component<AdsReward>();
        Assert.NotSame(first, second);
        Assert.Equal([second], world.Scripted.Listeners);
        world.Scripted.Finish("rewardedVideo", AdResult.Finished);
        world.Step();
        // One payment of 5, not two: had the first scene's reward still been listening, the total
        // would be 20.
        Assert.Equal(15, Home.coin);
    }

    [Fact]
    public void Winning_level_2_shows_the_video_placement()
    {
        // The level is put into the preferences before the scene starts, so that the scene opens
        // on level 2.
        var world = new TestWorld("Play", p => p.SetInt("NivelPref", 2));
        world.Step();

        foreach (var cell in new[] { "2", "7", "12", "17", "22" })
        {
            world.Game.Press("btn_DetectarClick" + cell);
        }

        world.Step();

        Assert.True(world.IsShown("img_victory"));
        Assert.Equal(["video"], world.Ads.Shown);
    }
}
