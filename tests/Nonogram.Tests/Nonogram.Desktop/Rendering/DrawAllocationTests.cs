using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>
/// Frames drawn through SkiaSharp allocate nothing once warm. Counted in a process of their own (SkiaSharp keeps one
/// table of its wrappers for the whole process, and frames were seen to allocate while other tests ran beside them),
/// which compiles every method fully from its first call as the test program always does (code compiled moments ago
/// may box where optimised code does not); the cases here wait for that process beside the other tests.
/// </summary>
public sealed class DrawAllocationTests
{
    private static readonly Lazy<ProgramRun> Alone = new(() => AloneProcess.Run(
        typeof(DrawAllocationTests),
        nameof(Drawing_frames_with_a_ticking_clock_and_a_moving_hover_allocates_nothing_after_warm_up),
        new Dictionary<string, string?>(StringComparer.Ordinal),
        TimeSpan.FromMinutes(5)));

    public static TheoryData<string, int> Scenes => new() { { "Home", 4 }, { "Play", 3 }, { "Play", 120 } };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Drawing_frames_with_a_ticking_clock_and_a_moving_hover_allocates_nothing_after_warm_up(string scene, int level)
    {
        if (!AloneProcess.IsThis)
        {
            var run = Alone.Value;
            var name = $"{typeof(DrawAllocationTests).FullName}.{nameof(Drawing_frames_with_a_ticking_clock_and_a_moving_hover_allocates_nothing_after_warm_up)}(scene: \"{scene}\", level: {level})";
            Assert.False(AloneProcess.Failed(run, name), $"{name} in a process of its own:\n{run.Output}\n{run.Errors}");
            return;
        }

        var world = new TestWorld(scene, p =>
        {
            p.SetInt("NivelPref", level);
            p.SetInt("CoinPref", 30);
        });
        world.Step();
        using var fonts = Fonts.Load();
        using var renderer = new SceneRenderer(fonts);
        using var target = new RenderTarget();
        target.Begin(540, 960);
        var buttons = Descendants(world.Scene.Root).Where(o => o.Get<Button>() is { Interactable: true } && o.IsDrawn).Take(6).ToArray();

        // Each run starts the clock at 59 s again and lets 30 s of it tick away, so the measured run shows the seconds
        // the warm-up showed.
        var timer = world.Scene.Name == "Play" ? world.Component<GameOver>() : null;
        void Frames(int count)
        {
            timer?.tiempoGame = 59f;

            for (var i = 0; i < count; i++)
            {
                world.Game.PointerMove(world.Game.CanvasCenterOf(buttons[i % buttons.Length].Name));
                world.Game.Step(0.1f);

                // Mostly the window's way, only what changed, with a whole frame now and then.
                if (i % 10 == 0)
                {
                    renderer.Draw(target.Canvas, world.Game, 540, 960);
                }
                else
                {
                    renderer.DrawChanges(target, world.Game, everything: false);
                }
            }
        }

        Frames(300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        foreach (var child in root.Children)
        {
            yield return child;
            foreach (var below in Descendants(child))
            {
                yield return below;
            }
        }
    }
}
