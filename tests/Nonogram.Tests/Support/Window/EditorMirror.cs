using System.Numerics;
using Nonogram.Engine;
using Nonogram.Puzzles.Colour;
using SkiaSharp;

namespace Nonogram.Tests.Support.Window;

/// <summary>
/// The editor built headless at the window's size on the picture the window should show: where its cells and buttons
/// lie on the window (the canvas follows the window, one unit a pixel) and the picture the renderer draws of it. The
/// checker runs at once, so the mirror shows its verdict. It builds its own game, so no process-wide counter is touched.
/// </summary>
public sealed class EditorMirror
{
    private EditorMirror(Game game) => Game = game;

    public Game Game { get; }

    /// <summary>The mirror of the window's editor: on that picture's puzzle, or on a blank picture with the size card open.</summary>
    public static EditorMirror Of(WindowSession window, AnyPuzzle? editing = null)
    {
        ArgumentNullException.ThrowIfNull(window);
        var session = new FreeSession { ToEdit = editing };
        var services = new Services(new MemoryPrefs(), TimeProvider.System, new ScriptedAds(), new RecordingBrowser(), new RecordingLog(), new RecordingScreen(), new RecordingAudio())
        {
            Extensions = [session],
            Work = new HeldWork(),
        };
        var game = new Game(services, GameScenes.All, EditorScene.Name, GameScenes.CanvasSize);
        var (_, _, width, height) = window.Geometry();
        game.WindowSize = new Vector2(width, height);
        game.Step(0f);
        game.Step(0f);
        game.Step(0f);
        return new EditorMirror(game);
    }

    public Vector2 PixelOf(string name) => Game.CanvasCenterOf(name);

    /// <summary>Where the centre of a cell (from 0) lies on the window.</summary>
    public Vector2 CellPixel(int row, int column) => Game.Component<EditorCanvas>().CanvasPointOf(row, column);

    public SKRectI RegionOf(string name, float inset = 2f)
    {
        var obj = Game.Find(name);
        var centre = PixelOf(name);
        var half = (Vector2.Abs(obj.Size * obj.WorldScale) / 2f) - new Vector2(inset);
        return SKRectI.Round(new SKRect(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y));
    }

    public SKBitmap Picture() => ScenePicture.Of(Game, (int)Game.WindowSize.X, (int)Game.WindowSize.Y);

    /// <summary>Waits until the window shows the mirror's picture in the regions of the named objects.</summary>
    public void WaitToBeShownBy(WindowSession window, string what, params string[] names)
    {
        ArgumentNullException.ThrowIfNull(window);
        using var expected = Picture();
        window.WaitToShow(expected, what, 10, [.. names.Select(name => RegionOf(name))]).Dispose();
    }
}
