/*
 * Covers the daily puzzle and the layout of free play. The daily tests run on a clock they
 * control, since the puzzle's seed and the home screen's badge both follow the date. The layout
 * tests call the layout calculation directly with a canvas, a board size and run counts, and read
 * back pitch, pan and clue edges. The window tests resize or scroll a running scene and confirm by
 * hit tests that the cell on show is the one a click reaches.
 */
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Nonogram.Puzzles;
using static Nonogram.Tests.Support.FreeSteps;

namespace Nonogram.Tests;

public sealed class DailyAndLayoutTests
{
    [Theory]
    [InlineData("2026-12-23T12:00:00+00:00", 20261223UL)]
    [InlineData("2026-12-23T23:30:00-05:00", 20261224UL)] // already the 24th in UTC
    [InlineData("2027-01-01T00:30:00+02:00", 20261231UL)] // still the last day of the year in UTC
    [InlineData("2028-02-29T08:00:00+00:00", 20280229UL)]
    public void The_daily_puzzle_takes_the_UTC_date_as_its_seed(string now, ulong seed)
    {
        var clock = new FakeTimeProvider(DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        var day = DailyPuzzle.Today(clock);
        // The seed is the UTC date written as one number, year, month, day. 23:30 at five hours
        // behind UTC is 04:30 on the next day there, so the 23rd gives 20261224.
        Assert.Equal(seed, DailyPuzzle.SeedOf(day));

        var daily = DailyPuzzle.For(day);
        // Generating again with the same size, density, seed and grade must give the same puzzle;
        // that is what lets a date stand for one puzzle.
        var made = Generator.Generate(DailyPuzzle.Size, DailyPuzzle.Size, DailyPuzzle.Density, seed, DailyPuzzle.WantedGrade);
        Assert.Equal(Clue.Text(made.Puzzle.RowClue(0).ToArray()), Clue.Text(daily.Puzzle.RowClue(0).ToArray()));
        Assert.Equal(FreeProgress.IdOf(made.Puzzle), FreeProgress.IdOf(daily.Puzzle));
        Assert.NotEqual(FreeProgress.IdOf(daily.Puzzle), FreeProgress.IdOf(DailyPuzzle.For(day.AddDays(1)).Puzzle));
    }

    [Fact]
    public void The_home_screen_says_whether_today_s_daily_puzzle_is_solved()
    {
        var world = AtFree();
        world.Press("btn_ChooseBack");
        world.Step();
        Assert.Equal(DailyBadge.Waiting, world.Text("txt_daily"));

        world.Press("btn_FreePlay");
        world.Step();
        world.Press("btn_Daily");
        world.Steps(4);
        Assert.Equal("Daily puzzle 2026-12-23", world.Text("txt_freeTitle"));
        // Painting the full solution wins the puzzle, which brings up the win card whose home
        // button is pressed next.
        Paint(world, SolutionOf(Play(world).Puzzle!));
        world.Press("btn_WinHome");
        world.Step();
        Assert.Equal(DailyBadge.Solved, world.Text("txt_daily"));

        // The next day's is a new one.
        world.MoveClock(TimeSpan.TicksPerDay);
        // Home is loaded again after the clock has moved, so the badge is worked out for the new
        // date, on which nothing has been solved.
        world.Load("Home");
        Assert.Equal(DailyBadge.Waiting, world.Text("txt_daily"));
    }

    [Theory]
    [InlineData(1920f, 1080f, 30, 30, true)]
    [InlineData(1920f, 1080f, 10, 10, true)]
    [InlineData(1280f, 720f, 40, 25, true)]
    [InlineData(360f, 640f, 30, 30, false)]
    [InlineData(1920f, 1080f, 99, 99, false)]
    public void The_board_and_clues_take_what_fits_and_pan_below_a_comfortable_cell(float width, float height, int columns, int rows, bool fits)
    {
        var canvas = new Vector2(width, height);
        // The run counts grow with the board, a third of each side: 30 rows ask for clues of up to
        // 10 runs.
        var layout = FreeLayout.Compute(canvas, rows, columns, rowRuns: rows / 3, columnRuns: columns / 3, zoom: 1f, pan: Vector2.Zero);
        // No pan range means the whole board and its clues are in view at once.
        Assert.Equal(fits, layout.MaxPan == Vector2.Zero);
        Assert.True(layout.Pitch >= FreeLayout.Comfortable);
        Assert.True(layout.ClueLeft >= layout.ViewLeft - 0.01f);
        // The vertical axis points up, so the clues stay inside when their top is not above the
        // view's top. The 0.01 absorbs rounding.
        Assert.True(layout.ClueTop <= layout.ViewTop + 0.01f);
        if (fits)
        {
            // Either the width or the height is used up, but for the point per cell lost to whole-point cells.
            var cellsX = columns + (layout.ClueWidth / layout.Pitch);
            var cellsY = rows + (layout.ClueHeight / layout.Pitch);
            // Rounding the pitch to whole points loses less than a point per cell, so a used-up
            // side may leave about as many points as it has cells. A small board can stop at the
            // largest pitch instead, with room left both ways.
            Assert.True(layout.View.X - (cellsX * layout.Pitch) <= cellsX + 1f || layout.View.Y - (cellsY * layout.Pitch) <= cellsY + 1f || layout.Pitch == FreeLayout.LargestPitch);
        }
        else
        {
            // A board that does not fit is not shrunk any further: the pitch stops at the
            // comfortable size and panning takes over.
            Assert.Equal(FreeLayout.Comfortable, layout.Pitch);
        }
    }

    [Fact]
    public void Zooming_keeps_the_cell_under_the_pointer_in_place()
    {
        var canvas = new Vector2(1280f, 720f);
        var layout = FreeLayout.Compute(canvas, 50, 50, 10, 10, 1f, Vector2.Zero);
        var anchor = layout.CellCentre(20, 30);
        // Three zoom steps multiply, hence the power. The anchor is the centre of a cell, as if
        // the pointer rested on it.
        var zoomed = layout.ZoomedAround(canvas, 50, 50, 10, 10, MathF.Pow(FreeLayout.ZoomStep, 3), anchor);
        Assert.True(zoomed.Pitch > layout.Pitch * 1.8f);
        // The cell may drift by 2 percent of the new pitch plus one point, which leaves room for
        // the pitch being rounded.
        Assert.True(Vector2.Distance(anchor, zoomed.CellCentre(20, 30)) < 0.02f * zoomed.Pitch + 1f);
    }

    [Fact]
    public void Free_play_follows_the_window_while_the_campaign_keeps_its_portrait_canvas()
    {
        var world = AtFree(window: new Vector2(1920f, 1080f));
        Assert.Equal(new Vector2(1920f, 1080f), world.Scene.CanvasSize);
        // The window is resized while the scene runs, and the canvas follows at the next step.
        world.Game.WindowSize = new Vector2(360f, 640f);
        world.Step();
        Assert.Equal(new Vector2(360f, 640f), world.Scene.CanvasSize);
        Assert.Equal(new Vector2(360f, 64f), world.Find("free_topBar").Size);

        world.Press("btn_ChooseBack");
        world.Step();
        Assert.Equal("Home", world.Scene.Name);
        // The window is still 360 by 640 here; Home uses its own fixed canvas whatever the window.
        Assert.Equal(GameScenes.CanvasSize, world.Scene.CanvasSize);
    }

    [Fact]
    public void On_a_small_window_the_board_pans_by_keys_wheel_and_middle_drag_and_clicks_land_on_the_cell_under_them()
    {
        var world = AtFree(window: new Vector2(360f, 640f));
        Generate(world, sizeIndex: 4, seed: 30);
        var play = View(world);
        Assert.NotEqual(Vector2.Zero, play.Layout!.MaxPan);

        // The far corner is under the bottom bar or off the window until the board pans there: the keyboard's cursor
        // walks to it and the view follows.
        world.Game.KeyDown(Nonogram.Engine.Key.Right);
        // Nineteen rounds take the cursor from the first row and column to the twentieth.
        for (var i = 1; i < 20; i++)
        {
            world.Game.KeyDown(Nonogram.Engine.Key.Right);
            world.Game.KeyDown(Nonogram.Engine.Key.Down);
        }

        world.Step();
        // Kept before scrolling back, because the expected pan below is worked out from it.
        var followed = play.Layout.Pan;
        Assert.NotEqual(Vector2.Zero, followed);
        // The hit test returns what lies on top at that point, so getting the cell itself proves
        // that no bar covers it.
        var corner = world.Game.HitTest(world.Game.CanvasCenterOf(FreeScene.CellName(20, 20)));
        Assert.Equal(FreeScene.CellName(20, 20), corner?.Name);

        // Back toward the start by the wheel and a middle drag.
        var point = world.Game.CanvasCenterOf(FreeScene.CellName(20, 20));
        world.Game.Wheel(point, 2f);
        world.Game.PointerDown(point, Nonogram.Engine.PointerButton.Middle);
        world.Game.PointerMove(point + new Vector2(100f, 0f));
        world.Game.PointerUp(point + new Vector2(100f, 0f), Nonogram.Engine.PointerButton.Middle);
        world.Step();
        // Two wheel notches scroll six cells up and the drag moves the view 100 points to the
        // left. A pan cannot go below zero, so the expected value is cut off there on each axis.
        Assert.Equal(Vector2.Max(followed - new Vector2(100f, 6f * play.Pitch), Vector2.Zero), play.Layout.Pan);

        var hit = world.Game.HitTest(world.Game.CanvasCenterOf(FreeScene.CellName(20, 20)));
        Assert.Equal(FreeScene.CellName(20, 20), hit?.Name);
        world.Press(FreeScene.CellName(20, 20));
        Assert.Equal(1, Dir(world, 20, 20));

        // Zoom in with Ctrl and the wheel: larger cells.
        var pitch = play.Pitch;
        // With Ctrl held the same wheel changes the pitch and does not scroll.
        world.Game.Wheel(point, 1f, Nonogram.Engine.KeyModifiers.Control);
        world.Step();
        Assert.True(play.Pitch > pitch);
    }
}
