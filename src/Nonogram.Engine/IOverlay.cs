namespace Nonogram.Engine;

/// <summary>
/// Something drawn over the whole game, such as a video advertisement. While it shows it takes every press
/// and key; it is stepped once per frame with the frame's elapsed time.
/// </summary>
public interface IOverlay
{
    bool IsShowing { get; }

    /// <summary>A press at a canvas point (top-left origin, y down).</summary>
    void Press(System.Numerics.Vector2 canvasPoint);

    /// <summary>A key going down while it shows; Escape is the way out of it.</summary>
    void KeyDown(Key key);

    void Step(float deltaTime);
}
