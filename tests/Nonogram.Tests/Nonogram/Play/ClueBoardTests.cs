/*
 * Checks what the board writes into its clue labels and star count for a stored level number.
 * Started puts the level in the preferences before the world is built and runs one frame, after
 * which the labels can be read; Columns and Rows collect them in board order. The cases lie around
 * the limits where behaviour changes: 50 for the label colour, 100 for the board size and 150 for
 * the last level.
 */
using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Tests;

public sealed class ClueBoardTests
{
    /// <summary>
    /// Ten labels serve the 5x5 board; the last four are for rows and columns six and seven.
    /// </summary>
    private static readonly string[] ClueLabels =
    [
        "txt_c1f0", "txt_c2f0", "txt_c3f0", "txt_c4f0", "txt_c5f0",
        "txt_c0f1", "txt_c0f2", "txt_c0f3", "txt_c0f4", "txt_c0f5",
        "txt_c6f0", "txt_c7f0", "txt_c0f6", "txt_c0f7",
    ];

    private static TestWorld Started(int? level)
    {
        var world = new TestWorld(store: p =>
        {
            // With null the key is left out altogether, which is a different case from a stored 0.
            if (level is int l)
            {
                p.SetInt("NivelPref", l);
            }
        });
        world.Step();
        return world;
    }

    private static string[] Columns(TestWorld w, int n) => [.. Enumerable.Range(1, n).Select(i => w.Text($"txt_c{i}f0"))];

    private static string[] Rows(TestWorld w, int n) => [.. Enumerable.Range(1, n).Select(i => w.Text($"txt_c0f{i}"))];

    [Fact]
    public void Level_1_shows_its_plus_sign_clues_and_nine_stars()
    {
        var world = Started(1);

        // The star count is the number of filled cells, so it equals the sum of either clue list:
        // 1 + 1 + 5 + 1 + 1 = 9.
        Assert.Equal("9", world.Text("txt_cantStar"));
        Assert.Equal(["1", "1", "5", "1", "1"], Columns(world, 5));
        Assert.Equal(["1", "1", "5", "1", "1"], Rows(world, 5));
    }

    [Fact]
    public void Level_4_shows_its_empty_columns_as_0()
    {
        var world = Started(4);

        Assert.Equal("14", world.Text("txt_cantStar"));
        Assert.Equal(["5", "0", "4", "0", "5"], Columns(world, 5));
        Assert.Equal(["1,1,1", "1,1,1", "1,1,1", "1,1,1", "1,1"], Rows(world, 5));
    }

    [Theory]
    [InlineData(100, 11)]
    [InlineData(101, 15)]
    [InlineData(150, 15)]
    [InlineData(0, 11)]
    public void A_5x5_level_writes_eleven_labels_and_a_7x7_level_fifteen(int level, int written)
    {
        var world = Started(level);

        string[] all = ["txt_cantStar", .. ClueLabels];
        // Counts the labels with text: the star count plus 10 or 14 clues. An empty line shows "0"
        // and so counts too. Level 0 is written like a 5x5 level.
        Assert.Equal(written, all.Count(name => world.Text(name).Length > 0));
    }

    [Fact]
    public void Level_101_fills_the_labels_of_rows_and_columns_six_and_seven()
    {
        var world = Started(101);

        Assert.Equal("18", world.Text("txt_cantStar"));
        Assert.Equal(["4", "3", "1,1", "3", "4", "1", "1"], Columns(world, 7));
        Assert.Equal(["1", "2", "1", "1,1", "2,1", "2,1", "3,3"], Rows(world, 7));
        Assert.True(world.IsShown("txt_c6f0"));
        Assert.True(world.IsShown("txt_c0f7"));
    }

    [Theory]
    [InlineData(50, false)]
    [InlineData(51, true)]
    [InlineData(151, true)]
    [InlineData(-1, false)]
    public void Clue_labels_turn_white_above_level_50_and_the_star_count_keeps_its_colour(int level, bool white)
    {
        var fresh = Started(1);
        // Level 1 lies below the colour limit, so its labels still have the scene's own colours to
        // compare with.
        var sceneColour = fresh.Game.Get<Label>("txt_c1f0").Color;
        var starColour = fresh.Game.Get<Label>("txt_cantStar").Color;

        var world = Started(level);

        foreach (var name in ClueLabels)
        {
            // The colour depends on the number alone: 151 has no clues, yet its labels turn white.
            Assert.Equal(white ? ColorF.White : sceneColour, world.Game.Get<Label>(name).Color);
        }

        Assert.Equal(starColour, world.Game.Get<Label>("txt_cantStar").Color);
    }

    [Theory]
    [InlineData(151)]
    [InlineData(-1)]
    [InlineData(152)]
    public void A_number_that_is_no_level_writes_no_clue(int level)
    {
        var world = Started(level);

        Assert.All(["txt_cantStar", .. ClueLabels], name => Assert.Equal("", world.Text(name)));
    }

    [Fact]
    public void Without_a_stored_level_the_board_shows_level_1()
    {
        var world = Started(null);

        Assert.Equal("9", world.Text("txt_cantStar"));
        Assert.Equal(["1", "1", "5", "1", "1"], Columns(world, 5));
        // The level stays 0 here although the clues are those of level 1.
        Assert.Equal(0, world.Component<FilasColumnas>().nivelJugador);
    }

    [Fact]
    public void The_clues_stay_those_of_the_won_level_after_a_win()
    {
        var world = Started(1);
        // Nine points match the nine stars of level 1, which wins it without clicking cells.
        world.Component<Nonogram.Play>().sumarPuntos = 9;

        world.Steps(2);

        Assert.Equal("9", world.Text("txt_cantStar"));
        Assert.Equal(1, world.Component<FilasColumnas>().nivelJugador);
    }

    [Fact]
    public void The_home_button_asks_for_home_and_hides_the_more_levels_picture_changing_nothing_else()
    {
        var world = Started(151);
        Home.coin = 7;
        // Fetched before the press, because afterwards the current scene is Home and the picture
        // is no longer in it.
        var moreLevels = world.Find("img_MoreLevel");

        world.Press("btn_HomeMoreLevel");

        Assert.Equal(System.Numerics.Vector3.Zero, moreLevels.LocalScale);
        Assert.Equal(7, Home.coin);
        Assert.Equal(151, world.Prefs.GetInt("NivelPref"));
        // The coins were changed in memory alone, and going home must not write them to the store.
        Assert.False(world.Prefs.HasKey("CoinPref"));
        Assert.Equal("Home", world.Scene.Name);
    }
}
