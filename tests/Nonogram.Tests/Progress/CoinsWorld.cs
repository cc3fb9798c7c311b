using System.Numerics;
using Nonogram.Platform;
using Nonogram.Tests.Support;

namespace Nonogram.Tests.Progress;

/// <summary>
/// A game on an in-memory store with hand-set clocks, built from the given scenes, with either the scripted ad
/// service or the desktop's simulated one drawn over the game. Building one resets the process-wide counters.
/// </summary>
public sealed class CoinsWorld
{
    public const float Frame = TestWorld.Frame;

    public CoinsWorld(IReadOnlyDictionary<string, Action<Scene>> scenes, string firstScene, Action<MemoryPrefs>? store = null, bool simulatedAds = false)
    {
        Home.coin = 10;
        Home.llave1 = 0;
        Home.llave101 = 0;
        Nonogram.Play.nivelCompletado = false;
        store?.Invoke(Prefs);

        Game? game = null;
        Simulated = new SimulatedAdService(n => game!.Post(n));
        var services = new Services(Prefs, WallClock, simulatedAds ? Simulated : Scripted, new RecordingBrowser(), Log, new RecordingScreen(), new RecordingAudio());
        game = new Game(services, scenes, firstScene);
        if (simulatedAds)
        {
            game.Overlay = Simulated;
        }

        Game = game;
        Scripted.Game = game;
    }

    public MemoryPrefs Prefs { get; } = new();

    public ManualWallClock WallClock { get; } = new();

    public ScriptedAds Scripted { get; } = new();

    public SimulatedAdService Simulated { get; }

    public RecordingLog Log { get; } = new();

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
    public void Press(string objectName)
    {
        Game.Press(objectName);
        Game.Step(Frame);
    }

    /// <summary>Presses the video's close button and delivers the press in one frame.</summary>
    public void PressClose()
    {
        var close = SimulatedAdService.CloseButton;
        Game.PressAt(new Vector2(close.X + (close.Width / 2f), close.Y + (close.Height / 2f)));
        Game.Step(Frame);
    }

    public string Text(string name) => Game.Get<Label>(name).Text;

    public Button Button(string name) => Game.Get<Button>(name);

    public T Component<T>()
        where T : Component => Game.Component<T>();
}
