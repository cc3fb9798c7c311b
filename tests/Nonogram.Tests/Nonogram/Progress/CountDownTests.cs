/*
 * Checks the free coin collect and its 8-hour wait. A collect adds 10 coins, stores the wall clock
 * in LastCollect as decimal ticks and disables the button; later frames compare the clock with
 * that value, write the time left and finally enable the button with the text Ready. Tests either
 * collect first and then move the clock, or start from a stored collect through CollectedAgo.
 * Stepping a frame does not move this clock, so the tests advance it themselves.
 */
using System.Globalization;
using Nonogram.Engine;
using Nonogram.Tests.Support;
using static Nonogram.Tests.Support.CoinSteps;

namespace Nonogram.Tests;

public sealed class CountDownTests
{
    private const long TicksPerMs = TimeSpan.TicksPerMillisecond;
    /// <summary>
    /// Eight hours: 28,800,000 ms of 10,000 ticks each.
    /// </summary>
    private const long Wait = 28800000L * TicksPerMs;
    private const string Collect = "btn_CollectCoins";
    private const string Timer = "txt_timer_CollectCoins";

    [Fact]
    public void A_fresh_install_collects_10_coins_and_then_waits_8_hours()
    {
        var world = GetCoinsPanel();
        Assert.True(world.Button(Collect).Interactable);

        world.Press(Collect);

        Assert.Equal(20, Home.coin);
        Assert.Equal(20, world.Prefs.GetInt("CoinPref"));
        Assert.Equal(world.WallClockTicks.ToString(CultureInfo.InvariantCulture), world.Prefs.GetString("LastCollect"));
        Assert.False(world.Button(Collect).Interactable);

        world.Step();
        Assert.Equal("8h 00m 00s ", world.Text(Timer));

        // The disabled button takes no second collect.
        world.Press(Collect);
        Assert.Equal(20, Home.coin);
    }

    [Fact]
    public void A_free_collect_on_a_fresh_install_leaves_20_coins_that_stay()
    {
        var world = GetCoinsPanel();

        world.Press(Collect);
        world.Steps(5);

        Assert.Equal(20, Home.coin);
        Assert.Equal("20", world.Text("txt_coin"));
        Assert.Equal(20, world.Prefs.GetInt("CoinPref"));
        // The extra frames and the collect must not touch the stored level.
        Assert.Equal(0, world.Prefs.GetInt("NivelPref"));
    }

    [Fact]
    public void Exactly_8_hours_after_a_collect_it_still_waits_and_is_ready_on_the_first_frame_after()
    {
        var world = GetCoinsPanel();
        world.Press(Collect);

        world.Clock.Advance(TimeSpan.FromHours(8));
        world.Step();
        Assert.False(world.Button(Collect).Interactable);
        // Nothing is left to count, yet the button stays off, because the time passed has to
        // exceed the wait and not just reach it.
        Assert.Equal("0h 00m 00s ", world.Text(Timer));

        world.Clock.Advance(TimeSpan.FromSeconds(TestWorld.Frame));
        world.Step();
        Assert.True(world.Button(Collect).Interactable);
        Assert.Equal("Ready", world.Text(Timer));
    }

    [Theory]
    [InlineData(Wait, false)]
    [InlineData(Wait + 9999, false)] // not yet a whole millisecond more
    [InlineData(Wait + TicksPerMs, false)] // 28800001 ms is 28800000 as a 32-bit float
    [InlineData(Wait + (2 * TicksPerMs), true)]
    [InlineData(1L, false)]
    [InlineData(-1L, true)] // the clock set back wraps to a huge unsigned wait
    [InlineData(-24L * 3600 * 10000000, true)]
    [InlineData(Wait + 10000000, true)] // the clock moved forward by 8 hours and a second
    [InlineData(3L * 24 * 3600 * 10000000, true)]
    public void After_a_collect_the_clock_moving_on_makes_it_ready_on_the_next_frame_only_once_the_wait_is_over(long ticks, bool ready)
    {
        var world = GetCoinsPanel();
        world.Press(Collect);

        world.MoveClock(ticks);
        world.Step();

        Assert.Equal(ready, world.Button(Collect).Interactable);
        Assert.Equal(ready, world.Text(Timer) == "Ready");
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("-5")]
    [InlineData("+5")]
    [InlineData(" 5")]
    [InlineData("18446744073709551616")] // 2^64
    public void A_missing_or_damaged_last_collect_counts_as_never_collected(string stored)
    {
        var world = GetCoinsPanel(p => p.SetString("LastCollect", stored));

        // With 0 stored, the time since the last collect is far longer than 8 hours, so the button
        // is ready at once.
        Assert.Equal(0UL, world.Component<CountDown>().lastCollect);
        Assert.True(world.Button(Collect).Interactable);

        world.Press(Collect);
        Assert.Equal(20, Home.coin);
    }

    [Fact]
    public void A_collect_stored_an_hour_ago_keeps_the_button_disabled_from_the_first_frame()
    {
        var world = CollectedAgo(TimeSpan.FromHours(1).Ticks);

        Assert.Equal((ulong)(world.WallClockTicks - TimeSpan.FromHours(1).Ticks), world.Component<CountDown>().lastCollect);
        Assert.False(world.Button(Collect).Interactable);
        Assert.Equal("7h 00m 00s ", world.Text(Timer));

        world.Press(Collect);
        Assert.Equal(10, Home.coin);
        // The disabled button ignored the press: the balance is the starting 10 and nothing was
        // saved.
        Assert.False(world.Prefs.HasKey("CoinPref"));
    }

    [Theory]
    [InlineData(400L, "8h 00m 00s ")] // 28799.6 s left
    [InlineData(0L, "8h 00m 00s ")]
    [InlineData(25074600L, "1h 02m 05s ")] // 3725.4 s left
    [InlineData(28740800L, "0h 00m 59s ")] // 59.2 s left
    [InlineData(28740400L, "0h 01m 00s ")] // 59.6 s left
    [InlineData(28798500L, "0h 00m 02s ")] // 1.5 s left: halves round up
    [InlineData(28799600L, "0h 00m 00s ")] // 0.4 s left
    [InlineData(21600000L, "2h 00m 00s ")]
    public void The_label_shows_the_whole_seconds_left_as_hours_minutes_and_seconds(long elapsedMs, string text)
    {
        var world = CollectedAgo(elapsedMs * TicksPerMs);

        Assert.Equal(text, world.Text(Timer));
    }

    [Fact]
    public void The_label_counts_down_while_waiting_and_keeps_its_text_while_the_button_is_interactable()
    {
        // Starts two seconds before the wait ends.
        var world = CollectedAgo(Wait - (2 * 1000 * TicksPerMs));
        Assert.Equal("0h 00m 02s ", world.Text(Timer));

        world.Clock.Advance(TimeSpan.FromSeconds(1));
        world.Step();
        Assert.Equal("0h 00m 01s ", world.Text(Timer));

        // 2.5 seconds have now passed, half a second beyond the wait.
        world.Clock.Advance(TimeSpan.FromSeconds(1.5));
        world.Step();
        Assert.Equal("Ready", world.Text(Timer));

        // Ready: days go by and the label is left alone, whatever it shows.
        world.Game.Get<Label>(Timer).Text = "Tap!";
        world.Clock.Advance(TimeSpan.FromDays(3));
        world.Steps(3);
        Assert.Equal("Tap!", world.Text(Timer));
        Assert.True(world.Button(Collect).Interactable);
    }

    [Fact]
    public void A_steady_frame_while_waiting_allocates_nothing()
    {
        var world = CollectedAgo(TimeSpan.FromHours(1).Ticks, p => p.SetInt("CoinPref", 30));
        world.Steps(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // One millisecond per frame, 200 ms in all. 25200 seconds were left, and 25199.8 still
            // rounds to 25200, so the label needs no new text during the measurement.
            world.MoveClock(10000);
            world.Game.Step(0.001f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
