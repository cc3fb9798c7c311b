using System.Numerics;
using System.Text.Json;
using Nonogram.Desktop.Rendering;
using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Tests.Support.Window;

/// <summary>
/// Free play built headless on what the program saved, at the window's size: where its objects lie on the window
/// (the canvas follows the window, one unit a pixel) and the picture the renderer draws of it. The same keys given to
/// both keep the mirror's view where the window's is. It builds its own game, so no process-wide counter is touched.
/// </summary>
public sealed class FreeMirror
{
    private FreeMirror(Game game) => Game = game;

    public Game Game { get; }

    /// <summary>The mirror of the window's free play now; <paramref name="onBoard"/> puts the choose card away as choosing a puzzle does.</summary>
    public static FreeMirror Of(WindowSession window, bool onBoard = true)
    {
        ArgumentNullException.ThrowIfNull(window);
        var prefs = new MemoryPrefs();
        foreach (var entry in Journey.Stored(window).EnumerateObject())
        {
            if (entry.Value.ValueKind == JsonValueKind.Number)
            {
                prefs.SetInt(entry.Name, entry.Value.GetInt32());
            }
            else if (entry.Value.ValueKind == JsonValueKind.String)
            {
                prefs.SetString(entry.Name, entry.Value.GetString()!);
            }
        }

        var services = new Services(prefs, TimeProvider.System, new ScriptedAds(), new RecordingBrowser(), new RecordingLog(), new RecordingScreen(), new RecordingAudio())
        {
            Extensions = [new FreeSession()],
            Work = new HeldWork(),
        };
        var game = new Game(services, GameScenes.All, FreeScene.Name, GameScenes.CanvasSize);
        var (_, _, width, height) = window.Geometry();
        game.WindowSize = new Vector2(width, height);
        game.Step(0f);
        game.Step(0f);
        if (onBoard)
        {
            game.Find("free_choose").SetActive(false);
        }

        return new FreeMirror(game);
    }

    /// <summary>Where the named object's centre is in the window, in pixels.</summary>
    public Vector2 PixelOf(string name) => Game.CanvasCenterOf(name);

    /// <summary>Whether a click at the centre of the cell lands on it (it is not under a clue strip, a bar or off the window).</summary>
    public bool CanClick(int row, int column)
    {
        var at = PixelOf(FreeScene.CellName(row, column));
        return View().Contains((int)at.X, (int)at.Y) && Game.HitTest(at)?.Name == FreeScene.CellName(row, column);
    }

    /// <summary>The window pixels between the top and the bottom bar, where the board shows.</summary>
    public SKRectI View() => SKRectI.Create(0, (int)FreeLayout.TopBar, (int)Game.WindowSize.X, (int)(Game.WindowSize.Y - FreeLayout.TopBar - FreeLayout.BottomBar));

    public void Key(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Game.KeyDown(key, modifiers);
        Game.Step(0f);

        // Work the key handed out (a hint) runs at once; its answer is applied with the next frame.
        Game.Step(0f);

        // A zoom by the keys shows the board scaled for a moment, as the window does, then settles.
        if (Game.Scene.Components.OfType<CellGrid>().FirstOrDefault() is { Resizing: true })
        {
            Game.Step(BoardView.SettleSeconds + 0.01f);
        }
    }

    /// <summary>The window pixels of the named object's box, shrunk by <paramref name="inset"/>.</summary>
    public SKRectI RegionOf(string name, float inset = 0f)
    {
        var obj = Game.Find(name);
        var centre = PixelOf(name);
        var half = (Vector2.Abs(obj.Size * obj.WorldScale) / 2f) - new Vector2(inset);
        var box = SKRectI.Round(new SKRect(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y));
        return box;
    }

    private static SKRectI Clip(SKRectI region, SKRectI? view)
    {
        if (view is SKRectI inside)
        {
            region.Intersect(inside);
        }

        return region;
    }

    /// <summary>What the renderer draws of the mirror at the window's size.</summary>
    public SKBitmap Picture()
    {
        var size = Game.WindowSize;
        using var fonts = Fonts.Load();
        using var renderer = new SceneRenderer(fonts);
        var picture = new SKBitmap(new SKImageInfo((int)size.X, (int)size.Y, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(picture);
        renderer.Draw(canvas, Game, (int)size.X, (int)size.Y);
        canvas.Flush();
        return picture;
    }

    /// <summary>Waits until the window shows the mirror's picture in the regions of the named objects.</summary>
    public void WaitToBeShownBy(WindowSession window, string what, params string[] names)
    {
        ArgumentNullException.ThrowIfNull(window);
        using var expected = Picture();
        // The board and its strips reach under the bars (whose clock ticks) and past the window: only their part in the view counts.
        var view = View();
        window.WaitToShow(expected, what, 8, [.. names.Select(name => Clip(RegionOf(name, 2f), name is "free_board" or "free_rowStrip" or "free_columnStrip" ? view : null))]).Dispose();
    }
}
