namespace Nonogram.Engine;

/// <summary>A drawn picture: a shape and a colour (set as four bytes or four floats).</summary>
public sealed class Image : Component
{
    private ColorF color = ColorF.White;

    public Image(Shape shape) => Shape = shape;

    private Shape shape;

    public Shape Shape
    {
        get => shape;
        set => Set(ref shape, value);
    }

    public ColorF Color
    {
        get => color;
        set => Set(ref color, value);
    }

    private float radius = 18f;

    /// <summary>When set, the image draws this grid's drawn cells in its colour over its box instead of its shape.</summary>
    public PixelGrid? Pixels { get; set; }

    /// <summary>Corner radius in design units for rounded shapes.</summary>
    public float Radius
    {
        get => radius;
        set => Set(ref radius, value);
    }

    /// <summary>Whether the picture stops presses from reaching what lies beneath it. Icons on buttons need not.</summary>
    public bool BlocksPresses { get; set; } = true;
}
