namespace Nonogram.Desktop.Window;

/// <summary>A rectangle on the desktop in window units: a display's usable area or a window's frame.</summary>
public readonly record struct DisplayArea(int X, int Y, int Width, int Height)
{
    /// <summary>How much of <paramref name="other"/> lies on this area, as its width and height.</summary>
    public (int Width, int Height) Overlap(DisplayArea other) =>
        (Math.Max(0, Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X)),
         Math.Max(0, Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y)));
}
