using System.Numerics;
using Nonogram.Engine;

namespace Nonogram.Tests.Support.Window;

/// <summary>
/// Where the game's objects lie on the canvas, read from the real scene built headless. The scene is built but
/// never stepped, so nothing here touches the game's process-wide counters.
/// </summary>
public sealed class SceneLayout
{
    private readonly Game game;

    public SceneLayout(string scene = "Play")
    {
        game = new Game(HeadlessServices(), GameScenes.All, scene, GameScenes.CanvasSize);
    }

    /// <summary>The play scene laid out for a level, as its start lays out the board area (a 7x7 board sits smaller).</summary>
    public static SceneLayout Play(int level)
    {
        var layout = new SceneLayout("Play");
        BoardArea.LayOut(layout.game.Find("boardArea"), level);
        return layout;
    }

    /// <summary>Services that go nowhere: an empty in-memory store, a still clock, no ads, browser, screen or sound.</summary>
    public static Services HeadlessServices() =>
        new(new MemoryPrefs(), TestServices.NewClock(), new ScriptedAds(), new RecordingBrowser(), new RecordingLog(), new RecordingScreen(), new RecordingAudio());

    /// <summary>
    /// Where the object's centre is drawn once it shows: a hidden parent's zero scale (a card waiting to be shown)
    /// counts as its natural scale of 1, so the buttons of a hidden card are found where the card appears.
    /// </summary>
    public Vector2 CenterOf(string name)
    {
        var obj = game.Find(name);
        var center = Position(obj);
        for (var parent = obj.Parent; parent is not null; parent = parent.Parent)
        {
            center = Position(parent) + (ShownScale(parent) * center);
        }

        return game.Scene.ToCanvas(center);
    }

    /// <summary>The object's box on the canvas at its natural scale: left, top, width, height.</summary>
    public (float Left, float Top, float Width, float Height) BoxOf(string name)
    {
        var obj = game.Find(name);
        var center = CenterOf(name);
        return (center.X - (obj.Size.X / 2f), center.Y - (obj.Size.Y / 2f), obj.Size.X, obj.Size.Y);
    }

    private static Vector2 Position(SceneObject obj) => new(obj.LocalPosition.X, obj.LocalPosition.Y);

    private static Vector2 ShownScale(SceneObject obj) =>
        new(obj.LocalScale.X == 0f ? 1f : obj.LocalScale.X, obj.LocalScale.Y == 0f ? 1f : obj.LocalScale.Y);

    /// <summary>The centre of the board cell at a row and column (1 to 7).</summary>
    public Vector2 CellCenter(int row, int column) => CenterOf(TestWorld.Cell(row, column));
}
