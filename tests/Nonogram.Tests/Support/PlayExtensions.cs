namespace Nonogram.Tests.Support;

/// <summary>Ways through the play scene that several tests share.</summary>
public static class PlayExtensions
{
    /// <summary>Runs a cell's handler directly, for cells a test cannot press because they are hidden or covered.</summary>
    public static void RunCellHandler(this Nonogram.Play play, int row, int column) =>
        PlayScene.CellHandler(play, PlayScene.CellSuffix(row, column))();

    /// <summary>The solution cells of a level, row by row.</summary>
    public static IEnumerable<(int Row, int Column)> SolutionCells(int level)
    {
        var size = LevelCatalogue.BoardSize(level);
        for (var r = 1; r <= size; r++)
        {
            for (var c = 1; c <= size; c++)
            {
                if (LevelCatalogue.IsSolutionCell(level, r, c))
                {
                    yield return (r, c);
                }
            }
        }
    }

    /// <summary>Presses the solution cells of the level on the board (the stored one unless given) and steps the frame that sees the win.</summary>
    public static void Solve(this TestWorld world, int? level = null)
    {
        foreach (var (row, column) in SolutionCells(level ?? world.Prefs.GetInt("NivelPref")))
        {
            world.Game.Press("btn_DetectarClick" + PlayScene.CellSuffix(row, column));
        }

        world.Step();
    }
}
