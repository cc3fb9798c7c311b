namespace Nonogram.Tests.Support;

/// <summary>Runs a cell's handler directly, for cells a test cannot press because they are hidden.</summary>
public static class PlayExtensions
{
    public static void RunCellHandler(this Nonogram.Play play, int row, int column) =>
        PlayScene.CellHandler(play, PlayScene.CellSuffix(row, column))();
}
