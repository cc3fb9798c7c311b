/*
 * Checks the change log a grid keeps for whoever draws it: Changes is a running count, and
 * ChangedSince turns an earlier count into the cells changed after it, in two spans because the
 * log is a ring.
 */
namespace Nonogram.Engine.Tests;

/// <summary>A grid of cells tells whoever draws it which cells changed since it last looked, and when it no longer knows.</summary>
public sealed class CellGridTests
{
    [Fact]
    public void The_cells_changed_since_a_count_come_back_in_order_even_across_the_end_of_the_ring()
    {
        var grid = new CellGrid(3, 4, 100f, 90f, 62f);
        // The first call sets the look the cell already has, so 4091 changes are counted and the
        // next ones cross the end of the 4096 slots.
        for (var i = 0; i < 4092; i++)
        {
            grid.SetLook(1, 1, i % 2);
        }

        var seen = grid.Changes;
        grid.SetLook(2, 3, 1);
        grid.SetMark(3, 4, true);
        grid.SetLook(2, 3, 1);
        grid.SetMark(1, 2, true);
        grid.SetLook(3, 1, 2);
        grid.SetMark(1, 2, false);
        grid.SetLook(1, 4, 1);
        grid.SetLook(3, 2, 1);

        Assert.True(grid.ChangedSince(seen, out var first, out var then));
        // An index is (row - 1) * 4 + column - 1, so (2, 3) is 6. Setting it to the same look
        // again added no entry.
        Assert.Equal([6, 11, 1, 8, 1, 3, 9], [.. first.ToArray(), .. then.ToArray()]);
        Assert.False(then.IsEmpty);
        Assert.Equal((2, false), grid[8]);
        Assert.Equal((1, false), (grid.LookAt(2, 3), grid.MarkedAt(1, 2)));
        Assert.True(grid.ChangedSince(grid.Changes, out first, out then));
        Assert.True(first.IsEmpty && then.IsEmpty);
    }

    [Fact]
    public void More_changes_than_the_grid_keeps_say_every_cell_is_to_be_drawn_again()
    {
        var grid = new CellGrid(2, 2, 100f, 90f, 62f);
        var seen = grid.Changes;
        // The first call changes nothing here too, which leaves 4097 changes, one more than is
        // kept.
        for (var i = 0; i <= 4097; i++)
        {
            grid.SetLook(1 + (i % 2), 1, i % 3);
        }

        Assert.False(grid.ChangedSince(seen, out _, out _));
        Assert.True(grid.ChangedSince(seen + 1, out var first, out var then));
        Assert.Equal(4096, first.Length + then.Length);
    }
}
