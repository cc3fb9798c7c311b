using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nonogram.Engine;
using Nonogram.Puzzles;

namespace Nonogram.Bench;

/// <summary>
/// What free play's game step costs on boards of growing size at 1920x1080, before any drawing: a steady frame, the
/// frame of a click on a cell, a frame of a stroke moving on by a cell, a pan frame and a zoom frame. The board is a
/// random picture whose clues are its own; a step with a press goes through the hit test as a player's would.
/// </summary>
[MemoryDiagnoser]
public class FreeStepBenchmarks
{
    private Game game = null!;
    private Vector2 cell;
    private Vector2 next;
    private BoardView view = null!;
    private int flip;

    [Params(15, 30, 99)]
    public int Size { get; set; } = 30;

    [GlobalSetup]
    public void OpenBoard()
    {
        var random = new Random(Size);
        var picture = new bool[Size, Size];
        for (var i = 0; i < Size * Size; i++)
        {
            picture[i / Size, i % Size] = random.Next(2) == 0;
        }

        var prefs = new MemoryPrefs();
        new FreeProgress(prefs).Begin(Puzzle.FromPicture(picture, "Bench"), "Bench");
        game = new Game(QuietServices.Create(prefs) with { Work = new NoWork() }, GameScenes.All, FreeScene.Name, GameScenes.CanvasSize) { WindowSize = new Vector2(1920f, 1080f) };
        for (var i = 0; i < 10; i++)
        {
            game.Step(0.0001f);
        }

        game.Find("free_choose").SetActive(false);
        game.Step(0.0001f);
        view = game.Component<BoardView>();
        cell = game.CanvasCenterOf(FreeScene.CellName(Size / 2, Size / 2));
        next = game.CanvasCenterOf(FreeScene.CellName(Size / 2, (Size / 2) + 1));
    }

    [Benchmark]
    public void SteadyFrame() => game.Step(0.000001f);

    [Benchmark]
    public void ClickFrame()
    {
        game.PressAt(cell);
        game.Step(0.000001f);
    }

    [Benchmark]
    public void StrokeFrame()
    {
        // Down on one cell, then each frame the held pointer moves to the other one and back.
        if (flip == 0)
        {
            game.PointerDown(cell);
        }

        game.PointerMove((flip++ & 1) == 0 ? next : cell);
        game.Step(0.000001f);
    }

    [Benchmark]
    public void PanFrame()
    {
        view.PanBy(new Vector2((flip++ & 1) == 0 ? 7f : -7f, 0f));
        game.Step(0.000001f);
    }

    [Benchmark]
    public void ZoomFrame()
    {
        view.ZoomAt((flip++ & 1) == 0 ? 1 : -1, Vector2.Zero);
        game.Step(0.000001f);
    }

    // Work handed out is dropped: the bench measures the board, not the solver.
    private sealed class NoWork : IWorkRunner
    {
        public void Run(Action work)
        {
        }
    }
}
