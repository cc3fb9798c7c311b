/*
 * Runs small scenes, built in code by each test, through the engine's frame: input is queued by
 * Press, PressAt, Type or KeyDown and takes effect in Step, which also runs the components' steps
 * and carries out a requested load last. Probe components and handlers write to one shared trace,
 * so a test can compare the order of events as a list. Engine failures are read from the recording
 * log. xUnit makes a new instance of the class for each test, so trace and log start empty.
 */
using System.Numerics;
using Nonogram.Tests.Support;

namespace Nonogram.Engine.Tests;

public sealed class EngineTests
{
    /// <summary>
    /// Shared by the probes of all scenes in a test, so that one list shows the order across a
    /// load.
    /// </summary>
    private readonly List<string> trace = [];
    private readonly RecordingLog log = new();

    /// <summary>Writes what it does into the shared trace, and runs a given action in its frame step.</summary>
    private sealed class Probe(List<string> trace, string name, Action<Probe>? onUpdate = null) : Component
    {
        protected override void Awake() => trace.Add($"{name}.Awake");

        protected override void Start() => trace.Add($"{name}.Start");

        protected override void Update()
        {
            // Traced before the action runs, so the entry is there even when the action throws.
            trace.Add($"{name}.Update");
            onUpdate?.Invoke(this);
        }

        protected override void OnDestroy() => trace.Add($"{name}.Destroy");
    }

    /// <summary>
    /// Builds the first scene at once: its Awake entries are in the trace before any Step. The
    /// canvas is 720 by 1280, with scene positions measured from its centre.
    /// </summary>
    private Game NewGame(Dictionary<string, Action<Scene>> scenes, string first = "A") =>
        new(new Services(new MemoryPrefs(), TestServices.NewClock(), new ScriptedAds(), new RecordingBrowser(), log, new RecordingScreen(), new RecordingAudio()), scenes, first, new Vector2(720f, 1280f));

    /// <summary>
    /// The image gives the button a surface that presses can hit. One name serves the object and
    /// its handler, so both Press and RunHandler find it.
    /// </summary>
    private static Button AddButton(Scene scene, string name, Vector2 at, Vector2 size, Action handler, SceneObject? parent = null)
    {
        var obj = scene.Create(name, parent, at, size);
        obj.Add(new Image(Shape.RoundedRect));
        return obj.Add(new Button(name, handler));
    }

    [Fact]
    public void A_frame_delivers_presses_then_start_steps_then_frame_steps_then_a_requested_load()
    {
        var game = NewGame(new()
        {
            ["A"] = s =>
            {
                s.Create("a", null, Vector2.Zero, Vector2.Zero).Add(new Probe(trace, "a"));
                AddButton(s, "go", Vector2.Zero, new Vector2(100, 100), () =>
                {
                    // The two entries around LoadScene show that the call only asks for the load:
                    // the handler runs on to its end, and the old scene still gets its start and
                    // frame steps.
                    trace.Add("press");
                    s.LoadScene("B");
                    trace.Add("press end");
                });
            },
            ["B"] = s => s.Create("b", null, Vector2.Zero, Vector2.Zero).Add(new Probe(trace, "b")),
        });

        game.Press("go");
        game.Step(0.02f);
        Assert.Equal(["a.Awake", "press", "press end", "a.Start", "a.Update", "a.Destroy", "b.Awake"], trace);
        Assert.True(game.LoadedThisFrame);
        // The new scene has been built but has had no start step, so it isn't drawn until the
        // frame after.
        Assert.False(game.ShouldDraw);

        trace.Clear();
        game.Step(0.02f);
        Assert.Equal(["b.Start", "b.Update"], trace);
        Assert.True(game.ShouldDraw);
    }

    [Fact]
    public void Presses_queued_after_a_handler_asked_for_a_load_are_dropped()
    {
        var presses = 0;
        var game = NewGame(new()
        {
            ["A"] = s => AddButton(s, "go", Vector2.Zero, new Vector2(100, 100), () =>
            {
                presses++;
                s.LoadScene("A");
            }),
        });

        // All three are queued before the step. The first handler asks for a load, so the other
        // two, aimed at the scene that is going away, never run.
        game.Press("go");
        game.Press("go");
        game.Press("go");
        game.Step(0.02f);

        Assert.Equal(1, presses);
    }

    [Fact]
    public void An_outside_suite_sees_the_pending_scene_by_name_walks_the_objects_and_runs_a_notification_through_the_guard()
    {
        var game = NewGame(new()
        {
            ["A"] = s =>
            {
                var group = s.Create("group", null, Vector2.Zero, Vector2.Zero);
                s.Create("inner", group, Vector2.Zero, Vector2.Zero).Add(new Probe(trace, "inner"));
                AddButton(s, "go", Vector2.Zero, new Vector2(100, 100), () => s.LoadScene("B"));
            },
            ["B"] = s => s.Create("b", null, Vector2.Zero, Vector2.Zero).Add(new Probe(trace, "b")),
        });

        // The scene's root comes first under the scene's own name, then each parent before its
        // children and the whole group before the next sibling.
        Assert.Equal(["A", "group", "inner", "go"], game.Scene.Objects.Select(o => o.Name));
        Assert.Equal(["Probe", "Image", "Button"], game.Scene.Components.Select(c => c.GetType().Name));
        Assert.Null(game.PendingScene);

        // Runs the handler at once, without a frame, so the load it asked for stays pending and
        // can be looked at.
        game.RunHandler("go");
        Assert.Equal("B", game.PendingScene);
        Assert.Equal("A", game.Scene.Name);

        // The exception is caught and logged as a warning instead of reaching the caller.
        game.RunNotification(() => throw new InvalidOperationException("broken"));
        Assert.Contains(log.Warnings, line => line.Contains("notification failed", StringComparison.Ordinal) && line.Contains("broken", StringComparison.Ordinal));

        // Carries out the switch without a frame and clears the pending name.
        game.LoadNow("B");
        Assert.Null(game.PendingScene);
        Assert.Equal("B", game.Scene.Name);
        game.RunStartSteps();
        // No Step ran, so "inner" goes from Awake to Destroy without a Start, and "b" has its
        // Start but no Update.
        Assert.Equal(["inner.Awake", "inner.Destroy", "b.Awake", "b.Start"], trace);
    }

    [Fact]
    public void A_load_of_an_unknown_scene_is_logged_and_the_scene_stays()
    {
        var game = NewGame(new()
        {
            ["A"] = s => AddButton(s, "go", Vector2.Zero, new Vector2(100, 100), () => s.LoadScene("Nowhere")),
        });
        var scene = game.Scene;

        game.Press("go");
        game.Step(0.02f);

        // The same instance, not merely a scene of the same name: the failed load neither tears
        // down nor rebuilds it.
        Assert.Same(scene, game.Scene);
        Assert.Single(log.Errors, e => e.Contains("Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_name_ends_only_that_routine_and_is_logged_once_however_many_frames()
    {
        var game = NewGame(new()
        {
            ["A"] = s =>
            {
                s.Create("x", null, Vector2.Zero, Vector2.Zero).Add(new Probe(trace, "x", p =>
                {
                    // Find throws for a name the scene doesn't have, which ends this Update before
                    // the next line.
                    p.Scene.Find("img_missing").Hide();
                    trace.Add("unreached");
                }));
                s.Create("y", null, Vector2.Zero, Vector2.Zero).Add(new Probe(trace, "y"));
            },
        });

        for (var i = 0; i < 5; i++)
        {
            game.Step(0.02f);
        }

        Assert.DoesNotContain("unreached", trace);
        // "y" comes after the failing probe and still gets its step in all five frames.
        Assert.Equal(5, trace.Count(t => t == "y.Update"));
        Assert.Single(log.Warnings);
        Assert.Contains("\"img_missing\"", log.Warnings[0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_topmost_drawn_object_takes_a_press_and_hidden_or_inactive_ones_take_nothing()
    {
        var pressed = new List<string>();
        SceneObject cover = null!;
        SceneObject group = null!;
        Button lower = null!;
        var game = NewGame(new()
        {
            ["A"] = s =>
            {
                // The order of creation is the order of drawing: "inner" lies over "lower", and
                // the cover, made last, lies over both.
                lower = AddButton(s, "lower", Vector2.Zero, new Vector2(200, 200), () => pressed.Add("lower"));
                group = s.Create("group", null, Vector2.Zero, Vector2.Zero);
                AddButton(s, "inner", new Vector2(50, 0), new Vector2(60, 60), () => pressed.Add("inner"), group);
                cover = s.Create("cover", null, Vector2.Zero, new Vector2(720, 1280));
                cover.Add(new Image(Shape.Scrim));
            },
        });
        var centre = game.Scene.ToCanvas(Vector2.Zero);
        var inner = game.Scene.ToCanvas(new Vector2(50, 0));

        // The cover has an image but no button, so it swallows the press.
        game.PressAt(centre);
        game.Step(0);
        Assert.Empty(pressed);

        // A zero scale on one axis is enough to hide the cover. "inner" reaches from x 20 to 80,
        // so the press at 0 goes to "lower" and the one at 50 to "inner".
        cover.LocalScale = new Vector3(1f, 0f, 1f);
        game.PressAt(centre);
        game.PressAt(inner);
        game.Step(0);
        Assert.Equal(["lower", "inner"], pressed);

        // With the group inactive, a press at "inner" falls through to "lower", which is switched
        // off and ignores it.
        group.SetActive(false);
        lower.Interactable = false;
        game.PressAt(inner);
        game.PressAt(centre);
        game.Step(0);
        Assert.Equal(["lower", "inner"], pressed);
    }

    [Fact]
    public void A_press_on_an_icon_that_lets_presses_through_reaches_its_button()
    {
        var pressed = 0;
        var game = NewGame(new()
        {
            ["A"] = s =>
            {
                var button = AddButton(s, "button", new Vector2(100, 100), new Vector2(120, 80), () => pressed++);
                var icon = s.Create("icon", button.Owner, new Vector2(-30, 0), new Vector2(30, 30));
                // By this setting the icon is passed over and the button beneath it is hit; the
                // caption's label needs no such setting.
                icon.Add(new Image(Icons.Coin) { BlocksPresses = false });
                s.Create("caption", button.Owner, Vector2.Zero, new Vector2(120, 80)).Add(new Label { Text = "Go" });
            },
        });

        game.Press("icon");
        game.Press("caption");
        game.Step(0);

        Assert.Equal(2, pressed);
    }

    [Fact]
    public void Positions_are_relative_to_the_parent_centre_and_scale_with_it()
    {
        SceneObject child = null!;
        var game = NewGame(new()
        {
            ["A"] = s =>
            {
                var parent = s.Create("parent", null, new Vector2(-75, 150), new Vector2(100, 100));
                parent.LocalScale = new Vector3(0.5f, 2f, 0f);
                child = s.Create("child", parent, new Vector2(40, 10), new Vector2(20, 20));
            },
        });

        // The child's offset is scaled by its parent: -75 + 40 * 0.5 = -55 and 150 + 10 * 2 = 170.
        Assert.Equal(new Vector2(-55, 170), child.WorldCenter);
        Assert.Equal(new Vector2(0.5f, 2f), child.WorldScale);
        // The parent's z scale of 0 doesn't hide it; only x and y count.
        Assert.True(child.IsDrawn);
        // Canvas points start at the top left with y pointing down, so y is taken from half the
        // height, 640.
        Assert.Equal(new Vector2(360 - 55, 640 - 170), game.CanvasCenterOf("child"));
    }

    [Fact]
    public void An_input_field_takes_focus_by_press_and_copies_its_text_into_its_label()
    {
        Label target = null!;
        InputField field = null!;
        var game = NewGame(new()
        {
            ["A"] = s =>
            {
                target = s.Create("txt_lvl", null, new Vector2(0, 300), new Vector2(100, 40)).Add(new Label());
                field = s.Create("input", null, Vector2.Zero, new Vector2(300, 60)).Add(new InputField(target));
                s.Create("elsewhere", null, new Vector2(0, -300), new Vector2(100, 100)).Add(new Image(Shape.Rect));
            },
        });

        // Nothing has focus yet, so the typed text is lost, not kept for later.
        game.Type("12");
        game.Step(0);
        Assert.Equal("", field.Text);

        // One step handles the queue in order: the press gives focus, "15x" loses its last
        // character to Backspace, and "1" makes "151". Were the x refused on entry, Backspace
        // would take the 5 and leave "11".
        game.Press("input");
        game.Type("15x");
        game.KeyDown(Key.Backspace);
        game.Type("1");
        game.Step(0);
        Assert.True(field.Focused);
        Assert.Equal("151", field.Text);
        Assert.Equal("151", target.Text);

        // Enter gives up focus, so the 9 after it goes nowhere.
        game.KeyDown(Key.Enter);
        game.Type("9");
        game.Step(0);
        Assert.False(field.Focused);
        Assert.Equal("151", target.Text);

        // A press on any other object takes the focus away again.
        game.Press("input");
        game.Press("elsewhere");
        game.Type("9");
        game.Step(0);
        Assert.False(field.Focused);
    }

    [Fact]
    public void Notifications_run_on_the_next_frame_even_after_a_load()
    {
        var game = NewGame(new()
        {
            ["A"] = s => AddButton(s, "go", Vector2.Zero, new Vector2(100, 100), () => s.LoadScene("A")),
        });

        // The press reloads the scene in the same step, and the notification still runs because it
        // is posted to the game, not to the scene.
        game.Press("go");
        game.Post(() => trace.Add("notified"));
        game.Step(0);

        Assert.Equal(["notified"], trace);
    }

    [Fact]
    public void The_pointer_lifts_only_an_interactable_button_it_can_reach()
    {
        Button open = null!;
        Button locked = null!;
        SceneObject cover = null!;
        var game = NewGame(new()
        {
            ["A"] = s =>
            {
                open = AddButton(s, "open", new Vector2(0, 200), new Vector2(100, 100), () => { });
                locked = AddButton(s, "locked", new Vector2(0, -200), new Vector2(100, 100), () => { });
                locked.Interactable = false;
                cover = s.Create("cover", null, Vector2.Zero, new Vector2(720, 1280));
                cover.Add(new Image(Shape.Scrim));
                // Starts hidden, so that the buttons can be reached until the test shows it.
                cover.Hide();
            },
        });
        game.Step(0);

        game.PointerMove(game.CanvasCenterOf("open"));
        Assert.Same(open, game.Hovered);

        game.PointerMove(game.CanvasCenterOf("locked"));
        Assert.Null(game.Hovered);

        game.PointerMove(game.CanvasCenterOf("open"));
        // The pointer stays where it is; the step looks again at what lies under it, so a cover
        // that appears or goes away changes the hover.
        cover.Show();
        game.Step(0);
        Assert.Null(game.Hovered);

        cover.Hide();
        game.Step(0);
        Assert.Same(open, game.Hovered);

        // Marks the frame as drawn first, so that Dirty below comes from the lost hover. A null
        // position means the pointer has left the window.
        game.MarkDrawn();
        game.PointerMove(null);
        Assert.Null(game.Hovered);
        Assert.True(game.Dirty);
    }
}
