/*
 * Checks the play scene's controller: how a level number picks the board, tint and layout, and how
 * a full score turns into a win. A win spans two frames. The first resets the score, raises
 * nivelJugador, sets the static nivelCompletado and shows the victory; the next saves the new
 * level. Tests store a level, step once to start the scene, then reach a win either by solving the
 * board or by writing the target into sumarPuntos, and step again.
 */
using System.Numerics;
using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Tests;

public sealed class PlayControllerTests
{
    /// <summary>
    /// Returns a world that has not run a frame yet, so a test can look at the start step and the
    /// first frame separately.
    /// </summary>
    private static TestWorld AtLevel(int level, Action<MemoryPrefs>? more = null) =>
        new(store: p =>
        {
            p.SetInt("NivelPref", level);
            more?.Invoke(p);
        });

    [Fact]
    public void Winning_level_1_shows_the_victory_and_moves_on_to_level_2_on_the_next_frame()
    {
        var world = AtLevel(1);
        world.Step();
        var play = world.Component<Nonogram.Play>();

        world.Solve(1);

        Assert.True(Nonogram.Play.nivelCompletado);
        Assert.True(world.IsShown("img_victory"));
        Assert.False(world.IsShown("img_bag"));
        Assert.False(world.IsShown("img_back"));
        Assert.Equal(1, world.Audio.Count(Clips.Victory));
        Assert.Equal(0, play.sumarPuntos);
        Assert.Equal(2, play.nivelJugador);
        // At this point the level in memory is 2 while the stored one is still 1, and the label
        // keeps naming the level just won.
        Assert.Equal(1, world.Prefs.GetInt("NivelPref"));
        Assert.Equal("1", world.Text("txt_nivelJugador"));
        Assert.Empty(world.Ads.Shown);

        world.Step();
        Assert.Equal(2, world.Prefs.GetInt("NivelPref"));
        Assert.False(world.IsShown("img_buyTIME"));
        Assert.Equal("1", world.Text("txt_nivelJugador"));
    }

    /// <summary>
    /// The rows sit on the edges of the ad range: 2 and 149 show one, 1 and 150 do not.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(10, true)]
    [InlineData(101, true)]
    [InlineData(149, true)]
    [InlineData(1, false)]
    [InlineData(150, false)]
    public void Ad_levels_show_the_video_placement_once_the_score_is_reset(int level, bool ad)
    {
        var world = AtLevel(level);
        world.Step();
        var play = world.Component<Nonogram.Play>();
        // Writing the target skips the presses; the win is noticed by the next frame, not by this
        // assignment.
        play.sumarPuntos = LevelCatalogue.Target(level)!.Value;

        world.Step();

        Assert.Equal(ad ? ["video"] : [], world.Ads.Shown);
        Assert.Equal(0, play.sumarPuntos);
    }

    [Fact]
    public void Winning_level_150_marks_the_end_of_the_levels_without_an_ad()
    {
        var world = AtLevel(150);
        world.Step();
        var play = world.Component<Nonogram.Play>();
        play.sumarPuntos = 25;

        world.Step();

        Assert.Equal(151, play.nivelJugador);
        // The last win stores a key of its own besides moving the level to 151.
        Assert.Equal(1, world.Prefs.GetInt("Llave150"));
        Assert.Empty(world.Ads.Shown);
    }

    [Fact]
    public void A_score_of_13_on_level_12_wins_only_level_12()
    {
        var world = AtLevel(12);
        world.Step();
        var play = world.Component<Nonogram.Play>();
        play.sumarPuntos = 13;

        // Two frames follow a single score. If the first win left the 13 in place, the second
        // frame would compare it with the target of level 13 and could win again.
        world.Step();
        world.Step();

        Assert.Equal(13, play.nivelJugador);
        Assert.Equal(0, play.sumarPuntos);
        Assert.Equal(1, world.Audio.Count(Clips.Victory));
    }

    /// <summary>
    /// The rows pin both sides of each pack edge, 50 to 51 and 100 to 101, and show that a negative
    /// level takes the first pack's colour.
    /// </summary>
    [Theory]
    [InlineData(1, 255, 255, 255)]
    [InlineData(50, 255, 255, 255)]
    [InlineData(51, 255, 100, 100)]
    [InlineData(100, 255, 100, 100)]
    [InlineData(101, 255, 50, 255)]
    [InlineData(151, 255, 50, 255)]
    [InlineData(-4, 255, 255, 255)]
    public void The_background_is_tinted_by_pack(int level, byte r, byte g, byte b)
    {
        var world = AtLevel(level);
        world.Step();

        Assert.Equal(new Color32(r, g, b, 255).ToColorF(), world.Game.Get<Image>("img_background").Color);
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    [InlineData(150, true)]
    public void A_7x7_level_shows_the_extension_and_moves_the_bag_into_the_corner(int level, bool large)
    {
        var world = AtLevel(level);
        world.Step();

        foreach (var name in CampaignCells.LargeBoardObjects)
        {
            // Shown objects get a z scale of 0 here, so a comparison with Vector3.One would fail.
            Assert.Equal(large ? new Vector3(1f, 1f, 0f) : Vector3.Zero, world.Find(name).LocalScale);
        }

        var bag = world.Find("img_bag");
        Assert.Equal(large ? new Vector3(-75f, 150f, 0f) : new Vector3(450f, -115f, 0f), bag.LocalPosition);
        Assert.Equal(large ? new Vector3(0.7f, 0.8f, 0f) : Vector3.One, bag.LocalScale);
        // The bag has to count as drawn in both layouts, although the large one gives it a z scale
        // of 0.
        Assert.True(bag.IsDrawn);
    }

    [Fact]
    public void Level_151_shows_the_more_levels_screen_finished_from_the_first_frame()
    {
        var world = AtLevel(151);
        world.Step();
        var play = world.Component<Nonogram.Play>();

        Assert.True(world.IsShown("img_MoreLevel"));
        Assert.False(world.IsShown("img_bag"));
        Assert.False(world.IsShown("img_lvl"));
        Assert.False(world.IsShown("img_downObjects"));
        Assert.False(world.IsShown("img_buyTIME"));
        Assert.Equal(new Vector3(1f, 1f, 0f), world.Find("txt_c7f0").LocalScale);
        // Level 151 shows the 7x7 extension but leaves the bag, hidden here, at its 5x5 position.
        Assert.Equal(new Vector3(450f, -115f, 0f), world.Find("img_bag").LocalPosition);
        Assert.True(Nonogram.Play.nivelCompletado);

        // A score of 25 wins level 150; here the finished flag is already set, so three frames
        // with it change nothing.
        play.sumarPuntos = 25;
        world.Steps(3);
        Assert.Equal(151, play.nivelJugador);
        Assert.Equal(0, world.Audio.Count(Clips.Victory));
    }

    [Fact]
    public void A_stored_level_of_0_becomes_1_on_the_first_frame_and_is_saved_on_the_second()
    {
        var world = AtLevel(0);
        var play = world.Component<Nonogram.Play>();

        // A frame of zero length is enough for the repair, which therefore does not depend on time
        // passing. The stored value still reads 0 until the second frame.
        world.Game.Step(0f);
        Assert.Equal(1, play.nivelJugador);
        Assert.Equal("1", world.Text("txt_nivelJugador"));
        Assert.Equal(0, world.Prefs.GetInt("NivelPref"));

        world.Step();
        Assert.Equal(1, world.Prefs.GetInt("NivelPref"));
    }

    [Fact]
    public void The_start_step_shows_the_stored_level_before_the_repair()
    {
        var world = AtLevel(0);
        var play = world.Component<Nonogram.Play>();

        // Only the start steps run here, so the label shows the raw 0; the repair to 1 belongs to
        // the frame update that follows them.
        world.Game.RunStartSteps();

        Assert.Equal("0", world.Text("txt_nivelJugador"));
        Assert.Equal(0, play.nivelJugador);
    }

    [Theory]
    [InlineData(-7)]
    [InlineData(152)]
    [InlineData(1000)]
    public void A_level_below_0_or_above_151_plays_its_range_but_can_never_be_won(int level)
    {
        var world = AtLevel(level);
        world.Step();
        var play = world.Component<Nonogram.Play>();

        // Scores that could complete a real level are tried one per frame, and none may change the
        // level or set the finished flag.
        foreach (var score in new[] { 0, 9, 25 })
        {
            play.sumarPuntos = score;
            world.Step();
        }

        Assert.Equal(level, play.nivelJugador);
        Assert.False(Nonogram.Play.nivelCompletado);
        // Out-of-range levels still pick a board by size: -7 gets the 5x5 one, 152 and 1000 the
        // 7x7 one with this extension image drawn.
        Assert.Equal(level > 100, world.Find("Image0 (34.5) (1)").IsDrawn);
    }

    [Fact]
    public void The_scene_start_clears_the_finished_flag_and_asks_the_screen_to_stay_awake()
    {
        Nonogram.Play.nivelCompletado = true;
        var world = new TestWorld(store: p => p.SetInt("NivelPref", 5));
        // Set again after the world is built, so that only the step below can be what clears it.
        // The flag is static and would otherwise carry over from an earlier scene.
        Nonogram.Play.nivelCompletado = true;

        world.Step();

        Assert.False(Nonogram.Play.nivelCompletado);
        Assert.Equal([IScreen.NeverSleep], world.Screen.Timeouts);
        Assert.Equal([(BuildSettings.AdsGameId, false)], world.Ads.Initialized);
    }

    [Fact]
    public void Presses_after_a_win_score_against_the_next_level()
    {
        var world = AtLevel(2);
        world.Step();
        world.Solve(2);
        var play = world.Component<Nonogram.Play>();
        // The number has moved on to 3 while the board of level 2 is still up, so later presses
        // are judged by the new level.
        Assert.Equal(3, play.nivelJugador);

        // The shown victory picture takes presses, so the handler runs as a stray press would reach it.
        world.RunCellHandler(3, 1);
        world.RunCellHandler(1, 1);

        Assert.Equal(0, play.sumarPuntos);
        // The score ends at 0 after the two presses, but the cell itself still turned.
        Assert.Equal(1, play.board![3, 1]!.State!.GetInteger("Dir"));
    }

    [Fact]
    public void The_victory_picture_keeps_presses_from_reaching_the_board()
    {
        var world = AtLevel(1);
        world.Step();
        world.Solve(1);
        var play = world.Component<Nonogram.Play>();

        // Goes through the normal press path, where the picture lies on top; cell [1, 1] belongs
        // to button 0 and must keep its state.
        world.Press("btn_DetectarClick0");

        Assert.Equal(0, play.board![1, 1]!.State!.GetInteger("Dir"));
        Assert.Equal(0, play.sumarPuntos);
    }
}
