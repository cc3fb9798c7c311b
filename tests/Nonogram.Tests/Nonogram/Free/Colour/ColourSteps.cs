using Nonogram.Puzzles.Colour;
using Nonogram.Tests.Support;
using static Nonogram.Tests.Support.FreeSteps;

namespace Nonogram.Tests;

/// <summary>The colour puzzle free-play tests share, and the steps that open and paint it.</summary>
public static class ColourSteps
{
    /// <summary>A 5x4 flag: a red band over a blue one, a yellow sun touching the red, and a white corner; it has one solution.</summary>
    public const string Flag =
        """
        width 5
        height 4
        title "Flag"
        by "Nonogram"
        color a #ff0000
        color b #0000ff
        color c #ffcc00

        rows
        4a,1c
        3a,2c
        5b
        4b

        columns
        2a,2b
        2a,2b
        2a,2b
        1a,1c,2b
        2c,1b

        goal "aaaacaaaccbbbbbbbbb0"
        """;

    /// <summary>The flag's picture, [row, column]: 0 white, 1 red, 2 blue, 3 yellow.</summary>
    public static byte[,] FlagPicture => ColourNonFormat.Read(Flag).GoalGrid()!;

    /// <summary>Free play with the flag opened from a file.</summary>
    public static TestWorld OpenedFlag()
    {
        var world = AtFree();
        Open(world, "/p/flag.non", Flag);
        return world;
    }

    /// <summary>A cell's colour as the board holds it (0 empty).</summary>
    public static int Ink(TestWorld world, int row, int column) => world.Component<Board>()[row, column]!.Fill;

    /// <summary>Paints a picture by picking each colour on its swatch and clicking the cells of that colour, then steps a frame.</summary>
    public static void PaintBySwatches(TestWorld world, byte[,] picture)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(picture);
        for (var colour = 1; colour <= world.Component<FreePalette>().Count; colour++)
        {
            world.Press(FreePalette.SwatchName(colour));
            for (var r = 0; r < picture.GetLength(0); r++)
            {
                for (var c = 0; c < picture.GetLength(1); c++)
                {
                    if (picture[r, c] == colour && Ink(world, r + 1, c + 1) != colour)
                    {
                        world.Game.Press(FreeScene.CellName(r + 1, c + 1));
                    }
                }
            }

            world.Step();
        }
    }
}
