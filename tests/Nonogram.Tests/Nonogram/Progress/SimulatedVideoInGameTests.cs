/*
 * Plays simulated video ads inside the running game and checks where presses and coins go while
 * one is showing. A full video lasts 5 seconds of stepped time, which is 20 steps of a quarter
 * second, and a reward is paid one step after it ends. Each test starts a new world in which
 * Home.coin is 10.
 */
using Nonogram.Tests.Support;


namespace Nonogram.Tests;

public sealed class SimulatedVideoInGameTests
{
    private const float Quarter = 0.25f;

    private static TestWorld GetCoinsPanel()
    {
        var world = TestWorld.AtHome(coins: 10, simulatedAds: true);
        world.Press("btn_GetCoins");
        return world;
    }

    [Fact]
    public void A_rewarded_video_covers_the_game_and_pays_5_on_the_frame_after_it_ends()
    {
        var world = GetCoinsPanel();

        world.Press("btn_DisplayAds");
        Assert.True(world.Video!.IsShowing);

        // The collect button lies beneath the video: the press is the video's.
        world.Press("btn_CollectCoins");
        Assert.Equal(10, Home.coin);
        Assert.False(world.Prefs.HasKey("LastCollect"));

        // 19 quarters make 4.75 seconds, and the 20th reaches 5 and ends the video with the coins
        // still unpaid.
        world.Steps(19, Quarter);
        Assert.True(world.Video!.IsShowing);
        world.Steps(1, Quarter);
        Assert.False(world.Video!.IsShowing);
        Assert.Equal(10, Home.coin);

        world.Steps(1);
        Assert.Equal(15, Home.coin);
        Assert.Equal(15, world.Prefs.GetInt("CoinPref"));
        Assert.Equal("15", world.Text("txt_coin"));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_gives_the_game_its_presses_back()
    {
        var world = GetCoinsPanel();
        world.Press("btn_DisplayAds");
        world.Steps(4, Quarter);

        world.PressVideoClose();
        // 7.5 seconds is longer than a whole video, so a reward that was merely late would show.
        world.Steps(30, Quarter);
        Assert.False(world.Video!.IsShowing);
        Assert.Equal(10, Home.coin);
        Assert.Empty(world.Log.Warnings);

        // Collecting pays 10, so the rise to 20 proves the press reached the button.
        world.Press("btn_CollectCoins");
        Assert.Equal(20, Home.coin);
    }

    [Fact]
    public void A_video_ending_after_its_scene_was_replaced_pays_only_the_scene_now_running()
    {
        var world = GetCoinsPanel();
        world.Press("btn_DisplayAds");

        // The scene that asked for the video is gone when it ends, so its 5 coins are not paid.
        world.Scene.LoadScene("Play");
        world.Steps(30, Quarter);
        Assert.Equal(10, Home.coin);
        Assert.Equal(10, world.Prefs.GetInt("CoinPref"));

        world.Scene.LoadScene("Home");
        world.Steps(2);
        world.Press("btn_GetCoins");
        world.Press("btn_DisplayAds");
        // A new Home replaces the one that asked. The total of 15, not 20, shows a single payment,
        // with nothing owed from the first video.
        world.Scene.LoadScene("Home");
        world.Steps(30, Quarter);
        Assert.Equal(15, Home.coin);
        Assert.Empty(world.Log.Warnings);
    }

    [Fact]
    public void The_video_after_level_2_covers_the_victory_and_pays_nothing()
    {
        var world = new TestWorld("Play", p => p.SetInt("NivelPref", 2), simulatedAds: true);
        world.Step();
        // These cells lie 5 apart: the middle column of a board 5 wide, counted row by row from 0.
        foreach (var cell in new[] { "2", "7", "12", "17", "22" })
        {
            world.Game.Press("btn_DetectarClick" + cell);
        }

        world.Steps(1);
        Assert.Equal("video", world.Video!.Placement);

        // The video takes this press, so the scene stays and no coin is spent; the same press
        // after the video costs one.
        world.Press("btn_NextLevel");
        Assert.Equal("Play", world.Scene.Name);
        Assert.Equal(10, Home.coin);

        world.Steps(20, Quarter);
        Assert.False(world.Video!.IsShowing);
        Assert.Equal(10, Home.coin);
        Assert.Empty(world.Log.Warnings);

        world.Press("btn_NextLevel");
        Assert.Equal(9, Home.coin);
    }
}
