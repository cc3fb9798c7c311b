using Nonogram.Engine;
using Nonogram.Tests.Support;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>
/// Frames drawn one after the other into the same pixels, each drawing again only where something changed, hold at
/// every step exactly the picture a full redraw of that moment makes: nothing stale is left behind. The home screen
/// here; the levels and free play in classes of their own, so that they run beside each other.
/// </summary>
public sealed class ChangedRectangleTests
{
    public static TheoryData<string, int, int> Sizes => new()
    {
        { "Home", 540, 960 },
        { "Home", 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Drawing_only_what_changed_leaves_the_picture_a_full_redraw_makes(string where, int width, int height) =>
        Holds(where, width, height);

    /// <summary>Steps the scene through its moments, drawing only what changed, and compares each with a full redraw.</summary>
    internal static void Holds(string where, int width, int height)
    {
        var world = where switch
        {
            "Home" => TestWorld.AtHome(level: 4, coins: 30),
            "Free" or "Free kept" => FreeSteps.AtFree(window: new System.Numerics.Vector2(width, height)),
            _ => TestWorld.AtLevel(int.Parse(where[5..], System.Globalization.CultureInfo.InvariantCulture)),
        };
        if (where.StartsWith("Free", StringComparison.Ordinal))
        {
            FreeSteps.Generate(world, sizeIndex: 4, seed: 77);

            // Kept, the board's cells are one picture that moves with the view and is drawn again only where a cell changed.
            world.Find("free_board").Kept = where == "Free kept";
        }

        world.Step();
        using var fonts = Fonts.Load();
        using var changes = new SceneRenderer(fonts);
        using var kept = new RenderTarget();
        kept.Begin(width, height);
        using var fresh = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        changes.DrawChanges(kept, world.Game, everything: true);
        var partial = 0;

        foreach (var (name, act) in Moments(world))
        {
            act();
            var damage = changes.DrawChanges(kept, world.Game, everything: false);
            partial += damage.Everything ? 0 : 1;
            // A renderer of its own each time, so nothing it kept from earlier frames can hide in the comparison.
            using (var full = new SceneRenderer(fonts))
            {
                full.Draw(fresh.Canvas, world.Game, width, height);
            }

            var (differing, first) = FramePictures.Compare(kept, fresh);
            Assert.True(differing == 0, $"after {name}: {differing} pixels differ from a full redraw, the first at {first}");
        }

        // Most of these moments change a small part of the window; they must not all have been full redraws.
        Assert.True(partial > 10, $"only {partial} frames drew less than the whole window");
    }

    // Hovers that move from button to button, presses that hold and release, a clock that ticks, cells that fill and
    // cross, the cursor, a card that opens and closes.
    private static IEnumerable<(string Name, Action Act)> Moments(TestWorld world)
    {
        var buttons = Descendants(world.Scene.Root).Where(o => o.Get<Button>() is { Interactable: true } && o.IsDrawn).Take(14).ToArray();
        foreach (var button in buttons.Concat(buttons.Reverse()))
        {
            yield return ($"the pointer onto {button.Name}", () => Pointer(world, PointerPhase.Move, button.Name));
        }

        yield return ("a held press", () => Pointer(world, PointerPhase.Down, buttons[0].Name));
        yield return ("the press dragged off", () => Pointer(world, PointerPhase.Move, buttons[^1].Name));
        yield return ("the release", () => Pointer(world, PointerPhase.Up, buttons[^1].Name));

        for (var second = 0; second < 4; second++)
        {
            yield return ($"second {second} of the clocks", () => world.Steps(50));
        }

        if (world.Scene.Name == FreeScene.Name)
        {
            // A zoom by the keys shows the board scaled for a moment, then settles: compared once settled.
            yield return ("the board zoomed in", () =>
            {
                world.Keys(KeyModifiers.Control, Key.Plus);
                world.Steps((int)MathF.Ceiling(BoardView.SettleSeconds / TestWorld.Frame) + 1);
            }
            );
            for (var step = 0; step < 12; step++)
            {
                yield return ($"the view panned, step {step}", () => world.Keys(Key.Right, Key.Down, Key.Right));
            }

            yield return ("a cell filled", () => world.Keys(Key.Space));
            yield return ("a cell clicked", () =>
            {
                world.Game.Press(FreeScene.CellName(2, 2));
                world.Step();
            }
            );
            yield return ("a cell crossed", () =>
            {
                world.Game.Press(FreeScene.CellName(3, 2), PointerButton.Secondary);
                world.Step();
            }
            );
            yield return ("the view dragged", () =>
            {
                var from = world.Game.CanvasCenterOf(FreeScene.CellName(4, 4));
                world.Game.PointerDown(from, PointerButton.Middle);
                world.Game.PointerMove(from + new System.Numerics.Vector2(-37f, -23f));
                world.Game.PointerUp(from + new System.Numerics.Vector2(-37f, -23f), PointerButton.Middle);
                world.Step();
            }
            );
            yield return ("more cell changes than the board's grid keeps", () =>
            {
                var cell = world.Component<Board>()[5, 5]!;
                for (var i = 0; i < 5001; i++)
                {
                    cell.Fill = 1 - cell.Fill;
                }

                world.Step();
            }
            );
            yield return ("the board zoomed out", () =>
            {
                world.Keys(KeyModifiers.Control, Key.Minus);
                world.Steps((int)MathF.Ceiling(BoardView.SettleSeconds / TestWorld.Frame) + 1);
            }
            );
            yield return ("a hint", () => world.Keys(Key.H));
        }
        else if (world.Scene.Name == "Play")
        {
            // The pointer from cell to cell, row by row: the hover's ring and both bands move, a row's band now and then.
            var side = world.Component<Board>().Rows;
            for (var cell = 0; cell < (side * side) + side; cell++)
            {
                var (row, column) = (1 + (cell / side % side), 1 + (cell % side));
                yield return ($"the pointer onto cell {row}, {column}", () => Pointer(world, PointerPhase.Move, CampaignCells.At(row, column).ButtonName));
            }

            // A cross shown in a cell the pointer rested on before, the cell itself unchanged: how the cell looked
            // hovered and resting before is stale where the cross lies.
            yield return ("a cross shown in a cell the pointer left", () =>
            {
                world.Find(TestWorld.Cell(2, 3) + "/cross").SetActive(true);
                world.Step();
            }
            );
            yield return ("the pointer onto a cell as a cross shows in it", () =>
            {
                world.Find(TestWorld.Cell(2, 5) + "/cross").SetActive(true);
                Pointer(world, PointerPhase.Move, CampaignCells.At(2, 5).ButtonName);
            }
            );
            foreach (var (row, column) in new[] { (2, 3), (2, 4), (2, 5), (2, 6), (2, 5), (2, 3), (1, 3) })
            {
                yield return ($"the pointer onto crossed cell {row}, {column}", () => Pointer(world, PointerPhase.Move, CampaignCells.At(row, column).ButtonName));
            }

            // Off the board the bands go and what lay over the kept picture beneath them changes; back on, they return.
            yield return ("the pointer off the board", () => Pointer(world, PointerPhase.Move, "btn_Pause"));
            yield return ("the pointer back onto a cell", () => Pointer(world, PointerPhase.Move, CampaignCells.At(4, 4).ButtonName));
            yield return ("a filled cell", () => world.PressCell(1, 1));
            yield return ("a crossed cell", () => world.RightClickCell(2, 2));
            yield return ("a stroke over a row", () => world.Drag((3, 1), (3, 2), (3, 3)));

            // Back over cells that were filled or crossed since the pointer last rested on them, and their neighbours:
            // what a cell looked like hovered and resting before is stale now.
            foreach (var (row, column) in BackOver)
            {
                yield return ($"the pointer back onto cell {row}, {column}", () => Pointer(world, PointerPhase.Move, CampaignCells.At(row, column).ButtonName));
            }

            yield return ("the cursor shown", () => world.Keys(Key.Right));
            yield return ("the cursor moved", () => world.Keys(Key.Down, Key.Down));
            yield return ("a cell filled from the keys", () => world.Keys(Key.Space));
            yield return ("an undo", () => world.Keys(KeyModifiers.Control, Key.Z));
            foreach (var (row, column) in BackOver)
            {
                yield return ($"after the undo, the pointer onto cell {row}, {column}", () => Pointer(world, PointerPhase.Move, CampaignCells.At(row, column).ButtonName));
            }

            yield return ("the pause cover", () => world.Press("btn_Pause"));
            yield return ("the pause lifted", () => world.Press("btn_Pause"));
        }
        else
        {
            yield return ("the options card", () => world.Press("btn_Options"));
            yield return ("the options card closed", () => world.Press("btn_BackOptions"));
            yield return ("the level select", () => world.Press("btn_PanelLevelsg"));
            yield return ("a page turned", () => world.Keys(Key.Right));
            yield return ("the level select closed", () => world.Keys(Key.Escape));
        }

        yield return ("the pointer gone", () => Pointer(world, PointerPhase.Move, over: null));
    }

    // Cells about those the moments fill, cross and stroke, in an order that rests on each of them and leaves it.
    private static readonly (int Row, int Column)[] BackOver = [(3, 4), (3, 3), (3, 2), (3, 1), (2, 1), (2, 2), (1, 2), (1, 1), (2, 2), (3, 3)];

    // The pointer goes down, up or moves over a named object, or leaves the window.
    private static void Pointer(TestWorld world, PointerPhase phase, string? over)
    {
        System.Numerics.Vector2? at = over is null ? null : world.Game.CanvasCenterOf(over);
        switch (phase)
        {
            case PointerPhase.Down:
                world.Game.PointerDown(at!.Value);
                break;
            case PointerPhase.Up:
                world.Game.PointerUp(at!.Value);
                break;
            default:
                world.Game.PointerMove(at);
                break;
        }

        world.Step();
    }

    // Every object beneath the root, each before its children; the cells of a grid that takes presses come after the
    // grid's object, row by row, as the buttons they are to the pointer.
    private static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        foreach (var child in root.Children)
        {
            yield return child;
            foreach (var below in Descendants(child))
            {
                yield return below;
            }

            if (child.Get<CellGrid>() is { TakesPresses: true } grid)
            {
                for (var r = 1; r <= grid.Rows; r++)
                {
                    for (var c = 1; c <= grid.Columns; c++)
                    {
                        yield return grid.CellObject(r, c);
                    }
                }
            }
        }
    }
}
