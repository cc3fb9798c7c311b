using System.Numerics;

namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>Where the canvas sits in a window of any size, and the way back from a pixel to the canvas.</summary>
public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0.75f, 0f, 0f)]
    [InlineData(360, 640, 0.5f, 0f, 0f)]
    [InlineData(760, 760, 0.59375f, 166.25f, 0f)]
    [InlineData(720, 2560, 1f, 0f, 640f)]
    public void The_canvas_is_fitted_whole_and_centred_with_bars_on_the_leftover_sides(int width, int height, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(width, height);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offsetX, box.OffsetX, 2);
        Assert.Equal(offsetY, box.OffsetY, 2);
        Assert.Equal(new Vector2(width / 2f, height / 2f), box.ToPixel(GameScenes.CanvasSize / 2f));

        // A click's pixel maps back to the canvas point drawn there.
        var point = new Vector2(123f, 1001f);
        var back = box.ToCanvas(box.ToPixel(point));
        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
    }
}
