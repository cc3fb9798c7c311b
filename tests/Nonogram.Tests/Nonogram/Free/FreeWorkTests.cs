using System.Diagnostics;
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Tests.Support;
using static Nonogram.Tests.Support.FreeSteps;

namespace Nonogram.Tests;

/// <summary>Slow work in free play: it runs off the game's thread, the board is played meanwhile, and it can be stopped.</summary>
public sealed class FreeWorkTests
{
    // A large random picture: line logic stalls on it, so a solve or a hint has to search.
    private static Puzzle Large(int size, int seed)
    {
        var random = new Random(seed);
        var picture = new bool[size, size];
        for (var r = 0; r < size; r++)
        {
            for (var c = 0; c < size; c++)
            {
                picture[r, c] = random.Next(2) == 0;
            }
        }

        return Puzzle.FromPicture(picture, "Noise");
    }

    // Steps frames until the condition holds, for work that runs on the thread pool; gives up after a while.
    private static int StepUntil(TestWorld world, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            world.Step();
            frames++;
            Thread.Yield();
        }

        return frames;
    }

    [Fact]
    public void A_solve_on_a_99x99_puzzle_with_a_tiny_budget_ends_undecided_while_the_scene_keeps_stepping()
    {
        var world = AtFree();
        world.Work.Pooled = true;
        Open(world, "/p/noise.non", NonFormat.Write(Large(99, 1)));
        SolveResult? answer = null;
        var job = world.Scene.StartWork(cancel => Solver.Solve(Play(world).Puzzle!, SearchLimits.Default with { Cancellation = cancel }), TimeSpan.FromMilliseconds(30), result => answer = result);
        var frames = StepUntil(world, () => answer is not null);
        Assert.NotNull(answer);
        Assert.Equal(Verdict.Undecided, answer.Verdict);
        Assert.False(job.IsRunning);
        Assert.True(frames > 0);
    }

    [Fact]
    public void While_a_hint_is_looked_for_the_board_is_played_and_Escape_stops_it()
    {
        var world = AtFree();
        world.Work.Holding = true;
        Open(world, "/p/noise.non", NonFormat.Write(Large(40, 2)));
        world.Work.LetGo();
        world.Steps(2);
        Assert.NotNull(Play(world).Verdict);
        world.Steps((int)(FreeNote.Seconds / TestWorld.Frame) + 1);

        world.Keys(Key.H);
        Assert.Equal(FreeHints.ThinkingCaption, world.Text("btn_Hint/caption"));
        Assert.Contains("Looking for a hint", world.Text("txt_freeMessage"), StringComparison.Ordinal);
        world.Press(FreeScene.CellName(3, 3));
        Assert.Equal(1, Dir(world, 3, 3));
        var played = Play(world).Played;
        world.Steps(60);
        Assert.Equal(played + 1.2f, Play(world).Played, 2);

        world.Keys(Key.Escape);
        Assert.Equal(FreeScene.Name, world.Scene.Name);
        Assert.Equal(FreeHints.ButtonCaption, world.Text("btn_Hint/caption"));
        Assert.Equal("The hint was stopped.", world.Text("txt_freeMessage"));

        // The stopped search's answer, had it come, is dropped: no hint counted, no mark shown.
        world.Work.LetGo();
        world.Steps(2);
        Assert.Equal(0, Play(world).Hints);
        Assert.False(world.IsShown("free_mark0"));
    }

    [Fact]
    public void A_new_puzzle_stops_the_work_of_the_one_before()
    {
        var world = AtFree();
        world.Work.Holding = true;
        Open(world, "/p/noise.non", NonFormat.Write(Large(30, 3)));
        Assert.Equal(1, world.Work.Waiting);
        world.Press("btn_ShowPuzzles");
        world.Work.Holding = false;
        Generate(world, sizeIndex: 0, seed: 4);
        world.Work.LetGo();
        world.Steps(2);
        Assert.Equal((5, 5), (Play(world).Puzzle!.Width, Play(world).Puzzle!.Height));
        Assert.Equal(Verdict.One, Play(world).Verdict);
    }
}
