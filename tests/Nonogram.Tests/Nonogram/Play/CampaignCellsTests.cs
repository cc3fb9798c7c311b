/*
 * Pins the campaign's cell table: the names of the objects, buttons and handlers, their order, and
 * the lookup by row and column. Names and order are compared literally, so renaming or reordering
 * an entry fails here.
 */
namespace Nonogram.Tests;

public sealed class CampaignCellsTests
{
    [Fact]
    public void The_28_objects_of_the_7x7_extension_carry_their_fixed_names_in_the_order_they_are_shown()
    {
        string[] names =
        [
            "txt_c6f0", "txt_c7f0", "txt_c0f6", "txt_c0f7",
            "Image0 (4.5)", "Image0 (4.5) (1)", "Image0 (9.5)", "Image0 (9.5) (1)", "Image0 (14.5)", "Image0 (14.5) (1)",
            "Image0 (19.5)", "Image0 (19.5) (1)", "Image0 (24.5)", "Image0 (24.5) (1)",
            "Image0 (25)", "Image0 (26)", "Image0 (27)", "Image0 (28)", "Image0 (29)", "Image0 (29.5)", "Image0 (29.5) (1)",
            "Image0 (30)", "Image0 (31)", "Image0 (32)", "Image0 (33)", "Image0 (34)", "Image0 (34.5)", "Image0 (34.5) (1)",
        ];

        // Four clue labels and the 24 cells that a 7x7 board has beyond the 25 of a 5x5 one.
        Assert.Equal(names, CampaignCells.LargeBoardObjects);
    }

    [Fact]
    public void The_49_cells_are_listed_row_by_row_with_the_handler_names_in_their_declared_order()
    {
        var handlers = CampaignCells.All.Select(c => c.HandlerName).ToArray();

        Assert.Equal(49, handlers.Length);
        Assert.Equal(49, handlers.Distinct().Count());
        Assert.Equal(["DetectarClick0", "DetectarClick1", "DetectarClick2", "DetectarClick3", "DetectarClick4", "DetectarClick45", "DetectarClick451", "DetectarClick5"], handlers[..8]);
        Assert.Equal(["DetectarClick30", "DetectarClick31", "DetectarClick32", "DetectarClick33", "DetectarClick34", "DetectarClick345", "DetectarClick3451"], handlers[^7..]);
        Assert.All(CampaignCells.All, c => Assert.Equal(c, CampaignCells.At(c.Row, c.Column)));
        // Rows and columns count from 1. Row 4 has the numbers 15 to 19, then 195 and 1951 for
        // columns 6 and 7.
        Assert.Equal("btn_DetectarClick1951", CampaignCells.At(4, 7).ButtonName);
        Assert.Null(CampaignCells.At(5, 5).HolderName);
    }
}
