using System.Numerics;
using Nonogram.Platform;
using Nonogram.Tests.Support;

namespace Nonogram.Tests.Window;

/// <summary>
/// Where the game's objects lie on the canvas, read from the real scene built headless. The scene is built but
/// never stepped, so nothing here touches the game's process-wide counters.
/// </summary>
public sealed class SceneLayout
{
    private readonly Game game;

    public SceneLayout(string scene = "Play")
    {
        var services = new Services(new MemoryPrefs(), new ManualWallClock(), new ScriptedAds(), new RecordingBrowser(), new RecordingLog(), new RecordingScreen(), new RecordingAudio());
        game = new Game(services, GameScenes.All, scene);
    }

    public Vector2 CenterOf(string name) => game.CanvasCenterOf(name);

    /// <summary>The object's box on the canvas at its natural scale: left, top, width, height.</summary>
    public (float Left, float Top, float Width, float Height) BoxOf(string name)
    {
        var obj = game.Find(name);
        var center = CenterOf(name);
        return (center.X - (obj.Size.X / 2f), center.Y - (obj.Size.Y / 2f), obj.Size.X, obj.Size.Y);
    }

    /// <summary>The centre of the board cell at a row and column (1 to 7).</summary>
    public Vector2 CellCenter(int row, int column) => CenterOf("btn_DetectarClick" + PlayScene.CellSuffix(row, column));
}
