using Nonogram.Tests.Support;


namespace Nonogram.Engine.Tests;

public sealed class WakeTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>Sleeps as the host does, until the game is due (a frame at the least), and steps the time slept.</summary>
    private static (double Wall, int Wakes) SleepUntil(TestWorld world, Func<bool> done, double limit)
    {
        // The first frame, which started the level, counts too.
        var wall = (double)TestWorld.Frame;
        var wakes = 0;
        while (!done() && wall < limit)
        {
            var sleep = Math.Max(Frame, Math.Min(world.Game.SecondsUntilDue(), 3600.0));
            wall += sleep;
            wakes++;
            world.Game.Advance(sleep, sleep);
        }

        return (wall, wakes);
    }

    [Fact]
    public void A_59_second_level_left_alone_with_the_loop_asleep_between_seconds_ends_at_59_seconds_of_wall_time()
    {
        var world = TestWorld.AtLevel(1);
        world.Step();
        var shown = new HashSet<string>();

        var (wall, wakes) = SleepUntil(world, () =>
        {
            shown.Add(world.Text("txt_tiempoGame"));
            return world.IsShown("img_gameover");
        }, limit: 120.0);

        Assert.InRange(wall, 59.0, 59.0 + (2 * Frame));

        // Every second was shown on its way down, and the loop slept through the seconds instead of waking 60 times
        // each: only the warning's last seconds run every frame.
        Assert.Equal(60, shown.Count);
        Assert.True(wakes < 59 + (11 * 60) + 20, $"{wakes} wakes");
    }

    [Fact]
    public void An_idle_home_screen_asks_for_no_frame_and_a_focused_field_for_its_caret_s_next_blink()
    {
        var world = TestWorld.AtHome(4, 6);
        world.Step();
        Assert.Equal(float.PositiveInfinity, world.Game.SecondsUntilDue());

        world.OpenConfig();
        world.Game.Press("input");
        world.Step();
        Assert.InRange(world.Game.SecondsUntilDue(), 0f, 0.5f);
    }

    [Fact]
    public void The_free_coins_countdown_wakes_once_a_second_only_while_its_panel_is_in_sight()
    {
        var world = CoinsPanelWaiting();
        Assert.InRange(world.Game.SecondsUntilDue(), 0.001f, 1f);

        world.Press("btn_BackCoins");
        world.Step();
        Assert.Equal(float.PositiveInfinity, world.Game.SecondsUntilDue());
    }

    [Fact]
    public void A_wait_past_what_the_host_planned_counts_only_the_plan_and_one_step_more()
    {
        var world = TestWorld.AtLevel(1);
        world.Step();
        var timer = world.Component<GameOver>();
        var before = timer.tiempoGame;

        var frames = world.Game.Advance(elapsed: 30.0, planned: 1.0);

        Assert.Equal(4, frames);
        Assert.Equal(before - 1f - (1f / 3f), timer.tiempoGame, 3);

        // A planned sleep is stepped in full, in steps a countdown can follow.
        frames = world.Game.Advance(elapsed: 2.0, planned: 2.0);
        Assert.Equal(6, frames);
        Assert.Equal(before - 3f - (1f / 3f), timer.tiempoGame, 3);
    }

    private static TestWorld CoinsPanelWaiting()
    {
        var world = CoinSteps.CollectedAgo(TimeSpan.FromHours(1).Ticks);
        world.Step();
        return world;
    }
}
