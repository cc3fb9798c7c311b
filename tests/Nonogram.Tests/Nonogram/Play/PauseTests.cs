/*
 * Checks that the P key, the pause button and a lost focus all stop the clock and cover the board,
 * and that the next press or key does nothing but resume. One theory runs the whole cycle for each
 * way in, comparing tiempoGame before, during and after; a second test shows that a finished level
 * ignores pausing.
 */
using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Tests;

public sealed class PauseTests
{
    public static TheoryData<string> Ways => new() { "P", "button", "focus" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_pause_stops_the_clock_covers_the_board_and_any_press_or_key_goes_on(string way)
    {
        var world = TestWorld.AtLevel(1);
        world.Steps(10, 0.5f);
        var timer = world.Component<GameOver>();
        var left = timer.tiempoGame;
        Assert.Equal(54f, left, 2);

        switch (way)
        {
            case "P":
                world.Keys(Key.P);
                break;
            case "button":
                world.Press("btn_Pause");
                break;
            default:
                world.Game.FocusLost();
                world.Step();
                break;
        }

        Assert.True(world.IsShown("img_pause"));
        // These steps amount to 50 seconds, yet the time must match exactly, without a tolerance.
        world.Steps(100, 0.5f);
        Assert.Equal(left, timer.tiempoGame);
        Assert.Equal("0:54", world.Text("txt_tiempoGame"));

        // The cover takes the press meant for a cell: it only goes on.
        world.PressCell(3, 3);
        Assert.False(world.IsShown("img_pause"));
        Assert.Equal(0, world.Dir(3, 3));
        // The press on the cover already ran one frame on the resumed clock, hence Frame plus two
        // half seconds below.
        world.Steps(2, 0.5f);
        Assert.Equal(left - TestWorld.Frame - 1f, timer.tiempoGame, 3);

        // A key goes on too, and only goes on: an arrow shows no cursor yet.
        world.Keys(Key.P);
        Assert.True(world.IsShown("img_pause"));
        world.Keys(Key.Right);
        Assert.False(world.IsShown("img_pause"));
        Assert.False(world.Component<Board>().Cursor.Shown);
    }

    [Fact]
    public void A_finished_level_does_not_pause()
    {
        var world = TestWorld.AtLevel(1);
        world.Step();
        world.Solve();
        world.Keys(Key.P);
        world.Game.FocusLost();
        world.Step();
        Assert.False(world.IsShown("img_pause"));
        Assert.False(world.Scene.Paused);
    }
}
