using Nonogram.Engine;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>
/// A game drawn frame after frame into the same pixels, each frame drawing again only what changed, as the window draws
/// it, and checked against the same moment drawn whole by a renderer of its own (so nothing it kept from earlier frames
/// can hide in the comparison).
/// </summary>
internal sealed class RedrawCheck : IDisposable
{
    private readonly Game game;
    private readonly int width;
    private readonly int height;
    private readonly Fonts fonts = Fonts.Load();
    private readonly SceneRenderer changes;
    private readonly RenderTarget kept = new();
    private readonly SKSurface fresh;

    /// <summary>Draws the game whole once, as the window's first frame does.</summary>
    public RedrawCheck(Game game, int width, int height)
    {
        (this.game, this.width, this.height) = (game, width, height);
        changes = new SceneRenderer(fonts);
        kept.Begin(width, height);
        fresh = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        changes.DrawChanges(kept, game, everything: true);
    }

    /// <summary>Draws again only what changed since the last frame.</summary>
    public void Draw() => changes.DrawChanges(kept, game, everything: false);

    /// <summary>Draws what changed, then asserts every pixel is what a full redraw of this moment makes.</summary>
    public void DrawAndCompare(string when)
    {
        Draw();
        using (var full = new SceneRenderer(fonts))
        {
            full.Draw(fresh.Canvas, game, width, height);
        }

        var (differing, first) = FramePictures.Compare(kept, fresh);
        Assert.True(differing == 0, $"{when}: {differing} pixels differ from a full redraw, the first at {first}");
    }

    public void Dispose()
    {
        fresh.Dispose();
        kept.Dispose();
        changes.Dispose();
        fonts.Dispose();
    }
}
