using Nonogram.Platform;

namespace Nonogram.Tests.Support;

/// <summary>
/// The real game on an in-memory store, with hand-stepped frames and fake services. Building one resets the
/// process-wide counters to their start-of-process values, so each test starts as a fresh process would.
/// </summary>
public sealed class TestWorld
{
    /// <summary>50 frames per second.</summary>
    public const float Frame = 0.02f;

    public TestWorld(string firstScene = "Play", Action<MemoryPrefs>? store = null)
    {
        Home.coin = 10;
        Home.llave1 = 0;
        Home.llave101 = 0;
        Play.nivelCompletado = false;
        store?.Invoke(Prefs);
        var services = new Services(Prefs, WallClock, Ads, Browser, Log, Screen, Audio);
        Game = new Game(services, GameScenes.All, firstScene);
        Ads.Game = Game;
    }

    public MemoryPrefs Prefs { get; } = new();

    public ManualWallClock WallClock { get; } = new();

    public ScriptedAds Ads { get; } = new();

    public RecordingBrowser Browser { get; } = new();

    public RecordingLog Log { get; } = new();

    public RecordingScreen Screen { get; } = new();

    public RecordingAudio Audio { get; } = new();

    public Game Game { get; }

    public Scene Scene => Game.Scene;

    public void Step(float seconds = Frame) => Game.Step(seconds);

    public void Steps(int frames, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Game.Step(seconds);
        }
    }

    /// <summary>Presses the named object through the hit test and delivers the press in one frame.</summary>
    public void Press(string objectName, float seconds = Frame)
    {
        Game.Press(objectName);
        Game.Step(seconds);
    }

    public SceneObject Find(string name) => Game.Find(name);

    public string Text(string name) => Game.Get<Label>(name).Text;

    public bool IsShown(string name) => Game.Find(name).IsDrawn;

    public T Component<T>()
        where T : Component => Game.Component<T>();
}

/// <summary>Tests that touch the process-wide counters run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameState
{
    public const string Name = "game state";
}
