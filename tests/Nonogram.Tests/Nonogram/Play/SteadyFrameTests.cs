/*
 * Checks that ordinary play frames allocate no managed memory, on a small and a large board, after
 * five warm-up frames.
 */
using Nonogram.Tests.Support;


namespace Nonogram.Tests;

public sealed class SteadyFrameTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(120)]
    public void A_steady_play_frame_allocates_nothing(int level)
    {
        var world = new TestWorld(store: p =>
        {
            p.SetInt("NivelPref", level);
            p.SetInt("Llave101", 1);
        });
        world.Steps(5, 0.001f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // 200 of these steps add up to only 0.02 seconds of play.
            world.Game.Step(0.0001f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
