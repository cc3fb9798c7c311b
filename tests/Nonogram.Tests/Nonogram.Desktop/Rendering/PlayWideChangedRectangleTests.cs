namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>
/// A level's board in a wide window of 1920x1080, drawn again only where something changed, holds at every step the
/// picture a full redraw makes. A class of its own so that it runs beside the tall window's cases in <see
/// cref="PlayChangedRectangleTests"/>.
/// </summary>
public sealed class PlayWideChangedRectangleTests
{
    public static TheoryData<string, int, int> Sizes => new()
    {
        { "Play 3", 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Drawing_only_what_changed_leaves_the_picture_a_full_redraw_makes(string where, int width, int height) =>
        ChangedRectangleTests.Holds(where, width, height);
}
