using System.Numerics;
using Nonogram.Tests.Support;

namespace Nonogram.Engine.Tests;

public sealed class InputRoutingTests
{
    private readonly List<string> trace = [];

    /// <summary>Takes the pointer buttons it is given and writes every event it gets into the trace.</summary>
    private sealed class PointerProbe(List<string> trace, params PointerButton[] buttons) : Component, IPointerHandler
    {
        public bool Takes(in PointerInput input) => input.Phase == PointerPhase.Wheel || buttons.Contains(input.Button);

        public void OnPointer(in PointerInput input) => trace.Add($"{input.Phase} {input.Button} {input.Target?.Name}");
    }

    /// <summary>A scene's keyboard shortcuts: takes the keys it is given.</summary>
    private sealed class KeyProbe(List<string> trace, string name, params Key[] keys) : Component, IKeyHandler
    {
        public bool OnKeyDown(Key key, KeyModifiers modifiers)
        {
            trace.Add($"{name} {key} {modifiers}");
            return keys.Contains(key);
        }
    }

    private static Game NewGame(Action<Scene> build, PressMoment moment = PressMoment.Down) =>
        new(TestServices.Create(), new Dictionary<string, Action<Scene>> { ["A"] = build }, "A", new Vector2(720f, 1280f)) { ButtonPressMoment = moment };

    private Button AddButton(Scene scene, string name, Vector2 at, SceneObject? parent = null)
    {
        var obj = scene.Create(name, parent, at, new Vector2(100, 100));
        obj.Add(new Image(Shape.RoundedRect));
        return obj.Add(new Button(name, () => trace.Add("pressed " + name)));
    }

    [Fact]
    public void A_secondary_press_reaches_the_handler_that_asked_for_it_and_no_ordinary_button()
    {
        var game = NewGame(s =>
        {
            var wants = AddButton(s, "wants", new Vector2(0, 200));
            wants.Owner.Add(new PointerProbe(trace, PointerButton.Secondary));
            AddButton(s, "plain", new Vector2(0, -200));
        });

        game.Press("wants", PointerButton.Secondary);
        game.Press("plain", PointerButton.Secondary);
        game.Press("plain", PointerButton.Middle);
        game.Step(0);
        Assert.Equal(["Down Secondary wants", "Up Secondary wants"], trace);

        // The primary button is not the probe's: the button on the same object takes it as a press.
        trace.Clear();
        game.Press("wants");
        game.Step(0);
        Assert.Equal(["pressed wants"], trace);
    }

    [Fact]
    public void Keys_go_to_a_focused_field_first_and_otherwise_to_the_scene_key_handlers_in_order()
    {
        InputField field = null!;
        var game = NewGame(s =>
        {
            field = s.Create("input", null, new Vector2(0, 200), new Vector2(300, 60)).Add(new InputField());
            s.Create("shortcuts", null, Vector2.Zero, Vector2.Zero).Add(new KeyProbe(trace, "first", Key.Escape));
            s.Create("more", null, Vector2.Zero, Vector2.Zero).Add(new KeyProbe(trace, "second", Key.Z));
            s.Create("elsewhere", null, new Vector2(0, -300), new Vector2(100, 100)).Add(new Image(Shape.Rect));
        });

        game.KeyDown(Key.Z, KeyModifiers.Control);
        game.KeyDown(Key.Escape);
        game.Step(0);
        Assert.Equal(["first Z Control", "second Z Control", "first Escape None"], trace);

        trace.Clear();
        game.Press("input");
        game.Type("12");
        game.KeyDown(Key.Z, KeyModifiers.Control);
        game.KeyDown(Key.Backspace);
        game.Step(0);
        Assert.Empty(trace);
        Assert.Equal("1", field.Text);

        // Escape leaves the field; the next key is the scene's again.
        game.KeyDown(Key.Escape);
        game.KeyDown(Key.Z);
        game.Step(0);
        Assert.False(field.Focused);
        Assert.Equal(["first Z None", "second Z None"], trace);
    }

    [Fact]
    public void A_pointer_going_down_moving_and_coming_up_over_three_cells_reaches_the_board_in_order()
    {
        var world = TestWorld.AtLevel(1);
        world.Step();
        var game = world.Game;
        Vector2 At(int column) => game.CanvasCenterOf(TestWorld.Cell(2, column));
        int[] Row() => [world.Dir(2, 1), world.Dir(2, 2), world.Dir(2, 3), world.Dir(2, 4)];

        // The press begins a stroke on its cell; a move within that cell reaches no other.
        game.PointerDown(At(1));
        game.PointerMove(At(1) + new Vector2(10, 0));
        world.Step();
        Assert.Equal([1, 0, 0, 0], Row());

        // The drag is a stroke: the first cell was filled, so each empty cell it reaches along the row is filled once.
        game.PointerMove(At(2));
        world.Step();
        Assert.Equal([1, 1, 0, 0], Row());
        game.PointerMove(At(3));
        game.PointerUp(At(3));
        world.Step();
        Assert.Equal([1, 1, 1, 0], Row());

        // The release ended the stroke: the pointer moving on without a button paints nothing.
        game.PointerMove(At(4));
        world.Step();
        Assert.Equal([1, 1, 1, 0], Row());
    }

    [Fact]
    public void Under_the_release_rule_a_quick_click_counts_once_and_a_press_dragged_off_its_button_does_nothing()
    {
        var game = NewGame(
            s =>
            {
                AddButton(s, "ok", new Vector2(0, 200));
                AddButton(s, "other", new Vector2(0, -200));
            },
            PressMoment.Release);

        // Down and up in one frame, as a touchpad tap or xdotool click arrives.
        game.Press("ok");
        game.Step(0);
        Assert.Equal(["pressed ok"], trace);

        game.PointerDown(game.CanvasCenterOf("ok"));
        game.Step(0);
        Assert.Equal(["pressed ok"], trace);
        game.PointerMove(game.CanvasCenterOf("other"));
        game.PointerUp(game.CanvasCenterOf("other"));
        game.Step(0);
        Assert.Equal(["pressed ok"], trace);

        // Going down on one button and up on another presses neither.
        game.PointerDown(game.CanvasCenterOf("other"));
        game.PointerUp(game.CanvasCenterOf("ok"));
        game.Step(0);
        Assert.Equal(["pressed ok"], trace);
    }

    [Fact]
    public void The_wheel_goes_to_the_pointer_handler_under_the_pointer_with_how_far_it_turned()
    {
        var game = NewGame(s =>
        {
            var list = s.Create("list", null, Vector2.Zero, new Vector2(400, 400));
            list.Add(new Image(Shape.RoundedRect));
            list.Add(new PointerProbe(trace));
        });

        game.Wheel(game.CanvasCenterOf("list"), -2f);
        game.Wheel(Vector2.Zero, 1f);
        game.Step(0);

        Assert.Equal(["Wheel Primary list"], trace);
    }
}
