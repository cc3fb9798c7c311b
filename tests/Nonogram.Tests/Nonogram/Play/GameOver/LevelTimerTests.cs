/*
 * Checks the level clock: its label, its starting time, the warning sound, the end of the game and
 * the five minutes sold for two coins. AtLevel stores the level but runs no frame, so a test can
 * still prepare the world before the first step. A step without an argument lasts 0.02 seconds,
 * which is why 59 seconds read 58.98 after one frame. Several tests set tiempoGame or sumarPuntos
 * directly to reach the end of the time or a win without playing.
 */
using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Tests;

public sealed class LevelTimerTests
{
    private static TestWorld AtLevel(int level, Action<MemoryPrefs>? more = null) =>
        new(store: p =>
        {
            p.SetInt("NivelPref", level);
            more?.Invoke(p);
        });

    [Theory]
    [InlineData(58.98f, "0:59")]
    [InlineData(30.2f, "0:30")]
    [InlineData(0.4f, "0:00")]
    [InlineData(119.6f, "2:00")]
    [InlineData(178.98f, "2:59")]
    [InlineData(-0.01f, "0:00")]
    [InlineData(358f, "5:58")]
    [InlineData(59.5f, "1:00")]
    [InlineData(9.49f, "0:09")]
    public void The_time_label_shows_the_remaining_whole_seconds(float seconds, string text) =>
        Assert.Equal(text, LevelTimer.TimeText(seconds));

    [Fact]
    public void A_5x5_level_counts_down_from_59_seconds()
    {
        var world = AtLevel(3);

        world.Step();
        Assert.Equal("0:59", world.Text("txt_tiempoGame"));
        Assert.Equal(58.98f, world.Component<GameOver>().tiempoGame, 3);

        // 58.98 - 28.78 leaves 30.2, shown as 0:30.
        world.Step(28.78f);
        Assert.Equal("0:30", world.Text("txt_tiempoGame"));
    }

    [Theory]
    [InlineData(120, 1, "2:59")]
    [InlineData(120, 0, "0:59")]
    [InlineData(100, 1, "0:59")]
    public void The_long_board_time_needs_a_7x7_level_and_its_key(int level, int key, string label)
    {
        // A 7x7 level with the key starts at 179 seconds instead of 59. The other two cases each
        // lack one of the conditions.
        var world = AtLevel(level, p => p.SetInt("Llave101", key));

        world.Step();

        Assert.Equal(label, world.Text("txt_tiempoGame"));
    }

    [Fact]
    public void The_long_board_time_applies_on_the_first_frame_the_key_is_held()
    {
        var world = AtLevel(120);
        world.Steps(10);
        // While setTime is true the long time can still be given; it turns false once that has
        // happened.
        Assert.True(world.Component<GameOver>().setTime);

        world.Prefs.SetInt("Llave101", 1);
        world.Step();
        world.Step(60f);

        Assert.False(world.Component<GameOver>().setTime);
        // The clock was raised to 179 seconds, not continued from about 59: 60 seconds later
        // roughly 119 remain.
        Assert.Equal("1:59", world.Text("txt_tiempoGame"));
    }

    [Fact]
    public void The_warning_restarts_on_every_frame_from_11_seconds_down_to_10()
    {
        var world = AtLevel(3);
        var timer = world.Component<GameOver>();
        world.Step();
        timer.tiempoGame = 11.5f;

        var playsPerFrame = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            // The audio count runs on over the whole test, so the difference gives the plays of
            // this one frame.
            var before = world.Audio.Count(Clips.Warning);
            world.Step(0.2f);
            playsPerFrame.Add(world.Audio.Count(Clips.Warning) - before);
        }

        // Remaining after each frame: 11.3, 11.1, 10.9, 10.7, 10.5, 10.3, 10.1, 9.9, ...
        Assert.Equal([0, 0, 1, 1, 1, 1, 1, 0, 0, 0], playsPerFrame);
    }

    [Fact]
    public void The_game_is_over_on_the_frame_after_the_time_goes_below_zero()
    {
        var world = AtLevel(3);
        var timer = world.Component<GameOver>();
        world.Step();
        // One frame of 0.02 takes this to -0.01. The end is noticed on the following frame, so the
        // first step shows 0:00 with the game still running.
        timer.tiempoGame = 0.01f;

        world.Step();
        Assert.True(timer.tiempoGame < 0f);
        Assert.Equal("0:00", world.Text("txt_tiempoGame"));
        Assert.False(world.IsShown("img_gameover"));
        Assert.False(Nonogram.Play.nivelCompletado);

        // The marker would be overwritten if the label were still being written on the frame that
        // ends the game.
        world.Find("txt_tiempoGame").Get<Label>()!.Text = "marker";
        world.Step();
        Assert.True(world.IsShown("img_gameover"));
        // The flag is also set when the time runs out, so it means that play has ended and not
        // that the level was won.
        Assert.True(Nonogram.Play.nivelCompletado);
        Assert.False(world.IsShown("img_bag"));
        Assert.False(world.IsShown("img_back"));
        Assert.False(world.IsShown("img_buyTIME"));
        Assert.Equal("marker", world.Text("txt_tiempoGame"));
        // The time was set from 58.98 straight to 0.01, past the seconds in which the warning
        // sounds.
        Assert.Equal(0, world.Audio.Count(Clips.Warning));
    }

    [Fact]
    public void A_level_won_with_20_seconds_left_freezes_the_label()
    {
        var world = AtLevel(1);
        world.Step(38.9f);
        Assert.Equal("0:20", world.Text("txt_tiempoGame"));

        world.Component<Nonogram.Play>().sumarPuntos = 9;
        world.Step();
        // Thirty seconds exceed the 20 left, so a clock still running would have ended the game.
        world.Steps(30, 1f);

        Assert.Equal("0:20", world.Text("txt_tiempoGame"));
        Assert.False(world.IsShown("img_gameover"));
    }

    [Fact]
    public void Level_151_never_counts()
    {
        var world = AtLevel(151);
        var sceneText = world.Text("txt_tiempoGame");

        // 100 seconds are more than the 59 a short level gets, yet the label keeps the scene's
        // text.
        world.Steps(100, 1f);

        Assert.Equal(sceneText, world.Text("txt_tiempoGame"));
        Assert.False(world.IsShown("img_gameover"));
    }

    [Theory]
    [InlineData(1, 1, "Need Coins", 58.98f)]
    [InlineData(2, 0, "", 358.98f)]
    [InlineData(5, 3, "", 358.98f)]
    public void Five_more_minutes_during_play_cost_two_coins(int coins, int left, string message, float time)
    {
        var world = AtLevel(3);
        world.Step();
        Home.coin = coins;

        // The zero-length frame keeps the clock still, so the result is exactly 58.98 + 300 =
        // 358.98, or 58.98 when the coins do not suffice.
        world.Press("img_buyTIME", 0f);

        Assert.Equal(left, Home.coin);
        Assert.Equal(message, world.Text("txt_needCoinAdd"));
        Assert.Equal(time, world.Component<GameOver>().tiempoGame, 3);
        // The coins are written to the store only by a purchase; a refusal leaves the key absent.
        Assert.Equal(coins >= 2, world.Prefs.HasKey("CoinPref"));
        if (coins >= 2)
        {
            Assert.Equal(left, world.Prefs.GetInt("CoinPref"));
        }
    }

    [Fact]
    public void Five_more_minutes_after_the_time_ran_out_resume_the_level()
    {
        var world = AtLevel(120);
        world.Step();
        world.Component<GameOver>().tiempoGame = 0.01f;
        // The first frame takes the time below zero and the second ends the game.
        world.Steps(2);
        Assert.True(world.IsShown("img_gameover"));
        Home.coin = 2;

        world.Press("btn_AddFiveMinute");

        Assert.Equal(0, Home.coin);
        Assert.Equal(0, world.Prefs.GetInt("CoinPref"));
        Assert.False(Nonogram.Play.nivelCompletado);
        Assert.False(world.IsShown("img_gameover"));
        Assert.True(world.IsShown("img_back"));
        Assert.True(world.IsShown("img_buyTIME"));
        // The bag gets back a set size and place, not merely its visibility.
        Assert.Equal(new System.Numerics.Vector3(0.7f, 0.8f, 0f), world.Find("img_bag").LocalScale);
        Assert.Equal(new System.Numerics.Vector3(-75f, 150f, 0f), world.Find("img_bag").LocalPosition);

        world.Step(60f);
        // Almost nothing was left, so the clock restarts near 300 seconds and shows 4:00 after 60
        // more.
        Assert.Equal("4:00", world.Text("txt_tiempoGame"));
    }

    [Fact]
    public void Five_more_minutes_after_the_time_ran_out_need_two_coins()
    {
        var world = AtLevel(3);
        world.Step();
        world.Component<GameOver>().tiempoGame = 0.01f;
        world.Steps(2);
        Home.coin = 1;

        world.Press("btn_AddFiveMinute");

        Assert.Equal("Need Coins", world.Text("txt_needCoinAdd"));
        Assert.Equal(1, Home.coin);
        Assert.True(world.IsShown("img_gameover"));
        // The refused purchase must leave the game ended, with the coin unspent.
        Assert.True(Nonogram.Play.nivelCompletado);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(151)]
    public void Five_more_minutes_after_a_win_or_past_the_last_level_change_nothing(int level)
    {
        var world = AtLevel(level);
        world.Step();
        // Level 1 is won first, with its nine stars; level 151 needs no win, being past the last
        // level.
        if (level == 1)
        {
            world.Component<Nonogram.Play>().sumarPuntos = 9;
            world.Step();
        }

        Home.coin = 5;
        var time = world.Component<GameOver>().tiempoGame;

        // Called directly and without a step, so the time can be compared exactly.
        world.Component<GameOver>().AddFiveMinute();

        Assert.Equal(5, Home.coin);
        Assert.Equal(time, world.Component<GameOver>().tiempoGame);
        Assert.Equal("", world.Text("txt_needCoinAdd"));
        Assert.False(world.Prefs.HasKey("CoinPref"));
    }

    [Fact]
    public void The_start_step_empties_every_message_label()
    {
        var world = AtLevel(3);
        var timer = world.Component<GameOver>();
        foreach (var label in new[] { timer.txt_needCoin, timer.txt_needCoinV, timer.txt_needCoin51, timer.txt_needCoinAdd, timer.txt_needCoin101 })
        {
            // Written before the first frame, since it is the start on that frame that has to
            // clear them.
            label!.Text = "old";
        }

        world.Step();

        Assert.All(new[] { "txt_needCoin", "txt_needCoinV", "txt_needCoin51", "txt_needCoinAdd", "txt_needCoin101" }, n => Assert.Equal("", world.Text(n)));
    }

    [Fact]
    public void Going_home_during_play_keeps_coins_keys_and_level()
    {
        var world = AtLevel(7);
        world.Step();
        Home.coin = 4;

        world.Press("img_back");

        Assert.Equal("Home", world.Scene.Name);
        Assert.Equal(4, Home.coin);
        Assert.Equal(7, world.Prefs.GetInt("NivelPref"));
        // Neither the coins nor a key may reach the store just by leaving the level.
        Assert.False(world.Prefs.HasKey("CoinPref"));
        Assert.False(world.Prefs.HasKey("Llave1"));
    }
}
