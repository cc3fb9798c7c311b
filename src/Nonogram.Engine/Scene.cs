using System.Numerics;

namespace Nonogram.Engine;

/// <summary>
/// One loaded scene: its tree of named objects, its components in creation order and the services they use.
/// Objects are found by exact name through a dictionary.
/// </summary>
public sealed class Scene
{
    private readonly Dictionary<string, SceneObject> byName = new(StringComparer.Ordinal);
    private readonly List<Component> components = [];
    private readonly List<IKeyHandler> keyHandlers = [];
    private readonly List<Component> mayBeDue = [];
    private readonly List<Component> stepped = [];
    private readonly List<CellGrid> namedGrids = [];
    private readonly Game game;
    private bool paused;

    internal Scene(Game game, string name)
    {
        this.game = game;
        Name = name;
        Root = new SceneObject(this, name, null) { Size = game.DesignCanvas };
    }

    /// <summary>
    /// The canvas this scene is laid out on, in design units: the game's fixed design canvas, or for a scene that
    /// follows the window, the window's own size (so a landscape window gets a landscape canvas).
    /// </summary>
    public Vector2 CanvasSize => FollowsWindow && game.WindowSize is { X: > 0f, Y: > 0f } window ? window / game.WindowScale : game.DesignCanvas;

    /// <summary>
    /// Whether the canvas takes the window's shape and size (one design unit a window point) instead of the fixed
    /// design canvas; set by the scene's builder. Such a scene lays itself out again when <see cref="CanvasSize"/> changes.
    /// </summary>
    public bool FollowsWindow { get; set; }

    /// <summary>A point of this scene's world (centre origin, y up) on its canvas (top-left origin, y down).</summary>
    public Vector2 ToCanvas(Vector2 world)
    {
        var size = CanvasSize;
        return new(world.X + (size.X / 2f), (size.Y / 2f) - world.Y);
    }

    /// <summary>A canvas point (top-left origin, y down) in this scene's world (centre origin, y up).</summary>
    public Vector2 ToWorld(Vector2 canvas)
    {
        var size = CanvasSize;
        return new(canvas.X - (size.X / 2f), (size.Y / 2f) - canvas.Y);
    }

    /// <summary>A service the host added beside the engine's own (see <see cref="Services.Extensions"/>), or null.</summary>
    public T? Service<T>()
        where T : class => game.Services.Extension<T>();

    /// <summary>Queues an action to run on the game's thread at the start of the next frame, with the presses.</summary>
    public void Post(Action action) => game.Post(action);

    /// <summary>
    /// Hands slow work out to run off the game's thread within a budget (see <see cref="Job"/>); its answer reaches
    /// <paramref name="done"/> on the game's thread between frames, while this scene is still the current one.
    /// </summary>
    public Job StartWork<T>(Func<CancellationToken, T> work, TimeSpan budget, Action<T> done)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(done);
        return Job.Start(this, game.Services.Work, work, budget, done);
    }

    /// <summary>Whether this is the game's scene now, not one that was replaced.</summary>
    public bool IsCurrent => game.Scene == this;

    public string Name { get; }

    public SceneObject Root { get; }

    public Services Services => game.Services;

    public IPrefs Prefs => game.Services.Prefs;

    public IFrameClock Clock => game.Clock;

    public TimeProvider Time => game.Services.Time;

    /// <summary>The wall clock as the game stores it: the local date and time in 100-nanosecond ticks since 0001-01-01.</summary>
    public long WallClockTicks => Time.GetLocalNow().DateTime.Ticks;

    public IAdService Ads => game.Services.Ads;

    public IBrowser Browser => game.Services.Browser;

    public ILog Log => game.Services.Log;

    public IScreen Screen => game.Services.Screen;

    /// <summary>
    /// While set, the scene's components are not stepped (no start or frame steps, so no clock runs down), but input
    /// is still delivered, so a press or a key can clear it again. A new scene starts unpaused.
    /// </summary>
    public bool Paused
    {
        get => paused;
        set => Changes.Set(ref paused, value, this);
    }

    /// <summary>The interactable button under the mouse pointer, or null: what a click would press now.</summary>
    public Button? Hovered => game.Hovered;

    /// <summary>Every component of the scene, in creation order.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Every object of the scene, the root first, each before its children.</summary>
    public IEnumerable<SceneObject> Objects
    {
        get
        {
            var waiting = new Stack<SceneObject>();
            waiting.Push(Root);
            while (waiting.TryPop(out var obj))
            {
                yield return obj;
                for (var i = obj.Children.Count - 1; i >= 0; i--)
                {
                    waiting.Push(obj.Children[i]);
                }
            }
        }
    }

    internal IReadOnlyList<IKeyHandler> KeyHandlers => keyHandlers;

    /// <summary>The components that may have a time of their own: all, less those whose answer showed they never do.</summary>
    internal List<Component> MayBeDue => mayBeDue;

    /// <summary>The components that may have a frame step, in creation order: all, less those shown to have none.</summary>
    internal List<Component> Stepped => stepped;

    /// <summary>How many components have not had their start step yet.</summary>
    internal int Unstarted { get; set; }

    /// <summary>Counts every move of an object (position or scale), so a world transform worked out since the last one still holds.</summary>
    internal int Moves { get; set; }

    /// <summary>Creates a named object under the parent (the root when none is given). Names are unique in a scene.</summary>
    public SceneObject Create(string name, SceneObject? parent, Vector2 position, Vector2 size)
    {
        if (byName.ContainsKey(name))
        {
            throw new InvalidOperationException($"scene \"{Name}\" already has an object named \"{name}\"");
        }

        var owner = parent ?? Root;
        var obj = new SceneObject(this, name, owner)
        {
            Size = size,
            LocalPosition = new Vector3(position, 0f),
        };
        owner.AddChild(obj);
        byName.Add(name, obj);
        return obj;
    }

    /// <summary>
    /// The object of that exact name, or the cell of that name of a grid whose cells take presses; a missing name
    /// raises <see cref="MissingObjectException"/>.
    /// </summary>
    public SceneObject Find(string name)
    {
        if (byName.TryGetValue(name, out var obj))
        {
            return obj;
        }

        for (var i = 0; i < namedGrids.Count; i++)
        {
            if (namedGrids[i].CellNamed(name) is SceneObject cell)
            {
                return cell;
            }
        }

        throw new MissingObjectException(name);
    }

    /// <summary>A grid whose cells are found by name (see <see cref="CellGrid.TakePresses"/>).</summary>
    internal void AddNamedGrid(CellGrid grid) => namedGrids.Add(grid);

    /// <summary>Asks for another scene; the switch takes effect at the end of the current frame.</summary>
    public void LoadScene(string name) => game.RequestLoad(name);

    /// <summary>Presses a button as a click on it would (its click, then its handler), for a keyboard shortcut.</summary>
    public void PressButton(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        game.PressButton(button);
    }

    /// <summary>Runs a button's handler as a press of it would, for a component that presses buttons itself (a board painting a stroke).</summary>
    public void RunHandler(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        game.RunHandler(button);
    }

    internal void Register(Component component)
    {
        components.Add(component);
        mayBeDue.Add(component);
        stepped.Add(component);
        Unstarted++;
        if (component is IKeyHandler keys)
        {
            keyHandlers.Add(keys);
        }
    }

    internal void Invalidate() => game.Invalidate();
}
