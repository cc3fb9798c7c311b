using Nonogram.Desktop.Window;
using Nonogram.Tests.Support;

namespace Nonogram.Tests.Host;

/// <summary>How much time each frame stands for, and that time out of sight is not the player's.</summary>
[Collection(GameState.Name)]
public sealed class FramePacerTests
{
    private const long Second = 1_000_000;
    private const long Tick = Second / 60;

    [Fact]
    public void Frames_run_on_the_ticks_with_the_real_time_between_them_capped_at_a_third_of_a_second()
    {
        var pacer = new FramePacer(Second, 60, 1f / 3f, start: 0);

        Assert.Null(pacer.Tick(Tick - 1, minimized: false));
        Assert.Equal(1f / 60f, pacer.Tick(Tick, minimized: false)!.Value, 4);
        Assert.Equal(1.5f / 60f, pacer.Tick((Tick * 2) + (Tick / 2), minimized: false)!.Value, 4);

        // A dragged or stalled window: the frame after it stands for a third of a second at most.
        Assert.Equal(1f / 3f, pacer.Tick(5 * Second, minimized: false)!.Value, 4);
        Assert.Null(pacer.Tick((5 * Second) + (Tick / 2), minimized: false));
    }

    [Fact]
    public void While_the_window_is_minimised_no_frame_runs_and_the_countdown_stands_still_until_it_is_restored()
    {
        var world = new TestWorld(store: p => p.SetInt("NivelPref", 3));
        var pacer = new FramePacer(Second, 60, 1f / 3f, start: 0);
        var now = 0L;
        var frames = 0;
        void Run(double seconds, bool minimized)
        {
            for (var end = now + (long)(seconds * Second); now < end;)
            {
                now += Tick;
                if (pacer.Tick(now, minimized) is float elapsed)
                {
                    world.Game.Step(elapsed);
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

        // Restored, the game goes on from where it stood: one tick later, not two minutes later.
        Run(1.0 / 60, minimized: false);
        Assert.Equal(stepped + 1, frames);
        Assert.Equal(shown - (1f / 60f), world.Component<GameOver>().tiempoGame, 3);
        Assert.Equal("0:49", world.Text("txt_tiempoGame"));
    }
}
