/*
 * Compares the prices written on buttons and cards with what the presses really take. LastNumber
 * reads the price out of a caption, and Charged measures the cost by pressing with a balance of
 * 500, so no price is repeated in the tests and a change on one side alone makes them fail. The
 * caption has to be read before the press, which may replace the scene.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Nonogram.Tests.Support;

namespace Nonogram.Tests;

/// <summary>Every caption that names a price names what its press takes from the balance.</summary>
public sealed partial class PriceCaptionTests
{
    [GeneratedRegex(@"\d+")]
    private static partial Regex Number();

    /// <summary>
    /// The last number is taken because a caption can hold others first: in one starting with +5
    /// min, the 5 is minutes and the price follows. A text without digits throws and so fails the
    /// test.
    /// </summary>
    private static int LastNumber(string text) => int.Parse(Number().Matches(text)[^1].Value, CultureInfo.InvariantCulture);

    /// <summary>What pressing the button takes from a balance of 500.</summary>
    private static int Charged(TestWorld world, string button)
    {
        // The balance is static and shared by the worlds, so it is reset for each measurement; 500
        // covers the dearest item, the 100-coin key.
        Home.coin = 500;
        world.Press(button);
        return 500 - Home.coin;
    }

    private static TestWorld Running(int level)
    {
        var world = TestWorld.AtLevel(level);
        world.Step();
        return world;
    }

    [Theory]
    [InlineData("img_buyTIME")]
    [InlineData("btn_AddFiveMinute")]
    public void The_buy_time_captions_name_the_price_of_five_more_minutes(string button)
    {
        var world = Running(3);
        if (button == "btn_AddFiveMinute")
        {
            // This button sits on the time's-up card, so the clock is run out first.
            world.Component<GameOver>().tiempoGame = 0.01f;
            world.Steps(2);
            Assert.True(world.IsShown("img_gameover"));
        }

        var caption = world.Text(button + "/caption");

        Assert.StartsWith("+5 min", caption, StringComparison.Ordinal);
        Assert.Equal(LastNumber(caption), Charged(world, button));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(120)]
    public void The_next_level_caption_names_what_the_next_level_costs(int level)
    {
        var world = Running(level);
        world.Solve(level);

        // Arguments are evaluated from left to right, so the caption is read before the press
        // loads the next level.
        Assert.Equal(LastNumber(world.Text("btn_NextLevel/caption")), Charged(world, "btn_NextLevel"));
    }

    [Theory]
    [InlineData("Home", 51)]
    [InlineData("Home", 101)]
    [InlineData("Play", 51)]
    [InlineData("Play", 101)]
    public void A_key_offer_names_its_price_on_its_button_and_its_subtitle(string scene, int level)
    {
        // Home can start at the locked level itself, but in play the offer follows a win on the
        // level before, for example 50 for the key at 51.
        var world = scene == "Home" ? TestWorld.AtHome(level, 500) : Running(level - 1);
        if (scene == "Home")
        {
            world.Press("btn_Play");
        }
        else
        {
            world.Solve(level - 1);
            // The frame after the win saves the new level, on which the next-level button acts.
            world.Step();
            world.Press("btn_NextLevel");
        }

        Assert.True(world.IsShown(FormattableString.Invariant($"img_key{level}")));
        var button = FormattableString.Invariant($"btn_unlock{level}");
        var price = LastNumber(world.Text(button + "/caption"));

        Assert.Equal(price, LastNumber(world.Text(FormattableString.Invariant($"img_key{level}/subtitle"))));
        Assert.Equal(price, Charged(world, button));
    }

    [Fact]
    public void The_how_to_play_card_names_what_the_play_and_next_level_buttons_take()
    {
        var card = TestWorld.AtHome(5, 500).Text("txt_active/text");
        // Each measurement gets its own world, because pressing Play or Next level leaves the
        // scene it was pressed in.
        var small = TestWorld.AtHome(5, 500);
        var large = TestWorld.AtHome(120, 500);
        var next = Running(3);
        next.Solve(3);

        Assert.Contains(FormattableString.Invariant($"Play costs {Charged(small, "btn_Play")} coin, {Charged(large, "btn_Play")} on the 7x7 boards;"), card, StringComparison.Ordinal);
        Assert.Contains(FormattableString.Invariant($"Next level after a win costs {Charged(next, "btn_NextLevel")} coin."), card, StringComparison.Ordinal);
    }
}
