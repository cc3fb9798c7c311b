using System.Numerics;
using Nonogram.Platform;
using Nonogram.Tests.Support;

namespace Nonogram.Tests.Progress;

/// <summary>
/// The real game on an in-memory store with the desktop's simulated ad service drawn over it, wired as the host
/// wires it: notifications through the game's queue, the service as the game's overlay. Resets the process-wide counters.
/// </summary>
public sealed class VideoWorld
{
    public VideoWorld(string firstScene = "Home", Action<MemoryPrefs>? store = null)
    {
        Home.coin = 10;
        Home.llave1 = 0;
        Home.llave101 = 0;
        Nonogram.Play.nivelCompletado = false;
        store?.Invoke(Prefs);

        Game? game = null;
        Ads = new SimulatedAdService(n => game!.Post(n));
        var services = new Services(Prefs, new ManualWallClock(), Ads, new RecordingBrowser(), Log, new RecordingScreen(), new RecordingAudio());
        game = new Game(services, GameScenes.All, firstScene) { Overlay = Ads };
        Game = game;
        Game.Step(TestWorld.Frame);
    }

    public MemoryPrefs Prefs { get; } = new();

    public SimulatedAdService Ads { get; }

    public RecordingLog Log { get; } = new();

    public Game Game { get; }

    public Scene Scene => Game.Scene;

    public void Steps(int frames, float seconds = TestWorld.Frame)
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
        Game.Step(TestWorld.Frame);
    }

    /// <summary>Presses the video's close button and delivers the press in one frame.</summary>
    public void PressClose()
    {
        var close = SimulatedAdService.CloseButton;
        Game.PressAt(new Vector2(close.X + (close.Width / 2f), close.Y + (close.Height / 2f)));
        Game.Step(TestWorld.Frame);
    }

    public string Text(string name) => Game.Get<Label>(name).Text;
}
