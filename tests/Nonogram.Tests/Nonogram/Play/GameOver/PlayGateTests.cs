/*
 * Checks what the next-level button on the victory card does: refuse for lack of coins, charge one
 * coin, offer a pack key at levels 51 and 101, or move on for free after the last level. The tests
 * start from WonBefore, which plays a win so that the stored level and the victory card are as the
 * button finds them, then sets the balance. Results are read from the static Home.coin, the stored
 * preferences, the shown images and the identity of world.Scene, which tells a reload from a
 * refusal.
 */
using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Tests;

public sealed class PlayGateTests
{
    /// <summary>The play scene right after a win that moved the stored level on to <paramref name="next"/>.</summary>
    private static TestWorld WonBefore(int next, int coins, Action<MemoryPrefs>? more = null)
    {
        var world = new TestWorld(store: p =>
        {
            // The level before is stored, so that winning it produces next: for 51 the run starts
            // at 50.
            p.SetInt("NivelPref", next - 1);
            more?.Invoke(p);
        });
        world.Step();
        if (LevelCatalogue.Target(next - 1) is int target)
        {
            world.Component<Nonogram.Play>().sumarPuntos = target;
        }

        // The first frame sees the full score and wins, the second saves the new level; after one
        // step the preferences would still hold the old number.
        world.Steps(2);
        Assert.Equal(next, world.Prefs.GetInt("NivelPref"));
        // Set last and in memory only, so the scene's own start cannot replace the balance, and a
        // CoinPref found later was written by the press under test.
        Home.coin = coins;
        return world;
    }

    [Fact]
    public void Next_level_at_51_without_the_key_offers_it_in_place_of_the_victory()
    {
        var world = WonBefore(51, 0);

        world.Press("btn_NextLevel");

        Assert.True(world.IsShown("img_key51"));
        Assert.False(world.IsShown("img_victory"));
        Assert.Contains("IFFF LLave 01 ", world.Log.Lines);
        Assert.Equal(0, Home.coin);
        Assert.Equal("Play", world.Scene.Name);
    }

    [Fact]
    public void Next_level_at_101_without_the_key_offers_it_without_a_log_line()
    {
        var world = WonBefore(101, 3);

        world.Press("btn_NextLevel");

        Assert.True(world.IsShown("img_key101"));
        Assert.False(world.IsShown("img_victory"));
        Assert.Empty(world.Log.Lines);
        Assert.Equal(3, Home.coin);
    }

    [Theory]
    [InlineData(51, 1)]
    [InlineData(120, 1)]
    [InlineData(2, 5)]
    [InlineData(101, 1)]
    public void Next_level_charges_one_coin_and_loads_the_stored_level(int next, int coins)
    {
        // Both keys are stored for every row, so the gates at 51 and 101 let the press through to
        // the charge.
        var world = WonBefore(next, coins, p =>
        {
            p.SetInt("Llave1", 1);
            p.SetInt("Llave101", 1);
        });
        var scene = world.Scene;

        world.Press("btn_NextLevel");

        Assert.NotSame(scene, world.Scene);
        Assert.Equal(coins - 1, Home.coin);
        Assert.Equal(coins - 1, world.Prefs.GetInt("CoinPref"));
        // The new scene's start step writes the level label, so it has to run before the text is
        // read.
        world.Step();
        Assert.Equal(next.ToString(System.Globalization.CultureInfo.InvariantCulture), world.Text("txt_nivelJugador"));
        Assert.False(world.IsShown("img_victory"));
    }

    [Fact]
    public void Next_level_with_no_coins_asks_for_more()
    {
        var world = WonBefore(30, 0);
        var scene = world.Scene;

        world.Press("btn_NextLevel");

        Assert.Same(scene, world.Scene);
        Assert.Equal("Need more Coins", world.Text("txt_needCoinV"));
        Assert.True(world.IsShown("img_victory"));
        Assert.False(world.Prefs.HasKey("CoinPref"));
    }

    [Fact]
    public void Next_level_after_the_last_level_shows_the_more_levels_screen_for_free()
    {
        // With 0 coins a charge would be refused, so reaching the screen shows that this move
        // costs nothing.
        var world = WonBefore(151, 0);

        world.Press("btn_NextLevel");
        world.Step();

        Assert.Equal(0, Home.coin);
        Assert.Equal("", world.Text("txt_needCoinV"));
        Assert.True(world.IsShown("img_MoreLevel"));
        Assert.False(world.Prefs.HasKey("CoinPref"));
    }

    [Fact]
    public void A_double_click_on_next_level_charges_once()
    {
        var world = WonBefore(5, 3);

        // Both presses land with no frame between them; a second charge would leave 1 coin instead
        // of 2.
        world.Game.Press("btn_NextLevel");
        world.Game.Press("btn_NextLevel");
        world.Step();

        Assert.Equal(2, Home.coin);
    }

    /// <summary>
    /// Each balance is one coin below the price, 50 and 100, so the refusal is tested at its edge.
    /// </summary>
    [Theory]
    [InlineData("51", 49, "Llave1")]
    [InlineData("101", 99, "Llave101")]
    public void A_key_one_coin_short_is_refused_with_a_message(string pack, int coins, string key)
    {
        var world = WonBefore(int.Parse(pack, System.Globalization.CultureInfo.InvariantCulture), coins);
        world.Press("btn_NextLevel");

        world.Press("btn_unlock" + pack);

        Assert.Equal("Need more Coins", world.Text("txt_needCoin" + pack));
        Assert.Equal(coins, Home.coin);
        Assert.False(world.Prefs.HasKey(key));
        Assert.True(world.IsShown("img_key" + pack));
        Assert.Equal("Play", world.Scene.Name);
    }

    [Theory]
    [InlineData("51", 50, "Llave1")]
    [InlineData("101", 100, "Llave101")]
    public void A_key_at_exactly_its_price_opens_the_pack_and_starts_its_first_level(string pack, int coins, string key)
    {
        var first = int.Parse(pack, System.Globalization.CultureInfo.InvariantCulture);
        var world = WonBefore(first, coins);
        world.Press("btn_NextLevel");
        // Kept only once the offer is open, so a different scene below can come only from the
        // unlock press.
        var scene = world.Scene;

        world.Press("btn_unlock" + pack);

        Assert.NotSame(scene, world.Scene);
        Assert.Equal(0, Home.coin);
        Assert.Equal(0, world.Prefs.GetInt("CoinPref"));
        Assert.Equal(1, world.Prefs.GetInt(key));
        Assert.Equal(1, pack == "51" ? Home.llave1 : Home.llave101);
        world.Step();
        Assert.Equal(pack, world.Text("txt_nivelJugador"));
    }

    [Fact]
    public void The_key_offer_takes_presses_so_the_board_beneath_stays_untouched()
    {
        var world = WonBefore(51, 0);
        world.Press("btn_NextLevel");

        // Button numbers count from 0 and board cells from 1, so 12 = 2 * 5 + 2 is cell [3, 3].
        world.Press("btn_DetectarClick12");

        Assert.Equal(0, world.Component<Nonogram.Play>().board![3, 3]!.State!.GetInteger("Dir"));
    }

    [Fact]
    public void Going_home_from_a_key_offer_hides_both_offers()
    {
        var world = WonBefore(51, 0);
        world.Press("btn_NextLevel");

        // Looked up before the press, because the home scene then replaces the one these objects
        // belong to.
        var offers = new[] { world.Find("img_key51"), world.Find("img_key101") };

        world.Press("btn_GoHome51");

        Assert.Equal("Home", world.Scene.Name);
        Assert.All(offers, o => Assert.Equal(System.Numerics.Vector3.Zero, o.LocalScale));
    }
}
