/*
 * Checks how filling and emptying board cells moves the score and when the victory picture
 * appears. A cell of the level's picture adds one, a cell outside it takes one away, and emptying
 * a cell undoes what filling it did. Some tests press cells through the game, others run the
 * cell's handler directly; both then read the score from the play component and the fill state
 * from the cell's animator.
 */
using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Tests;

public sealed class BoardScoringTests
{
    private static TestWorld AtLevel(int level)
    {
        // The level number has to be in the store before the world starts; the step then lets the
        // level begin before a test presses anything.
        var world = new TestWorld(store: p => p.SetInt("NivelPref", level));
        world.Step();
        return world;
    }

    private static string Cell(int row, int column) => TestWorld.Cell(row, column);

    /// <summary>
    /// The fill state lives in the animator's "Dir": 0 is empty, 1 is filled.
    /// </summary>
    private static int Dir(TestWorld world, int row, int column) =>
        world.Find(Cell(row, column)).Get<Animator>()!.GetInteger("Dir");

    /// <summary>
    /// Only queues the presses, so the caller must step the game before it reads the score.
    /// </summary>
    private static void PressAll(TestWorld world, IEnumerable<(int Row, int Column)> cells)
    {
        foreach (var (row, column) in cells)
        {
            world.Game.Press(Cell(row, column));
        }
    }

    [Theory]
    [InlineData(1, 1, "0")]
    [InlineData(1, 6, "45")]
    [InlineData(1, 7, "451")]
    [InlineData(3, 3, "12")]
    [InlineData(5, 5, "24")]
    [InlineData(6, 1, "25")]
    [InlineData(6, 6, "295")]
    [InlineData(7, 5, "34")]
    [InlineData(7, 7, "3451")]
    public void Cell_suffixes_follow_the_board_rule(int row, int column, string suffix) =>
        Assert.Equal(suffix, CampaignCells.At(row, column).Suffix);

    [Fact]
    public void The_plus_sign_of_level_1_scores_nine_and_a_stray_corner_takes_one_away()
    {
        var world = AtLevel(1);
        var play = world.Component<Nonogram.Play>();

        world.Press(Cell(1, 1));
        Assert.Equal(-1, play.sumarPuntos);
        world.Press(Cell(1, 1));
        Assert.Equal(0, play.sumarPuntos);

        // Eight of the plus sign's nine cells and the stray corner: 8 - 1 = 7. The middle cell (3,
        // 3) is left out.
        PressAll(world, [(1, 1), (3, 1), (3, 2), (3, 4), (3, 5), (1, 3), (2, 3), (4, 3), (5, 3)]);
        world.Game.Step(0f);
        Assert.Equal(7, play.sumarPuntos);
        Assert.False(world.IsShown("img_victory"));

        // The picture is now complete, but the stray corner still costs a point: 9 - 1 = 8, and no
        // victory is shown.
        world.Press(Cell(3, 3));
        Assert.Equal(8, play.sumarPuntos);
        Assert.False(world.IsShown("img_victory"));

        // Emptying the stray gives its point back, which makes 9 and wins the level.
        world.Press(Cell(1, 1));
        Assert.True(world.IsShown("img_victory"));
    }

    [Fact]
    public void Filling_a_cell_outside_level_2s_column_and_emptying_it_returns_the_score()
    {
        var world = AtLevel(2);
        var play = world.Component<Nonogram.Play>();

        world.Press(Cell(1, 1));
        Assert.Equal(-1, play.sumarPuntos);
        Assert.Equal(1, Dir(world, 1, 1));

        world.Press(Cell(1, 1));
        Assert.Equal(0, play.sumarPuntos);
        Assert.Equal(0, Dir(world, 1, 1));
    }

    [Theory]
    [InlineData(1, 6, 6)]
    [InlineData(60, 7, 1)]
    [InlineData(100, 2, 7)]
    public void Cells_of_rows_and_columns_six_and_seven_count_for_nothing_on_a_5x5_level(int level, int row, int column)
    {
        var world = AtLevel(level);
        var play = world.Component<Nonogram.Play>();

        // The pictures are hidden on a 5x5 level, so the handler is run directly, as a stray binding would.
        world.RunCellHandler(row, column);

        // The press still toggles the cell; only the score passes it by.
        Assert.Equal(1, Dir(world, row, column));
        Assert.Equal(0, play.sumarPuntos);
    }

    [Theory]
    [InlineData(151)]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(1000)]
    public void On_a_number_that_is_no_level_a_press_toggles_the_cell_and_leaves_the_score(int level)
    {
        var world = new TestWorld(store: p => p.SetInt("NivelPref", level));
        var play = world.Component<Nonogram.Play>();
        // Set on the component too, so the handler works with this very number whatever the start
        // made of the stored one.
        play.nivelJugador = level;

        world.RunCellHandler(3, 3);
        world.RunCellHandler(1, 1);

        Assert.Equal(1, play.board![3, 3]!.State!.GetInteger("Dir"));
        Assert.Equal(1, play.board![1, 1]!.State!.GetInteger("Dir"));
        Assert.Equal(0, play.sumarPuntos);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(7)]
    public void A_state_other_than_empty_or_filled_makes_a_press_do_nothing(int dir)
    {
        var world = AtLevel(2);
        var play = world.Component<Nonogram.Play>();
        // Forced in from outside, since the presses in the other tests only take the state between
        // 0 and 1.
        play.board![3, 3]!.State!.SetInteger("Dir", dir);

        world.Press(Cell(3, 3));

        Assert.Equal(dir, play.board![3, 3]!.State!.GetInteger("Dir"));
        Assert.Equal(0, play.sumarPuntos);
    }

    [Fact]
    public void An_extension_cell_scores_on_a_7x7_level()
    {
        var world = AtLevel(101);
        var play = world.Component<Nonogram.Play>();

        // Level 101's picture holds (7, 7) but not (1, 7), so the score goes up to 1 and back to
        // 0.
        world.Press(Cell(7, 7));
        Assert.Equal(1, play.sumarPuntos);
        world.Press(Cell(1, 7));
        Assert.Equal(0, play.sumarPuntos);
    }

    [Fact]
    public void Filling_exactly_the_solution_of_every_level_scores_its_star_count()
    {
        for (var level = 1; level <= 150; level++)
        {
            // Each level gets a world of its own, so no score or filled cell carries over from the
            // level before.
            var world = new TestWorld(store: p => p.SetInt("NivelPref", level));
            world.Step();
            var play = world.Component<Nonogram.Play>();
            foreach (var (row, column) in TestWorld.SolutionCells(level))
            {
                world.RunCellHandler(row, column);
            }

            // The star count is text, so the score is formatted independently of the culture
            // before the two are compared.
            Assert.Equal(LevelCatalogue.StarCount(level), play.sumarPuntos.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(world.Text("txt_cantStar"), LevelCatalogue.StarCount(level));
        }
    }

    [Fact]
    public void An_unconnected_cell_ends_the_press_before_anything_changes_and_is_logged_once()
    {
        var world = AtLevel(1);
        var play = world.Component<Nonogram.Play>();
        // Without a state the handler cannot tell empty from filled, so it has to stop before it
        // touches the score.
        play.board![3, 3]!.State = null;

        world.Press(Cell(3, 3));
        world.Press(Cell(3, 3));

        Assert.Equal(0, play.sumarPuntos);
        // Cell (3, 3) has the suffix "12", which is how its warning is recognised; two presses
        // must leave just one.
        Assert.Single(world.Log.Warnings, w => w.Contains("DetectarClick12", StringComparison.Ordinal));
    }
}
