/*
 * Checks what the play button of the home scene does for a given level, set of keys and balance:
 * start the level for its price, offer a pack's key, ask for coins, or announce more levels. Each
 * test seeds the stored preferences through TestWorld.AtHome, presses buttons by name, and
 * compares the static Home fields with the stored values, since the game keeps its balance and
 * keys in both places. The later tests follow the key offer through buying, refusal, closing and
 * locking again.
 */
using Nonogram.Tests.Support;



namespace Nonogram.Tests;

public sealed class HomePlayGateTests
{
    private const string Starts = "Play";

    /// <summary>
    /// Levels up to 100 cost 1 coin and those from 101 on cost 2, so level 101 with its key and 1
    /// coin is refused. A missing key stops only the first level of a pack: 51 asks for it, 52
    /// starts without it. The key is checked before the coins, as level 51 with neither shows the
    /// key offer and not "Need Coins".
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 10, Starts, 9)]
    [InlineData(1, 0, 0, 1, Starts, 0)]
    [InlineData(0, 0, 0, 0, "Need Coins", 0)]
    [InlineData(51, 0, 0, 0, "img_key51", 0)]
    [InlineData(51, 0, 0, 80, "img_key51", 80)]
    [InlineData(51, 1, 0, 0, "Need Coins", 0)]
    [InlineData(51, 1, 0, 1, Starts, 0)]
    [InlineData(52, 0, 0, 1, Starts, 0)]
    [InlineData(100, 0, 0, 1, Starts, 0)]
    [InlineData(101, 1, 0, 150, "img_key101", 150)]
    [InlineData(101, 1, 1, 1, "Need Coins", 1)]
    [InlineData(101, 0, 1, 2, Starts, 0)]
    [InlineData(140, 0, 0, 2, Starts, 0)]
    [InlineData(150, 1, 1, 1, "Need Coins", 1)]
    [InlineData(20, 0, 0, -4, "Need Coins", -4)]
    public void The_play_button_starts_the_level_for_its_price_or_offers_the_key_or_asks_for_coins(int level, int key51, int key101, int coins, string outcome, int coinsAfter)
    {
        var world = TestWorld.AtHome(level, coins, p =>
        {
            p.SetInt("Llave1", key51);
            p.SetInt("Llave101", key101);
        });

        world.Press("btn_Play");

        Assert.Equal(coinsAfter, Home.coin);
        Assert.Equal(coinsAfter, world.Prefs.GetInt("CoinPref"));
        Assert.Equal(level, world.Prefs.GetInt("NivelPref"));
        if (outcome == Starts)
        {
            Assert.Equal("Play", world.Scene.Name);
            return;
        }

        Assert.Equal("Home", world.Scene.Name);
        // With a key offer on screen the coin message must stay empty, so the two refusals never
        // appear together.
        Assert.Equal(outcome == "Need Coins" ? "Need Coins" : "", world.Text("txt_needCoin"));
        Assert.Equal(outcome == "img_key51", world.IsShown("img_key51"));
        Assert.Equal(outcome == "img_key101", world.IsShown("img_key101"));
    }

    [Fact]
    public void The_play_button_on_a_fresh_install_starts_level_1_for_one_of_the_ten_coins()
    {
        var world = TestWorld.AtHome();

        world.Press("btn_Play");
        world.Step();

        Assert.Equal(9, world.Prefs.GetInt("CoinPref"));
        Assert.Equal("1", world.Text("txt_nivelJugador"));
        // The clue comes from the catalogue's level 1, which shows that the puzzle itself was
        // loaded and not just the label set.
        Assert.Equal(LevelCatalogue.ColumnClue(1, 1), world.Text("txt_c1f0"));
    }

    [Fact]
    public void Past_the_last_level_the_play_button_announces_more_levels_for_free_and_stays_home()
    {
        // Level 150 is the last one, so 151 is the first value that has no puzzle to start.
        var world = TestWorld.AtHome(151, 3);
        var scene = world.Scene;

        world.Press("btn_Play");
        world.Step();

        Assert.True(world.IsShown("img_MoreLevel"));
        Assert.Equal(1, world.Prefs.GetInt("Llave150"));
        Assert.Equal(3, Home.coin);
        Assert.Equal(3, world.Prefs.GetInt("CoinPref"));
        // Comparing the scene object shows that Home was not reloaded, which its name alone could
        // not tell.
        Assert.Same(scene, world.Scene);
        Assert.Equal("", world.Text("txt_needCoin"));

        world.Press("btn_BackMoreLevelCom");
        Assert.False(world.IsShown("img_MoreLevel"));
    }

    /// <summary>
    /// Each key is bought once with the exact price and once with coins to spare. With 130 coins,
    /// the key for 101 leaves 30 and not 28, because the level's own price of 2 is not taken as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(51, 50, 50)]
    [InlineData(51, 50, 75)]
    [InlineData(101, 100, 100)]
    [InlineData(101, 100, 130)]
    public void Buying_a_key_at_its_price_opens_the_pack_and_starts_its_first_level_with_no_level_charge(int level, int price, int coins)
    {
        var world = TestWorld.AtHome(level, coins);
        world.Press("btn_Play");
        var pack = level.ToString(System.Globalization.CultureInfo.InvariantCulture);

        world.Press("btn_unlock" + pack);

        Assert.Equal(coins - price, Home.coin);
        Assert.Equal(coins - price, world.Prefs.GetInt("CoinPref"));
        Assert.Equal(1, world.Prefs.GetInt(level == 51 ? "Llave1" : "Llave101"));
        Assert.Equal(1, level == 51 ? Home.llave1 : Home.llave101);
        Assert.Equal("Play", world.Scene.Name);
        world.Step();
        Assert.Equal(pack, world.Text("txt_nivelJugador"));
        Assert.False(world.IsShown("img_key" + pack));
    }

    [Theory]
    [InlineData(51, 49)]
    [InlineData(51, 0)]
    [InlineData(101, 99)]
    public void A_key_one_coin_short_is_refused_with_its_message_until_the_offer_is_closed(int level, int coins)
    {
        var world = TestWorld.AtHome(level, coins);
        var pack = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        world.Press("btn_Play");

        world.Press("btn_unlock" + pack);

        Assert.Equal("Need more Coins", world.Text("txt_needCoin" + pack));
        Assert.True(world.IsShown("img_key" + pack));
        Assert.Equal(coins, Home.coin);
        Assert.Equal(coins, world.Prefs.GetInt("CoinPref"));
        // HasKey is used because a refused purchase must leave no entry at all, not even a stored
        // 0.
        Assert.False(world.Prefs.HasKey(level == 51 ? "Llave1" : "Llave101"));
        Assert.Equal("Home", world.Scene.Name);

        world.Press("btn_CloseKey" + pack);

        Assert.False(world.IsShown("img_key" + pack));
        Assert.Equal("", world.Text("txt_needCoin" + pack));
        Assert.Equal(level, world.Prefs.GetInt("NivelPref"));
        // Closing the offer changes neither the level nor the key, so the next press meets the
        // same offer.
        world.Press("btn_Play");
        Assert.True(world.IsShown("img_key" + pack));
    }

    [Fact]
    public void A_shown_key_offer_keeps_presses_from_the_menu_beneath_it()
    {
        var world = TestWorld.AtHome(51, 5);
        world.Press("btn_Play");

        world.Game.PressAt(world.Game.CanvasCenterOf("btn_Options"));
        world.Step();

        Assert.False(world.IsShown("Panel_options"));
    }

    [Fact]
    public void Locking_the_packs_again_offers_the_keys_again_and_charges_them_again_but_gives_no_coins_back()
    {
        var world = TestWorld.AtHome(60, 205, p =>
        {
            p.SetInt("Llave1", 1);
            p.SetInt("Llave101", 1);
            p.SetInt("Llave150", 1);
        });
        // The static copies are set by hand so that the test can show the reset clearing only the
        // stored keys: afterwards these still read 1.
        Home.llave1 = 1;
        Home.llave101 = 1;
        world.OpenConfig();

        world.Press("btn_ResetLlaves");

        Assert.Equal(0, world.Prefs.GetInt("Llave1"));
        Assert.Equal(0, world.Prefs.GetInt("Llave101"));
        Assert.Equal(1, world.Prefs.GetInt("Llave150"));
        Assert.Equal((205, 1, 1), (Home.coin, Home.llave1, Home.llave101));
        Assert.Equal(60, world.Prefs.GetInt("NivelPref"));

        // Level 60 is inside the pack but not its first level: it starts for 1 coin without the key.
        world.Press("btn_BackConfig");
        world.Press("btn_BackOptions");
        world.Press("btn_Play");
        Assert.Equal("Play", world.Scene.Name);
        Assert.Equal(204, Home.coin);

        // The new level is written straight to the preferences, and the restart makes the scene
        // load it together with the cleared keys. Buying then takes 100 from the 204 coins left,
        // which gives 104.
        world.Prefs.SetInt("NivelPref", 101);
        world.RestartHome();
        world.Press("btn_Play");
        Assert.True(world.IsShown("img_key101"));
        world.Press("btn_unlock101");
        Assert.Equal(104, Home.coin);
        Assert.Equal(1, world.Prefs.GetInt("Llave101"));
    }
}
