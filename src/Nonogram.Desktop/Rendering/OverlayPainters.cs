using Nonogram.Platform;

namespace Nonogram.Desktop.Rendering;

/// <summary>The painters the renderer asks, in the order added, to draw the game's overlay when one shows.</summary>
public sealed class OverlayPainters
{
    private readonly List<IOverlayPainter> painters = [];

    public OverlayPainters Add(IOverlayPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        painters.Add(painter);
        return this;
    }

    /// <summary>The first painter that draws this overlay, or null.</summary>
    public IOverlayPainter? For(IOverlay overlay)
    {
        foreach (var painter in painters)
        {
            if (painter.Paints(overlay))
            {
                return painter;
            }
        }

        return null;
    }
}
