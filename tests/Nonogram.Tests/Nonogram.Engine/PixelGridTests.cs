namespace Nonogram.Engine.Tests;

/// <summary>A pixel grid tells where its cells changed since a version while it still keeps those changes.</summary>
public sealed class PixelGridTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(PixelGrid.KeptChanges, true)]
    [InlineData(PixelGrid.KeptChanges + 1, false)]
    public void The_cells_changed_since_a_version_are_known_while_no_more_changed_than_are_kept(int changes, bool known)
    {
        var grid = new PixelGrid(100, 100);
        grid[50, 50] = true;
        var version = grid.Version;
        for (var i = 0; i < changes; i++)
        {
            // Along a diagonal from (3, 7), and the same cell set again changes nothing.
            grid[3 + i, 7 + i] = true;
            grid[3 + i, 7 + i] = true;
        }

        Assert.Equal(known, grid.ChangedSince(version, out var area));
        if (known)
        {
            Assert.Equal((3, 7, 3 + changes - 1, 7 + changes - 1), area);
        }

        Assert.False(grid.ChangedSince(grid.Version, out _));
    }
}
