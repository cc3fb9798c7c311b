/*
 * Drops a puzzle file on the window in different scenes and checks whether free play opens it. The
 * file is placed in the test world's file store first, then its path is handed to OpenDropped,
 * whose result says whether the drop was taken. Home, free play and the editor accept it; a
 * running level refuses.
 */
using Nonogram.Puzzles;
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Puzzles;

namespace Nonogram.Tests;

public sealed class DroppedFileTests
{
    private static readonly string Cross = NonFormat.Write(Puzzle.FromPicture(Grids.Picture("#...# .#.#. ..#.. .#.#. #...#"), "Cross"));

    [Theory]
    [InlineData("Home")]
    [InlineData(FreeScene.Name)]
    [InlineData(EditorScene.Name)]
    public void A_puzzle_file_dropped_on_the_window_opens_in_free_play_on_its_board(string scene)
    {
        var world = new TestWorld(scene);
        world.Game.WindowSize = FreeSteps.Window;
        world.Step();
        // The text must be stored under the very path that is dropped, since the drop passes only
        // the path.
        world.Files.Texts["/drop/cross.non"] = Cross;

        Assert.True(FreeStart.OpenDropped(world.Game, "/drop/cross.non"));
        world.Steps(4);

        Assert.Equal(FreeScene.Name, world.Game.Scene.Name);
        Assert.Equal("File cross.non", world.Prefs.GetString(SavedProgress.FreeSourceKey));
        // Cell (5, 5) is the last cell of this five by five picture, so it is active only if the
        // board was laid out in full.
        Assert.True(world.Game.Find(FreeScene.CellName(5, 5)).Active);
    }

    [Fact]
    public void A_file_dropped_during_a_level_leaves_the_level_running_and_is_logged()
    {
        var world = TestWorld.AtLevel(3);
        world.Files.Texts["/drop/cross.non"] = Cross;
        // Read before the drop, so that any change to the player's coins by the refused file would
        // show.
        var coins = world.Prefs.GetInt("CoinPref");

        Assert.False(FreeStart.OpenDropped(world.Game, "/drop/cross.non"));
        world.Steps(4);

        Assert.Equal("Play", world.Game.Scene.Name);
        Assert.Equal(coins, world.Prefs.GetInt("CoinPref"));
        Assert.Contains(world.Log.Lines, line => line.Contains("dropped", StringComparison.Ordinal));
    }
}
