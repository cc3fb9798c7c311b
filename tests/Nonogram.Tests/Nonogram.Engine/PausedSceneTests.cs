/*
 * Checks that a paused scene still receives keys and presses while its components' frame steps
 * stand still. The one test steps a game by hand: losing the focus pauses the scene through the
 * probe, a key and two steps follow, and a press on a button lifts the pause.
 */
using System.Numerics;
using Nonogram.Tests.Support;

namespace Nonogram.Engine.Tests;

public sealed class PausedSceneTests
{
    /// <summary>Counts its frame steps, takes any key, pauses when the window loses the focus and goes on when pressed.</summary>
    private sealed class Probe : Component, IKeyHandler, IFocusHandler
    {
        public int Frames { get; private set; }

        public List<Key> Keys { get; } = [];

        public bool OnKeyDown(Key key, KeyModifiers modifiers)
        {
            Keys.Add(key);
            return true;
        }

        public void OnFocusLost() => Scene.Paused = true;

        protected override void Update() => Frames++;
    }

    [Fact]
    public void A_paused_scene_takes_input_but_runs_no_steps_and_a_focus_loss_reaches_its_handlers()
    {
        Probe probe = null!;
        var game = new Game(TestServices.Create(), new Dictionary<string, Action<Scene>>
        {
            ["A"] = s =>
            {
                probe = s.Create("probe", null, Vector2.Zero, Vector2.Zero).Add(new Probe());
                var go = s.Create("go", null, Vector2.Zero, new Vector2(100, 100));
                go.Add(new Image(Shape.Rect));
                go.Add(new Button("Go", () => s.Paused = false));
            },
        }, "A", new Vector2(720f, 1280f));

        game.Step(0.02f);
        game.FocusLost();
        game.Step(0.02f);
        Assert.True(game.Scene.Paused);
        // Read only after the step that followed the focus loss, so the test holds whether or not
        // that step still ran an update.
        var frames = probe.Frames;

        game.KeyDown(Key.Space);
        game.Step(0.02f);
        game.Step(0.02f);
        Assert.Equal(frames, probe.Frames);
        Assert.Equal([Key.Space], probe.Keys);

        game.Press("go");
        game.Step(0.02f);
        Assert.False(game.Scene.Paused);
        // Input is handled before the updates of the same step, so the step that lifts the pause
        // already counts one frame.
        Assert.Equal(frames + 1, probe.Frames);
    }
}
