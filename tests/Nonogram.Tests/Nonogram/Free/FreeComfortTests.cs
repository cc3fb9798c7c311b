/*
 * Plays a cross, a drag and an undo on a free-play board, then starts a second game on the first
 * one's store and continues the puzzle there. The steps build on each other: the cross is made
 * before the drag, so it must outlive the undo and reach the store before the restart.
 */
using Nonogram.Engine;
using static Nonogram.Tests.Support.FreeSteps;

namespace Nonogram.Tests;

public sealed class FreeComfortTests
{
    [Fact]
    public void Crosses_drags_and_undo_work_on_a_free_board_and_a_restart_brings_the_crosses_back()
    {
        var first = AtFree();
        Generate(first, sizeIndex: 1, seed: 7);
        var board = first.Component<Board>();

        // A right click crosses, a drag along row 2 fills, Ctrl+Z empties the drag again.
        first.Game.Press(FreeScene.CellName(1, 1), PointerButton.Secondary);
        first.Step();
        Assert.True(board[1, 1]!.Crossed);
        Assert.Equal(0, Dir(first, 1, 1));
        first.Game.PointerDown(first.Game.CanvasCenterOf(FreeScene.CellName(2, 1)));
        // The pointer jumps from column 1 to column 3, so cell (2, 2) is filled only if the drag
        // covers the cells between.
        first.Game.PointerMove(first.Game.CanvasCenterOf(FreeScene.CellName(2, 3)));
        first.Game.PointerUp(first.Game.CanvasCenterOf(FreeScene.CellName(2, 3)));
        first.Step();
        Assert.Equal([1, 1, 1], new[] { Dir(first, 2, 1), Dir(first, 2, 2), Dir(first, 2, 3) });
        first.Game.KeyDown(Key.Z, KeyModifiers.Control);
        first.Step();
        Assert.Equal([0, 0, 0], new[] { Dir(first, 2, 1), Dir(first, 2, 2), Dir(first, 2, 3) });
        first.Step();
        // The store keeps one digit a cell, row by row, so the first is cell (1, 1); 2 stands for
        // a cross.
        Assert.StartsWith("2", first.Prefs.GetString("FreeCells"), StringComparison.Ordinal);

        var second = Restart(first);
        second.Press("btn_Continue");
        second.Step();

        Assert.True(second.Component<Board>()[1, 1]!.Crossed);
        Assert.Equal(0, Dir(second, 1, 1));
    }
}
