using Nonogram.Tests.Support;

namespace Nonogram.Desktop.Window.Tests;

public sealed class FramePacerTests
{
    private const long Second = 1_000_000;
    private const long Tick = Second / 60;

    [Fact]
    public void Frames_run_when_the_game_is_due_a_frame_apart_at_the_soonest_and_hand_on_the_time_slept_and_planned()
    {
        var pacer = new FramePacer(Second, 60, 0.5, start: 0);

        // A clock due in 0.4 s: the pacer sleeps until then, and input arriving sooner runs a frame a tick after the last.
        Assert.Equal((long)(0.4 * Second), pacer.Plan(0.4));
        Assert.Null(pacer.Tick(Tick / 2, minimized: false, dueNow: true));
        var early = pacer.Tick(Tick * 2, minimized: false, dueNow: true)!.Value;
        Assert.Equal(2.0 / 60, early.Slept, 4);
        Assert.Equal(0.4, early.Planned, 4);

        // Nothing due: it sleeps half a second at the most, and a wake before that with nothing to do runs no frame.
        pacer.Plan(double.PositiveInfinity);
        Assert.Null(pacer.Tick((Tick * 2) + (Second / 4), minimized: false, dueNow: false));
        Assert.Equal(0.5, pacer.Tick((Tick * 2) + (Second / 2), minimized: false, dueNow: false)!.Value.Slept, 4);

        // An animation: a frame every tick.
        pacer.Plan(0);
        Assert.NotNull(pacer.Tick((Tick * 4) + (Second / 2), minimized: false, dueNow: true));
    }

    [Fact]
    public void While_the_window_is_minimised_no_frame_runs_and_the_countdown_stands_still_until_it_is_restored()
    {
        var world = new TestWorld(store: p => p.SetInt("NivelPref", 3));
        var pacer = new FramePacer(Second, 60, 0.5, start: 0);
        var now = 0L;
        var frames = 0;
        void Run(double seconds, bool minimized)
        {
            for (var end = now + (long)(seconds * Second); now < end;)
            {
                pacer.Plan(world.Game.SecondsUntilDue());
                now += Tick;
                if (pacer.Tick(now, minimized, dueNow: false) is var (slept, planned))
                {
                    world.Game.Advance(slept, planned);
                    frames++;
                }
            }
        }

        Run(10, minimized: false);
        var shown = world.Component<GameOver>().tiempoGame;
        var stepped = frames;

        Run(120, minimized: true);
        Assert.Equal(stepped, frames);
        Assert.Equal(shown, world.Component<GameOver>().tiempoGame);

        // Restored, the game goes on from where it stood: a second later, not two minutes later.
        Run(1.0, minimized: false);
        Assert.Equal(shown - 1f, world.Component<GameOver>().tiempoGame, 1);
        Assert.Equal("0:48", world.Text("txt_tiempoGame"));
    }
}
