/*
 * Checks the path from a video ad to the coin balance. The home scene's AdsReward registers as a
 * listener, a button asks for the video, and the test then plays the service by calling Ads.Finish
 * with a result. Only a finished video pays, 5 coins, and the balance, the stored value and the
 * label are read after a further frame. Scene changes matter, because a listener must leave with
 * its scene.
 */
using Nonogram.Engine;
using Nonogram.Tests.Support;
using static Nonogram.Tests.Support.CoinSteps;

namespace Nonogram.Tests;

public sealed class AdsRewardTests
{
    private const string Warning = "The ad did not finish due to an error.";

    [Fact]
    public void The_home_scene_registers_with_the_service_and_initialises_it_with_the_game_identifier_and_test_mode_off()
    {
        var world = GetCoinsPanel();

        Assert.Equal([world.Component<AdsReward>()], world.Ads.Listeners);
        Assert.Equal([(BuildSettings.AdsGameId, false)], world.Ads.Initialized);
        // Only the shape is checked: exactly seven digits.
        Assert.Matches("^[0-9]{7}$", BuildSettings.AdsGameId);
    }

    [Fact]
    public void The_watch_video_button_shows_a_rewarded_video_on_every_press()
    {
        var world = GetCoinsPanel();

        world.Press("btn_DisplayAds");
        world.Press("btn_DisplayAds");

        Assert.Equal(["rewardedVideo", "rewardedVideo"], world.Ads.Shown);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_a_failed_one_warns_and_each_finished_one_pays_5_shown_from_the_next_frame()
    {
        var world = GetCoinsPanel(p => p.SetInt("CoinPref", 3));
        Assert.Equal(3, Home.coin);

        world.Ads.Finish("rewardedVideo", AdResult.Skipped);
        world.Step();
        Assert.Equal(3, Home.coin);
        Assert.Empty(world.Log.Warnings);

        world.Ads.Finish("rewardedVideo", AdResult.Failed);
        world.Step();
        Assert.Equal(3, Home.coin);
        Assert.Equal(3, world.Prefs.GetInt("CoinPref"));
        Assert.Equal([Warning], world.Log.Warnings);

        world.Ads.Finish("rewardedVideo", AdResult.Finished);
        // The label still shows the old balance right after the result, since it is refreshed by
        // the next frame.
        Assert.Equal("3", world.Text("txt_coin"));
        world.Step();
        Assert.Equal(8, Home.coin);
        Assert.Equal(8, world.Prefs.GetInt("CoinPref"));
        Assert.Equal("8", world.Text("txt_coin"));

        // Whichever placement showed it, a finished video pays.
        world.Ads.Finish("video", AdResult.Finished);
        world.Step();
        Assert.Equal(13, Home.coin);
        Assert.Equal(13, world.Prefs.GetInt("CoinPref"));
        Assert.Equal("13", world.Text("txt_coin"));
        // Still the one warning from the failed video; the payments added none.
        Assert.Single(world.Log.Warnings);
    }

    [Fact]
    public void A_finished_video_on_a_fresh_install_leaves_15_coins_that_stay()
    {
        var world = GetCoinsPanel();

        world.Ads.Finish("rewardedVideo", AdResult.Finished);
        // A fresh install starts with 10 coins, so 15 is that plus the reward. The extra frames
        // would reveal a start balance being written over it.
        world.Steps(5);

        Assert.Equal(15, Home.coin);
        Assert.Equal(15, world.Prefs.GetInt("CoinPref"));
        Assert.Equal("15", world.Text("txt_coin"));
    }

    [Fact]
    public void A_result_arriving_after_its_scene_was_replaced_reaches_only_the_reward_of_the_scene_now_running()
    {
        var world = GetCoinsPanel(p => p.SetInt("CoinPref", 20));
        var first = world.Component<AdsReward>();
        world.Press("btn_DisplayAds");

        world.Scene.LoadScene("Play");
        world.Step();
        // With the play scene running nobody listens, so the result below reaches no one and the
        // balance stays at 20.
        Assert.Empty(world.Ads.Listeners);
        world.Ads.Finish("rewardedVideo", AdResult.Finished);
        world.Step();
        Assert.Equal(20, Home.coin);
        Assert.Equal(20, world.Prefs.GetInt("CoinPref"));

        world.Scene.LoadScene("Home");
        world.Steps(2);
        var second = world.Component<AdsReward>();
        Assert.NotSame(first, second);
        Assert.Equal([second], world.Ads.Listeners);
        world.Ads.Finish("rewardedVideo", AdResult.Finished);
        world.Step();
        // 20 + 5: one payment only, so the replaced scene's reward did not answer as well.
        Assert.Equal(25, Home.coin);
    }

    [Fact]
    public void Winning_level_2_shows_the_video_placement()
    {
        var world = new TestWorld("Play", p => p.SetInt("NivelPref", 2));
        world.Step();

        // These buttons are five apart, the third of each group of five on the 5x5 board, and
        // together they solve level 2. They are pressed without frames between them, so the win
        // and its ad come from the step below.
        foreach (var cell in new[] { "2", "7", "12", "17", "22" })
        {
            world.Game.Press("btn_DetectarClick" + cell);
        }

        world.Step();

        Assert.True(world.IsShown("img_victory"));
        Assert.Equal(["video"], world.Ads.Shown);
    }
}
