using System.Numerics;
using Nonogram.Tests.Support;

namespace Nonogram.Engine.Tests;

/// <summary>
/// The walks that run for every pointer event and every loop turn: the hit test passes by branches that lie away from
/// the pointer but never misses an object, however far it lies from its parent's box or however it moved; the world
/// transforms kept between moves are those of the moment; only components with a time of their own are asked when
/// they are due, and only those with a frame step are stepped, in creation order.
/// </summary>
public sealed class WalkTests
{
    private readonly List<string> trace = [];

    private static Game NewGame(Action<Scene> build) =>
        new(new Services(new MemoryPrefs(), TestServices.NewClock(), new ScriptedAds(), new RecordingBrowser(), new RecordingLog(), new RecordingScreen(), new RecordingAudio()), new Dictionary<string, Action<Scene>> { ["A"] = build }, "A", new Vector2(720f, 1280f));

    private static SceneObject Pressable(Scene scene, string name, SceneObject? parent, Vector2 at, Vector2 size)
    {
        var obj = scene.Create(name, parent, at, size);
        obj.Add(new Button(name, () => { }));
        return obj;
    }

    [Fact]
    public void The_hit_test_finds_children_far_outside_their_parents_box_and_follows_every_move()
    {
        SceneObject group = null!, inner = null!, far = null!;
        var game = NewGame(s =>
        {
            // A group of no size, scaled down, holding a child beyond its box, itself holding one beyond its own.
            group = s.Create("group", null, new Vector2(-200f, 100f), Vector2.Zero);
            group.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            inner = Pressable(s, "inner", group, new Vector2(400f, 0f), new Vector2(40f, 40f));
            far = Pressable(s, "far", inner, new Vector2(0f, -600f), new Vector2(100f, 20f));
        });
        game.Step(0.02f);

        Assert.Equal(inner, game.HitTest(game.Scene.ToCanvas(new Vector2(0f, 100f))));
        Assert.Equal(far, game.HitTest(game.Scene.ToCanvas(new Vector2(24f, -200f))));
        Assert.Null(game.HitTest(game.Scene.ToCanvas(new Vector2(26f, -200f))));

        // A move of the group, a new scale, a grown child and a flip are all seen by the next test.
        group.LocalPosition = new Vector3(100f, 0f, 0f);
        Assert.Equal(far, game.HitTest(game.Scene.ToCanvas(new Vector2(300f, -300f))));
        Assert.Equal(new Vector2(300f, -300f), far.WorldCenter);
        group.LocalScale = new Vector3(1f, 1f, 1f);
        Assert.Equal(new Vector2(500f, -600f), far.WorldCenter);
        Assert.Equal(far, game.HitTest(game.Scene.ToCanvas(new Vector2(549f, -600f))));
        far.Size = new Vector2(300f, 20f);
        Assert.Equal(far, game.HitTest(game.Scene.ToCanvas(new Vector2(640f, -600f))));
        inner.LocalScale = new Vector3(-1f, -1f, 1f);
        Assert.Equal(far, game.HitTest(game.Scene.ToCanvas(new Vector2(500f, 600f))));
        Assert.Equal(new Vector2(-1f, -1f), far.WorldScale);
    }

    [Fact]
    public void A_press_lands_on_the_same_cell_of_a_large_grid_as_a_walk_over_every_object_finds()
    {
        const int Side = 40;
        var cells = new SceneObject[Side * Side];
        SceneObject grid = null!;
        var game = NewGame(s =>
        {
            grid = s.Create("grid", null, Vector2.Zero, new Vector2(Side * 10f, Side * 10f));
            for (var i = 0; i < cells.Length; i++)
            {
                cells[i] = Pressable(s, "cell" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), grid, new Vector2(((i % Side) - (Side / 2f)) * 10f, ((i / Side) - (Side / 2f)) * 10f), new Vector2(10f, 10f));
            }
        });
        game.Step(0.02f);
        var random = new Random(5);
        for (var n = 0; n < 400; n++)
        {
            if (n % 50 == 0)
            {
                grid.LocalPosition = new Vector3(random.Next(-100, 100), random.Next(-100, 100), 0f);
                var scale = 0.5f + (float)random.NextDouble();
                grid.LocalScale = new Vector3(scale, scale, 1f);
            }

            var point = new Vector2(random.Next(-300, 300) + 0.5f, random.Next(-300, 300) + 0.5f);
            var expected = cells.LastOrDefault(c => c.Contains(point));
            Assert.Equal(expected, game.HitTest(game.Scene.ToCanvas(point)));
        }
    }

    private sealed class Timed(List<string> trace, string name, float due) : Component
    {
        public int Asked { get; private set; }

        protected override float SecondsUntilDue()
        {
            Asked++;
            return due;
        }

        protected override void Update() => trace.Add(name);
    }

    private sealed class Plain : Component;

    [Fact]
    public void Only_components_with_a_time_or_a_frame_step_of_their_own_keep_being_asked_and_stepped_in_order()
    {
        Timed soon = null!, later = null!;
        SceneObject holder = null!;
        var game = NewGame(s =>
        {
            holder = s.Create("holder", null, Vector2.Zero, Vector2.Zero);
            later = holder.Add(new Timed(trace, "later", 3f));
            for (var i = 0; i < 50; i++)
            {
                holder.Add(new Plain());
            }

            soon = holder.Add(new Timed(trace, "soon", 0.5f));
        });

        // Not started yet: due at once.
        Assert.Equal(0f, game.SecondsUntilDue());
        game.Step(0.02f);
        Assert.Equal(["later", "soon"], trace);
        Assert.Equal(0.5f, game.SecondsUntilDue());
        Assert.Equal(0.5f, game.SecondsUntilDue());
        Assert.Equal(2, soon.Asked);
        Assert.Equal(2, later.Asked);

        // A component added later makes the game due until its start step, and is then stepped after the others.
        holder.Add(new Timed(trace, "added", 0.1f));
        Assert.Equal(0f, game.SecondsUntilDue());
        trace.Clear();
        game.Step(0.02f);
        game.Step(0.02f);
        Assert.Equal(["later", "soon", "added", "later", "soon", "added"], trace);
        Assert.Equal(0.1f, game.SecondsUntilDue());
    }
}
