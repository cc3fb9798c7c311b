namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>
/// Free play's board kept as one picture in a wide window of 1920x1080, drawn again only where something changed, holds
/// at every step the picture a full redraw makes. A class of its own so that it runs beside the tall window's cases in
/// <see cref="KeptFreeChangedRectangleTests"/>.
/// </summary>
public sealed class KeptFreeWideChangedRectangleTests
{
    public static TheoryData<string, int, int> Sizes => new()
    {
        { "Free kept", 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Drawing_only_what_changed_leaves_the_picture_a_full_redraw_makes(string where, int width, int height) =>
        ChangedRectangleTests.Holds(where, width, height);
}
