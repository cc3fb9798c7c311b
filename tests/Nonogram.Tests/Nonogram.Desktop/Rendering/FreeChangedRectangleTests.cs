namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>
/// Free play's board, drawn again only where something changed, holds at every step the picture a full redraw makes.
/// A class of its own (the wide window in another) so that it runs beside the campaign's cases.
/// </summary>
public sealed class FreeChangedRectangleTests
{
    public static TheoryData<string, int, int> Sizes => new()
    {
        { "Free", 360, 640 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Drawing_only_what_changed_leaves_the_picture_a_full_redraw_makes(string where, int width, int height) =>
        ChangedRectangleTests.Holds(where, width, height);
}
