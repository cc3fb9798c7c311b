/*
 * Checks the visible side of the play scene: where the refusal of more time appears, the clock's
 * warning colour and the scaled board area of 7x7 levels. The tests drive the clock with long
 * steps to reach the last seconds or the time's-up card, then read positions, colours and IsDrawn
 * rather than the game's rules. Balances are set in Home.coin after the first frame, so each
 * refusal or purchase starts from a known amount.
 */
using System.Numerics;
using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Tests;

public sealed class PlayLooksTests
{
    [Fact]
    public void A_refusal_of_more_time_shows_on_the_time_s_up_card_while_it_is_open_and_below_the_button_during_play()
    {
        var world = TestWorld.AtLevel(1, p => p.SetInt("CoinPref", 1));
        world.Step();
        Home.coin = 1;
        var message = world.Find("txt_needCoinAdd");
        // Remembered from play, to prove at the end that the message moved and did not merely
        // happen to fit the card.
        var during = message.WorldCenter;

        // 62 seconds outlast the level's clock, so the time's-up card opens.
        world.Steps(62, 1f);
        Assert.True(world.IsShown("img_gameover"));
        world.Press("btn_AddFiveMinute");

        Assert.Equal("Need Coins", world.Text("txt_needCoinAdd"));
        var card = world.Find("img_gameover/card");
        var half = card.Size / 2f;
        var at = message.WorldCenter - card.WorldCenter;
        // The centre of the message must lie within half the card's width and height of the card's
        // centre.
        Assert.True(MathF.Abs(at.X) < half.X && MathF.Abs(at.Y) < half.Y, $"the refusal at {message.WorldCenter} lies off the card at {card.WorldCenter}");
        Assert.NotEqual(during, message.WorldCenter);
    }

    [Fact]
    public void A_refusal_of_more_time_goes_with_the_button_it_was_said_under_when_the_level_is_won()
    {
        var world = TestWorld.AtLevel(1, p => p.SetInt("CoinPref", 0));
        world.Step();
        Home.coin = 0;
        world.Press("img_buyTIME");
        world.Step();
        Assert.Equal("Need Coins", world.Text("txt_needCoinAdd"));
        Assert.True(world.Find("txt_needCoinAdd").IsDrawn);

        world.Solve();
        world.Step();

        Assert.True(world.IsShown("img_victory"));
        // The label's drawing is checked, not its text, since words left in a hidden label do no
        // harm.
        Assert.False(world.Find("txt_needCoinAdd").IsDrawn, "the refusal still shows over the victory card");
    }

    [Fact]
    public void A_refusal_said_again_on_the_time_s_up_card_shows_there_though_it_was_said_during_play_first()
    {
        var world = TestWorld.AtLevel(1, p => p.SetInt("CoinPref", 1));
        world.Step();
        Home.coin = 1;
        world.Press("img_buyTIME");
        world.Step();

        world.Steps(62, 1f);
        Assert.True(world.IsShown("img_gameover"));
        // The refusal given during play must not carry over to the card when it opens.
        Assert.False(world.Find("txt_needCoinAdd").IsDrawn);
        // Both refusals say the same words, so a display that reacted only to a changed text could
        // miss this one.
        world.Press("btn_AddFiveMinute");
        world.Step();

        Assert.True(world.Find("txt_needCoinAdd").IsDrawn);
    }

    [Fact]
    public void The_clock_turns_the_warning_colour_in_the_last_ten_seconds_and_back_when_time_is_bought()
    {
        var world = TestWorld.AtLevel(1, p => p.SetInt("CoinPref", 5));
        world.Step();
        var pill = world.Find("img_timer").Get<Image>()!;
        Assert.Equal(Palette.Card, pill.Color);

        // After 50 more seconds fewer than ten remain, which turns the pill to the warning colour.
        world.Steps(50, 1f);
        Assert.Equal(Palette.Warning, pill.Color);
        Assert.Equal(Palette.OnColor, world.Game.Get<Label>("txt_tiempoGame").Color);

        world.Press("img_buyTIME");
        Assert.Equal(Palette.Card, pill.Color);
        // The scale is checked as well, so a pill left enlarged or shrunk after the purchase would
        // fail.
        Assert.Equal(Vector3.One, world.Find("img_timer").LocalScale);
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    [InlineData(151, true)]
    public void A_7x7_level_sets_its_board_area_smaller_and_centred_leaving_the_positions_the_controller_sets(int level, bool large)
    {
        var world = TestWorld.AtLevel(level, p => p.SetInt("Llave101", 1));
        world.Step();

        var area = world.Find("boardArea");
        Assert.Equal(large ? BoardArea.LargeBoardScale : Vector3.One, area.LocalScale);
        // Level 151 is left out because its bag keeps the 5x5 position. For the others the local
        // position must still read what the controller set, although the area is scaled.
        if (large && level != LevelCatalogue.MoreLevelsScreen)
        {
            Assert.Equal(new Vector3(-75f, 150f, 0f), world.Find("img_bag").LocalPosition);
        }

        // The board stays whole on screen with room on both sides.
        var left = world.Find(TestWorld.Cell(1, 1)).WorldCenter.X;
        var right = world.Find(TestWorld.Cell(1, large ? 7 : 5)).WorldCenter.X;
        // World x is 0 in the middle of the canvas, so the last column's centre must lie in the
        // right half and at least 60 units short of the edge.
        Assert.InRange(right, 0f, (GameScenes.CanvasSize.X / 2f) - 60f);
        Assert.True(left > -GameScenes.CanvasSize.X / 2f);
    }
}
