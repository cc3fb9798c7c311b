using Nonogram.Engine;

namespace Nonogram;

/// <summary>Sits on an image whose <see cref="PixelGrid"/> the editor changes in place, and tells the renderer (a kept picture too) to draw it again.</summary>
public sealed class RedrawnPicture : Component
{
    public void Changed() => Invalidate();
}
