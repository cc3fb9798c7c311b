namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>
/// A level past 100, with its seven-by-seven board and white clues, drawn again only where something changed, holds at
/// every step the picture a full redraw makes. A class of its own (the wide window in another) so that it runs beside the other cases.
/// </summary>
public sealed class LateLevelChangedRectangleTests
{
    public static TheoryData<string, int, int> Sizes => new()
    {
        { "Play 120", 540, 960 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Drawing_only_what_changed_leaves_the_picture_a_full_redraw_makes(string where, int width, int height) =>
        ChangedRectangleTests.Holds(where, width, height);
}
